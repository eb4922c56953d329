namespace TankGunner.Engine;

/// <summary>A height-field collider: the ground of an outdoor scene.</summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>The heights, in the object's local space.</summary>
    public Heightfield? heightfield;
}
