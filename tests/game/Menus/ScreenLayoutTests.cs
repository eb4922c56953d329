/*
 * Measures the laid out interface at several screen sizes and interface scales. AssertButtonsApart
 * is the common check: it refreshes the element list, requires buttons and drawn text to lie on
 * the screen, and lets no two buttons overlap, using Ink to estimate where words really fall. The
 * tests set size and scale before opening a menu or level, then show one screen or panel at a
 * time. The last test instead compares each button picture's pixel size with the size of its
 * button.
 */
using System.Drawing;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

public class ScreenLayoutTests
{
    public ScreenLayoutTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// These are lookup keys for ScreenOf and Find, so the spelling, odd as it is in places, must
    /// match the object names.
    /// </summary>
    static readonly string[] MenuHolders =
    {
        "MainMneuCanv", "CanvEnvSelection", "CanvLevels", "CanvLevels1", "CanvLevels2", "CanvInstruction",
        "CanvMissionAchivements", "CanvSetting", "CanvMoreApps",
    };

    /// <summary>
    /// Without a canvas, everything on screen is checked together. With one, both buttons and texts
    /// are limited to it, which a panel lying over other controls needs.
    /// </summary>
    internal static void AssertButtonsApart(World world, string where, int width, int height, Canvas? only = null)
    {
        // Callers switch panels on just before this without running a frame, so the list has to be
        // gathered again first.
        world.ui.Collect();
        var buttons = world.ui.elements.Where(e => e.selectable is not null && (only is null || e.canvas == only)).ToArray();
        // A screen that failed to open has no buttons and would otherwise pass every check below.
        Assert.NotEmpty(buttons);
        var whole = new RectangleF(0, 0, width, height);
        foreach (var b in buttons)
            Assert.True(whole.Contains(b.screenRect), $"{where}/{b.gameObject.name} at {b.screenRect} is off a {width}x{height} screen.");
        foreach (var t in world.ui.elements.Where(e => e.graphic is Text { text.Length: > 0 } && e.canvas.renderMode == CanvasRenderMode.ScreenSpace && (only is null || e.canvas == only)))
        {
            // Rounding to whole pixels forgives an estimate that is a fraction over the edge: a
            // left side at -0.3 becomes 0.
            var ink = Rectangle.Round(Ink(t));
            Assert.True(whole.Contains(ink), $"{where}/{t.gameObject.name} ({((Text)t.graphic!).text}) at {ink} is off a {width}x{height} screen.");
        }
        // Starting the inner index after the outer one compares each pair once and no button with
        // itself. Buttons that merely touch along an edge do not count as overlapping.
        for (int i = 0; i < buttons.Length; i++)
            for (int j = i + 1; j < buttons.Length; j++)
                Assert.False(buttons[i].screenRect.IntersectsWith(buttons[j].screenRect),
                    $"{where}: {buttons[i].gameObject.name} overlaps {buttons[j].gameObject.name}.");
    }

