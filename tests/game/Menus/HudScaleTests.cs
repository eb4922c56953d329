using System.Drawing;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

/// <summary>The gameplay controls at a large interface scale: each group grows round its corner, clear of the others, the edges and the view's middle.</summary>
public class HudScaleTests
{
    public HudScaleTests()
    {
        MenuFixture.FreshRun();
    }

    // Each group of the controls by the object that frames it; the gauges' plate holds its bars, the zoom
    // slider's label and knob stand outside the slider's own rectangle.
    static readonly string[] Groups =
    {
        "imgscore", "btntogglebgmusic", "imgGauges", "btnPause", "btnOffAlarm", "RadarDisplay", "imgshells",
        "btnMoreShells", "imgLevelDisp", "sliderzoom", "ZoomLabel", "Handle", GameNames.btnshoot, "imgHint",
    };

    /// <summary>Level 1 with the banner the main menu put up still along the bottom, and its hint up.</summary>
    static World Level(int width, int height, int uiScale)
    {
        var world = GameFixture.NewWorld();
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, uiScale);
        world.OpenMainMenu(maxLevel: 50);
        world.Frames(120);
        world.StartLevel(1);
        world.Frames(3);
        world.ui.Collect();
        return world;
    }

    static RectangleF Crosshair(World world) => world.gui.drawList.Single(c => c.texture == ReticleTexture.Shared).rect;

    static RectangleF RectOf(World world, string name) =>
        world.Find(GameNames.CanvasInput)!.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.gameObject.name == name).screenRect;

    /// <summary>Every group where it shows: the hint before the first shell, the rest once "+ shells" is up (the first shell took the hint away).</summary>
    static Dictionary<string, RectangleF> Rects(World world)
    {
        Assert.True(world.Find("imgHint") is not null, "the hint is not up");
        var hint = RectOf(world, "imgHint");
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[0] - 2;
        world.Frames(3);
        world.ui.Collect();
        Assert.True(world.Find("btnMoreShells") is not null, "\"+ shells\" is not up");
        var rects = Groups.ToDictionary(n => n, n => RectOf(world, n));
        rects["imgHint"] = hint;
        return rects;
    }

    [Theory]
    //          window       least growth
    [InlineData(800, 600, 1.45f)]
    [InlineData(1024, 768, 1.45f)]
    [InlineData(1280, 720, 1.45f)]
    [InlineData(1920, 1080, 1.45f)]
    [InlineData(2560, 1440, 1.45f)]
    [InlineData(2560, 1080, 1.1f)]
    [InlineData(800, 450, 1.1f)]
    public void At_150_percent_every_group_grows_clear_of_the_others_the_edges_the_banner_and_the_middle(int width, int height, float leastGrowth)
    {
        Dictionary<string, RectangleF> before;
        RectangleF crosshair;
        using (var world = Level(width, height, 100))
        {
            crosshair = Crosshair(world);
            before = Rects(world);
        }
        using var scaled = Level(width, height, 150);
        // Drawn in the window's pixels, whatever the interface's scale.
        Assert.Equal(crosshair, Crosshair(scaled));
        float banner = AdNetwork.Client(scaled).bottomBannerKeptClearPixels;
        Assert.True(banner > 0f, "the banner is not up");
        var after = Rects(scaled);

        ScreenLayoutTests.AssertButtonsApart(scaled, "CanvasInput", width, height);
        var above = new RectangleF(0, 0, width, height - banner);
        var middle = new RectangleF(width / 3f, height / 3f, width / 3f, height / 3f);
        foreach (var (name, r) in after)
        {
            Assert.True(above.Contains(r), $"{name} at {r} is off the {width}x{height} window or under the banner ({banner} px).");
            Assert.False(r.IntersectsWith(middle), $"{name} at {r} covers the middle of the view {middle}.");
            float growth = r.Height / before[name].Height;
            Assert.True(growth >= leastGrowth, $"{name} grew {growth:0.00}x, less than {leastGrowth}x.");
        }
        // The slider's knob and label belong with it.
        var apart = Groups.Where(n => n is not ("ZoomLabel" or "Handle")).ToArray();
        for (int i = 0; i < apart.Length; i++)
            for (int j = i + 1; j < apart.Length; j++)
                Assert.False(after[apart[i]].IntersectsWith(after[apart[j]]), $"{apart[i]} at {after[apart[i]]} overlaps {apart[j]} at {after[apart[j]]}.");
        foreach (var piece in new[] { "ZoomLabel", "Handle" })
            foreach (var other in apart.Where(n => n != "sliderzoom"))
                Assert.False(after[piece].IntersectsWith(after[other]), $"{piece} at {after[piece]} overlaps {other} at {after[other]}.");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Back_at_100_percent_the_controls_stand_exactly_where_they_stood_before_the_scale_was_raised(int width, int height)
    {
        using var world = Level(width, height, 100);
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[0] - 2;
        world.Frames(3);
        world.ui.Collect();
        var shown = Groups.Where(n => n != "imgHint").ToArray();
        var built = shown.ToDictionary(n => n, n => RectOf(world, n));
        var reflow = world.Find(GameNames.CanvasInput)!.GetComponent<Reflow>()!;
        Assert.False(reflow.isReflowed);

        GameSettings.Set(world, GameSettings.UiScale, 150);
        world.Frames(3);
        Assert.True(reflow.isReflowed);
        GameSettings.Set(world, GameSettings.UiScale, 100);
        world.Frames(3);
        world.ui.Collect();

        foreach (var n in shown) Assert.Equal((n, built[n]), (n, RectOf(world, n)));
    }
}
