using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The pieces the menu, pause and offer screens are made of: a holder canvas, a screen filling it,
/// buttons with a label, and texts. Positions are canvas units on a 1280 × 720 reference screen,
/// measured from a point of the parent: its centre unless an anchor (0..1 from the lower-left) is
/// given, so that what sits in a corner stays in it on screens of other shapes.
/// </summary>
static class MenuWidgets
{
    public static readonly Color ScreenColour = Color.FromBytes(18, 26, 22, 235);
    public static readonly Color PanelColour = Color.FromBytes(30, 40, 34);
    public static readonly Color TextColour = Color.FromBytes(240, 236, 220);

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The area a menu screen's content takes (its widest, the settings, and its tallest): a larger
    /// interface scale grows a screen only while this still fits the window.
    /// </summary>
    public static readonly Vector2 MenuFit = new(1120, 650);

    /// <summary>
    /// An always-active root of <paramref name="world"/> holding one screen-space canvas; its screens are its children. One
    /// <paramref name="clearOfBanner"/> lays its screens out above a banner along the bottom; <paramref name="fit"/>
    /// is the area its screens' content takes, <see cref="MenuFit"/> unless given.
    /// </summary>
    public static GameObject Holder(World world, string name, int sortingOrder, bool clearOfBanner = false, Vector2? fit = null)
    {
        var holder = new GameObject(name, world);
        holder.AddComponent<RectTransform>();
        holder.AddComponent(new Canvas { sortingOrder = sortingOrder, matchWidthOrHeight = 0.5f, fitSize = fit ?? MenuFit });
        if (clearOfBanner) holder.AddComponent<ClearOfBanner>();
        return holder;
    }

    /// <summary>
    /// A screen covering its holder, with a background that takes the pointer so nothing under it is
    /// pressed; one that <paramref name="holdsPointer"/> also keeps touches, the wheel and Space from
    /// the game underneath while it is up.
    /// </summary>
    public static GameObject Screen(GameObject holder, string name, Color background, bool active, bool holdsPointer = false)
    {
        var screen = holder.CreateChild(name);
        screen.AddComponent<RectTransform>().Stretch();
        screen.AddComponent(new Image { color = background, holdsPointer = holdsPointer });
        screen.SetActive(active);
        return screen;
    }

    /// <summary>A rectangle of <paramref name="size"/> centred <paramref name="at"/> from the parent's <paramref name="anchor"/> point (its centre by default).</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 at, Vector2 size, Vector2? anchor = null)
    {
        var box = parent.CreateChild(name);
        var point = anchor ?? new Vector2(0.5f, 0.5f);
        box.AddComponent(new RectTransform { anchorMin = point, anchorMax = point, anchoredPosition = at, sizeDelta = size });
        return box;
    }

    /// <summary>A button with a picture (a plain tile by default), an optional centred label, and its handler when it has one without argument.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 at, Vector2 size, Action? onClick, Texture2D? picture = null, Vector2? anchor = null)
    {
        var go = Box(parent, name, at, size, anchor);
        go.AddComponent(new Image { texture = picture ?? MenuPictures.TileFor((int)size.X, (int)size.Y) });
        var button = go.AddComponent<Button>();
        if (onClick is not null) button.onClick.Add(onClick);
        if (label.Length > 0) Label(go, "Text", label, Vector2.Zero, size, 26);
        return button;
    }

    /// <summary>A text of <paramref name="size"/> centred <paramref name="at"/> from the parent's <paramref name="anchor"/> point.</summary>
    public static Text Label(GameObject parent, string name, string text, Vector2 at, Vector2 size, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var go = Box(parent, name, at, size, anchor);
        return go.AddComponent(new Text { text = text, fontSize = fontSize, alignment = alignment, color = TextColour });
    }
}
