using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// The root of a screen interface: the elements below it (objects with a <see cref="RectTransform"/>)
/// are laid out inside its rectangle and drawn in scene order, later siblings on top.
/// <para>
/// A screen-space canvas covers the screen. Its layout works in canvas units: the screen size divided by
/// <see cref="scaleFactor"/>, which makes <see cref="referenceResolution"/> fill the screen, blending the
/// width and height ratios by <see cref="matchWidthOrHeight"/> (in log space, so halving one dimension
/// and doubling the other cancels out at 0.5).
/// </para>
/// A world-space canvas's rectangle is its own <see cref="RectTransform"/>'s size around its pivot, in
/// the object's local x-y plane (one unit per canvas unit); it does not take the pointer.
/// A canvas inside another canvas's subtree is laid out and drawn as a canvas of its own.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Screen space or world space.</summary>
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>Canvases with a higher order are drawn later, on top, and take the pointer first; ties go by scene order.</summary>
    public int sortingOrder;

    /// <summary>The screen size the layout was designed for; zero in either part turns scaling off (one unit per pixel).</summary>
    public Vector2 referenceResolution = new(DisplaySettings.DefaultWidth, DisplaySettings.DefaultHeight);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, values between blend the two.</summary>
    public float matchWidthOrHeight;

    /// <summary>
    /// Screen pixels along the bottom edge that a screen-space canvas keeps clear of (a banner there):
    /// it lays out and scales as if the screen ended above them.
    /// </summary>
    public float bottomInsetPixels;

    /// <summary>
    /// The area, in canvas units, the content needs to lie fully on screen without overlapping; zero in
    /// either part: no such limit. An interface scale above 1 grows the canvas only while this area still
    /// fits the screen; it never shrinks the canvas below its size at an interface scale of 1.
    /// </summary>
    public Vector2 fitSize;

    /// <summary>
    /// Screen pixels along the bottom edge that <see cref="fitSize"/> must leave free although the canvas
    /// still lays out over them: pieces that lift themselves clear of a banner there, on a canvas that
    /// also holds full-screen pieces.
    /// </summary>
    public float fitInsetPixels;

    /// <summary>Pixels per canvas unit, as of the last layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>Index of this canvas's first entry in <see cref="UiSystem.elements"/>, as of the last layout.</summary>
    public int firstElement { get; internal set; }

    /// <summary>How many entries of <see cref="UiSystem.elements"/> belong to this canvas, as of the last layout.</summary>
    public int elementCount { get; internal set; }

    /// <summary>The scale a screen of <paramref name="width"/> by <paramref name="height"/> pixels gives.</summary>
    public float ScaleFor(int width, int height)
    {
        if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(width / referenceResolution.X);
        float logHeight = MathF.Log2(height / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>The scale on a screen of <paramref name="width"/> by <paramref name="height"/> pixels with the interface scaled by <paramref name="uiScale"/>, kept to what <see cref="fitSize"/> allows.</summary>
    public float ScaleFor(int width, int height, float uiScale)
    {
        float natural = ScaleFor(width, height);
        float scaled = natural * uiScale;
        if (uiScale <= 1f || fitSize.X <= 0f || fitSize.Y <= 0f || renderMode == CanvasRenderMode.WorldSpace) return scaled;
        float fits = MathF.Min(width / fitSize.X, Math.Max(1f, height - fitInsetPixels) / fitSize.Y);
        return MathF.Min(scaled, MathF.Max(natural, fits));
    }

    internal override void OnBecameLive() => world.ui.AddCanvas(this);

    internal override void OnBecameDead() => world.ui.RemoveCanvas(this);
}
