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

    // A click far shorter than a frame, at a low frame cap so it falls between two of the window's
    // per-frame polls: it must still press "Play". Five tries, spaced apart, allow for the odd click
    // that lands inside a frame's drawing (which merges it away on any feed), even on a busy machine;
    // without polling during the wait, a click survives only when it straddles a frame's poll (about
    // one in twenty-five here).
    [SkippableFact]
    public void A_click_shorter_than_a_frame_still_presses_a_button()
    {
        WindowRun.RequireDisplay();
        using var x = FakeX.Start(640, 360);
        Skip.If(x is null, "Xvfb or the X test extension libraries (libX11, libXtst) are missing.");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-click-");
        try
        {
            var script = Path.Combine(dir.FullName, "click.txt");
            File.WriteAllText(script, $"wait 5\nscreenshot {Path.Combine(dir.FullName, "up.png")}\nwait 25\ntext txtTitle\nquit\n");
            var game = GameProcess.Start(new[] { "--script", script, "--ads", "none", "--width", "640", "--height", "360", "--max-fps", "5",
                "--prefs-dir", dir.FullName }, new Dictionary<string, string?> { ["DISPLAY"] = x!.name });
            Assert.True(game.WaitForLine("Screenshot saved:", TimeSpan.FromSeconds(60)), "the main menu never came up:\n" + game.output);
            // "Play" sits at (0, 92) from the centre of a 1280 x 720 layout, drawn here at half size.
            x.MoveTo(320, 180 - 46);
            for (int i = 0; i < 5; i++)
            {
                Thread.Sleep(400);
                x.Click(TimeSpan.FromMilliseconds(8));
            }
            var run = game.Finish(TimeSpan.FromSeconds(60));
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            Assert.Contains("text txtTitle = CHOOSE AN ENVIRONMENT", run.output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // A click whose press and release arrive together (xdotool's, a touchpad's tap) reaches the game
    // in one poll: it must still be a whole click, once, at its place, on a menu button and on a
    // settings arrow. The arrow takes three such clicks, spaced apart, and must count each exactly once.
    [SkippableTheory]
    [InlineData("menu button")]
    [InlineData("settings arrow")]
    public void A_click_whose_press_and_release_arrive_together_is_a_whole_click(string target)
    {
        WindowRun.RequireDisplay();
        var xdotool = GameProcess.Which("xdotool");
        Skip.If(xdotool is null, "xdotool is missing.");
        using var x = FakeX.Start(640, 360);
        Skip.If(x is null, "Xvfb or the X test extension libraries (libX11, libXtst) are missing.");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-tap-");
        try
        {
            bool arrow = target == "settings arrow";
            var script = Path.Combine(dir.FullName, "tap.txt");
            var open = arrow ? "click btnSetting\nwait 10\n" : "";
            var read = arrow ? "text txtValue_sensitivity" : "text txtTitle";
            File.WriteAllText(script, $"wait 5\n{open}screenshot {Path.Combine(dir.FullName, "up.png")}\nwait 4s\n{read}\nquit\n");
            var game = GameProcess.Start(new[] { "--script", script, "--ads", "none", "--width", "640", "--height", "360",
                "--prefs-dir", dir.FullName }, new Dictionary<string, string?> { ["DISPLAY"] = x!.name });
            Assert.True(game.WaitForLine("Screenshot saved:", TimeSpan.FromSeconds(60)), "the screen never came up:\n" + game.output);
            // In this 640 x 360 window: "Play" at (0, 46) above the centre; Sensitivity's ">" at (274, 89)
            // from the top-left.
            var (px, py) = arrow ? (274, 89) : (320, 180 - 46);
            var display = new Dictionary<string, string?> { ["DISPLAY"] = x.name };
            for (int i = 0; i < (arrow ? 3 : 1); i++)
            {
                Thread.Sleep(300);
                var click = GameProcess.RunProgram(xdotool!, new[] { "mousemove", px.ToString(), py.ToString(), "click", "1" }, environment: display);
                Assert.True(click.exitCode == 0, "xdotool failed: " + click.error);
            }
            var run = game.Finish(TimeSpan.FromSeconds(60));
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            Assert.Contains(arrow ? "text txtValue_sensitivity = 130 %" : "text txtTitle = CHOOSE AN ENVIRONMENT", run.output);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The window size chosen in the settings is kept for the next start; a size on the command line
    // wins for its run only and leaves the stored choice alone.
    [SkippableFact]
    public void The_stored_window_size_opens_the_next_start_and_the_command_line_overrides_it_for_one_run()
    {
        var xvfb = WindowRun.RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("tank-gunner-size-");
        try
        {
            string Script(string name, string body)
            {
                var path = Path.Combine(dir.FullName, name);
                File.WriteAllText(path, body);
                return path;
            }
            var shot = Path.Combine(dir.FullName, "shot.png");
            var choose = Script("choose.txt", "wait 30\nclick btnSetting\nwait 3\nclick btnMore_window_size\nwait 3\nquit\n");
            var look = Script("look.txt", $"wait 10\nscreenshot {shot}\nquit\n");
            (int, int) Run(string script, params string[] more)
            {
                var run = WindowRun.Game(xvfb, new[] { "--script", script, "--ads", "none", "--prefs-dir", dir.FullName }.Concat(more).ToArray());
                Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
                if (!File.Exists(shot)) return (0, 0);
                var image = PngImage.Load(shot);
                File.Delete(shot);
                return (image.width, image.height);
            }

            Run(choose);
            Assert.Equal((1600, 900), Run(look));
            Assert.Equal((640, 360), Run(look, "--width", "640", "--height", "360"));
            Assert.Equal((1600, 900), Run(look));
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
        ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1920x1080x24" })
        : GameProcess.Run(args);
}
