using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The few measures the drawn pictures share to keep their edges smooth: how much of a pixel a shape
/// covers from its signed distance, blending two colours, and the distances to a segment and into a
/// rounded rectangle.
/// </summary>
static class SmoothShapes
{
    /// <summary>How much of a pixel lies inside a shape, from its signed distance to the edge (positive inside).</summary>
    public static float Coverage(float insideBy) => Math.Clamp(insideBy + 0.5f, 0f, 1f);

    /// <summary><paramref name="a"/> blended toward <paramref name="b"/> by <paramref name="t"/>, all four channels.</summary>
    public static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Distance from (x, y) to the segment from (ax, ay) to (bx, by).</summary>
    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float t = Math.Clamp(((x - ax) * dx + (y - ay) * dy) / (dx * dx + dy * dy), 0f, 1f);
        float px = ax + t * dx - x, py = ay + t * dy - y;
        return MathF.Sqrt(px * px + py * py);
    }

    /// <summary>Signed distance inside a rounded rectangle (positive inside), in pixels.</summary>
    public static float RoundedRect(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        float hx = (right - left) / 2f, hy = (bottom - top) / 2f;
        float qx = MathF.Abs(x - (left + hx)) - (hx - radius), qy = MathF.Abs(y - (top + hy)) - (hy - radius);
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return radius - outside - MathF.Min(MathF.Max(qx, qy), 0f);
    }
}
