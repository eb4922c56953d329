using System.Drawing;
using System.Numerics;
using TankGunner.Engine;
using Color = TankGunner.Engine.Color;

namespace TankGunner.Game;

/// <summary>
/// Menus without a mouse: a focus on one button (or slider) of the topmost screen that has any, moved
/// by the navigate actions (arrows, WASD, Tab, a gamepad's d-pad) or a gamepad's left stick (a step per
/// press or push, repeating while held), pressed by Submit (Enter, Space, A) through the button's own
/// click path, and a Cancel (Backspace, B) that presses the screen's own Back, Close, Cancel or Resume
/// button. A frame is drawn around the focused element; a press of the pointer moves the focus to what
/// it pressed. When a screen opens, its first button has the focus (on a level screen, the highest
/// unlocked level); a screen come back to (closing Settings returns to the menu) has the focus where
/// it was left, on the button that opened the screen now closed; a screen opened again starts afresh.
/// The focus lives only on menu screens and on the panels over a level: while the gameplay controls
/// are the top screen it is gone, so Space only fires and the arrows only aim.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    static readonly string[] CancelNames = { "btnBack", "btnClose", "btnCancel", "btnResume", OfflineAdOverlay.CloseButtonName };

    /// <summary>Pixels of the focus frame's edge.</summary>
    public float frameWidth = 4f;

    /// <summary>How far the left stick must be pushed to step the focus.</summary>
    public float stickStep = 0.6f;
    /// <summary>Seconds a held direction waits before it steps again, then between further steps.</summary>
    public float repeatDelay = 0.4f;
    public float repeatInterval = 0.12f;

    float heldFor = -1f;
    // Whether this frame's Submit or Cancel has pressed something already.
    bool pressTaken;

    readonly List<UiElement> candidates = new();
    // Where the focus was on each screen left for another, by the screen's panel (two panels may share a
    // canvas, as the pause panel and its settings do); a few screens at most per scene.
    readonly Dictionary<GameObject, Selectable> left = new();
    Selectable? focused;
    GameObject? focusedScreen;
    Canvas? screen;
    Texture2D? mark;

    /// <summary>How many times a navigate key or the stick has moved the focus (a sound follows it).</summary>
    public int moves { get; private set; }

    /// <summary>The element with the focus, or null.</summary>
    public Selectable? current => IndexOf(focused) >= 0 ? focused : null;

    protected override void Update()
    {
        pressTaken = false;
        Gather();
        Serve();
    }

    // A screen opened after this Update in the same frame (the result panel the referee's routine
    // opens) takes its focus before it is first drawn, and a press of that frame still reaches it,
    // unless the press was already spent on the screen before (the one that opened this one).
    void CatchUp()
    {
        Gather();
        if (candidates.Count == 0 || IndexOf(focused) >= 0) return;
        Serve();
    }

    void Serve()
    {
        // With nothing to press (a key capture rests the buttons) the focus waits where it was.
        if (candidates.Count == 0) return;
        int at = IndexOf(focused);
        // A screen that just opened shows its first button focused before any move.
        bool opened = at < 0;
        if (opened)
        {
            at = -1;
            var panel = PanelOf(candidates[0].gameObject);
            // Back to a screen left earlier: the one closing now is forgotten, so it opens afresh next time.
            if (left.Remove(panel, out var was))
            {
                at = IndexOf(was);
                if (focusedScreen is not null) left.Remove(focusedScreen);
            }
            else if (focused is not null && focusedScreen is not null && focusedScreen != panel) Remember(focusedScreen, focused);
            if (at < 0) at = FirstIndex();
            focused = candidates[at].selectable;
            focusedScreen = panel;
        }
        if (!pressTaken && Pressed(InputAction.Submit))
        {
            pressTaken = true;
            world.ui.Click(candidates[at].gameObject);
        }
        else if (!pressTaken && Pressed(InputAction.Cancel))
        {
            pressTaken = true;
            PressCancel();
        }
        else if (PointerPressedCandidate() is int pressed) focused = candidates[pressed].selectable;
        else if (opened) return;
        else if (Pressed(InputAction.NavigateNext)) Focus((at + 1) % candidates.Count);
        else switch (Step())
        {
            case Direction.Up: Move(at, new Vector2(0f, -1f)); break;
            case Direction.Down: Move(at, new Vector2(0f, 1f)); break;
            case Direction.Left: Sideways(at, -1f); break;
            case Direction.Right: Sideways(at, 1f); break;
        }
    }

    bool Pressed(InputAction a) => Input.ActionPressedUnderModal(a);

    int? PointerPressedCandidate()
    {
        if (!Input.pointerBegan) return null;
        for (int i = 0; i < candidates.Count; i++)
            if (world.ui.IsPointerOverElement(candidates[i].gameObject)) return i;
        return null;
    }

    enum Direction { None, Up, Down, Left, Right }

    // A fresh press steps at once; a direction held (a key or the left stick) steps when it starts,
    // then again after the repeat delay and every repeat interval.
    Direction Step()
    {
        var pressed = Pressed(InputAction.NavigateUp) ? Direction.Up
            : Pressed(InputAction.NavigateDown) ? Direction.Down
            : Pressed(InputAction.NavigateLeft) ? Direction.Left
            : Pressed(InputAction.NavigateRight) ? Direction.Right
            : Direction.None;
        var held = Held();
        if (pressed != Direction.None)
        {
            heldFor = 0f;
            return pressed;
        }
        if (held == Direction.None)
        {
            heldFor = -1f;
            return Direction.None;
        }
        if (heldFor < 0f)
        {
            heldFor = 0f;
            return held;
        }
        heldFor += Time.unscaledDeltaTime;
        if (heldFor < repeatDelay) return Direction.None;
        heldFor -= repeatInterval;
        return held;
    }

    Direction Held()
    {
        var s = Input.leftStick;
        if (s.Length() >= stickStep)
            return MathF.Abs(s.Y) >= MathF.Abs(s.X) ? (s.Y > 0f ? Direction.Up : Direction.Down) : (s.X < 0f ? Direction.Left : Direction.Right);
        if (Input.ActionHeldUnderModal(InputAction.NavigateUp)) return Direction.Up;
        if (Input.ActionHeldUnderModal(InputAction.NavigateDown)) return Direction.Down;
        if (Input.ActionHeldUnderModal(InputAction.NavigateLeft)) return Direction.Left;
        if (Input.ActionHeldUnderModal(InputAction.NavigateRight)) return Direction.Right;
        return Direction.None;
    }

    void Gather()
    {
        candidates.Clear();
        screen = null;
        var elements = world.ui.elements;
        // The topmost screen-space canvas with anything to press.
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (!Focusable(e)) continue;
            if (screen is null || e.canvas.sortingOrder >= screen.sortingOrder) screen = e.canvas;
        }
        if (screen is null || IsGameplayControls(screen) || CoveredAbove(screen)) return;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].canvas == screen && Focusable(elements[i])) candidates.Add(elements[i]);
    }

    // A screen that covers everything and takes the pointer (the loading screen) also keeps the focus
    // off the buttons beneath it, as it keeps the pointer off them.
    bool CoveredAbove(Canvas canvas)
    {
        var elements = world.ui.elements;
        float w = Input.screenWidth, h = Input.screenHeight;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.canvas.sortingOrder <= canvas.sortingOrder || e.graphic is not { raycastTarget: true }) continue;
            var r = e.screenRect;
            if (r.Left <= 0.5f && r.Top <= 0.5f && r.Right >= w - 0.5f && r.Bottom >= h - 0.5f) return true;
        }
        return false;
    }

    // The platform's own pieces (the ad banner) are left to the pointer: the focus stays on the game's screens.
    bool Focusable(in UiElement e) =>
        e.selectable is { interactable: true } && e.canvas.renderMode == CanvasRenderMode.ScreenSpace && e.screenRect.Width > 0
        && !world.suspension.IsPlatform(e.gameObject);

    bool IsGameplayControls(Canvas canvas)
    {
        var elements = world.ui.elements;
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].canvas == canvas && elements[i].selectable is not null && elements[i].gameObject.GetComponent<FireKey>() is not null) return true;
        return false;
    }

    int IndexOf(Selectable? s)
    {
        if (s is null) return -1;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].selectable == s) return i;
        return -1;
    }

    int FirstIndex()
    {
        int best = -1, bestLevel = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var n = candidates[i].gameObject.name;
            if (n.StartsWith("btnLevel", StringComparison.Ordinal) && int.TryParse(n.AsSpan(8), out int level) && level > bestLevel)
            {
                best = i;
                bestLevel = level;
            }
        }
        if (best >= 0) return best;
        // A screen's Back button comes first in its build order but is not where a player starts.
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i].gameObject.name != "btnBack") return i;
        return 0;
    }

    void Focus(int index)
    {
        if (focused != candidates[index].selectable) moves++;
        focused = candidates[index].selectable;
    }

    void Remember(GameObject panel, Selectable selectable)
    {
        // Screens of scenes already left are gone for good.
        if (!left.ContainsKey(panel) && left.Count >= 16) left.Clear();
        left[panel] = selectable;
    }

    // The screen an element is on: its ancestor right under the canvas.
    static GameObject PanelOf(GameObject element)
    {
        var t = element.transform;
        while (t.parent is { } up && up.gameObject.GetComponent<Canvas>() is null) t = up;
        return t.gameObject;
    }

    void Sideways(int at, float direction)
    {
        if (candidates[at].selectable is Slider slider)
        {
            slider.value += direction * (slider.maxValue - slider.minValue) * 0.05f;
            return;
        }
        Move(at, new Vector2(direction, 0f));
    }

    /// <summary>
    /// Focuses the nearest element in <paramref name="direction"/> (screen pixels, y down): first among
    /// those in the same row (or column), then within 45° of it, else any ahead, weighing sideways
    /// distance double.
    /// </summary>
    void Move(int at, Vector2 direction)
    {
        int best = Nearest(at, direction, Reach.Lined);
        if (best < 0) best = Nearest(at, direction, Reach.Cone);
        if (best < 0) best = Nearest(at, direction, Reach.Ahead);
        if (best >= 0) Focus(best);
    }

    enum Reach { Lined, Cone, Ahead }

    int Nearest(int at, Vector2 direction, Reach reach)
    {
        var here = candidates[at].screenRect;
        var from = Centre(here);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (i == at) continue;
            var d = Centre(candidates[i].screenRect) - from;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (along <= 1f) continue;
            if (reach == Reach.Cone && across > along) continue;
            if (reach == Reach.Lined && !Lined(here, candidates[i].screenRect, direction)) continue;
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    static Vector2 Centre(RectangleF r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    // Whether two rectangles share a row (for a sideways move) or a column (for an up or down move).
    static bool Lined(RectangleF a, RectangleF b, Vector2 direction) => direction.X != 0f
        ? a.Top < b.Bottom && b.Top < a.Bottom
        : a.Left < b.Right && b.Left < a.Right;

    void PressCancel()
    {
        foreach (var name in CancelNames)
            foreach (var e in candidates)
                if (e.gameObject.name == name)
                {
                    world.ui.Click(e.gameObject);
                    return;
                }
    }

    protected override void OnGUI()
    {
        CatchUp();
        if (focused is null || IndexOf(focused) is var i && i < 0) return;
        mark ??= White();
        var r = candidates[i].screenRect;
        float w = frameWidth, gap = 3f;
        var outer = new RectangleF(r.X - gap - w, r.Y - gap - w, r.Width + 2 * (gap + w), r.Height + 2 * (gap + w));
        var colour = Color.FromBytes(255, 214, 64);
        // Drawn with the focused screen, so a panel over the game (sorted above the game's interface)
        // does not cover its own focus frame.
        int layer = candidates[i].canvas.sortingOrder;
        Gui.DrawTexture(new RectangleF(outer.X, outer.Y, outer.Width, w), mark, colour, layer);
        Gui.DrawTexture(new RectangleF(outer.X, outer.Bottom - w, outer.Width, w), mark, colour, layer);
        Gui.DrawTexture(new RectangleF(outer.X, outer.Y, w, outer.Height), mark, colour, layer);
        Gui.DrawTexture(new RectangleF(outer.Right - w, outer.Y, w, outer.Height), mark, colour, layer);
    }

    static Texture2D White()
    {
        var t = new Texture2D(1, 1, "FocusMark");
        t.SetPixel(0, 0, Color.white);
        return t;
    }
}
