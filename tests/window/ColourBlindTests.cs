using Xunit;
using Xunit.Abstractions;

namespace TankGunner.Window.Tests;

/// <summary>
/// A level's screenshot seen through a simulation of deuteranopia and of protanopia (the tools
/// folder's ImageMagick colour matrix): radar blips stay apart from the radar screen, and the health
/// and time bars from their plate and from each other, by a measured contrast ratio.
/// </summary>
public class ColourBlindTests
{
    /// <summary>The contrast ratio asked of graphics a player must tell apart.</summary>
    const double Needed = 3.0;

    readonly ITestOutputHelper output;

    public ColourBlindTests(ITestOutputHelper output) => this.output = output;

    static string Tool => Path.Combine(GameProcess.SolutionDirectory, "tools", "colour-blind.sh");

    [SkippableTheory]
    [InlineData(33)]
    [InlineData(1)]
    public void Blips_and_bars_keep_their_contrast_for_deuteranopes_and_protanopes(int level)
    {
        var xvfb = GameProcess.Which("xvfb-run");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && xvfb is null, "No display and no xvfb-run.");
        Skip.If(GameProcess.Which("convert") is null, "No ImageMagick (package imagemagick) to simulate colour blindness.");

        var dir = Directory.CreateTempSubdirectory("tank-gunner-colour-");
        try
        {
            var shot = Path.Combine(dir.FullName, "level.png");
            var script = Path.Combine(dir.FullName, "shot.txt");
            // Blips appear two seconds of game time in; a loaded machine starts slowly, so wait longer.
            File.WriteAllText(script, $"wait 6s\nscreenshot {shot}\nwait 2\nquit\n");
            var args = new[] { "--level", level.ToString(), "--seed", "7", "--script", script, "--width", "1280", "--height", "720", "--prefs-dir", dir.FullName };
            var run = xvfb is not null
                ? GameProcess.Run(args, xvfb, new[] { "-a", "-s", "-screen 0 1280x720x24" })
                : GameProcess.Run(args);
            Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.error}");

            var simulate = GameProcess.RunProgram("bash", new[] { Tool, shot });
            Assert.True(simulate.exitCode == 0, simulate.error);

            var seen = PngImage.Load(shot);
            AssertRadarIsRound(seen);
            var (blips, screen) = RadarPixels(seen);
            Assert.True(blips.Count >= 12, $"only {blips.Count} blip pixels found on the radar");
            foreach (var kind in new[] { "", "-deuteranopia", "-protanopia" })
            {
                var image = kind.Length == 0 ? seen : PngImage.Load(Path.Combine(dir.FullName, "level" + kind + ".png"));
                double radar = Contrast(Mean(image, blips), Mean(image, screen));
                // Near the bars' left ends, which stay filled however much health or time is gone.
                var health = image[520, 104];
                var time = image[520, 79];
                var plate = image[880, 112];
                double healthOnPlate = Contrast(health, plate), timeOnPlate = Contrast(time, plate), healthToTime = Contrast(health, time);
                output.WriteLine($"level {level}{(kind.Length == 0 ? " as seen" : kind)}: blip/radar {radar:0.0}:1, health/plate {healthOnPlate:0.0}:1, time/plate {timeOnPlate:0.0}:1, health/time {healthToTime:0.0}:1");
                Assert.True(radar >= Needed, $"{kind}: blips on the radar at {radar:0.00}:1");
                Assert.True(healthOnPlate >= Needed, $"{kind}: health bar on its plate at {healthOnPlate:0.00}:1");
                Assert.True(timeOnPlate >= Needed, $"{kind}: time bar on its plate at {timeOnPlate:0.00}:1");
                Assert.True(healthToTime >= 1.5, $"{kind}: health and time bars at {healthToTime:0.00}:1");

                // Without colour: the health bar has a light frame and a notch per hit point, the time bar neither.
                double frame = Contrast(image[650, 95], plate);
                int healthNotches = Notches(image, 104, 798, health), timeNotches = Notches(image, 79, 700, time);
                output.WriteLine($"  frame/plate {frame:0.0}:1, notches on health {healthNotches}, on time {timeNotches}");
                Assert.True(frame >= Needed, $"{kind}: the health bar's frame on its plate at {frame:0.00}:1");
                Assert.True(healthNotches >= 5, $"{kind}: {healthNotches} notches on the health bar");
                Assert.Equal(0, timeNotches);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Dark marks across a bar on row <paramref name="y"/>, from just inside its left end to <paramref name="end"/>
    /// (the health bar is full in the picture's first seconds; the time bar stays filled to 700): runs that stand off the fill.
    /// </summary>
    static int Notches(PngImage image, int y, int end, (byte r, byte g, byte b) fill)
    {
        int runs = 0;
        bool inRun = false;
        for (int x = 502; x <= end; x++)
        {
            bool mark = Contrast(image[x, y], fill) >= 2.0;
            if (mark && !inRun) runs++;
            inRun = mark;
        }
        return runs;
    }

    /// <summary>The corners of the radar's square show the view behind it, as the view just beside the square does.</summary>
    static void AssertRadarIsRound(PngImage image)
    {
        const int left = 1280 - 24 - 200, top = 88;
        int alike = 0;
        for (int i = 0; i < 6; i++)
        {
            var corner = image[left + 4, top + 4 + i];
            var beside = image[left - 6, top + 4 + i];
            if (Math.Abs(corner.r - beside.r) + Math.Abs(corner.g - beside.g) + Math.Abs(corner.b - beside.b) < 40) alike++;
        }
        Assert.True(alike >= 5, $"the radar's corner differs from the view beside it in {6 - alike} of 6 rows: a square plate behind the round radar");
    }

    /// <summary>
    /// Inside the round radar (top right, 200 px across at 1280 wide): the blips, bright and warm, and
    /// the dark screen around them, told apart in the unfiltered picture.
    /// </summary>
    static (List<(int x, int y)> blips, List<(int x, int y)> screen) RadarPixels(PngImage image)
    {
        const int cx = 1280 - 24 - 100, cy = 88 + 100, radius = 84;
        var blips = new List<(int, int)>();
        var screen = new List<(int, int)>();
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > radius * radius) continue;
                var (r, g, b) = image[x, y];
                if (r > 200 && r > b + 60 && g > 90) blips.Add((x, y));
                else if (r < 40 && g < 70 && b < 40) screen.Add((x, y));
            }
        }
        return (blips, screen);
    }

    static (byte r, byte g, byte b) Mean(PngImage image, List<(int x, int y)> pixels)
    {
        double r = 0, g = 0, b = 0;
        foreach (var (x, y) in pixels)
        {
            var c = image[x, y];
            r += c.r;
            g += c.g;
            b += c.b;
        }
        int n = Math.Max(1, pixels.Count);
        return ((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>The ratio of relative luminances, lighter over darker, each plus 0.05.</summary>
    public static double Contrast((byte r, byte g, byte b) a, (byte r, byte g, byte b) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance((byte r, byte g, byte b) c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    static double Linear(byte v)
    {
        double s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }
}
