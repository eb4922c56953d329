/*
 * Compares a layout that was kept across a change with one worked out from nothing. Screen builds
 * the same scene in any world, and the changes table names one action for each case. The main test
 * applies an action after two frames in one world and before the first frame in another, then
 * compares the text that Describe makes of each. Two more tests pin down the scene's own element
 * order and what the layout contains while an object is being destroyed.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.UI;

/// <summary>
/// The layout keeps what its last walk found while nothing that decides it changes. Each case changes
/// one thing between two frames of a laid-out screen; the layout after it must be the one a world that
/// made the same change before its first frame (and so walks afresh) lays out.
/// </summary>
public class LayoutReuseTests
{
    /// <summary>
    /// Canvas "A" (scaled, a banner inset) with a panel of a button, a label, an object carrying two
    /// graphics, one without a rectangle, a hidden one, a disabled picture, a bare rectangle, a slider,
    /// a child with a canvas switched off, and a card backdrop switched off; world-space canvas "B".
    /// </summary>
    sealed class Screen
    {
        /// <summary>
        /// Kept so that actions can reach what belongs to the world and not to an object:
        /// destruction, screen size and interface scale.
        /// </summary>
        public readonly World world;
        public readonly GameObject canvasA, canvasB, panel, button, label, pair, loose, hidden, dim, bare, nested, card;
        public readonly Slider slider;

        public Screen(World world)
        {
            this.world = world;
            // The objects below are created without naming a world, so this one must be current
            // first.
            world.MakeCurrent();
            canvasA = UiFixture.NewCanvas("A");
            var a = canvasA.GetComponent<Canvas>()!;
            a.referenceResolution = new(400, 300);
            a.matchWidthOrHeight = 0.5f;
            panel = canvasA.Element("panel", 20, 20, 300, 200);
            button = panel.Element("button", 10, 10, 80, 30);
            // Starts off so that making it interactable is a real change.
            button.AddButton(new List<string>()).interactable = false;
            label = panel.Element("label", 100, 10, 80, 30);
            label.AddComponent<Text>();
            pair = panel.Element("pair", 10, 50, 40, 40);
            // The Image is added before the Text, and the order matters: the first graphic becomes
            // the element's own, which leaves the Text as a graphic no element holds.
            pair.AddComponent<Image>();
            pair.AddComponent<Text>();
            // CreateChild is used here and not Element, so the object has no rectangle until a
            // case adds one.
            loose = pair.CreateChild("loose");
            loose.AddComponent<Image>();
            hidden = panel.Element("hidden", 60, 50, 20, 20);
            hidden.AddComponent<Image>();
            hidden.Element("hiddenChild", 0, 0, 5, 5).AddComponent<Image>();
            // Switched off only after its child is built, so activating it brings in two elements
            // at once.
            hidden.SetActive(false);
            dim = panel.Element("dim", 90, 50, 20, 20);
            dim.AddComponent<Image>().enabled = false;
            bare = panel.Element("bare", 120, 50, 20, 20);
            var sliderObject = panel.Element("slider", 10, 120, 200, 20);
            sliderObject.AddComponent<Image>();
            var fill = sliderObject.CreateChild("fill");
            var fillRect = fill.AddComponent<RectTransform>();
            fillRect.Stretch();
            fill.AddComponent<Image>();
            var handle = sliderObject.Element("handle", 0, 0, 10, 20);
            handle.AddComponent<Image>();
            // The slider gets the fill and handle rectangles made above, so both must exist by
            // now. It starts at 0.5, which makes the later 0.25 a change.
            slider = sliderObject.AddComponent(new Slider { fillRect = fillRect, handleRect = handle.GetComponent<RectTransform>(), interactable = false });
            slider.SetValueWithoutNotify(0.5f);
            nested = panel.Element("nested", 200, 50, 60, 60);
            // While this canvas is disabled its objects are laid out as part of canvas A. Enabling
            // it should move them to a canvas of their own, sorted by order 3.
            nested.AddComponent(new Canvas { sortingOrder = 3, referenceResolution = Vector2.Zero }).enabled = false;
            nested.Element("nestedChild", 5, 5, 10, 10).AddComponent<Image>();
            card = canvasA.CreateChild("card");
            card.AddComponent<RectTransform>().Stretch();
            // Disabled at first, so the pointer is not held; the case that shows it checks that
            // heldByModal follows.
            card.AddComponent(new Image { holdsPointer = true }).enabled = false;

            canvasB = new GameObject("B");
            canvasB.AddComponent(new RectTransform { sizeDelta = new(4, 2) });
            canvasB.AddComponent(new Canvas { renderMode = CanvasRenderMode.WorldSpace });
            var bar = canvasB.CreateChild("bar");
            var barRect = bar.AddComponent<RectTransform>();
            barRect.Stretch();
            // The right anchor sits at half the canvas's width, so resizing the canvas from 4 to 6
            // units moves it from 2 to 3.
            barRect.anchorMax = new(0.5f, 1f);
            bar.AddComponent<Image>();
        }
    }

    /// <summary>
    /// The key names the test case and the action makes one change to a Screen. Each action runs
    /// twice, on two separate screens, so it must keep no state of its own and must work both
    /// before the first frame and after several. Cases that undo themselves belong here too: the
    /// result must equal the untouched scene.
    /// </summary>
    static readonly Dictionary<string, Action<Screen>> changes = new()
    {
        ["nothing"] = _ => { },
        ["an element deactivated"] = s => s.label.SetActive(false),
        ["an element activated"] = s => s.hidden.SetActive(true),
        ["a parent deactivated"] = s => s.panel.SetActive(false),
        ["a parent deactivated and activated"] = s => { s.panel.SetActive(false); s.panel.SetActive(true); },
        ["an element reparented to the other canvas"] = s => s.label.transform.SetParent(s.canvasB.transform, worldPositionStays: false),
        ["an element moved among its siblings"] = s => s.label.transform.SetSiblingIndex(0),
        ["an element added"] = s => s.panel.Element("added", 5, 5, 5, 5).AddComponent<Image>(),
        ["an element destroyed"] = s => s.world.DestroyImmediate(s.pair),
        ["an element destroyed at the end of the frame"] = s => s.world.Destroy(s.label),
        ["the first of two graphics disabled"] = s => s.pair.GetComponent<Image>()!.enabled = false,
        ["the first of two graphics disabled and enabled"] = s =>
        {
            s.pair.GetComponent<Image>()!.enabled = false;
            // The graphic ends as it began, but the element's choice between its two graphics has
            // to come out as the Image again.
            s.pair.GetComponent<Image>()!.enabled = true;
        },
        ["a graphic enabled"] = s => s.dim.GetComponent<Image>()!.enabled = true,
        ["a graphic disabled"] = s => s.loose.GetComponent<Image>()!.enabled = false,
        ["a graphic added"] = s => s.bare.AddComponent<Image>(),
        ["a rectangle added to an element without one"] = s => s.loose.AddComponent<RectTransform>(),
        ["a button disabled"] = s => s.button.GetComponent<Button>()!.enabled = false,
        ["a button added"] = s => s.label.AddComponent<Button>(),
        ["a button made interactable"] = s => s.button.GetComponent<Button>()!.interactable = true,
        ["a button's state shown on another graphic"] = s => s.button.GetComponent<Button>()!.targetGraphic = s.label.GetComponent<Text>(),
        ["a button's state shown on a graphic that is no element's"] = s => s.button.GetComponent<Button>()!.targetGraphic = s.pair.GetComponent<Text>(),
        ["a button's state shown on a hidden graphic"] = s => s.button.GetComponent<Button>()!.targetGraphic = s.hidden.GetComponent<Image>(),
        ["a slider's value set"] = s => s.slider.SetValueWithoutNotify(0.25f),
        ["a slider's direction turned"] = s => s.slider.direction = SliderDirection.RightToLeft,
        ["a canvas added"] = s =>
        {
            // The order of -1 sorts this canvas ahead of A and B, so the elements of both move
            // further along the list.
            var c = UiFixture.NewCanvas("C", sortingOrder: -1);
            c.Element("c1", 0, 0, 50, 50).AddComponent<Image>();
        },
        ["a canvas disabled"] = s => s.canvasA.GetComponent<Canvas>()!.enabled = false,
        ["a nested canvas enabled"] = s => s.nested.GetComponent<Canvas>()!.enabled = true,
        ["a canvas brought below the others"] = s => s.canvasB.GetComponent<Canvas>()!.sortingOrder = -1,
        ["a canvas's render mode turned"] = s => s.canvasB.GetComponent<Canvas>()!.renderMode = CanvasRenderMode.ScreenSpace,
        ["a canvas's reference resolution changed"] = s => s.canvasA.GetComponent<Canvas>()!.referenceResolution = new(800, 600),
        ["a banner inset"] = s => s.canvasA.GetComponent<Canvas>()!.bottomInsetPixels = 50,
        ["the screen resized"] = s => s.world.input.SetScreenSize(1000, 400),
        ["the interface scale changed"] = s => s.world.display.uiScale = 0.75f,
        ["an element moved"] = s => s.panel.GetComponent<RectTransform>()!.anchoredPosition = new(40, 10),
        ["the world-space canvas resized"] = s => s.canvasB.GetComponent<RectTransform>()!.sizeDelta = new(6, 1),
        ["a card backdrop shown"] = s => s.card.GetComponent<Image>()!.enabled = true,
    };

    /// <summary>
    /// Only the names are handed to the runner, and the test looks the action up again. A new entry
    /// in the table becomes a case without further work.
    /// </summary>
    public static TheoryData<string> Changes => new(changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_between_frames_the_layout_is_a_fresh_walks(string change)
    {
        // The frame after the change, and one more with nothing changed since.
        List<string> kept, keptNext, fresh, freshNext;
        // Each world lives in its own block, so the first is disposed before the second is made
        // current.
        using (var w = UiFixture.NewWorld())
        {
            var s = new Screen(w);
            // These frames must run before the change, so that there is a finished layout to keep
            // or discard.
            w.Frames(2);
            changes[change](s);
            w.Frame(1.0 / 60);
            kept = Describe(w);
            w.Frame(1.0 / 60);
            keptNext = Describe(w);
        }
        using (var w = UiFixture.NewWorld())
        {
            var s = new Screen(w);
            // Nothing has been laid out yet, so this world cannot reuse anything and its result
            // serves as the expected one.
            changes[change](s);
            w.Frame(1.0 / 60);
            fresh = Describe(w);
            // The second frame catches a change noticed a frame late, and one that takes effect
            // only at a frame's end, such as Destroy.
            w.Frame(1.0 / 60);
            freshNext = Describe(w);
        }
        // Equal text means the same elements in the same order with the same rectangles, colours
        // and targets. The first mismatching line names the canvas and object concerned.
        Assert.Equal(fresh, kept);
        Assert.Equal(freshNext, keptNext);
    }

    /// <summary>
    /// Guards the scene the other cases rest on: if an object dropped out of the layout, its cases
    /// could pass without testing anything.
    /// </summary>
    [Fact]
    public void The_fixture_lays_out_what_it_says()
    {
        using var w = UiFixture.NewWorld();
        new Screen(w);
        w.Frame(1.0 / 60);
        // Parents come before their children, and siblings in the order they were created.
        // "hidden" and its child are missing because they are inactive, while "dim" stays although
        // its picture is disabled, and "bare" although it has no graphic.
        Assert.Equal(
            new[] { "A", "panel", "button", "label", "pair", "loose", "dim", "bare", "slider", "fill", "handle", "nested", "nestedChild", "card", "B", "bar" },
            w.ui.elements.Select(e => e.gameObject.name));
        Assert.Equal(typeof(Image), w.ui.elements.Single(e => e.gameObject.name == "pair").graphic!.GetType());
    }

    // What the layout decided, element by element, and what it wrote on the components.
    static List<string> Describe(World w)
    {
        // Turns the layout into lines of text, so that two worlds with different objects can be
        // compared by value.
        var lines = new List<string> { $"held by card {w.input.heldByModal}" };
        foreach (var c in w.ui.canvases)
            lines.Add($"canvas {c.name} scale {c.scaleFactor} elements {c.firstElement}+{c.elementCount}");
        // The position in the list is part of the comparison, since the lines are added in element
        // order.
        foreach (var e in w.ui.elements)
        {
            var line = $"{e.canvas.name}/{e.gameObject.name} {e.localRect} {e.screenRect} rect {Rect(e.rectTransform)}"
                + $" graphic {e.graphic?.GetType().Name} {e.graphic?.drawColor} selectable {e.selectable?.GetType().Name} {e.selectable?.hitRect}";
            // Anchors are listed besides the rectangles, so a slider part left with old anchors
            // would show.
            if (e.rectTransform is { } rt) line += $" anchors {rt.anchorMin} {rt.anchorMax}";
            lines.Add(line);
        }
        // Goes through all graphics on each element's object, not just the chosen one. That covers
        // the Text on "pair", whose colour a button may set although no element holds it.
        foreach (var g in w.ui.elements.Select(e => e.gameObject).SelectMany(o => o.GetComponents<Graphic>()))
            lines.Add($"{g.gameObject.name}'s {g.GetType().Name} draws {g.drawColor}");
        return lines;
    }

    /// <summary>
    /// An element may have no rectangle, as "loose" does at first; "none" keeps its line
    /// comparable.
    /// </summary>
    static string Rect(RectTransform? rt) => rt is null ? "none" : $"{rt.localRect} {rt.screenRect}";

    /// <summary>
    /// Records the element names seen from inside its own disable and destroy hooks, each entry
    /// starting with the hook's name so that their order is checked too.
    /// </summary>
    sealed class LooksAtTheLayout : Behaviour
    {
        public readonly List<string> seen = new();

        protected override void OnDisable() => seen.Add("disabled: " + Names());

        protected override void OnDestroy() => seen.Add("destroyed: " + Names());

        string Names()
        {
            // Asks for the layout at this very moment; reading the list alone would show what the
            // last collection left there.
            world.ui.Collect();
            return string.Join(" ", world.ui.elements.Select(e => e.gameObject.name));
        }
    }

    [Fact]
    public void A_layout_in_a_destroyed_objects_hooks_sees_it_going_as_the_scene_stands()
    {
        using var w = UiFixture.NewWorld();
        var canvas = UiFixture.NewCanvas("Canvas");
        var doomed = canvas.Element("doomed", 0, 0, 10, 10);
        doomed.AddComponent<Image>();
        var looks = doomed.AddComponent<LooksAtTheLayout>();
        doomed.Element("child", 0, 0, 5, 5).AddComponent<Image>();
        // Gives the world a layout that includes the doomed object, so the hooks could be served
        // an outdated one.
        w.Frame(1.0 / 60);

        w.DestroyImmediate(doomed);

        // On disabling, the object and its child are still in the scene and must be listed. By the
        // destroy hook both are gone, and only the canvas remains.
        Assert.Equal(new[] { "disabled: Canvas doomed child", "destroyed: Canvas" }, looks.seen);
    }
}
