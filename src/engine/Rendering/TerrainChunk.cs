using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// One node of a terrain's chunk tree: a square of the height field at one level of detail, and the four
/// squares of half its size, one level finer, that can stand in for it up close. Every node's mesh has
/// about the same number of vertices, so a far node covers much ground for the cost of a near one.
/// </summary>
public sealed class TerrainChunk
{
    internal TerrainChunk(int level, Mesh mesh, TerrainChunk[] children)
    {
        this.level = level;
        this.mesh = mesh;
        this.children = children;
        localBounds = mesh.bounds;
    }

    /// <summary>Level of detail: the mesh takes every 2^level-th sample; level 0 is full detail and has no children.</summary>
    public int level { get; }

    /// <summary>The node's triangles, skirts included, in the terrain object's space.</summary>
    public Mesh mesh { get; }

    /// <summary>The finer nodes covering the same ground (up to four; fewer at the field's edges).</summary>
    public TerrainChunk[] children { get; }

    /// <summary>The box around the mesh in the terrain object's space.</summary>
    public Bounds localBounds { get; }

    /// <summary>
    /// Adds to <paramref name="into"/> the nodes to draw for an eye at <paramref name="eye"/> (world
    /// space) and their distances: from each root down, a node is drawn once its nearest point is at
    /// least the distance its level asks for (<paramref name="lodDistances"/>[level − 1]), and full-detail
    /// nodes are always drawn; nodes outside <paramref name="frustum"/> are left out with everything
    /// below them. The nodes drawn cover the visible ground once. Returns how many nodes were looked at.
    /// </summary>
    public static int Select(TerrainChunk[] roots, float[] lodDistances, in Frustum frustum, Vector3 eye, in Matrix4x4 localToWorld,
        List<(TerrainChunk chunk, float distance)> into)
    {
        int looked = 0;
        foreach (var root in roots) looked += SelectFrom(root, lodDistances, frustum, eye, localToWorld, into);
        return looked;
    }

    static int SelectFrom(TerrainChunk node, float[] lod, in Frustum frustum, Vector3 eye, in Matrix4x4 toWorld, List<(TerrainChunk, float)> into)
    {
        var box = node.localBounds.Transformed(toWorld);
        if (!frustum.Intersects(box)) return 1;
        float d = Vector3.Distance(Vector3.Clamp(eye, box.min, box.max), eye);
        if (node.children.Length == 0 || node.level - 1 >= lod.Length || d >= lod[node.level - 1])
        {
            into.Add((node, d));
            return 1;
        }
        int looked = 1;
        foreach (var child in node.children) looked += SelectFrom(child, lod, frustum, eye, toWorld, into);
        return looked;
    }
}
