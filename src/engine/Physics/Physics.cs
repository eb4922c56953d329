namespace TankGunner.Engine;

/// <summary>Colliders, ray casts and trigger contacts.</summary>
public sealed class Physics
{
    readonly World world;

    internal Physics(World world) => this.world = world;

    internal void UpdateTriggers() { }

    /// <summary>
    /// The world height of the highest live terrain collider's surface under world (x, z), if any
    /// terrain covers that point. Navigation agents walk on it.
    /// </summary>
    public bool TrySampleTerrainHeight(float x, float z, out float height)
    {
        height = 0f;
        return false;
    }
}