    /// <summary>
    /// About where a text's words are drawn: its box is often wider and taller than them, so this is the
    /// lines' height and a generous average letter width, placed in the box as the text is aligned.
    /// </summary>
    internal static RectangleF Ink(in UiElement e)
    {
        // The element must carry a Text, as the cast throws for any other graphic.
        var text = (Text)e.graphic!;
        var box = e.screenRect;
        float scale = e.canvas.scaleFactor;
        var lines = text.Drawn(text.text).Split('\n');
        // The longest line sets the width: 10 letters at font size 20 and scale 1.5 give 10 * 20 *
        // 0.55 * 1.5 = 165, cut to the box if that is narrower.
        float w = Math.Min(box.Width, lines.Max(l => l.Length) * text.fontSize * 0.55f * scale);
        float h = Math.Min(box.Height, lines.Length * text.fontSize * scale);
        // The alignment values run row by row in threes, so 4 gives column 1 and row 1, the
        // middle. The column then takes none, half or all of the spare width: in a box 200 wide,
        // 165 of centred text starts 17.5 in.
        int column = (int)text.alignment % 3, row = (int)text.alignment / 3;
        float x = box.X + (box.Width - w) * column * 0.5f;
        float y = box.Y + (box.Height - h) * row * 0.5f;
        return new RectangleF(x, y, w, h);
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1024, 768, 100)]
    [InlineData(2560, 1080, 100)]
    [InlineData(800, 600, 150)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1024, 768, 150)]
    public void The_plus_shells_button_sits_clear_of_the_other_controls(int width, int height, int uiScale)
    {
        using var world = GameFixture.NewWorld();
        // Size and scale come before StartLevel, so the level's controls are laid out for them
        // from the start.
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, uiScale);
        world.StartLevel(1);
        // The count goes up with each shell fired, so two below the level's supply means two
        // shells left. The frame after it lets the controls take that in.
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[0] - 2;
        world.Frame(GameFixture.FrameTime);

        var offer = world.Find("btnMoreShells")!.GetComponent<RectTransform>()!.screenRect;
        AssertButtonsApart(world, "CanvasInput", width, height);
        foreach (var shown in new[] { "RadarDisplay", "imgshells", "sldTime", "sldHealth", "imgLevelDisp", "imgscore" })
        {
            var other = world.Find(shown)!.GetComponent<RectTransform>()!.screenRect;
            Assert.False(offer.IntersectsWith(other), $"btnMoreShells at {offer} covers {shown} at {other}.");
        }
        var shells = world.Find("imgshells")!.GetComponent<RectTransform>()!.screenRect;
        // Beside means that the button's right edge is at most at the left edge of the shells and
        // less than 40 pixels from it, and that the two share some height. With the shells at 600,
        // the edge may lie above 560 and up to 600.
        Assert.True(offer.Right <= shells.Left && offer.Right > shells.Left - 40 && offer.Top < shells.Bottom && offer.Bottom > shells.Top,
            $"btnMoreShells at {offer} is not beside the shells left at {shells}.");

        // The panels over the level: the result and the offer of shells.
        foreach (var holder in new[] { "CanvasGameOver", "CanvRewardedVid" })
        {
            // The level's controls stay up beneath the panel, so only the panel's own canvas is
            // measured.
            var panel = world.Find(holder)!.transform.GetChild(0).gameObject;
            panel.SetActive(true);
            AssertButtonsApart(world, holder, width, height, world.Find(holder)!.GetComponent<Canvas>());
            panel.SetActive(false);
        }
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1024, 768, 100)]
    [InlineData(2560, 1080, 100)]
    [InlineData(800, 600, 150)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1280, 720, 150)]
    public void Every_button_of_every_screen_is_on_screen_and_clear_of_the_others(int width, int height, int uiScale)
    {
        using var world = GameFixture.NewWorld();
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, uiScale);
        world.OpenMainMenu(maxLevel: 50);
        // With the menu's banner up along the bottom: it takes presses too, so nothing may sit under it.
        world.Frames(120);
        // Guards the premise: with no banner up, a button in its place would go unnoticed.
        Assert.NotNull(world.Find(OfflineAdOverlay.BannerName));
        var screens = MenuHolders.Select(world.ScreenOf)
            .Append(world.PausePanel())
            .Append(PlayPauseExit.PPE_obj!.transform.GetChild(1).gameObject)
            .Append(SupplyDropService.Ensure(world).transform.GetChild(0).gameObject)
            .ToArray();
        // Everything is switched off first, so each screen is judged on its own and not against
        // the buttons of another.
        foreach (var s in screens) s.SetActive(false);

        foreach (var screen in screens)
        {
            screen.SetActive(true);
            AssertButtonsApart(world, screen.name, width, height);
            screen.SetActive(false);
        }

        // The comfort page, a canvas of its own over either settings screen.
        foreach (var settings in new[] { world.ScreenOf("CanvSetting"), PlayPauseExit.PPE_obj!.transform.GetChild(1).gameObject })
        {
            settings.SetActive(true);
            // The page covers the settings buttons beneath it, so only its own canvas is compared.
            var page = settings.transform.Find("ComfortPage")!.gameObject;
            page.SetActive(true);
            AssertButtonsApart(world, settings.name + "/ComfortPage", width, height, page.GetComponent<Canvas>());
            settings.SetActive(false);
        }
    }

    /// <summary>
    /// One level from each gameplay scene, since each has its own result panel to check.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(26)]
    public void Every_button_face_is_drawn_at_the_size_it_is_shown_in_the_menus_and_the_result_panel(int level)
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(maxLevel: 20);
        var faces = new List<(string name, Texture2D texture, System.Numerics.Vector2 size)>();
        // Inactive buttons are included because the screens and the result panel are hidden when
        // this runs. Only three named pictures are kept, so buttons with other faces are not
        // measured.
        void Collect(GameObject root)
        {
            foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
            {
                var face = button.GetComponent<Image>();
                // Hidden stand-ins for earlier levels are never shown.
                if (button.GetComponent<RectTransform>() is null || face?.texture is not { } t || t.name is not ("buttonTile" or "levelLock" or "environmentLock")) continue;
                faces.Add((button.gameObject.name, t, button.GetComponent<RectTransform>()!.sizeDelta));
            }
        }
        // Each screen puts its lock pictures on when first shown.
        foreach (var screen in MenuHolders.Select(world.ScreenOf).ToArray())
        {
            screen.SetActive(true);
            world.Frame(GameFixture.FrameTime);
            screen.SetActive(false);
        }
        // The menu faces are gathered before StartLevel leaves the menu, the result panel's after
        // it.
        foreach (var holder in MenuHolders) Collect(world.Find(holder)!);
        world.StartLevel(level);
        Collect(world.Find("CanvasGameOver")!);

        // These three make sure that the result panel and both kinds of lock were really gathered,
        // as the loop below would pass on an empty list.
        Assert.Contains(faces, f => f.name == "btnnextLevel");
        Assert.Contains(faces, f => f.texture.name == "levelLock");
        Assert.Contains(faces, f => f.texture.name == "environmentLock");
        // The cast drops fractions, so a button 120.6 wide matches a picture of 120 pixels.
        foreach (var (name, texture, size) in faces)
            Assert.True((texture.width, texture.height) == ((int)size.X, (int)size.Y), $"{name}: a {texture.width}x{texture.height} face stretched to {size}");
    }
}
