using Xunit;
using Xunit.Abstractions;

namespace TankGunner.Window.Tests;

/// <summary>
/// Writing at the smallest interface scale on a small window (the HUD's captions come out about 9 px
/// high) keeps its strokes: its ink, the brightness it adds over its plate, shrinks with its area as
/// the scale goes down, instead of losing the thin bars of letters such as L and E.
/// </summary>
public class SmallTextTests
{
    readonly ITestOutputHelper output;

    public SmallTextTests(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void The_huds_writing_keeps_its_ink_at_three_quarters_scale_on_an_800_by_600_window()
    {
        var xvfb = GameProcess.Which("xvfb-run");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && xvfb is null, "No display and no xvfb-run.");
        var full = Ink(100);
        var small = Ink(75);
        for (int i = 0; i < full.Length; i++)
            output.WriteLine($"{Writings[i]}: ink at 100 %: {full[i]:F0}, at 75 %: {small[i]:F0}, kept {small[i] / (full[i] * 0.75 * 0.75):P0} of the area's share");
        // Drawn from one large bake, the three kept 78 % (the LEVEL caption 74 %); from a bake at most
        // four times their size, 89 % (LEVEL 83 %).
        double kept = small.Sum() / (full.Sum() * 0.75 * 0.75);
        Assert.InRange(kept, 0.84, 1.16);
    }

    static readonly string[] Writings = { "ALARM OFF", "LEVEL", "TIME and HEALTH" };

    // The green ink of each writing (white on a red or dark plate, whose green stays low) over its plate.
    double[] Ink(int scale)
    {
        var xvfb = GameProcess.Which("xvfb-run");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-small-text-");
        try
        {
            var shot = Path.Combine(dir.FullName, "hud.png");
            var script = Path.Combine(dir.FullName, "hud.txt");
            var steps = string.Concat(Enumerable.Repeat("click btnLess_ui_scale\n", (100 - scale) / 5));
            File.WriteAllText(script, $"wait 1s\nclick btnSetting\nwait 3\n{steps}key backspace\nwait 5\nclick btnContinue\nwait 2s\nscreenshot {shot}\nwait 2\nquit\n");
            var args = new[] { "--seed", "7", "--ads", "none", "--script", script, "--width", "800", "--height", "600", "--prefs-dir", dir.FullName };
            var run = xvfb is not null ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" }) : GameProcess.Run(args);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            var image = PngImage.Load(shot);

            // Laid out on a 1280-wide canvas from its top centre: the alarm button 150 x 40 centred 152
            // below it, the LEVEL caption on the left of its plate, the bars' captions left of the bars.
            float k = 800 / 1280f * scale / 100f;
            double Region(float cx0, float cx1, float cy0, float cy1)
            {
                int x0 = (int)(400 + cx0 * k), x1 = (int)(400 + cx1 * k), y0 = (int)(cy0 * k), y1 = (int)(cy1 * k);
                var greens = new List<int>();
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++) greens.Add(image[x, y].g);
                greens.Sort();
                int plate = greens[greens.Count / 4];
                return greens.Sum(g => Math.Max(0, g - plate));
            }
            return new[] { Region(-70, 70, 136, 168), Region(-85, 5, 20, 52), Region(-250, -150, 62, 112) };
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
