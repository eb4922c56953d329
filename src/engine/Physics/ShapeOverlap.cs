/*
 * Decides whether two world shapes meet once their bounds are known to overlap. Touch puts the
 * pair in ShapeKind order and picks one test per combination, so each test is written for one
 * order only. Round shapes reduce to a distance between centers or core segments compared with
 * their radii, boxes use separating axes, and terrain is asked through its collider. No state is
 * kept, and in the tests written here shapes that just touch count as touching.
 */
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Whether two colliders whose world bounds overlap really touch. Spheres, capsules and boxes are
/// tested exactly (a capsule against a box closely); terrain compares the other collider's bounds
/// with the ground under them.
/// </summary>
internal static class ShapeOverlap
{
    const float Tiny = 1e-12f;

    public static bool Touch(Collider a, in WorldShape sa, Vector3 aMin, Vector3 aMax, Collider b, in WorldShape sb, Vector3 bMin, Vector3 bMax)
    {
        // Relies on the order of ShapeKind: a capsule against a box is swapped to box against
        // capsule. Equal kinds are not swapped, so the call recurses at most once.
        if (a.kind > b.kind) return Touch(b, sb, bMin, bMax, a, sa, aMin, aMax);
        // After the swap a terrain is always b, which makes the cast valid. Two terrains count as
        // touching untested, and so would any pair without an arm of its own.
        return (a.kind, b.kind) switch
        {
            (_, ShapeKind.Terrain) => a.kind == ShapeKind.Terrain || ((TerrainCollider)b).DipsBelowGround(sb, aMin, aMax),
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(sa, sb),
            (ShapeKind.Box, ShapeKind.Sphere) => Vector3.DistanceSquared(ClosestOnBox(sb.center, sa), sb.center) <= sb.radius * sb.radius,
            (ShapeKind.Box, ShapeKind.Capsule) => BoxCapsule(sa, sb),
            (ShapeKind.Sphere, ShapeKind.Sphere) => Within(Vector3.DistanceSquared(sa.center, sb.center), sa.radius + sb.radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) =>
                Within(Vector3.DistanceSquared(sa.center, RayShapes.ClosestOnSegment(sa.center, sb.p0, sb.p1)), sa.radius + sb.radius),
            (ShapeKind.Capsule, ShapeKind.Capsule) => Within(SegmentSegmentDistanceSquared(sa.p0, sa.p1, sb.p0, sb.p1), sa.radius + sb.radius),
            _ => true,
        };
    }

    /// <summary>
    /// Comparing squares saves a root, but reach must not be negative, as squaring would hide its
    /// sign.
    /// </summary>
    static bool Within(float distanceSquared, float reach) => distanceSquared <= reach * reach;

    /// <summary>
    /// Clamps the point along each box axis, so a point inside comes back as itself, at distance 0.
    /// For a box at the origin with half sizes of 1, (3, 0.5, 0) gives (1, 0.5, 0).
    /// </summary>
    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var d = p - box.center;
        return box.center
            + box.axisX * Math.Clamp(Vector3.Dot(d, box.axisX), -box.half.X, box.half.X)
            + box.axisY * Math.Clamp(Vector3.Dot(d, box.axisY), -box.half.Y, box.half.Y)
            + box.axisZ * Math.Clamp(Vector3.Dot(d, box.axisZ), -box.half.Z, box.half.Z);
    }

    static bool BoxCapsule(in WorldShape box, in WorldShape capsule)
    {
        // A core segment passing through the box touches at any radius. Settling that first
        // matters because the rounds below might not have closed the gap to zero when they stop.
        if (SegmentCrossesBox(capsule.p0, capsule.p1, box)) return true;
        // Alternate between the nearest point on the segment and the nearest point in the box; for two
        // convex shapes this closes in on their nearest pair.
        var q = RayShapes.ClosestOnSegment(box.center, capsule.p0, capsule.p1);
        var onBox = ClosestOnBox(q, box);
        for (int i = 0; i < 8; i++)
        {
            q = RayShapes.ClosestOnSegment(onBox, capsule.p0, capsule.p1);
            onBox = ClosestOnBox(q, box);
        }
        // Both points lie on their shapes, so stopping after a fixed number of rounds can only
        // leave the distance too long, not too short.
        return Within(Vector3.DistanceSquared(q, onBox), capsule.radius);
    }

    static bool SegmentCrossesBox(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        var rel = p0 - box.center;
        var d = p1 - p0;
        // The whole segment is 0..1; each slab narrows the range in turn, and an empty range ends
        // the test.
        float t0 = 0f, t1 = 1f;
        return Slab(Vector3.Dot(rel, box.axisX), Vector3.Dot(d, box.axisX), box.half.X, ref t0, ref t1)
            && Slab(Vector3.Dot(rel, box.axisY), Vector3.Dot(d, box.axisY), box.half.Y, ref t0, ref t1)
            && Slab(Vector3.Dot(rel, box.axisZ), Vector3.Dot(d, box.axisZ), box.half.Z, ref t0, ref t1);
    }

    /// <summary>
    /// Cuts t0..t1 down to the part of the segment between two opposite faces. With o = -3, d = 4
    /// and e = 1, the range 0..1 becomes 0.5..1.
    /// </summary>
    static bool Slab(float o, float d, float e, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < Tiny) return o >= -e && o <= e;
        float a = (-e - o) / d, b = (e - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    /// <summary>Separating-axis test of two oriented boxes: their 3 + 3 face axes and 9 edge cross products.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Row i is an axis of a, column j an axis of b, so the table expresses b's axes in
                // a's frame. The loops below depend on this layout.
                r[i * 3 + j] = Vector3.Dot(Axis(a, i), Axis(b, j));
                // The slack keeps near-parallel edge pairs, whose cross product is almost zero, from deciding.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        var d = b.center - a.center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.axisX);
        t[1] = Vector3.Dot(d, a.axisY);
        t[2] = Vector3.Dot(d, a.axisZ);
        var ha = a.half;
        var hb = b.half;

        for (int i = 0; i < 3; i++)
        {
            // How far b reaches along a's axis i. Two aligned boxes with half sizes of 1, set 2.5
            // apart on X, are separate because 2.5 exceeds 1 + 1.
            float rb = hb.X * absR[i * 3] + hb.Y * absR[i * 3 + 1] + hb.Z * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ha[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha.X * absR[j] + ha.Y * absR[3 + j] + ha.Z * absR[6 + j];
            float dist = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(dist) > ra + hb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis tested is a's axis i crossed with b's axis j, so only the other two axes of
            // each box add to its reach. It is not normalized, which is harmless as both sides of
            // the comparison scale alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * absR[i2 * 3 + j] + ha[i2] * absR[i1 * 3 + j];
                float rb = hb[j1] * absR[i * 3 + j2] + hb[j2] * absR[i * 3 + j1];
                float dist = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(dist) > ra + rb) return false;
            }
        }
        return true;
    }

    static Vector3 Axis(in WorldShape box, int i) => i == 0 ? box.axisX : i == 1 ? box.axisY : box.axisZ;

    /// <summary>
    /// Finds the fractions s and t, each within 0..1, of the nearest points on the two segments.
    /// Segments of almost no length are treated as points, which keeps a and e from being zero
    /// divisors.
    /// </summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny) return r.LengthSquared();
        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The nearest point of the endless lines, clamped to the first segment. Parallel
                // lines have no single answer, so s starts at 0 and t follows from it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must be found
                // again for it. For (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), t = -0.5 becomes 0, s
                // stays 1 and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
