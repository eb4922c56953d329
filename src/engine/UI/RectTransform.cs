using System.Drawing;
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Where a screen-interface element sits inside its parent element's rectangle. The anchors pick a
/// point or a stretched area of the parent (0..1 from its lower-left corner); <see cref="sizeDelta"/> is
/// the size beyond that area; <see cref="anchoredPosition"/> moves the <see cref="pivot"/> away from the
/// matching point of the anchor area. Units are canvas units, y up. The parent is the nearest ancestor
/// with a rectangle, up to the canvas; an object in between without one takes its parent's rectangle.
/// The object's <see cref="Transform"/> plays no part in the layout, except a world-space canvas's own.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle (0..1 from its lower-left) that is placed; also the point sizes grow around.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor area's matching point, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the anchor area, in canvas units (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>
    /// The rectangle in canvas units as of the last layout: X and Y are its lower-left corner, y up, from
    /// the lower-left of a screen canvas, or from the canvas object's origin on a world-space canvas.
    /// </summary>
    public RectangleF localRect { get; internal set; }

    /// <summary>The rectangle in screen pixels as of the last layout, X and Y its top-left corner, y down (empty on a world-space canvas).</summary>
    public RectangleF screenRect { get; internal set; }

    /// <summary>Sets the anchors to stretch over the whole parent, with no extra size and no offset.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>This element's rectangle placed inside <paramref name="parent"/> (canvas units, lower-left corner, y up).</summary>
    public RectangleF PlaceIn(RectangleF parent)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var size = new Vector2(parent.Width, parent.Height);
        var areaMin = origin + anchorMin * size;
        var areaMax = origin + anchorMax * size;
        var ownSize = areaMax - areaMin + sizeDelta;
        var pivotAt = areaMin + (areaMax - areaMin) * pivot + anchoredPosition;
        var min = pivotAt - ownSize * pivot;
        return new RectangleF(min.X, min.Y, ownSize.X, ownSize.Y);
    }
}
