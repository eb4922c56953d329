/*
 * Checks how pointer input travels from w.input through w.ui to buttons and sliders, and on to
 * their handlers. A test builds a scene in pixels from the lower-left, feeds in presses, moves and
 * releases, and runs frames before reading the outcome, since the interface acts on input during a
 * Frame. Handlers write to a list or a counter, which shows who was called and in what order. The
 * last class checks the opposite direction: what the game may still read from w.input while a card
 * is up.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Press_and_release_over_a_button_clicks_it_once_and_a_release_elsewhere_does_not()
    {
        using var w = UiFixture.NewWorld();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas("Canvas");
        var button = canvas.Element("btn", 100, 100, 50, 50).AddButton(clicks);
        var image = button.GetComponent<Image>()!;

        w.input.PointerDown(new Vector2(110, 110));
        w.Frame(1.0 / 60);
        Assert.True(button.isPressed);
        // The picture's drawColor is brought up to date by Collect, so it is called before the
        // colour is compared.
        w.ui.Collect();
        Assert.Equal(button.pressedColor, image.drawColor);
        // Still inside the button, which spans 100 to 150 both ways, so the press survives the
        // move and the click waits for the release.
        w.input.PointerMove(new Vector2(140, 140));
        w.Frame(1.0 / 60);
        Assert.Empty(clicks);
        w.input.PointerUp();
        w.Frame(1.0 / 60);
        Assert.Equal(new[] { "btn" }, clicks);
        Assert.False(button.isPressed);

        w.input.PointerDown(new Vector2(110, 110));
        w.Frame(1.0 / 60);
        // The press began on the button but ends outside it, so the list must keep the single
        // click from the first round.
        w.input.PointerMove(new Vector2(300, 300));
        w.input.PointerUp();
        w.Frame(1.0 / 60);
        Assert.Single(clicks);

        button.interactable = false;
        w.ui.Collect();
        Assert.Equal(button.disabledColor, image.drawColor);
    }

    // "A" at (100,100) 100x100 and "B" overlapping it at (150,150); the tap at (175,175) is inside both.
    [Theory]
    [InlineData("siblings", "B")]
    [InlineData("B on a lower canvas", "A")]
    [InlineData("B on a higher canvas made first", "B")]
    [InlineData("B not interactable", "")]
    [InlineData("B inactive", "A")]
    [InlineData("B's button and picture disabled", "A")]
    [InlineData("B's button disabled, picture still there", "")]
    [InlineData("overlay card on top", "")]
    [InlineData("overlay that lets the pointer through", "B")]
    [InlineData("label over B", "B")]
    [InlineData("label over B taking the pointer", "B")]
    public void The_topmost_element_that_takes_the_pointer_gets_the_press(string setup, string expected)
    {
        using var w = UiFixture.NewWorld();
        var clicks = new List<string>();
        // Made before the main canvas, so scene order alone would put it underneath; its
        // sortingOrder of 1 has to win for B to get the press.
        GameObject? early = setup == "B on a higher canvas made first" ? UiFixture.NewCanvas("Early", sortingOrder: 1) : null;
        var canvas = UiFixture.NewCanvas("Canvas");
        canvas.Element("A", 100, 100, 100, 100).AddButton(clicks);
        var bParent = setup switch
        {
            "B on a lower canvas" => UiFixture.NewCanvas("Low", sortingOrder: -1),
            "B on a higher canvas made first" => early!,
            _ => canvas,
        };
        var b = bParent.Element("B", 150, 150, 100, 100);
        // AddButton also adds an Image, so B has two components that can take the pointer. The
        // cases below switch them off separately.
        var button = b.AddButton(clicks);
        switch (setup)
        {
            case "B not interactable": button.interactable = false; break;
            case "B inactive": b.SetActive(false); break;
            // Both have to be disabled before B stops taking the pointer and the press falls
            // through to A.
            case "B's button and picture disabled": button.enabled = false; b.GetComponent<Image>()!.enabled = false; break;
            case "B's button disabled, picture still there": button.enabled = false; break;
            case "overlay card on top":
            case "overlay that lets the pointer through":
                var overlay = UiFixture.NewCanvas("Overlay", sortingOrder: 10).Element("card", 0, 0, UiFixture.Width, UiFixture.Height);
                // The card covers the whole screen above the other canvases, so raycastTarget
                // alone decides whether it stops the press or lets it reach B.
                overlay.AddComponent(new Image { raycastTarget = setup == "overlay card on top" });
                break;
            case "label over B":
            case "label over B taking the pointer":
                var label = b.Element("label", 0, 0, 100, 100);
                // The label has no button of its own. When it takes the pointer, the press goes up
                // to its parent B, so text on a button doesn't block it.
                label.AddComponent(new Text { text = "B", raycastTarget = setup == "label over B taking the pointer" });
                break;
        }

        w.Tap(175, 175);

        // Joining the names also catches a press that reached both buttons, which would read
        // "A,B".
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_swallowed_press_still_counts_as_over_the_interface_and_nothing_is_pressed()
    {
        using var w = UiFixture.NewWorld();
        var canvas = UiFixture.NewCanvas("Canvas");
        var clicks = new List<string>();
        var panel = canvas.Element("panel", 0, 0, 400, 300);
        var locked = panel.Element("locked", 10, 10, 50, 50).AddButton(clicks);
        // A button that isn't interactable still takes the pointer, so the press counts as over
        // the interface although nothing becomes pressed.
        locked.interactable = false;

        w.input.PointerDown(new Vector2(20, 20));
        w.Frame(1.0 / 60);
        Assert.True(w.ui.pointerOverUi);
        Assert.True(w.ui.touchStartedOverUi);
        Assert.True(w.ui.IsPointerOverElement(panel));
        Assert.False(locked.isPressed);

        // This point is outside the 400 x 300 panel. pointerOverUi follows the pointer, while
        // touchStartedOverUi remembers where the press began until it has been released.
        w.input.PointerMove(new Vector2(600, 500));
        w.Frame(1.0 / 60);
        Assert.False(w.ui.pointerOverUi);
        Assert.True(w.ui.touchStartedOverUi);
        Assert.False(w.ui.IsPointerOverElement(panel));
        w.input.PointerUp();
        w.Frames(2);
        Assert.Empty(clicks);
        Assert.False(w.ui.touchStartedOverUi);
    }

    /// <summary>
    /// Records its calls in one shared list, so the order between the two handlers can be checked
    /// as well as their arguments.
    /// </summary>
    sealed class LevelMenu : Behaviour
    {
        public readonly List<string> calls = new();
        public void OnClickPlay() => calls.Add("play");
        public void OnClickLevelSelection(int level) => calls.Add("level " + level);
    }

    [Fact]
    public void Handlers_run_in_order_with_the_integer_bound_when_the_scene_was_built()
    {
        using var w = UiFixture.NewWorld();
        var canvas = UiFixture.NewCanvas("Canvas");
        var menu = canvas.AddComponent<LevelMenu>();
        for (int level = 1; level <= 3; level++)
        {
            var button = canvas.Element("level" + level, 100 * level, 0, 90, 90).AddComponent<Button>();
            button.onClick.Add(menu.OnClickPlay);
            // The level is stored by value when the handler is added. A lambda capturing the loop
            // variable would see 4 from every button once the loop had ended.
            button.onClick.Add(menu.OnClickLevelSelection, level);
        }

        // Buttons start at 100, 200 and 300 and are 90 wide, so x 250 hits level2. Click then
        // reaches level3 by name, without a position.
        w.Tap(250, 40);
        Assert.True(w.ui.Click("level3"));
        w.Frames(2);

        Assert.Equal(new[] { "play", "level 2", "play", "level 3" }, menu.calls);
    }

    [Fact]
    public void A_faulty_handler_is_one_error_line_and_the_next_handler_still_runs()
    {
        using var w = UiFixture.NewWorld();
        // With this off, the handler's exception ends up in the log for the checks below instead
        // of stopping the test.
        w.rethrowExceptions = false;
        var clicks = new List<string>();
        var button = UiFixture.NewCanvas("Canvas").Element("btnshoot", 0, 0, 50, 50).AddComponent<Button>();
        button.onClick.Add(() => throw new InvalidOperationException("jammed"));
        button.onClick.Add(() => clicks.Add("second"));

        w.Tap(10, 10);

        Assert.Equal(new[] { "second" }, clicks);
        // Assert.Single both requires exactly one error line and returns it, so its text can be
        // checked for the button's name and the exception's message.
        var error = Assert.Single(w.log.Lines, l => l.level == LogLevel.Error);
        Assert.Contains("\"btnshoot\"", error.text);
        Assert.Contains("jammed", error.text);
    }

    /// <summary>
    /// Hit adds 1 and HitBy adds its bound amount, so the total in hits tells which handlers ran.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int hits;
        public float zoom;
        public void Hit() => hits++;
        public void HitBy(int amount) => hits += amount;
        public void Zoom(float value) => zoom = value;
    }

    [Fact]
    public void A_spawned_copy_calls_its_own_components_and_has_its_own_handler_lists()
    {
        using var w = UiFixture.NewWorld();
        var canvas = UiFixture.NewCanvas("Canvas");
        var template = GameObject.CreateTemplate("Card");
        template.AddComponent(new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.Zero, pivot = Vector2.Zero, sizeDelta = new(100, 100) });
        var templateCounter = template.AddComponent<Counter>();
        var templateButton = template.Element("btn", 0, 0, 100, 50).AddComponent<Button>();
        // These handlers point at the template's own Counter. Instantiate has to redirect them to
        // the Counter of each copy, or the template would collect the hits.
        templateButton.onClick.Add(templateCounter.Hit);
        templateButton.onClick.Add(templateCounter.HitBy, 10);
        var templateSlider = template.Element("zoom", 0, 50, 100, 50).AddComponent<Slider>();
        templateSlider.onValueChanged.Add(templateCounter.Zoom);

        var left = w.Instantiate(template, canvas.transform);
        var right = w.Instantiate(template, canvas.transform);
        // Both copies start at the same place. Moving this one to x 200..300 lets each tap land on
        // just one of them.
        right.GetComponent<RectTransform>()!.anchoredPosition = new(200, 0);
        // The extra handler goes on the right copy only. With a shared list it would turn up on
        // the left copy or the template too.
        right.transform.GetChild(0).gameObject.GetComponent<Button>()!.onClick.Add(right.GetComponent<Counter>()!.Hit);

        w.Tap(250, 25);
        w.Tap(50, 25);
        w.Tap(75, 75);

        // The left copy's button gives 1 + 10 = 11 and the right one's 1 + 10 + 1 = 12. The tap at
        // (75, 75) falls on the left slider, 75 of 100 units along, hence 0.75.
        Assert.Equal(11, left.GetComponent<Counter>()!.hits);
        Assert.Equal(12, right.GetComponent<Counter>()!.hits);
        Assert.Equal(0, templateCounter.hits);
        Assert.Equal(0.75f, left.GetComponent<Counter>()!.zoom);
        Assert.Equal(0f, templateCounter.zoom);
        Assert.Equal(2, templateButton.onClick.count);
    }
}

public class CardHoldsPointerTests
{
    [Fact]
    public void While_a_card_backdrop_is_shown_the_game_sees_no_touch_wheel_or_key_but_the_card_still_works()
    {
        using var w = UiFixture.NewWorld();
        var clicks = new List<string>();
        var canvas = UiFixture.NewCanvas("Cards");
        var card = canvas.Element("card", 0, 0, 1280, 720);
        // holdsPointer is what keeps input from the game here; the close button on top of the
        // backdrop goes on working.
        card.AddComponent<Image>().holdsPointer = true;
        var close = card.Element("close", 600, 300, 80, 80).AddButton(clicks);

        w.input.PointerDown(new Vector2(640, 360));
        w.input.AddWheel(1f);
        w.input.PressKey(Key.Space);
        w.input.PressKey(Key.Back);
        w.input.PressKey(Key.F11);
        w.Frame(1.0 / 60);
        // F11 is the exception: it still gets through, while the touch, the wheel, Space and Back
        // sent in the same frame read as absent.
        Assert.True(w.input.GetKeyDown(Key.F11));
        Assert.Equal(0, w.input.touchCount);
        Assert.Equal(0f, w.input.mouseWheel);
        Assert.False(w.input.GetKeyDown(Key.Space));
        Assert.False(w.input.backPressed);
        w.input.PointerUp();
        w.Frame(1.0 / 60);
        Assert.Equal(new[] { "close" }, clicks);

        // The same press and key with the card gone must reach the game, which shows that the card
        // was what held them back.
        card.SetActive(false);
        w.input.PointerDown(new Vector2(640, 360));
        w.input.PressKey(Key.Space);
        w.Frame(1.0 / 60);
        Assert.Equal(1, w.input.touchCount);
        Assert.True(w.input.GetKeyDown(Key.Space));
    }
}
