using Xunit;

namespace TankGunner.Window.Tests;

public class WindowScreenshotTests
{
    // The screenshot is taken at the end of the frame after its line, so a quit straight after it must
    // wait for that frame.
    [SkippableTheory]
    [InlineData("wait 2\n")]
    [InlineData("")]
    public void The_window_shows_the_test_scene_with_sky_above_and_ground_below(string beforeQuit)
    {
        var xvfb = RequireDisplay();

        var dir = Directory.CreateTempSubdirectory("tank-gunner-window-");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var script = Path.Combine(dir.FullName, "shot.txt");
            File.WriteAllText(script, $"wait 10\nscreenshot {shot}\n{beforeQuit}quit\n");
            var args = new[] { "--scene", "bench", "--script", script, "--width", "640", "--height", "360", "--prefs-dir", dir.FullName };
            var run = xvfb is not null
                ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
                : GameProcess.Run(args);

            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            Assert.Contains("Screenshot saved: " + shot, run.output);
            var image = PngImage.Load(shot);
            Assert.Equal((640, 360), (image.width, image.height));

            var colours = new HashSet<int>();
            int skyish = 0, groundish = 0, samples = 0;
            for (int x = 40; x < 600; x += 8)
            {
                // Above the horizon, away from the HUD's corners; below it, in the middle of the ground.
                var (r, g, b) = image[x, 100];
                if (b > r + 15 && b >= g && b > 120) skyish++;
                var (gr, gg, gb) = image[x, 260];
                if (gg > gr && gg > gb + 20) groundish++;
                samples++;
                for (int y = 0; y < 360; y += 12)
                {
                    var (cr, cg, cb) = image[x, y];
                    colours.Add(cr << 16 | cg << 8 | cb);
                }
            }
            Assert.True(colours.Count > 50, $"only {colours.Count} colours: the picture is blank or flat");
            Assert.True(skyish > samples / 2, $"{skyish} of {samples} samples above the horizon look like sky");
            Assert.True(groundish > samples / 2, $"{groundish} of {samples} samples below the horizon look like grass");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // Once the sweep has been round once, every mesh is uploaded and every batch has its room, so a
    // frame of drawing should make no garbage at all. The measured frames take in frame 1200, where
    // meshes idle since the sweep began are first unloaded.
    [SkippableFact]
    public void A_steady_frame_of_the_harness_allocates_nothing()
    {
        var xvfb = RequireDisplay();
        var prefs = Directory.CreateTempSubdirectory("tank-gunner-prefs-");
        try
        {
            var args = new[] { "--bench", "--warmup", "960", "--frames", "300", "--width", "640", "--height", "360", "--prefs-dir", prefs.FullName };
            var run = xvfb is not null
                ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
                : GameProcess.Run(args);

            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            var line = run.output.Split('\n').Single(l => l.StartsWith("bench engine:", StringComparison.Ordinal));
            Assert.Contains("allocated/frame 0 B (0 B in 300 frames)", line);
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
    }

    // Level 40 is played under a moonlit sky. The enemy post almost straight ahead is dragged under the
    // crosshair and held there until it wakes and hits; a screenshot every few frames means the first
    // one saved after a hit is taken while the view shakes, through the shake camera.
    [SkippableFact]
    public void While_the_view_shakes_the_level_keeps_its_night_sky()
    {
        var xvfb = RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("tank-gunner-shake-");
        try
        {
            var script = new System.Text.StringBuilder("wait 30\ndown 400 250\n");
            for (int i = 1; i <= 40; i++) script.Append($"move {400 - 37 * Math.Min(i, 20) / 20} {250 - 4 * Math.Min(i, 20) / 20}\nwait 1\n");
            script.Append($"screenshot {Path.Combine(dir.FullName, "calm.png")}\n");
            for (int i = 0; i < 240; i++)
            {
                // The rig turns only in frames where the finger moves, so it wiggles by a pixel.
                script.Append($"move 363 {246 + i % 2}\nwait 1\n");
                if (i % 3 == 2) script.Append($"screenshot {Path.Combine(dir.FullName, $"s{i:000}.png")}\n");
            }
            script.Append("up\nquit\n");
            var scriptPath = Path.Combine(dir.FullName, "shake.txt");
            File.WriteAllText(scriptPath, script.ToString());
            var args = new[] { "--level", "40", "--script", scriptPath, "--width", "640", "--height", "360", "--prefs-dir", dir.FullName };
            var run = xvfb is not null
                ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
                : GameProcess.Run(args);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");

            var lines = run.output.Split('\n');
            var duringShake = new List<string>();
            for (int i = 0; i + 1 < lines.Length; i++)
                if (lines[i].StartsWith("PLAYER HEALTH", StringComparison.Ordinal) && lines[i + 1].StartsWith("Screenshot saved: ", StringComparison.Ordinal))
                    duringShake.Add(lines[i + 1]["Screenshot saved: ".Length..].Trim());
            Assert.True(duringShake.Count > 0, "no screenshot right after a hit on the player:\n" + run.output);

            var calm = SkyBand(PngImage.Load(Path.Combine(dir.FullName, "calm.png")));
            Assert.True(calm.bright < 0.1, $"the calm view's sky is not a night sky ({calm.bright:P0} of it bright)");
            foreach (var shot in duringShake)
            {
                var shaken = SkyBand(PngImage.Load(shot));
                Assert.True(shaken.bright < 0.1 && Math.Abs(shaken.mean - calm.mean) < 20,
                    $"{Path.GetFileName(shot)}: sky mean {shaken.mean:0}, {shaken.bright:P0} of it bright; calm sky mean {calm.mean:0}");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // The band of sky between the top bar and the horizon, left of the radar: its mean brightness and
    // the share of it as bright as a day sky (a beam or a health bar may cross it; a day sky fills it).
    static (double mean, double bright) SkyBand(PngImage image)
    {
        long sum = 0;
        int n = 0, bright = 0;
        for (int y = 70; y <= 130; y += 6)
            for (int x = 20; x < 520; x += 10)
            {
                // Green and blue only: a hit's red wash may tint the view, while a day sky is blue.
                var (_, g, b) = image[x, y];
                int top = Math.Max(g, b);
                sum += top;
                if (top > 110) bright++;
                n++;
            }
        return ((double)sum / n, (double)bright / n);
    }

    // xvfb-run when it is installed (preferred to a real display), else null; skips when neither is there.
    // The renderer draws each kind of level drawing once in the frames after the first, into a pixel the
    // clear paints over; whatever state that leaves must not show: those frames look like the later ones.
    [SkippableFact]
    public void The_frames_in_which_the_renderer_warms_up_show_the_menu_as_the_later_frames_do()
    {
        var xvfb = RequireDisplay();
        var dir = Directory.CreateTempSubdirectory("tank-gunner-warm-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            var script = Path.Combine(dir.FullName, "shots.txt");
            File.WriteAllText(script, $"screenshot {Shot("f1")}\nscreenshot {Shot("f2")}\nscreenshot {Shot("f3")}\nscreenshot {Shot("f4")}\n" +
                $"wait 30\nscreenshot {Shot("later")}\nwait 2\nquit\n");
            // Without the battlefield backdrop, which arrives once its ground is worked out, a few frames in.
            var args = new[] { "--scene", "MainMenu", "--no-menu-backdrop", "--script", script, "--width", "640", "--height", "360", "--prefs-dir", dir.FullName };
            var run = xvfb is not null
                ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
                : GameProcess.Run(args);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");

            var later = PngImage.Load(Shot("later"));
            foreach (var name in new[] { "f2", "f3", "f4" })
            {
                var early = PngImage.Load(Shot(name));
                Assert.Equal((later.width, later.height), (early.width, early.height));
                int differing = 0, samples = 0;
                for (int y = 0; y < later.height; y += 3)
                    for (int x = 0; x < later.width; x += 3)
                    {
                        var (r, g, b) = early[x, y];
                        var (lr, lg, lb) = later[x, y];
                        if (Math.Abs(r - lr) + Math.Abs(g - lg) + Math.Abs(b - lb) > 24) differing++;
                        samples++;
                    }
                Assert.True(differing < samples / 50, $"frame {name}: {differing} of {samples} samples differ from a later frame of the same menu");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    // Fullscreen fills the monitor at the monitor's own size, the menu laid out across all of it, and F11
    // again gives the window back at its size.
    [SkippableFact]
    public void F11_fills_the_screen_with_the_menu_and_gives_the_window_back()
    {
        var xvfb = RequireDisplay();
        Skip.If(xvfb is null, "The monitor's size is only known under xvfb-run.");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-fullscreen-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            var script = Path.Combine(dir.FullName, "f11.txt");
            File.WriteAllText(script, $"wait 30\nkey f11\nwait 30\nscreenshot {Shot("full")}\nkey f11\nwait 30\nscreenshot {Shot("back")}\nwait 2\nquit\n");
            var args = new[] { "--script", script, "--width", "640", "--height", "360", "--ads", "none", "--prefs-dir", dir.FullName };
            var run = GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" });
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");

            var full = PngImage.Load(Shot("full"));
            Assert.Equal((1280, 720), (full.width, full.height));
            // The title's light letters sit across the middle of the whole screen, not in a corner of it.
            long sum = 0, count = 0;
            for (int y = 0; y < full.height / 4; y++)
                for (int x = 0; x < full.width; x++)
                {
                    var (r, g, b) = full[x, y];
                    if (r > 200 && g > 200 && b > 180) { sum += x; count++; }
                }
            Assert.True(count > 200, $"only {count} light pixels in the top quarter: no title");
            Assert.InRange(sum / (double)count, full.width * 0.4, full.width * 0.6);

            var back = PngImage.Load(Shot("back"));
            Assert.Equal((640, 360), (back.width, back.height));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    static string? RequireDisplay()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = GameProcess.Which("xvfb-run");
        Skip.If(string.IsNullOrEmpty(display) && xvfb is null,
            "No display and no xvfb-run: install xvfb, xauth and a font (fontconfig, fonts-dejavu-core) to run the window test.");
        return xvfb;
    }

    // Each way a window cannot open ends in one line on standard error saying what is missing and what
    // to try, and exit code 1: raylib, asked to open these, ends in a segmentation fault (139).
    [SkippableTheory]
    [InlineData("no display", null, null, false, "DISPLAY is not set")]
    [InlineData("an unreachable display", ":987", null, false, "does not answer")]
    [InlineData("Wayland without X", null, "wayland-0", false, "XWayland")]
    [InlineData("no OpenGL 3.3", "xvfb", null, true, "OpenGL 3.3")]
    public void A_window_that_cannot_open_says_why_on_standard_error_and_exits_1(string why, string? display, string? wayland, bool oldGl, string expected)
    {
        string? xvfb = null;
        if (display == "xvfb")
        {
            xvfb = GameProcess.Which("xvfb-run");
            Skip.If(xvfb is null, "No xvfb-run for the " + why + " case.");
        }
        var prefs = Directory.CreateTempSubdirectory("tank-gunner-prefs-");
        try
        {
            var environment = new Dictionary<string, string?> { ["WAYLAND_DISPLAY"] = wayland };
            if (xvfb is null) environment["DISPLAY"] = display;
            if (oldGl) environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
            var run = GameProcess.Run(new[] { "--scene", "bench", "--frames", "3", "--prefs-dir", prefs.FullName },
                xvfb, xvfb is null ? null : new[] { "-a" }, environment);
            Assert.Equal(1, run.exitCode);
            var lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var line = Assert.Single(lines);
            Assert.StartsWith("Cannot open a window: ", line);
            Assert.Contains(expected, line);
            Assert.Contains("--headless", line);
            Assert.DoesNotContain("Cannot open a window", run.output);
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
    }
}
