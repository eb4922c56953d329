/*
 * Compares a screen at interface scale 100 with the same screen at 150. Open makes a world with
 * the size and scale in place, brings up the banner and shows the screen asked for, and Words
 * lists its visible texts with the areas they cover. The texts found at 100 serve as the full
 * list, which the pages at 150 must show between them; a second test turns the pages by keyboard.
 * Whoever calls Open owns the world it returns and must dispose of it.
 */
using System.Drawing;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

/// <summary>How to play and the achievements at a large interface scale: their lines break and go onto pages, so the text grows.</summary>
public class MenuScaleTests
{
    public MenuScaleTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>The screen open on a window with the banner up, at the interface scale given.</summary>
    static (World world, GameObject screen, Canvas canvas) Open(string holder, int width, int height, int uiScale)
    {
        var world = GameFixture.NewWorld();
        // The window size and the scale are set before the menu opens, so its first frame already
        // runs with them.
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, uiScale);
        world.OpenMainMenu(maxLevel: 50);
        world.Frames(120);
        Assert.NotNull(world.Find(OfflineAdOverlay.BannerName));
        // The screen is switched on directly and not through its menu button, so the main menu has
        // to be hidden by hand.
        world.ScreenOf(GameNames.MainMneuCanv).SetActive(false);
        var screen = world.ScreenOf(holder);
        screen.SetActive(true);
        world.Frames(2);
        world.ui.Collect();
        return (world, screen, world.Find(holder)!.GetComponent<Canvas>()!);
    }

    /// <summary>
    /// Looks only at the direct parent; an object at the root has none and counts as outside a
    /// button.
    /// </summary>
    static bool InButton(GameObject go) => go.transform.parent?.gameObject.GetComponent<Button>() is not null;

    /// <summary>The worded texts shown on the canvas now (button labels aside), with about where their words are drawn.</summary>
    static List<(string name, string text, RectangleF ink)> Words(World world, Canvas canvas)
    {
        world.ui.Collect();
        return world.ui.elements
            .Where(e => e.canvas == canvas && e.graphic is Text { text.Length: > 0 } && !InButton(e.gameObject))
            .Select(e => (e.gameObject.name, ((Text)e.graphic!).text, ScreenLayoutTests.Ink(e)))
            .ToList();
    }

    [Theory]
    [InlineData("CanvInstruction", 800, 600)]
    [InlineData("CanvInstruction", 1024, 768)]
    [InlineData("CanvInstruction", 1280, 720)]
    [InlineData("CanvInstruction", 1920, 1080)]
    [InlineData("CanvMissionAchivements", 800, 600)]
    [InlineData("CanvMissionAchivements", 1024, 768)]
    [InlineData("CanvMissionAchivements", 1280, 720)]
    [InlineData("CanvMissionAchivements", 1920, 1080)]
    public void At_150_percent_the_screen_grows_half_as_large_again_over_pages_that_show_every_line_once_and_apart(string holder, int width, int height)
    {
        float before;
        HashSet<string> built;
        {
            var (world, _, canvas) = Open(holder, width, height, 100);
            // The first world is disposed before the scaled one is made, so only its scale factor
            // and its texts are carried over.
            using (world)
            {
                before = canvas.scaleFactor;
                built = Words(world, canvas).Select(w => w.name + ": " + w.text).ToHashSet();
                Assert.Null(world.Find("btnPageNext"));
            }
        }
        var (scaled, screen, scaledCanvas) = Open(holder, width, height, 150);
        using var _ = scaled;
        float growth = scaledCanvas.scaleFactor / before;
        // The full growth would be 1.5, and 1.45 leaves a little room: a factor of 1.0 before must
        // be at least 1.45 now.
        Assert.True(growth >= 1.45f, $"{holder} grew {growth:0.00}x.");

        var reflow = screen.GetComponent<Reflow>()!;
        Assert.True(reflow.isReflowed);
        var seen = new List<string>();
        for (int page = 0; page < reflow.pageCount; page++)
        {
            Assert.Equal(page, reflow.page);
            ScreenLayoutTests.AssertButtonsApart(scaled, $"{holder} page {page + 1}", width, height, scaledCanvas);
            var words = Words(scaled, scaledCanvas);
            for (int i = 0; i < words.Count; i++)
                for (int j = i + 1; j < words.Count; j++)
                    Assert.False(words[i].ink.IntersectsWith(words[j].ink), $"page {page + 1}: {words[i].name} at {words[i].ink} runs into {words[j].name} at {words[j].ink}.");
            // Texts that the screen did not have at 100 percent are left out, so they cannot upset
            // the comparison with the full list at the end.
            seen.AddRange(words.Select(w => w.name + ": " + w.text).Where(built.Contains));
            // The button is tapped on the last page too, which must lead round to the first: with
            // three pages the order is 0, 1, 2, 0, and the check after the loop expects that 0.
            scaled.Tap("btnPageNext");
        }
        Assert.Equal(0, reflow.page);
        // Every line is on some page; one on every page (the chart's key) counts once.
        Assert.Equal(built.OrderBy(s => s), seen.Distinct().OrderBy(s => s));
    }

    [Fact]
    public void The_pages_turn_from_the_keyboard_and_the_screen_opens_again_on_its_first_page()
    {
        using var world = GameFixture.NewWorld();
        world.input.SetScreenSize(1280, 720);
        GameSettings.Set(world, GameSettings.UiScale, 150);
        world.OpenMainMenu(maxLevel: 5);
        world.Tap("btnInfo");
        var reflow = world.ScreenOf("CanvInstruction").GetComponent<Reflow>()!;
        var focus = MenuFixture.BackKeyHandler(world).GetComponent<MenuFocus>()!;
        Assert.True(reflow.isReflowed);

        for (int i = 0; i < 4 && focus.current?.gameObject.name != "btnPageNext"; i++) world.Tap(Key.Right);
        Assert.Equal("btnPageNext", focus.current?.gameObject.name);
        world.Tap(Key.Enter);
        Assert.Equal(1, reflow.page);
        // txtAim is on the first page and txtGoal on the second, so the pair shows that the
        // contents turned and not just the page number.
        Assert.Null(world.ui.FindElement("txtAim"));
        Assert.NotNull(world.ui.FindElement("txtGoal"));

        // The screen is closed while on its second page, so finding page 0 after reopening proves
        // a return to the start.
        world.Tap(Key.Backspace);
        world.Tap("btnInfo");
        Assert.Equal(0, reflow.page);
        Assert.NotNull(world.ui.FindElement("txtAim"));
    }
}
