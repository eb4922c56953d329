using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

public class WindowSizingTests
{
    static readonly (int, int)[] Presets = { (1280, 720), (1600, 900), (1920, 1080), (1024, 768) };

    [Theory]
    [InlineData(3840, 2160, 2f, 2560, 1440)]    // a HiDPI screen: 1280 x 720 at twice the pixels
    [InlineData(3840, 2160, 1f, 1920, 1080)]
    [InlineData(2560, 1440, 1f, 1920, 1080)]
    [InlineData(1920, 1080, 1f, 1280, 720)]
    [InlineData(1920, 1200, 1.5f, 1536, 864)]   // nothing fits at 150 %: the largest 16:9 in 80 %
    [InlineData(1280, 1024, 1f, 1024, 768)]     // the 4:3 preset is the one that fits
    [InlineData(1280, 720, 1f, 1024, 576)]
    [InlineData(1366, 768, 1f, 1088, 612)]
    [InlineData(800, 600, 1f, 800, 450)]        // never below the smallest window
    [InlineData(640, 400, 1f, 640, 400)]        // ... unless the monitor itself is smaller
    [InlineData(0, 0, 2f, 1280, 720)]           // an unknown monitor
    public void The_first_window_is_the_largest_preset_that_fits_most_of_the_monitor(int mw, int mh, float scale, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.FirstSize(mw, mh, scale, Presets));
    }

    [Theory]
    [InlineData(1f, 192f, 2f)]
    [InlineData(2f, 96f, 2f)]         // the desktop's own scale wins
    [InlineData(1.5f, 192f, 1.5f)]
    [InlineData(1f, 100f, 1f)]        // Xvfb's default 100 dpi is no reason to grow
    [InlineData(1f, 160f, 1.5f)]      // rounded down to a quarter
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 48f, 1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 1f)]
    [InlineData(8f, 0f, 4f)]
    public void The_scale_is_the_desktops_else_the_declared_dpi_in_quarter_steps(float content, float dpi, float expected)
    {
        Assert.Equal(expected, WindowSizing.ScaleOf(content, dpi));
    }
}
