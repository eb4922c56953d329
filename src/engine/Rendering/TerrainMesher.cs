using System.Numerics;

namespace TankGunner.Engine;

/// <summary>Builds the meshes of one square of a height field at a level of detail.</summary>
public static class TerrainMesher
{
    /// <summary>
    /// The mesh of the cells from (<paramref name="column"/>, <paramref name="row"/>) spanning up to
    /// <paramref name="cells"/> cells each way, taking every <paramref name="step"/>-th sample (the last
    /// sample of each edge is always kept, so neighbouring chunks meet). A skirt hangs
    /// <paramref name="skirtDepth"/> below every edge to hide gaps between chunks of different detail.
    /// Normals come from the full-detail heights, so shading does not jump between levels.
    /// </summary>
    public static Mesh BuildChunk(Heightfield field, Color[]? colors, int column, int row, int cells, int step, float skirtDepth, Color tint)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (step < 1) throw new ArgumentOutOfRangeException(nameof(step));
        int lastCol = Math.Min(column + cells, field.columns - 1);
        int lastRow = Math.Min(row + cells, field.rows - 1);
        var cols = Samples(column, lastCol, step);
        var rows = Samples(row, lastRow, step);
        var b = new MeshBuilder();
        int w = cols.Count;
        for (int j = 0; j < rows.Count; j++)
            for (int i = 0; i < w; i++)
                AddSample(b, field, colors, cols[i], rows[j], 0f, tint);
        for (int j = 0; j + 1 < rows.Count; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int a = j * w + i;
                // Split along the same diagonal as the height lookup, so the drawn ground matches collisions.
                b.AddTriangle(a, a + w + 1, a + 1);
                b.AddTriangle(a, a + w, a + w + 1);
            }
        if (skirtDepth > 0)
        {
            AddSkirt(b, field, colors, cols, rows[0], true, skirtDepth, tint, -Vector3.UnitZ);
            AddSkirt(b, field, colors, cols, rows[^1], true, skirtDepth, tint, Vector3.UnitZ);
            AddSkirt(b, field, colors, rows, cols[0], false, skirtDepth, tint, -Vector3.UnitX);
            AddSkirt(b, field, colors, rows, cols[^1], false, skirtDepth, tint, Vector3.UnitX);
        }
        return b.ToMesh($"Terrain {column},{row} step {step}");
    }

    static List<int> Samples(int first, int last, int step)
    {
        var list = new List<int>();
        for (int s = first; s < last; s += step) list.Add(s);
        list.Add(last);
        return list;
    }

    static int AddSample(MeshBuilder b, Heightfield f, Color[]? colors, int c, int r, float drop, Color tint)
    {
        var p = new Vector3(c * f.cellSize, f[c, r] - drop, r * f.cellSize);
        var color = colors is not null && colors.Length == f.heights.Length ? colors[r * f.columns + c] * tint : tint;
        var uv = new Vector2((float)c / (f.columns - 1), (float)r / (f.rows - 1));
        return b.AddVertex(p, NormalAt(f, c, r), color, uv);
    }

    static void AddSkirt(MeshBuilder b, Heightfield f, Color[]? colors, List<int> along, int fixedIndex, bool alongColumns, float depth, Color tint, Vector3 outward)
    {
        int prevTop = -1, prevBottom = -1;
        foreach (var s in along)
        {
            int c = alongColumns ? s : fixedIndex, r = alongColumns ? fixedIndex : s;
            int top = AddSample(b, f, colors, c, r, 0f, tint);
            int bottom = AddSample(b, f, colors, c, r, depth, tint);
            if (prevTop >= 0) b.AddQuad(prevTop, top, bottom, prevBottom, outward);
            prevTop = top;
            prevBottom = bottom;
        }
    }

    /// <summary>The surface normal at a sample, from the slopes to its neighbours.</summary>
    public static Vector3 NormalAt(Heightfield f, int c, int r)
    {
        float hl = f[Math.Max(c - 1, 0), r], hr = f[Math.Min(c + 1, f.columns - 1), r];
        float hd = f[c, Math.Max(r - 1, 0)], hu = f[c, Math.Min(r + 1, f.rows - 1)];
        float dx = (Math.Min(c + 1, f.columns - 1) - Math.Max(c - 1, 0)) * f.cellSize;
        float dz = (Math.Min(r + 1, f.rows - 1) - Math.Max(r - 1, 0)) * f.cellSize;
        return Vector3.Normalize(new Vector3(-(hr - hl) / dx, 1f, -(hu - hd) / dz));
    }
}
