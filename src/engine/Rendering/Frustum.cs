using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// The six planes around what a camera sees. Each plane's normal points inward, so a point p is inside
/// a plane when dot(normal, p) + distance ≥ 0.
/// </summary>
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    /// <summary>Builds the frustum of a perspective camera at a pose.</summary>
    public Frustum(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float nearClip, float farClip)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var rt = Vector3.Transform(Vector3.UnitX, rotation);
        var upv = Vector3.Transform(Vector3.UnitY, rotation);
        float tv = MathF.Tan(verticalFovDegrees * 0.5f * MathEx.Deg2Rad);
        float th = tv * aspect;
        // Side planes go through the eye; their normals lean from the side toward forward.
        left = Through(position, Vector3.Normalize(rt + fwd * th));
        right = Through(position, Vector3.Normalize(-rt + fwd * th));
        bottom = Through(position, Vector3.Normalize(upv + fwd * tv));
        top = Through(position, Vector3.Normalize(-upv + fwd * tv));
        near = Through(position + fwd * nearClip, fwd);
        far = Through(position + fwd * farClip, -fwd);
    }

    Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    /// <summary>The box an orthographic camera sees: <paramref name="halfHeight"/> up and down, the aspect times that across.</summary>
    public static Frustum Orthographic(Vector3 position, Quaternion rotation, float halfHeight, float aspect, float nearClip, float farClip)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var rt = Vector3.Transform(Vector3.UnitX, rotation);
        var upv = Vector3.Transform(Vector3.UnitY, rotation);
        float halfWidth = halfHeight * aspect;
        return new Frustum(
            Through(position - rt * halfWidth, rt),
            Through(position + rt * halfWidth, -rt),
            Through(position - upv * halfHeight, upv),
            Through(position + upv * halfHeight, -upv),
            Through(position + fwd * nearClip, fwd),
            Through(position + fwd * farClip, -fwd));
    }

    static Plane Through(Vector3 point, Vector3 inwardNormal) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    /// <summary>Whether any part of a sphere may be inside (conservative near the corners).</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Side(left, center) >= -radius && Side(right, center) >= -radius &&
        Side(bottom, center) >= -radius && Side(top, center) >= -radius &&
        Side(near, center) >= -radius && Side(far, center) >= -radius;

    /// <summary>Whether any part of an axis-aligned box may be inside (conservative near the corners).</summary>
    public bool Intersects(in Bounds box) =>
        Reaches(left, box) && Reaches(right, box) && Reaches(bottom, box) &&
        Reaches(top, box) && Reaches(near, box) && Reaches(far, box);

    static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    static bool Reaches(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        float r = MathF.Abs(n.X) * b.extents.X + MathF.Abs(n.Y) * b.extents.Y + MathF.Abs(n.Z) * b.extents.Z;
        return Side(p, b.center) >= -r;
    }
}
