/*
 * Computes where a ray first enters a sphere, an oriented box or a capsule, and the surface normal
 * at that point. The three tests keep no state and share one contract: a miss leaves distance 0
 * and a default normal, and an entry exactly at maxDistance still counts. The direction must be
 * unit length, because SphereEntry leaves the quadratic's leading coefficient out as 1. Sphere and
 * Capsule both go through SphereEntry, and Capsule adds the side of its cylinder. ClosestOnSegment
 * also serves the overlap tests.
 */
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Ray tests against world shapes. Every test takes a unit direction and reports where the ray enters
/// the shape; a ray whose origin lies strictly inside a shape reports nothing, so a shot fired from
/// within a volume passes out of it.
/// </summary>
internal static class RayShapes
{
    /// <summary>
    /// Box compares this with a direction component, Capsule and ClosestOnSegment with squared
    /// lengths, where it stands for a length of about 1e-6.
    /// </summary>
    const float Parallel = 1e-12f;

    public static bool Sphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!SphereEntry(origin, dir, center, radius, out var t) || t > maxDistance) return false;
        distance = t;
        // With a radius near zero the hit point falls on the center and gives no direction, so the
        // normal then faces back along the ray.
        normal = SafeNormalize(origin + dir * t - center, -dir);
        return true;
    }

    /// <summary>The entry distance into a sphere the origin lies outside of (or on).</summary>
    static bool SphereEntry(Vector3 origin, Vector3 dir, Vector3 center, float radius, out float t)
    {
        t = 0f;
        var oc = origin - center;
        // Negative inside the sphere, zero on its surface. An origin 5 before the center of a
        // sphere of radius 1 gives c = 24, b = -5, disc = 1 and t = 4.
        float c = Vector3.Dot(oc, oc) - radius * radius;
        if (c < 0f) return false;
        float b = Vector3.Dot(oc, dir);
        // From outside, moving away from the center means the sphere lies behind the ray.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        return true;
    }

    public static bool Box(Vector3 origin, Vector3 dir, in WorldShape box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var rel = origin - box.center;
        // In the box's own axes each pair of faces is a slab from -half to +half. This needs unit,
        // perpendicular axes.
        var lo = new Vector3(Vector3.Dot(rel, box.axisX), Vector3.Dot(rel, box.axisY), Vector3.Dot(rel, box.axisZ));
        var ld = new Vector3(Vector3.Dot(dir, box.axisX), Vector3.Dot(dir, box.axisY), Vector3.Dot(dir, box.axisZ));
        var h = box.half;
        if (MathF.Abs(lo.X) < h.X && MathF.Abs(lo.Y) < h.Y && MathF.Abs(lo.Z) < h.Z) return false;

        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int enteredAxis = -1;
        float enteredSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float o = lo[i], d = ld[i], e = h[i];
            if (MathF.Abs(d) < Parallel)
            {
                // A ray parallel to a slab never crosses its faces: it is outside for good or the
                // slab sets no limit. Skipping it also avoids dividing by almost zero.
                if (o < -e || o > e) return false;
                continue;
            }
            float t1 = (-e - o) / d, t2 = (e - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry over the slabs is the entry into the box. Being strict, the
            // comparison lets the earlier axis keep the normal when a ray meets an edge exactly.
            if (t1 > near)
            {
                near = t1;
                enteredAxis = i;
                enteredSign = d > 0f ? -1f : 1f;
            }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        // A negative entry means the box is behind, or the origin is on a face and the ray is
        // leaving.
        if (enteredAxis < 0 || near < 0f || near > maxDistance) return false;
        distance = near;
        normal = enteredSign * (enteredAxis == 0 ? box.axisX : enteredAxis == 1 ? box.axisY : box.axisZ);
        return true;
    }

    public static bool Capsule(Vector3 origin, Vector3 dir, Vector3 p0, Vector3 p1, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, p0, p1)) < radius * radius) return false;

        // The capsule is the union of two end spheres and a finite cylinder; the ray starts outside all
        // three, so its first entry into the union is the earliest entry into any of them.
        float best = float.PositiveInfinity;
        if (SphereEntry(origin, dir, p0, radius, out var t0)) best = t0;
        if (SphereEntry(origin, dir, p1, radius, out var t1) && t1 < best) best = t1;

        var axis = p1 - p0;
        float axisLen2 = axis.LengthSquared();
        // When the end points practically coincide, the two spheres are the whole shape.
        if (axisLen2 > Parallel)
        {
            var oa = origin - p0;
            // Taking out the parts along the axis leaves a ray against a circle. Since v is not
            // unit length, a stays in the quadratic.
            var w = oa - axis * (Vector3.Dot(oa, axis) / axisLen2);
            var v = dir - axis * (Vector3.Dot(dir, axis) / axisLen2);
            float a = v.LengthSquared();
            if (a > Parallel)
            {
                float b = Vector3.Dot(w, v);
                float c = w.LengthSquared() - radius * radius;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    // The quadratic describes an endless cylinder, so s, the fraction of the way
                    // from p0 to p1, must lie in 0..1. Beyond that the end spheres decide.
                    float s = Vector3.Dot(oa + dir * t, axis) / axisLen2;
                    if (t >= 0f && s >= 0f && s <= 1f && t < best) best = t;
                }
            }
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        var p = origin + dir * best;
        normal = SafeNormalize(p - ClosestOnSegment(p, p0, p1), -dir);
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= Parallel) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len2 = v.LengthSquared();
        return len2 > 1e-20f ? v / MathF.Sqrt(len2) : fallback;
    }
}
