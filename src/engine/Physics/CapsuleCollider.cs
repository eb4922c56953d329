using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A capsule in the object's local space: a cylinder of <see cref="radius"/> with rounded ends,
/// <see cref="height"/> long from end to end (caps included) along the local axis <see cref="direction"/>.
/// Its length takes the scale along that axis and its radius the larger scale across it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 centerValue;
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    /// <summary>The capsule's centre in local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; SettingChanged(); }
    }

    /// <summary>The radius of the cylinder and of the rounded ends, in local units.</summary>
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; SettingChanged(); }
    }

    /// <summary>The length from end to end, caps included, in local units; never shorter than the diameter.</summary>
    public float height
    {
        get => heightValue;
        set { heightValue = value; SettingChanged(); }
    }

    /// <summary>The local axis the capsule lies along: 0 = x, 1 = y, 2 = z (other values count as y).</summary>
    public int direction
    {
        get => directionValue;
        set { directionValue = value; SettingChanged(); }
    }

    internal override ShapeKind kind => ShapeKind.Capsule;

    internal override ShapeSettings ReadSettings() => new() { center = center, radius = radius, height = height, direction = direction };

    internal override bool SettingsDiffer(in ShapeSettings seen) =>
        center != seen.center || radius != seen.radius || height != seen.height || direction != seen.direction;

    internal override void ComputeWorld(Transform t, out WorldShape shape, out Vector3 min, out Vector3 max)
    {
        var m = t.LocalToWorld;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        Vector3 along, across1, across2;
        switch (direction)
        {
            case 0: along = x; across1 = y; across2 = z; break;
            case 2: along = z; across1 = x; across2 = y; break;
            default: along = y; across1 = x; across2 = z; break;
        }
        float alongLen = along.Length();
        float r = MathF.Abs(radius) * MathF.Max(across1.Length(), across2.Length());
        float halfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f * alongLen - r);
        var unit = alongLen > 1e-20f ? along / alongLen : Vector3.UnitY;
        shape = default;
        shape.center = Vector3.Transform(center, m);
        shape.p0 = shape.center - unit * halfSegment;
        shape.p1 = shape.center + unit * halfSegment;
        shape.radius = r;
        var rv = new Vector3(r);
        min = Vector3.Min(shape.p0, shape.p1) - rv;
        max = Vector3.Max(shape.p0, shape.p1) + rv;
    }

    internal override bool RaycastWorld(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        RayShapes.Capsule(origin, dir, shape.p0, shape.p1, shape.radius, maxDistance, out distance, out normal);
}
