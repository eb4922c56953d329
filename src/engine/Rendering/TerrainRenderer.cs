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
    public int chunkCells = 32;

    /// <summary>
    /// Distances at which detail halves: closer than the first uses full detail, beyond the first half,
    /// beyond the second a quarter, and so on.
    /// </summary>
    public float[] lodDistances = { 80f, 180f, 360f };

    /// <summary>How far the skirts under chunk edges hang, hiding cracks between levels.</summary>
    public float skirtDepth = 3f;

    internal int registration;
    TerrainChunk[]? chunks;
    Heightfield? builtFor;
    int builtCells;
    int builtVersion = -1;
    int version;

    /// <summary>Tells the renderer the heights or colours changed, so chunks are rebuilt.</summary>
    public void MarkChanged() => version++;

    /// <summary>The level of detail for a chunk at this distance from the camera.</summary>
    public int LevelFor(float distance)
    {
        int level = 0;
        foreach (var d in lodDistances)
        {
            if (distance < d) break;
            level++;
        }
        return level;
    }

    /// <summary>The chunks, built on first use and after <see cref="MarkChanged"/>; empty without a height field.</summary>
    public TerrainChunk[] GetChunks()
    {
        var field = heightfield;
        if (field is null) return Array.Empty<TerrainChunk>();
        int cells = Math.Max(1, chunkCells);
        if (chunks is not null && builtFor == field && builtCells == cells && builtVersion == version) return chunks;
        int levels = lodDistances.Length + 1;
        var list = new List<TerrainChunk>();
        for (int r = 0; r < field.rows - 1; r += cells)
            for (int c = 0; c < field.columns - 1; c += cells)
            {
                var meshes = new Mesh[levels];
                for (int k = 0; k < levels; k++)
                    meshes[k] = TerrainMesher.BuildChunk(field, colors, c, r, cells, 1 << k, skirtDepth, Color.white);
                list.Add(new TerrainChunk(meshes, meshes[0].bounds));
            }
        chunks = list.ToArray();
        builtFor = field;
        builtCells = cells;
        builtVersion = version;
        return chunks;
    }

    internal override void ResetEngineState()
    {
        chunks = null;
        builtFor = null;
    }

    internal override void OnBecameLive() => world.rendering.Add(this);

    internal override void OnBecameDead() => world.rendering.Remove(this);
}
