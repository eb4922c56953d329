using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A height-field collider: the ground of an outdoor scene. The field lies in the object's local space
/// (sample (0, 0) at the local origin), moved and scaled with the object; terrain objects are not turned.
/// The ground is solid from above: rays hit it coming down, and a ray that starts under it passes up
/// through it.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>The heights, in the object's local space.</summary>
    public Heightfield? heightfield;

    internal override ShapeKind kind => ShapeKind.Terrain;

    internal override ShapeSettings ReadSettings() => new() { field = heightfield, fieldVersion = heightfield?.version ?? 0 };

    internal override bool SettingsDiffer(in ShapeSettings seen) =>
        heightfield != seen.field || (heightfield is not null && heightfield.version != seen.fieldVersion);

    // The world shape keeps the object's position in center and its scale in half.
    internal override void ComputeWorld(Transform t, out WorldShape shape, out Vector3 min, out Vector3 max)
    {
        shape = default;
        shape.center = t.position;
        shape.half = t.lossyScale;
        var field = heightfield;
        if (field is null || shape.half.X == 0f || shape.half.Y == 0f || shape.half.Z == 0f)
        {
            min = max = new Vector3(float.PositiveInfinity);
            return;
        }
        var a = shape.center + new Vector3(0f, field.minHeight, 0f) * shape.half;
        var b = shape.center + new Vector3(field.width, field.maxHeight, field.depth) * shape.half;
        min = Vector3.Min(a, b);
        max = Vector3.Max(a, b);
    }

    internal override bool RaycastWorld(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var field = heightfield;
        if (field is null) return false;
        var scale = shape.half;
        if (!field.Raycast((origin - shape.center) / scale, dir / scale, maxDistance, out distance, out var local)) return false;
        normal = Vector3.Normalize(local / scale);
        return true;
    }

    /// <summary>The world height of the surface under world (x, z), if the field covers that point.</summary>
    internal bool TrySampleWorld(in WorldShape shape, float x, float z, out float height)
    {
        height = 0f;
        var field = heightfield;
        if (field is null) return false;
        var scale = shape.half;
        float lx = (x - shape.center.X) / scale.X, lz = (z - shape.center.Z) / scale.Z;
        if (!(lx >= 0f && lx <= field.width && lz >= 0f && lz <= field.depth)) return false;
        height = shape.center.Y + field.SampleHeight(lx, lz) * scale.Y;
        return true;
    }

    /// <summary>Whether the world box dips below the highest ground sample under it.</summary>
    internal bool DipsBelowGround(in WorldShape shape, Vector3 min, Vector3 max)
    {
        var field = heightfield;
        if (field is null) return false;
        var scale = shape.half;
        var a = (min - shape.center) / scale;
        var b = (max - shape.center) / scale;
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        if (hi.X < 0f || lo.X > field.width || hi.Z < 0f || lo.Z > field.depth) return false;
        float ground = field.MaxHeightUnder(lo.X, lo.Z, hi.X, hi.Z);
        return scale.Y > 0f ? lo.Y <= ground : hi.Y >= ground;
    }
}
