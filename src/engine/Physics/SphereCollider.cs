using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A ball of <see cref="radius"/> around <see cref="center"/> in the object's local space. Under an
/// uneven scale the ball stays round, taking the largest of the scales.
/// </summary>
public sealed class SphereCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;

    /// <summary>The ball's centre in local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; SettingChanged(); }
    }

    /// <summary>The ball's radius in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; SettingChanged(); }
    }

    internal override ShapeKind kind => ShapeKind.Sphere;

    internal override ShapeSettings ReadSettings() => new() { center = center, radius = radius };

    internal override bool SettingsDiffer(in ShapeSettings seen) => center != seen.center || radius != seen.radius;

    internal override void ComputeWorld(Transform t, out WorldShape shape, out Vector3 min, out Vector3 max)
    {
        var m = t.LocalToWorld;
        float scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        shape = default;
        shape.center = Vector3.Transform(center, m);
        shape.radius = MathF.Abs(radius) * scale;
        var r = new Vector3(shape.radius);
        min = shape.center - r;
        max = shape.center + r;
    }

    internal override bool RaycastWorld(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        RayShapes.Sphere(origin, dir, shape.center, shape.radius, maxDistance, out distance, out normal);
}
