namespace TankGunner.Engine;

/// <summary>
/// A regular grid of heights: <see cref="columns"/> × <see cref="rows"/> samples spaced
/// <see cref="cellSize"/> apart, sample (0, 0) at the terrain object's local origin, x across columns
/// and z across rows. Heights are in the object's local units.
/// </summary>
public sealed class Heightfield
{
    /// <summary>Creates a flat field of the given size.</summary>
    public Heightfield(int columns, int rows, float cellSize)
    {
        if (columns < 2 || rows < 2) throw new ArgumentOutOfRangeException(nameof(columns), "A height field needs at least 2 × 2 samples.");
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        this.columns = columns;
        this.rows = rows;
        this.cellSize = cellSize;
        heights = new float[columns * rows];
    }

    /// <summary>Samples along x.</summary>
    public int columns { get; }

    /// <summary>Samples along z.</summary>
    public int rows { get; }

    /// <summary>Distance between neighbouring samples.</summary>
    public float cellSize { get; }

    /// <summary>Heights, row by row (index = row * columns + column).</summary>
    public float[] heights { get; }

    /// <summary>Extent along x.</summary>
    public float width => (columns - 1) * cellSize;

    /// <summary>Extent along z.</summary>
    public float depth => (rows - 1) * cellSize;

    /// <summary>The sample at a column and row.</summary>
    public float this[int column, int row]
    {
        get => heights[row * columns + column];
        set => heights[row * columns + column] = value;
    }

    /// <summary>
    /// The surface height at local (x, z), interpolated over the two triangles of its cell (split along
    /// the diagonal from (c, r) to (c + 1, r + 1)); points outside are clamped to the edge.
    /// </summary>
    public float SampleHeight(float x, float z)
    {
        float fx = Math.Clamp(x / cellSize, 0f, columns - 1);
        float fz = Math.Clamp(z / cellSize, 0f, rows - 1);
        int c = Math.Min((int)fx, columns - 2);
        int r = Math.Min((int)fz, rows - 2);
        float u = fx - c, v = fz - r;
        float h00 = this[c, r], h10 = this[c + 1, r], h01 = this[c, r + 1], h11 = this[c + 1, r + 1];
        return u >= v
            ? h00 + (h10 - h00) * u + (h11 - h10) * v
            : h00 + (h11 - h01) * u + (h01 - h00) * v;
    }
}
