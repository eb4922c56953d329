namespace TankGunner.Engine;

/// <summary>One square of a terrain: its meshes from full detail down, and its box in the terrain's space.</summary>
public sealed class TerrainChunk
{
    internal TerrainChunk(Mesh[] levels, Bounds localBounds)
    {
        this.levels = levels;
        this.localBounds = localBounds;
    }

    /// <summary>Meshes by level of detail; level k takes every 2^k-th sample.</summary>
    public Mesh[] levels { get; }

    /// <summary>The box around the full-detail mesh, skirt included, in the terrain object's space.</summary>
    public Bounds localBounds { get; }
}
