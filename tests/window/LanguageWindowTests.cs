using Xunit;

namespace TankGunner.Window.Tests;

/// <summary>The game drawn in the test language on every screen, at a small and a large window.</summary>
public class LanguageWindowTests
{
    const string Menus = """
        wait 40
        click btnSetting
        wait 10
        click btnKeyFire
        wait 5
        key e
        wait 10
        click btnMore_frame_cap
        wait 5
        click btnDefaults
        wait 5
        click btnComfort
        wait 10
        click btnMore_camera_shake
        wait 5
        click btnClose
        wait 5
        key backspace
        wait 10
        click btnPlay
        wait 10
        click btnFirstEnv
        wait 10
        key backspace
        wait 5
        key backspace
        wait 5
        click btnInfo
        wait 10
        key backspace
        wait 5
        click btnAchivements
        wait 10
        key backspace
        wait 5
        key escape
        wait 10
        text txtQuit
        click btnClose
        wait 5
        quit
        """;

    // Pause and its settings, then shells fired at the sky until the offer shows, and its video. The
    // gun is raised to the sky first: resting on a tank would wake it, and on a busy machine (slower
    // frames, the same seconds) an awake gunner may end the level before the offer.
    const string Level = """
        wait 30
        hold up 60
        wait 30
        key escape
        wait 10
        click btnPauseSettings
        wait 10
        key backspace
        wait 5
        key backspace
        wait 10
        key space
        wait 80
        key space
        wait 80
        key space
        wait 80
        key space
        wait 80
        key space
        wait 80
        key space
        wait 110
        key r
        wait 10
        click btnWatch
        # the clip runs on real time, which slow frames can outlast: wait in seconds
        wait 1s
        text txtSupplyDrop
        quit
        """;

    const string Win = """
        wait 1500
        text txtresult
        quit
        """;

    // Drawing in the test language reports every text wider or taller than its box, and every
    // character no font found has, as an error line starting "Text:"; none may show on any screen.
    [SkippableTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Every_screen_in_the_test_language_fits_its_boxes_with_a_glyph_for_every_letter(int width, int height)
    {
        var xvfb = WindowRun.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("tank-gunner-language-");
        try
        {
            string Script(string name, string text)
            {
                var path = Path.Combine(dir.FullName, name);
                File.WriteAllText(path, text + "\n");
                return path;
            }
            string[] Size(params string[] more) =>
                new[] { "--width", width.ToString(), "--height", height.ToString(), "--prefs-dir", dir.FullName, "--ads", "fill" }.Concat(more).ToArray();

            var menus = WindowRun.Game(xvfb, Size("--language", "qps", "--script", Script("menus.txt", Menus)));
            // The language is kept as the setting, so the level runs start in it without the option.
            var level = WindowRun.Game(xvfb, Size("--level", "2", "--script", Script("level.txt", Level)));
            var win = WindowRun.Game(xvfb, Size("--level", "2", "--autoplay", "--seed", "3", "--script", Script("win.txt", Win)));

            foreach (var (name, run) in new[] { ("menus", menus), ("level", level), ("win", win) })
            {
                Assert.True(run.exitCode == 0, $"{name}: exit {run.exitCode}: {run.error}\n{string.Join("\n", run.output.Split('\n').TakeLast(15))}");
                var faults = run.output.Split('\n').Where(l => l.Contains("Text: ")).ToList();
                Assert.True(faults.Count == 0, $"{name} at {width}x{height}:\n" + string.Join("\n", faults));
                Assert.Matches(@"Font: \d+ glyphs from ", run.output);
            }
            // The tour reached its screens; a program reading a text still reads the game's English.
            Assert.Contains("text txtQuit = Leave Tank Gunner now?", menus.output);
            Assert.Contains("text txtSupplyDrop = SUPPLY DROP", level.output);
            Assert.Contains("text txtresult = Mission Completed", win.output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
