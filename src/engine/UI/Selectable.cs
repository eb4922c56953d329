using System.Drawing;
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// An element the pointer works (a button or a slider). It takes the pointer inside its own rectangle,
/// and presses on graphics below it in its subtree reach it too. A non-interactable one still takes the
/// pointer and does nothing with it. Its state shows on <see cref="targetGraphic"/> as a tint, and for
/// pictures optionally as another picture.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>Whether the pointer can work it; when not, a press on it is swallowed.</summary>
    public bool interactable = true;

    /// <summary>The graphic that shows the state; null uses the default (a button's own picture, a slider's handle picture).</summary>
    public Graphic? targetGraphic;

    /// <summary>Tint while interactable and not pressed.</summary>
    public Color normalColor = Color.white;

    /// <summary>Tint while pressed.</summary>
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Picture shown while pressed, when the state graphic is an <see cref="Image"/>; null keeps its own.</summary>
    public Texture2D? pressedTexture;

    /// <summary>Picture shown while not interactable, when the state graphic is an <see cref="Image"/>; null keeps its own.</summary>
    public Texture2D? disabledTexture;

    /// <summary>Whether a pointer press on it is held now.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>The rectangle it takes the pointer in, in screen pixels from the top-left, as of the last layout.</summary>
    internal RectangleF hitRect;

    internal Graphic? shownGraphic => targetGraphic ?? DefaultGraphic();

    internal virtual Graphic? DefaultGraphic() => GetComponent<Image>();

    internal virtual void PointerPressed(Vector2 position, int screenHeight) { }

    internal virtual void PointerDragged(Vector2 position, int screenHeight) { }

    internal virtual void PointerReleased(Vector2 position, int screenHeight, bool overThis) { }

    /// <summary>Shows the state on its graphic; returns that graphic, or null when it showed none.</summary>
    internal Graphic? ShowState()
    {
        var g = shownGraphic;
        if (g is null || !g.isActiveAndEnabled) return null;
        if (!interactable)
        {
            g.stateTint = disabledColor;
            g.stateTexture = disabledTexture;
        }
        else if (isPressed)
        {
            g.stateTint = pressedColor;
            g.stateTexture = pressedTexture;
        }
        else
        {
            g.stateTint = normalColor;
            g.stateTexture = null;
        }
        return g;
    }

    // The layout takes the first live button or slider of each object: it must walk again.
    internal override void OnBecameLive() => world.ui.PartChanged();

    internal override void OnBecameDead()
    {
        isPressed = false;
        world.ui.Forget(this);
        world.ui.PartChanged();
    }

    internal override void ResetEngineState() => isPressed = false;
}
