using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// The screen interface: the live canvases, the layout of their elements, and what the pointer does to
/// them.
/// <para>
/// Layout (<see cref="Collect"/>) runs at the start of each frame, after input, and again before drawing,
/// so the renderer and the immediate-mode hooks see the frame's changes. It lists <see cref="canvases"/> by sorting order
/// (then scene order) and <see cref="elements"/> in draw order: each canvas's objects depth first,
/// children in order, so later siblings draw on top. Which elements there are is found again only
/// after something that decides it has changed; their rectangles are computed every time.
/// </para>
/// <para>
/// The pointer (touch 0) works the topmost element under it on a screen-space canvas that takes the
/// pointer (a live button or slider, or a live graphic with <see cref="Graphic.raycastTarget"/>). A press
/// goes to the nearest live button or slider on that element's object or above it; an interactable one is
/// pressed, a non-interactable one swallows the press. Releasing over the pressed button clicks it; a
/// pressed slider follows the pointer until release. Elements of inactive objects and disabled components
/// play no part.
/// </para>
/// </summary>
public sealed class UiSystem
{
    readonly World world;
    readonly UiLayout layout;
    readonly List<UiElement> laidOut;
    Selectable? pressed;

    internal UiSystem(World world)
    {
        this.world = world;
        layout = new UiLayout(world);
        laidOut = layout.elements;
    }

    /// <summary>The language texts are drawn in; null draws them as they are.</summary>
    public IShownLanguage? language;

    /// <summary>What a player sees for <paramref name="text"/> in the <see cref="language"/>.</summary>
    public string Show(string text) => language is null ? text : language.Show(text);

    /// <summary>The live canvases, bottom first, as of the last layout.</summary>
    public IReadOnlyList<Canvas> canvases => layout.canvases;

    /// <summary>Every laid-out element in draw order, as of the last layout; <see cref="Canvas.firstElement"/> and <see cref="Canvas.elementCount"/> give each canvas's part.</summary>
    public IReadOnlyList<UiElement> elements => laidOut;

    /// <summary>Whether touch 0 is over an element that takes the pointer this frame.</summary>
    public bool pointerOverUi { get; private set; }

    /// <summary>Whether the current touch 0 began over an element that takes the pointer (a drag that started on the interface).</summary>
    public bool touchStartedOverUi { get; private set; }

    /// <summary>The topmost element under touch 0 that takes the pointer this frame, or null.</summary>
    public GameObject? hoveredObject { get; private set; }

    /// <summary>Whether touch 0 is over <paramref name="element"/> or something inside it, topmost, this frame.</summary>
    public bool IsPointerOverElement(GameObject element) =>
        hoveredObject is not null && hoveredObject.transform.IsChildOf(element.transform);

    /// <summary>The topmost element that takes the pointer at <paramref name="touchPosition"/> (pixels from the lower-left), as of the last layout, or null.</summary>
    public GameObject? ElementAt(Vector2 touchPosition)
    {
        int i = HitIndex(touchPosition);
        return i < 0 ? null : laidOut[i].gameObject;
    }

    /// <summary>Lays out every live canvas now and rebuilds <see cref="canvases"/> and <see cref="elements"/>.</summary>
    public void Collect() => layout.Collect();

    /// <summary>The first active element named exactly <paramref name="name"/> in draw order (laid out now), or null.</summary>
    public GameObject? FindElement(string name)
    {
        Collect();
        foreach (var e in laidOut)
            if (string.Equals(e.gameObject.name, name, StringComparison.Ordinal)) return e.gameObject;
        return null;
    }

