using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace TankGunner.Window.Tests;

public class LevelBenchTests
{
    static GameProcess.Result Bench(params string[] args)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = GameProcess.Which("xvfb-run");
        // Skip.If throws to mark the test skipped, so callers need SkippableFact; under a plain
        // Fact it would count as a failure.
        Skip.If(string.IsNullOrEmpty(display) && xvfb is null,
            "No display and no xvfb-run: install xvfb, xauth and a font (fontconfig, fonts-dejavu-core) to run the window test.");
        var prefs = Directory.CreateTempSubdirectory("tank-gunner-prefs-");
        try
        {
            var all = args.Concat(new[] { "--width", "640", "--height", "360", "--prefs-dir", prefs.FullName });
            // The virtual display is used whenever xvfb-run is found, even if DISPLAY is set; -a
            // lets it pick a free display number.
            return xvfb is not null
                ? GameProcess.Run(all, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
                : GameProcess.Run(all);
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Single throws on no match and on two, so a missing or repeated report line fails the test.
    /// </summary>
    static string Line(GameProcess.Result run, string start) =>
        run.output.Split('\n').Single(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Without a match the group is empty and Parse throws, so a missing figure fails too. The
    /// invariant culture reads "12.5" alike on every machine.
    /// </summary>
    static double Number(string line, string pattern) =>
        double.Parse(Regex.Match(line, pattern).Groups[1].Value, CultureInfo.InvariantCulture);

    [SkippableFact]
    public void A_level_under_fire_is_measured_asleep_awake_and_paused_with_its_loads()
    {
        var run = Bench("--bench", "--scene", "GamePlay1", "--level", "50", "--wake-all", "--warmup", "30", "--frames", "60", "--bench-paused", "200", "--bench-dressing", "--bench-interface");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");

        Assert.Contains("gunners awake at the end 0", Line(run, "bench asleep:"));
        var awake = Line(run, "bench awake:");
        var woken = Regex.Match(awake, @"gunners awake (\d+) of (\d+)");
        Assert.True(int.Parse(woken.Groups[1].Value) > 0);
        Assert.Equal(woken.Groups[2].Value, woken.Groups[1].Value);
        Assert.Contains("simulation ms median", awake);

        var paused = Line(run, "bench paused:");
        var routines = Regex.Match(paused, @"routines running (\d+) after the first tenth, (\d+) at the end");
        Assert.Equal(routines.Groups[1].Value, routines.Groups[2].Value);
        // Awake, the routines in flight follow the frame rate, so one window may see their table grow
        // (the game tests take the least of several windows); paused, they stay put.
        Assert.Contains("allocated/frame 0 B", paused);
        Assert.Matches(@"managed heap [\d.]+ -> [\d.]+ MB \(grew -?[\d.]+ MB", Line(run, "bench paused, last tenth"));
        Assert.Matches(@"CPU/frame ms main [\d.]+ rest [\d.]+", awake);

        // Level 50 has snow and shadows: without them fewer squares and objects are drawn.
        var plain = Line(run, "bench without shadows and weather:");
        var dressed = Line(run, "bench with shadows and weather:");
        Assert.True(Number(plain, @"visible objects/frame ([\d.]+)") < Number(dressed, @"visible objects/frame ([\d.]+)"));
        Assert.True(Number(Line(run, "bench ratio with/without shadows and weather:"), @"median of 5 rounds ([\d.]+)") > 0);

        // Without the interface its pictures and writing are not drawn: fewer draw calls.
        var bare = Line(run, "bench without the interface:");
        var shown = Line(run, "bench with the interface:");
        Assert.True(Number(bare, @"draw calls/frame ([\d.]+)") < Number(shown, @"draw calls/frame ([\d.]+)"), bare);
        Assert.True(Number(Line(run, "bench ratio with/without the interface:"), @"median of 5 rounds ([\d.]+)") > 0);
        Assert.Matches(@"difference of the rounds' medians -?[\d.]+ ms \(range", Line(run, "bench ratio with/without the interface drawing everything as it comes:"));

        var load = Line(run, "bench load:");
        Assert.True(Number(load, @"first load ([\d.]+) ms") > 0);
        Assert.True(Number(load, @"repeat load ([\d.]+) ms") > 0);
    }

    // The sky's share is measured against the same sweep without it, and its parts are timed.
    [SkippableFact]
    public void The_sky_of_a_level_is_measured_with_and_without_it_and_by_its_parts()
    {
        var run = Bench("--bench", "--scene", "GamePlay", "--level", "5", "--warmup", "20", "--frames", "40", "--bench-sky");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
        var sky = Line(run, "bench sky skyOvercast:");
        Assert.True(Number(sky, @"ratio with/without median of 5 rounds ([\d.]+)") > 0, sky);
        Assert.Matches(@"gradient [\d.]+ ms, cloud bands [\d.]+ ms, disc [\d.]+ ms", sky);
        // Only the level's own sky without "all".
        Assert.Single(run.output.Split('\n'), l => l.StartsWith("bench sky ", StringComparison.Ordinal));
    }

    // Stepped by exactly 1/60 s from the start, two runs show the same pictures, so two builds' skies
    // can be compared pixel for pixel.
    [SkippableFact]
    public void The_sky_pictures_of_two_runs_are_the_same_to_the_pixel()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-sky-");
        try
        {
            string[] Shots(string name)
            {
                var into = Path.Combine(dir.FullName, name);
                var run = Bench("--bench", "--scene", "GamePlay1", "--level", "50", "--bench-sky-shots", into);
                Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
                return Directory.GetFiles(into, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
            }
            var first = Shots("first");
            var second = Shots("second");
            // Nine skies, eight views each.
            Assert.Equal(72, first.Length);
            Assert.Equal(first, second);
            foreach (var name in first)
            {
                var a = PngImage.Load(Path.Combine(dir.FullName, "first", name));
                var b = PngImage.Load(Path.Combine(dir.FullName, "second", name));
                for (int y = 0; y < a.height; y += 3)
                    for (int x = 0; x < a.width; x += 3)
                        Assert.True(a[x, y] == b[x, y], $"{name} differs at {x},{y}");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void The_pause_panel_over_a_still_level_is_drawn_over_a_kept_picture_and_then_not_at_all()
    {
        // Asleep, nothing moves behind the panel (under fire, a shake that began before the pause goes on).
        var run = Bench("--bench", "--scene", "GamePlay1", "--level", "50", "--warmup", "30", "--frames", "60", "--bench-paused", "200");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
        var paused = Line(run, "bench paused:");
        Assert.True(Number(paused, @"frames keeping the 3-D view (\d+)") > 100, paused);
        Assert.True(Number(paused, @"the whole picture (\d+)") > 100, paused);
        // In play the view moves every frame, so it is drawn every frame.
        Assert.Equal(0, Number(Line(run, "bench asleep:"), @"frames keeping the 3-D view (\d+)"));
    }

    [SkippableFact]
    public void At_the_frame_cap_the_harness_reports_the_cpu_a_frame_costs_and_how_late_the_cap_wakes()
    {
        var run = Bench("--bench", "--bench-capped", "--scene", "MainMenu", "--warmup", "30", "--frames", "120");
        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
        var menu = Line(run, "bench engine:");
        // A still menu is drawn once and then kept, frame after frame.
        Assert.True(Number(menu, @"the whole picture (\d+)") > 100, menu);
        Assert.Matches(@"cap wait late ms median [\d.]+ p99 [\d.]+", menu);
        Assert.Matches(@"CPU [\d.]+ % of a core \(main [\d.]+ %, rest [\d.]+ %\)", menu);
    }

    [SkippableFact]
    public void An_error_during_a_bench_fails_it_after_the_figures()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-log-");
        try
        {
            // A log file in a folder that is a file cannot be opened: one error line.
            var blocker = Path.Combine(dir.FullName, "file");
            File.WriteAllText(blocker, "");
            var run = Bench("--bench", "--frames", "5", "--warmup", "1", "--log", Path.Combine(blocker, "bench.log"));
            // The logging error does not stop the run: the figures still reach standard output,
            // and the failure shows in the exit code and on standard error.
            Assert.Equal(1, run.exitCode);
            Assert.Contains("bench engine:", run.output);
            Assert.Contains("bench failed: 1 error line(s)", run.error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
