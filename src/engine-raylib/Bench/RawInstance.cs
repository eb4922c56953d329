using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>One mesh placement for the raw drawing: no scene object, just the data.</summary>
public struct RawInstance
{
    /// <summary>The mesh.</summary>
    public Mesh mesh;
    /// <summary>The surface.</summary>
    public Material material;
    /// <summary>Object to world (row-vector matrix, as the engine keeps it).</summary>
    public Matrix4x4 world;
    /// <summary>The box around it in world space.</summary>
    public Bounds worldBounds;
    /// <summary>The layer, for camera masks.</summary>
    public int layer;

    /// <summary>Places a mesh, working out its world box.</summary>
    public RawInstance(Mesh mesh, Material material, in Matrix4x4 world, int layer = 0)
    {
        this.mesh = mesh;
        this.material = material;
        this.world = world;
        worldBounds = mesh.bounds.Transformed(world);
        this.layer = layer;
    }
}
