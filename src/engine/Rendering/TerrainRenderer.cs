using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Draws a height field as square chunks, each at a level of detail chosen by its distance from the
/// camera, so a large ground costs little far away.
/// </summary>
public sealed class TerrainRenderer : Component
{
    /// <summary>The heights drawn, in the object's space (often the same field as its terrain collider).</summary>
    public Heightfield? heightfield;

    /// <summary>The surface; vertex colours come from <see cref="colors"/>.</summary>
    public Material? material;

    /// <summary>A colour per height sample (same order as the heights), or null for the material colour alone.</summary>
    public Color[]? colors;

    /// <summary>Cells along each side of a chunk.</summary>
    public int chunkCells = 16;

    /// <summary>
    /// Distances at which detail halves: closer than the first uses full detail, beyond the first half,
    /// beyond the second a quarter, and so on; set before the chunks are first built.
    /// </summary>
    public float[] lodDistances = { 40f, 80f, 160f, 320f };

    /// <summary>How far the skirts under chunk edges hang, hiding cracks between levels.</summary>
    public float skirtDepth = 3f;

    /// <summary>
    /// Shares the chunk tree with every other renderer of the same height field, colours and detail
    /// settings, through <see cref="TerrainChunkCache"/> (kept for the life of the process). For grounds
    /// that a scene builds again on every load; the heights and colours must not change afterwards.
    /// </summary>
    public bool shareChunks;

    internal int registration;
    TerrainChunk[]? chunks;
    Heightfield? builtFor;
    int builtCells;
    int builtVersion = -1;
    int builtLevels;
    int version;

    /// <summary>Tells the renderer the heights or colours changed, so chunks are rebuilt.</summary>
    public void MarkChanged() => version++;

    /// <summary>
    /// The top nodes of the chunk tree, built on first use and after <see cref="MarkChanged"/>; empty
    /// without a height field. Top nodes are at the coarsest level, one per <c>chunkCells × 2^levels</c>
    /// square of cells.
    /// </summary>
    public TerrainChunk[] GetChunks()
    {
        var field = heightfield;
        if (field is null) return Array.Empty<TerrainChunk>();
        int cells = Math.Max(1, chunkCells);
        int top = lodDistances.Length;
        if (chunks is not null && builtFor == field && builtCells == cells && builtVersion == version && builtLevels == top) return chunks;
        chunks = shareChunks && version == 0
            ? TerrainChunkCache.GetOrBuild(field, colors, cells, lodDistances, skirtDepth)
            : BuildTree(field, colors, cells, top, skirtDepth);
        builtFor = field;
        builtCells = cells;
        builtVersion = version;
        builtLevels = top;
        return chunks;
    }

    internal static TerrainChunk[] BuildTree(Heightfield field, Color[]? colors, int cells, int levels, float skirtDepth)
    {
        int span = cells << levels;
        var roots = new List<TerrainChunk>();
        for (int r = 0; r < field.rows - 1; r += span)
            for (int c = 0; c < field.columns - 1; c += span)
                roots.Add(Build(field, colors, c, r, levels, cells, skirtDepth));
        return roots.ToArray();
    }

    static TerrainChunk Build(Heightfield field, Color[]? colors, int column, int row, int level, int cells, float skirtDepth)
    {
        int span = cells << level;
        Func<Mesh> make = () => TerrainMesher.BuildChunk(field, colors, column, row, span, 1 << level, skirtDepth, Color.white);
        var mesh = make();
        // The ground's chunks are many and stay on the card; their data can be had again from the heights.
        mesh.remake = make;
        var children = new List<TerrainChunk>(4);
        if (level > 0)
        {
            int half = span / 2;
            for (int dr = 0; dr < 2; dr++)
                for (int dc = 0; dc < 2; dc++)
                {
                    int c = column + dc * half, r = row + dr * half;
                    if (c < field.columns - 1 && r < field.rows - 1) children.Add(Build(field, colors, c, r, level - 1, cells, skirtDepth));
                }
        }
        return new TerrainChunk(level, mesh, children.ToArray());
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the nodes to draw for an eye at <paramref name="eye"/> (world
    /// space), with their distances; see <see cref="TerrainChunk.Select"/>. Returns how many nodes were
    /// looked at.
    /// </summary>
    public int SelectChunks(in Frustum frustum, Vector3 eye, in Matrix4x4 localToWorld, List<(TerrainChunk chunk, float distance)> into) =>
        TerrainChunk.Select(GetChunks(), lodDistances, frustum, eye, localToWorld, into);

    internal override void ResetEngineState()
    {
        chunks = null;
        builtFor = null;
    }

    internal override void OnBecameLive() => world.rendering.Add(this);

    internal override void OnBecameDead() => world.rendering.Remove(this);
}
