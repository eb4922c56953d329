using Xunit;
using Xunit.Abstractions;

namespace TankGunner.Window.Tests;

/// <summary>
/// The in-game interface in a real window at a wide and at a small, squarer size: the captions and
/// the timer sit on dark plates, so they read over bright snow or sky, and the plates stay on screen.
/// </summary>
public class HudScreenshotTests
{
    readonly ITestOutputHelper output;

    public HudScreenshotTests(ITestOutputHelper output) => this.output = output;

    [SkippableTheory]
    [InlineData(1280, 720, 33)]
    [InlineData(800, 600, 33)]
    [InlineData(800, 600, 4)]
    public void Captions_and_the_timer_sit_on_dark_plates_at_every_size(int width, int height, int level)
    {
        var xvfb = GameProcess.Which("xvfb-run");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && xvfb is null, "No display and no xvfb-run.");
        var dir = Directory.CreateTempSubdirectory("tank-gunner-hud-");
        try
        {
            var shot = Path.Combine(dir.FullName, "hud.png");
            var script = Path.Combine(dir.FullName, "hud.txt");
            File.WriteAllText(script, $"wait 2.5s\nscreenshot {shot}\nwait 2\nquit\n");
            // No banner, so every piece stands where the layout puts it.
            var args = new[] { "--level", level.ToString(), "--seed", "7", "--ads", "none", "--script", script, "--width", width.ToString(), "--height", height.ToString(), "--prefs-dir", dir.FullName };
            var run = xvfb is not null ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" }) : GameProcess.Run(args);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");
            var image = PngImage.Load(shot);
            Assert.Equal((width, height), (image.width, image.height));

            // The interface is laid out on a 1280-wide canvas scaled to the window's width.
            float k = width / 1280f;
            float canvasHeight = height / k;
            (int x, int y) At(float cx, float cy) => ((int)(cx * k), (int)(cy * k));
            var plates = new (string what, (int x, int y) from, (int x, int y) to)[]
            {
                ("kills", At(24, 24), At(236, 80)),
                ("gauges and timer", At(640 - 256, 62), At(640 + 256, 122)),
                ("shells", At(1280 - 220, 24), At(1280 - 28, 72)),
                ("zoom caption", At(44, canvasHeight - 128), At(132, canvasHeight - 102)),
            };
            foreach (var (what, from, to) in plates)
            {
                var (dark, bright) = Tally(image, from, to);
                output.WriteLine($"{width}x{height} level {level} {what}: {dark:P0} dark, {bright:P0} bright");
                Assert.True(dark > 0.45, $"{what}: only {dark:P0} of its plate is dark at {width}x{height}");
                Assert.True(bright > 0.02, $"{what}: no bright writing on its plate at {width}x{height}");
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Shares of a rectangle's pixels dark enough that white writing on them reaches 4.5:1 (a sum of
    /// channels below 354, about 118 each), and bright (writing or fill).
    /// </summary>
    static (double dark, double bright) Tally(PngImage image, (int x, int y) from, (int x, int y) to)
    {
        int dark = 0, bright = 0, all = 0;
        for (int y = from.y; y < to.y; y++)
        {
            for (int x = from.x; x < to.x; x++)
            {
                var (r, g, b) = image[x, y];
                int sum = r + g + b;
                if (sum < 354) dark++;
                else if (sum > 500) bright++;
                all++;
            }
        }
        return (dark / (double)all, bright / (double)all);
    }
}