    /// <summary>The centre of an active screen-space element (laid out now), in pixels from the lower-left.</summary>
    public bool TryGetScreenCenter(GameObject element, out Vector2 touchPosition)
    {
        Collect();
        foreach (var e in laidOut)
        {
            if (e.gameObject != element || e.canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            var r = e.screenRect;
            touchPosition = new Vector2(r.X + r.Width * 0.5f, world.input.screenHeight - (r.Y + r.Height * 0.5f));
            return true;
        }
        touchPosition = default;
        return false;
    }

    /// <summary>
    /// Feeds a press and a release at the centre of an active screen-space element into the input, so the
    /// next two frames click whatever is topmost there, exactly as a player would. Returns false, feeding
    /// nothing, when there is no such element.
    /// </summary>
    public bool Click(GameObject element)
    {
        if (!TryGetScreenCenter(element, out var at)) return false;
        world.input.PointerDown(at);
        world.input.PointerUp(at);
        return true;
    }

    /// <summary>How many button clicks there have been in this world (a sound can follow them by watching it change).</summary>
    public int clickCount { get; private set; }

    /// <summary>The button clicked last, or null before the first click.</summary>
    public Button? lastClicked { get; private set; }

    internal void NoteClick(Button button)
    {
        clickCount++;
        lastClicked = button;
    }

    /// <summary>Like <see cref="Click(GameObject)"/> for the first active element named <paramref name="name"/>.</summary>
    public bool Click(string name) => FindElement(name) is { } element && Click(element);

    /// <summary>
    /// Works the pointer for this frame. With <paramref name="platformOnly"/> (a suspended frame) only
    /// the platform's own canvases take it, and a press held on the game's interface is let go.
    /// </summary>
    internal void ProcessPointer(bool platformOnly = false)
    {
        Collect();
        hoveredObject = null;
        pointerOverUi = false;
        if (platformOnly && pressed is not null && !world.suspension.IsPlatform(pressed.gameObject)) Release();
        var input = world.input;
        input.heldByModal = false;
        var graphics = layout.laidOutGraphics;
        for (int i = 0; i < graphics.Count; i++)
            if (graphics[i].holdsPointer) input.heldByModal = true;
        if (!input.hasRawTouch)
        {
            Release();
            touchStartedOverUi = false;
            return;
        }
        var touch = input.rawTouch;
        int hit = HitIndex(touch.position, platformOnly);
        if (hit >= 0)
        {
            hoveredObject = laidOut[hit].gameObject;
            pointerOverUi = true;
        }
        int height = input.screenHeight;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Release();
                touchStartedOverUi = hit >= 0;
                if (hit >= 0 && SelectableFor(hit) is { interactable: true } target)
                {
                    pressed = target;
                    target.isPressed = true;
                    target.PointerPressed(touch.position, height);
                }
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (pressed is { interactable: true }) pressed.PointerDragged(touch.position, height);
                break;
            case TouchPhase.Ended:
                var released = pressed;
                Release();
                if (released is { interactable: true, isActiveAndEnabled: true })
                    released.PointerReleased(touch.position, height, hit >= 0 && SelectableFor(hit) == released);
                break;
            case TouchPhase.Canceled:
                Release();
                break;
        }
    }

    void Release()
    {
        if (pressed is null) return;
        pressed.isPressed = false;
        pressed = null;
    }

    internal void AddCanvas(Canvas c) => layout.AddCanvas(c);

    internal void RemoveCanvas(Canvas c) => layout.RemoveCanvas(c);

    /// <summary>A graphic, button or slider came live or stopped being live.</summary>
    internal void PartChanged() => layout.PartChanged();

    internal void Forget(Selectable s)
    {
        if (pressed == s) pressed = null;
    }

    int HitIndex(Vector2 touchPosition, bool platformOnly = false)
    {
        float x = touchPosition.X, y = world.input.screenHeight - touchPosition.Y;
        for (int i = laidOut.Count - 1; i >= 0; i--)
        {
            var e = laidOut[i];
            if (e.canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            if (e.selectable is null && e.graphic is not { raycastTarget: true }) continue;
            if (platformOnly && !world.suspension.IsPlatform(e.canvas.gameObject)) continue;
            var r = e.screenRect;
            if (x >= r.Left && x < r.Right && y >= r.Top && y < r.Bottom) return i;
        }
        return -1;
    }

    Selectable? SelectableFor(int index)
    {
        var e = laidOut[index];
        if (e.selectable is not null) return e.selectable;
        var canvasObject = e.canvas.gameObject;
        for (var t = e.gameObject.transform; t != canvasObject.transform && t.parent is not null;)
        {
            t = t.parent;
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable { live: true } s) return s;
        }
        return null;
    }
}
