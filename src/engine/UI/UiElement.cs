using System.Drawing;

namespace TankGunner.Engine;

/// <summary>
/// One laid-out object of a canvas, as the renderer and the pointer see it: an object with a rectangle,
/// a graphic or a button/slider, in draw order.
/// </summary>
public struct UiElement
{
    internal UiElement(GameObject gameObject, Canvas canvas, RectTransform? rectTransform, Graphic? graphic, Selectable? selectable, RectangleF localRect, RectangleF screenRect)
    {
        this.gameObject = gameObject;
        this.canvas = canvas;
        this.rectTransform = rectTransform;
        this.graphic = graphic;
        this.selectable = selectable;
        this.localRect = localRect;
        this.screenRect = screenRect;
    }

    /// <summary>The element's object.</summary>
    public GameObject gameObject { get; }

    /// <summary>The canvas it is laid out in.</summary>
    public Canvas canvas { get; }

    /// <summary>Its rectangle settings, or null when it takes its parent's rectangle.</summary>
    public RectTransform? rectTransform { get; }

    /// <summary>What it draws (an <see cref="Image"/> or a <see cref="Text"/>), or null.</summary>
    public Graphic? graphic { get; }

    /// <summary>The live button or slider on it, or null.</summary>
    public Selectable? selectable { get; }

    /// <summary>Its rectangle in canvas units: X, Y the lower-left corner, y up (on a world-space canvas, in the canvas object's local plane).</summary>
    public RectangleF localRect { get; internal set; }

    /// <summary>Its rectangle in screen pixels: X, Y the top-left corner, y down (empty on a world-space canvas).</summary>
    public RectangleF screenRect { get; internal set; }
}
