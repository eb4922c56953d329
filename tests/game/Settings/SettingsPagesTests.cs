/*
 * Checks how the settings rows are laid out at two interface scales. At 150 % they are split over
 * pages that btnPageNext walks in a ring, and at 100 % each piece stands at its two-column
 * position. Each test opens the screen through the main menu in a world of its own, then reads the
 * SettingsPages component beside the elements the interface really shows.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Settings;

public class SettingsPagesTests
{
    public SettingsPagesTests()
    {
        MenuFixture.FreshRun();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void At_150_percent_the_rows_reflow_onto_pages_each_on_screen_and_every_row_on_exactly_one(int width, int height)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, 150);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        var panel = world.ScreenOf("CanvSetting");
        var pages = panel.GetComponent<SettingsPages>()!;
        Assert.True(pages.isPaged);
        // The factor is measured against a plain canvas at the same screen size. The bound is 1.3
        // rather than 1.5, so some shrinking is tolerated, but not a fall back to nearly normal
        // size.
        Assert.True(panel.transform.parent!.gameObject.GetComponent<Canvas>()!.scaleFactor >= 1.3f * new Canvas { matchWidthOrHeight = 0.5f }.ScaleFor(width, height));

        var seen = new List<string>();
        for (int p = 0; p < pages.pageCount; p++)
        {
            Assert.Equal(p, pages.page);
            ScreenLayoutTests.AssertButtonsApart(world, "page " + (p + 1), width, height);
            world.ui.Collect();
            seen.AddRange(world.ui.elements.Where(e => e.gameObject.name.StartsWith("txtValue_", StringComparison.Ordinal) || e.gameObject.name.StartsWith("btnKey", StringComparison.Ordinal))
                .Where(e => e.canvas == panel.transform.parent!.gameObject.GetComponent<Canvas>()).Select(e => e.gameObject.name));
            world.Tap("btnPageNext");
        }
        // One tap per page, the last included, so the walk has to wrap round to the first page.
        Assert.Equal(0, pages.page);
        var rows = panel.GetComponentsInChildren<RectTransform>(includeInactive: true)
            .Select(r => r.gameObject).Where(g => g.transform.parent == panel.transform && (g.name.StartsWith("txtValue_", StringComparison.Ordinal) || g.name.StartsWith("btnKey", StringComparison.Ordinal)))
            .Select(g => g.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
        // Hidden rows count in the expected list, and duplicates are kept on both sides: a row on
        // two pages, or on none, makes the lists differ.
        Assert.Equal(rows, seen.OrderBy(n => n, StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void At_100_percent_the_two_columns_stand_as_built_and_a_key_capture_on_a_page_still_says_what_it_waits_for()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        var pages = world.ScreenOf("CanvSetting").GetComponent<SettingsPages>()!;
        Assert.False(pages.isPaged);
        Assert.All(pages.pieces, p => Assert.Equal(p.columns, p.rect.anchoredPosition));
        Assert.Null(world.ui.FindElement("btnPageNext"));

        // Up to 150 % from the screen itself: it reflows at once, on the page that holds the interface scale row.
        for (int i = 0; i < 10; i++) world.Tap("btnMore_ui_scale");
        // A step is 5, so ten taps take 100 to 150.
        Assert.True(pages.isPaged);
        Assert.NotNull(world.ui.FindElement("btnMore_ui_scale"));
        for (int turns = 0; world.ui.FindElement("btnKeyFire") is null && turns < pages.pageCount; turns++) world.Tap("btnPageNext");
        world.Tap("btnKeyFire");
        Assert.NotEqual("", world.ui.FindElement("txtSettingsNote")!.GetComponent<Text>()!.text);
        // The capture has to end first, because a click made during one only cancels it.
        world.Tap(Key.Back);
        world.Tap("btnDefaults");
        world.Frames(1);
        Assert.False(pages.isPaged);
        Assert.All(pages.pieces, p => Assert.True(p.go.activeSelf, p.go.name));
    }
}
