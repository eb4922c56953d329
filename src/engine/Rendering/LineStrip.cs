using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// How a camera sees a line segment drawn as a flat strip: at each end, the offset from the line to the
/// strip's edge, across the line and across the view to that end, half the end's width long. A width in
/// screen pixels becomes a world width that grows with the end's depth, so the strip keeps its pixel
/// width from the far end to one right in front of the camera.
/// </summary>
public readonly struct LineStrip
{
    readonly Vector3 eye, forward;
    readonly bool orthographic;
    readonly float worldPerPixel;
    readonly float near;

    /// <summary>The strip geometry for <paramref name="camera"/> drawing into a viewport <paramref name="viewportHeight"/> pixels high.</summary>
    public LineStrip(Camera camera, float viewportHeight)
    {
        var t = camera.transform;
        eye = t.position;
        forward = t.forward;
        orthographic = camera.orthographic;
        near = camera.nearClipPlane;
        float h = MathF.Max(viewportHeight, 1f);
        worldPerPixel = orthographic
            ? 2f * camera.orthographicSize / h
            : 2f * MathF.Tan(camera.fieldOfView * 0.5f * MathEx.Deg2Rad) / h;
    }

    /// <summary>
    /// The half-width offsets at <paramref name="p0"/> and <paramref name="p1"/> for a line of
    /// <paramref name="pixelWidth"/> pixels, or, when that is 0 or less, of the world widths
    /// <paramref name="width0"/> and <paramref name="width1"/>. False when the segment points straight at
    /// the camera and has no side.
    /// </summary>
    public bool Sides(Vector3 p0, Vector3 p1, float pixelWidth, float width0, float width1, out Vector3 side0, out Vector3 side1)
    {
        var along = p1 - p0;
        side0 = Side(along, p0);
        side1 = Side(along, p1);
        if (side0 == Vector3.Zero || side1 == Vector3.Zero) return false;
        if (pixelWidth > 0f)
        {
            width0 = pixelWidth * WorldPerPixelAt(p0);
            width1 = pixelWidth * WorldPerPixelAt(p1);
        }
        side0 *= width0 * 0.5f;
        side1 *= width1 * 0.5f;
        return true;
    }

    Vector3 Side(Vector3 along, Vector3 p)
    {
        var toEye = orthographic ? -forward : eye - p;
        var side = Vector3.Cross(along, toEye);
        float len = side.Length();
        return len > 1e-6f * along.Length() * toEye.Length() && len > 1e-12f ? side / len : Vector3.Zero;
    }

    float WorldPerPixelAt(Vector3 p) =>
        orthographic ? worldPerPixel : worldPerPixel * MathF.Max(Vector3.Dot(p - eye, forward), near);
}
