using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A box, <see cref="size"/> across and centred on <see cref="center"/> in the object's local space,
/// turned by <see cref="rotation"/> within that space; it turns with the object. Several boxes on one
/// object can follow the parts of a model that turn on their own (a turret), so a hit on any of them
/// is a hit on that object.
/// </summary>
public sealed class BoxCollider : Collider
{
    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;
    Quaternion rotationValue = Quaternion.Identity;

    /// <summary>The box's centre in local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; SettingChanged(); }
    }

    /// <summary>The box's full extent along each of its axes.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; SettingChanged(); }
    }

    /// <summary>How the box's axes are turned from the object's local axes.</summary>
    public Quaternion rotation
    {
        get => rotationValue;
        set { rotationValue = value; SettingChanged(); }
    }

    internal override ShapeKind kind => ShapeKind.Box;

    internal override ShapeSettings ReadSettings() => new() { center = center, size = size, rotation = rotation };

    internal override bool SettingsDiffer(in ShapeSettings seen) => center != seen.center || size != seen.size || rotation != seen.rotation;

    internal override void ComputeWorld(Transform t, out WorldShape shape, out Vector3 min, out Vector3 max)
    {
        var toWorld = t.LocalToWorld;
        var m = rotation.IsIdentity ? toWorld : Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * toWorld;
        var half = Vector3.Abs(size) * 0.5f;
        shape = default;
        shape.center = Vector3.Transform(center, toWorld);
        shape.axisX = UnitAxis(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, ref half.X);
        shape.axisY = UnitAxis(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, ref half.Y);
        shape.axisZ = UnitAxis(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, ref half.Z);
        shape.half = half;
        var extent = Vector3.Abs(shape.axisX) * half.X + Vector3.Abs(shape.axisY) * half.Y + Vector3.Abs(shape.axisZ) * half.Z;
        min = shape.center - extent;
        max = shape.center + extent;
    }

    /// <summary>The unit direction of a scaled world axis; the half extent along it takes the axis's length.</summary>
    static Vector3 UnitAxis(Vector3 scaled, Vector3 fallback, ref float halfExtent)
    {
        float len = scaled.Length();
        halfExtent *= len;
        return len > 1e-20f ? scaled / len : fallback;
    }

    internal override bool RaycastWorld(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        RayShapes.Box(origin, dir, shape, maxDistance, out distance, out normal);
}
