using Xunit;

namespace TankGunner.Window.Tests;

public class WindowInputTests
{
    // The bot feeds the input beside the window's own feed, so in a window it plays as it does headless.
    [SkippableFact]
    public void Autoplay_in_a_window_plays_level_two_to_a_win()
    {
        var xvfb = WindowRun.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("tank-gunner-autoplay-");
        try
        {
            // The shells text is read once the level is up; the bot then fires until the level is won
            // (a win only comes from shells that hit), which stores level 3 as the current level.
            var script = Path.Combine(dir.FullName, "watch.txt");
            File.WriteAllText(script, "wait 90\ntext txtShootCount\nwait 900\nquit\n");
            var run = WindowRun.Game(xvfb, "--level", "2", "--autoplay", "--ads", "none", "--seed", "3", "--script", script,
                "--width", "640", "--height", "360", "--prefs-dir", dir.FullName);

            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            Assert.Matches(@"text txtShootCount = [1-9]\d*", run.output);
            var prefs = File.ReadAllText(Path.Combine(dir.FullName, "prefs.txt"));
            Assert.True(prefs.Contains(".curr_level=3\n"), "level 2 was not won by the bot in the window:\n" + prefs);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

/// <summary>Runs the game under a display: the one there is, else a virtual one.</summary>
static class WindowRun
{
    public static string? RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = GameProcess.Which("xvfb-run");
        Skip.If(string.IsNullOrEmpty(display) && xvfb is null,
            "No display and no xvfb-run: install xvfb, xauth and a font (fontconfig, fonts-dejavu-core) to run the window test.");
        return xvfb;
    }

    public static GameProcess.Result Game(string? xvfb, params string[] args) => xvfb is not null
        ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
        : GameProcess.Run(args);
}
