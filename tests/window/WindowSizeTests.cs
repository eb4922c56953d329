/*
 * Runs the game as a child process on an X display, lets a script file take screenshots, and reads
 * the window's size from the dimensions of the saved PNGs. The first test gets its monitor from
 * xvfb-run; the second keeps a display of its own, since xdotool must reach the window while the
 * game is still running. Each run of a test has a fresh temporary folder for script, screenshots
 * and preferences, so its first start finds no stored size.
 */
using System.Diagnostics;
using Xunit;
using static TankGunner.Window.Tests.WindowRun;

namespace TankGunner.Window.Tests;

/// <summary>The window's size on a real desktop: its first size from the monitor, its smallest size, and a dragged size kept.</summary>
public class WindowSizeTests
{
    /// <summary>
    /// At 192 dpi the scale is 2, so the 1280 x 720 preset becomes 2560 x 1440. On a 1280 x 720
    /// monitor no preset fits, which leaves 80 % of each side: 1024 x 576.
    /// </summary>
    [SkippableTheory]
    [InlineData("3840x2160x24 -dpi 192", 2560, 1440)]
    [InlineData("1920x1080x24", 1280, 720)]
    [InlineData("1280x720x24", 1024, 576)]
    public void A_first_start_opens_at_the_largest_size_that_fits_the_monitor_at_its_dpi(string screen, int width, int height)
    {
        var xvfb = RequireDisplay();
        Skip.If(xvfb is null, "The monitor is only known under xvfb-run.");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-first-size-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var script = Path.Combine(dir.FullName, "look.txt");
            File.WriteAllText(script, $"wait 10\nscreenshot {shot}\nquit\n");
            // Everything after -s is one argument handed on to Xvfb, so a "-dpi 192" inside the
            // screen text reaches the server too; -a picks a free display number.
            var run = GameProcess.Run(new[] { "--script", script, "--ads", "none", "--prefs-dir", dir.FullName }, xvfb, new[] { "-a", "-s", "-screen 0 " + screen });
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            var image = PngImage.Load(shot);
            Assert.Equal((width, height), (image.width, image.height));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // Dragged below the smallest size the window goes back to it (Xvfb has no window manager to honour
    // the hint); dragged larger, the size is stored and the next start opens at it.
    [SkippableFact]
    public void A_dragged_size_is_kept_for_the_next_start_and_never_below_the_smallest()
    {
        RequireDisplay();
        Skip.If(GameProcess.Which("xdotool") is null, "No xdotool (package xdotool) to size the window.");
        using var x = FakeX.Start(1920, 1080);
        Skip.If(x is null, "Xvfb or the X libraries are missing.");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-drag-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            var script = Path.Combine(dir.FullName, "drag.txt");
            // Each "wait 5s" is the time the test has to resize the window after seeing the
            // previous screenshot reported; a resize that comes later misses its picture.
            File.WriteAllText(script, $"wait 20\nscreenshot {Shot("first")}\nwait 5s\nscreenshot {Shot("small")}\nwait 5s\nscreenshot {Shot("large")}\nwait 2\nquit\n");
            var env = new Dictionary<string, string?> { ["DISPLAY"] = x!.name };
            var game = GameProcess.Start(new[] { "--script", script, "--ads", "none", "--prefs-dir", dir.FullName }, env);
            Assert.True(game.WaitForLine("Screenshot saved: " + Shot("first"), TimeSpan.FromSeconds(60)), "the window never came up:\n" + game.output);
            Resize(x.name, 300, 200);
            Assert.True(game.WaitForLine("Screenshot saved: " + Shot("small"), TimeSpan.FromSeconds(60)), game.output);
            Resize(x.name, 1000, 600);
            var run = game.Finish(TimeSpan.FromSeconds(60));
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");

            Assert.Equal((1280, 720), Size(Shot("first")));
            Assert.Equal((800, 450), Size(Shot("small")));
            // 1000 x 600 is not 16:9, so this also shows that a dragged size is kept as it is, not
            // snapped to a preset.
            Assert.Equal((1000, 600), Size(Shot("large")));

            // The same preferences folder is used and nothing resizes the window this time, so
            // 1000 x 600 can only come from what the first run stored.
            File.WriteAllText(script, $"wait 10\nscreenshot {Shot("again")}\nquit\n");
            var again = GameProcess.Start(new[] { "--script", script, "--ads", "none", "--prefs-dir", dir.FullName }, env).Finish(TimeSpan.FromSeconds(60));
            Assert.True(again.exitCode == 0, $"exit {again.exitCode}: {again.error}");
            Assert.Equal((1000, 600), Size(Shot("again")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    static (int, int) Size(string png)
    {
        var image = PngImage.Load(png);
        return (image.width, image.height);
    }

    static void Resize(string display, int width, int height)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The anchors match the whole title only, and %1 is the first window the search found.
        foreach (var a in new[] { "search", "--name", "^Tank Gunner$", "windowsize", "%1", width.ToString(), height.ToString() }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Read alongside standard output, so that a full error pipe can't block xdotool while this
        // waits for it.
        var error = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "xdotool: " + error.Result);
    }
}
