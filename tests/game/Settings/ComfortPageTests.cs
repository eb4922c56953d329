/*
 * Works the comfort page through the real menus by tapping named buttons, then reads the shown
 * texts and the stored preferences. The first test follows one visit from opening the page through
 * stepping, closing and resetting to leaving settings with the page still open. The second builds
 * the menus at several screen sizes and interface scales and compares each canvas with its natural
 * scale. The constructor starts every case from a fresh run, so stored settings do not leak
 * between them.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Settings;

public class ComfortPageTests
{
    public ComfortPageTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// Takes the first text found under the named element, so an element without a text fails the
    /// test here.
    /// </summary>
    static string Shown(World world, string name) => world.ui.FindElement(name)!.GetComponentInChildren<Text>()!.text;

    static GameObject Page(World world) => world.ScreenOf("CanvSetting").transform.Find("ComfortPage")!.gameObject;

    [Fact]
    public void The_comfort_page_opens_from_settings_steps_its_rows_closes_by_key_and_defaults_put_them_back()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        world.Tap("btnComfort");
        Assert.True(Page(world).activeSelf);
        Assert.Equal("Full", Shown(world, "txtValue_camera_shake"));

        // Two taps lead from Full to Off, so camera shake has one step in between, while the hit
        // wash goes to Off in one.
        world.Tap("btnMore_camera_shake");
        world.Tap("btnMore_camera_shake");
        world.Tap("btnMore_hit_wash");
        world.Tap("btnLess_crosshair_size");
        world.Tap("btnMore_crosshair_colour");
        Assert.Equal("Off", Shown(world, "txtValue_camera_shake"));
        Assert.Equal("Off", Shown(world, "txtValue_hit_wash"));
        Assert.Equal("90 %", Shown(world, "txtValue_crosshair_size"));
        Assert.Equal("White", Shown(world, "txtValue_crosshair_colour"));
        // The shown text alone could change without being saved, so the stored value is checked as
        // well.
        Assert.Equal(ComfortSettings.ShakeOff, world.prefs.GetInt(ComfortSettings.CameraShake.key));

        // The keyboard reaches the page: Backspace presses its Close, and the settings rows are back.
        world.Tap(Key.Backspace);
        Assert.False(Page(world).activeSelf);
        Assert.True(world.ScreenOf("CanvSetting").activeSelf);

        world.Tap("btnDefaults");
        world.Tap("btnComfort");
        Assert.Equal("Full", Shown(world, "txtValue_camera_shake"));
        Assert.Equal("On", Shown(world, "txtValue_hit_wash"));
        Assert.Equal("100 %", Shown(world, "txtValue_crosshair_size"));
        // Defaults remove the stored key instead of writing the default value, and the page then
        // shows the default because nothing is stored.
        Assert.False(world.prefs.HasKey(ComfortSettings.CameraShake.key));

        // Leaving settings with the page open: settings open again on their own rows.
        world.ScreenOf("CanvSetting").SetActive(false);
        world.Frames(1);
        world.ScreenOf("CanvSetting").SetActive(true);
        world.Frames(1);
        Assert.False(Page(world).activeSelf);
    }

    /// <summary>
    /// At 150 % the 800 by 600 screen still grows but keeps one column, so growth and the
    /// two-column layout are checked separately.
    /// </summary>
    [Theory]
    //         width height scale  grows  main menu in two columns
    [InlineData(1280, 720, 100, false, false)]
    [InlineData(800, 600, 100, false, false)]
    [InlineData(1280, 720, 150, true, true)]
    [InlineData(1920, 1080, 150, true, true)]
    [InlineData(800, 600, 150, true, false)]
    public void At_a_larger_interface_scale_the_comfort_page_and_the_main_menu_grow_and_at_100_nothing_changes(int width, int height, int scale, bool grows, bool wide)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        // Size and scale are set before the menu opens, so that it is built with both already in
        // force.
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, scale);
        world.OpenMainMenu();
        var menu = world.ScreenOf("MainMneuCanv");
        var play = menu.transform.Find("btnPlay")!.GetComponent<RectTransform>()!;
        // Read before the first frame runs, to hold the button's place as built; a menu that stays
        // in one column must not move it.
        var built = play.anchoredPosition;
        world.Frames(1);
        Assert.Equal(wide, menu.GetComponent<WideArrangement>()!.isWide);
        if (!wide) Assert.Equal(built, play.anchoredPosition);
        world.Tap("btnSetting");
        world.Tap("btnComfort");
        // Runs the interface's collect step before the scale factors are read, so they are checked
        // after it has gone over the newly opened page.
        world.ui.Collect();
        foreach (var canvas in new[] { Page(world).GetComponent<Canvas>()!, world.Find("MainMneuCanv")!.GetComponent<Canvas>()! })
        {
            // The scale the canvas would have at this screen size and 100 %. At 150 % at least
            // 1.25 times that is required rather than the full 1.5: a natural 0.8 must become 1.0
            // or more.
            float natural = canvas.ScaleFor(width, height);
            if (grows) Assert.True(canvas.scaleFactor >= natural * 1.25f, $"{canvas.gameObject.name}: {canvas.scaleFactor} against {natural} at 100 %");
            else Assert.Equal(natural, canvas.scaleFactor, 4);
        }
    }
}
