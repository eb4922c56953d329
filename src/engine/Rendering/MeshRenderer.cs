using System.Numerics;

namespace TankGunner.Engine;

/// <summary>Draws a mesh with a material at its object's pose, for every camera whose mask holds the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The triangles drawn.</summary>
    public Mesh? mesh;

    /// <summary>The surface; null draws nothing.</summary>
    public Material? material;

    internal int registration;
    int boundsPose = -1;
    int boundsMeshVersion = -1;
    Mesh? boundsMesh;
    Bounds worldBoxCache;

    /// <summary>The box around the mesh in world space.</summary>
    public Bounds worldBounds
    {
        get
        {
            var t = transform;
            var m = mesh;
            if (m is null) return new Bounds(t.position, Vector3.Zero);
            if (boundsPose != t.poseVersion || boundsMesh != m || boundsMeshVersion != m.version)
            {
                worldBoxCache = m.bounds.Transformed(t.LocalToWorld);
                boundsPose = t.poseVersion;
                boundsMesh = m;
                boundsMeshVersion = m.version;
            }
            return worldBoxCache;
        }
    }

    internal override void ResetEngineState()
    {
        boundsPose = -1;
        boundsMesh = null;
    }

    internal override void OnBecameLive() => world.rendering.Add(this);

    internal override void OnBecameDead() => world.rendering.Remove(this);
}
