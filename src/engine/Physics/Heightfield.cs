using System.Numerics;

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

    /// <summary>
    /// Heights, row by row (index = row * columns + column). After writing here directly while a live
    /// terrain uses this field, call <see cref="HeightsChanged"/>; the indexer does that by itself.
    /// </summary>
    public float[] heights { get; }

    /// <summary>Tells the colliders using this field that <see cref="heights"/> was written directly.</summary>
    public void HeightsChanged() => version++;

    internal int version;

    /// <summary>Extent along x.</summary>
    public float width => (columns - 1) * cellSize;

    /// <summary>Extent along z.</summary>
    public float depth => (rows - 1) * cellSize;

    /// <summary>The sample at a column and row.</summary>
    public float this[int column, int row]
    {
        get => heights[row * columns + column];
        set
        {
            heights[row * columns + column] = value;
            version++;
        }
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

    // ---- ray casts ----

    /// <summary>Cells per side of a block; each block keeps the lowest and highest sample it covers.</summary>
    internal const int BlockCells = 8;

    float[] blockMin = Array.Empty<float>(), blockMax = Array.Empty<float>();
    int blockColumns, blockRows;
    int blocksVersion = -1;
    float lowest, highest;

    /// <summary>The lowest sample (local units).</summary>
    public float minHeight
    {
        get { EnsureBlocks(); return lowest; }
    }

    /// <summary>The highest sample (local units).</summary>
    internal float maxHeight
    {
        get { EnsureBlocks(); return highest; }
    }

    void EnsureBlocks()
    {
        if (blocksVersion == version) return;
        blocksVersion = version;
        int cellColumns = columns - 1, cellRows = rows - 1;
        blockColumns = (cellColumns + BlockCells - 1) / BlockCells;
        blockRows = (cellRows + BlockCells - 1) / BlockCells;
        if (blockMin.Length != blockColumns * blockRows)
        {
            blockMin = new float[blockColumns * blockRows];
            blockMax = new float[blockColumns * blockRows];
        }
        lowest = float.PositiveInfinity;
        highest = float.NegativeInfinity;
        for (int br = 0; br < blockRows; br++)
        {
            for (int bc = 0; bc < blockColumns; bc++)
            {
                float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
                int r1 = Math.Min(rows - 1, (br + 1) * BlockCells), c1 = Math.Min(columns - 1, (bc + 1) * BlockCells);
                for (int r = br * BlockCells; r <= r1; r++)
                {
                    for (int c = bc * BlockCells; c <= c1; c++)
                    {
                        float h = heights[r * columns + c];
                        lo = MathF.Min(lo, h);
                        hi = MathF.Max(hi, h);
                    }
                }
                blockMin[br * blockColumns + bc] = lo;
                blockMax[br * blockColumns + bc] = hi;
                lowest = MathF.Min(lowest, lo);
                highest = MathF.Max(highest, hi);
            }
        }
    }

    /// <summary>The highest sample of the cells that the local x–z rectangle touches.</summary>
    internal float MaxHeightUnder(float minX, float minZ, float maxX, float maxZ)
    {
        int c0 = Math.Clamp((int)MathF.Floor(minX / cellSize), 0, columns - 1);
        int c1 = Math.Clamp((int)MathF.Ceiling(maxX / cellSize), 0, columns - 1);
        int r0 = Math.Clamp((int)MathF.Floor(minZ / cellSize), 0, rows - 1);
        int r1 = Math.Clamp((int)MathF.Ceiling(maxZ / cellSize), 0, rows - 1);
        float hi = float.NegativeInfinity;
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                hi = MathF.Max(hi, heights[r * columns + c]);
        return hi;
    }

    /// <summary>
    /// Where the local ray <paramref name="o"/> + t·<paramref name="d"/>, 0 ≤ t ≤ <paramref name="maxT"/>,
    /// first passes down through the surface. The surface is solid from above only: a ray below it goes
    /// on until it has come up and crosses down again. The normal is the local, unnormalized face slope.
    /// </summary>
    internal bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        EnsureBlocks();
        // The box around the field is padded a little so that rays grazing its faces still reach the cells.
        float pad = 1e-4f * cellSize, padY = 1e-4f * (1f + highest - lowest);
        float tStart = 0f, tEnd = maxT;
        if (!Clip(o.X, d.X, -pad, width + pad, ref tStart, ref tEnd)
            || !Clip(o.Y, d.Y, lowest - padY, highest + padY, ref tStart, ref tEnd)
            || !Clip(o.Z, d.Z, -pad, depth + pad, ref tStart, ref tEnd))
            return false;

        int cellColumns = columns - 1, cellRows = rows - 1;
        var blocks = new GridWalk(o.X, o.Z, d.X, d.Z, cellSize * BlockCells, 0, blockColumns - 1, 0, blockRows - 1, tStart, tEnd);
        while (blocks.Next(out int bc, out int br, out float bIn, out float bOut))
        {
            float yIn = o.Y + d.Y * bIn, yOut = o.Y + d.Y * bOut;
            int b = br * blockColumns + bc;
            // Above the block's highest sample there is nothing to hit; below its lowest the ray never comes from above.
            if (MathF.Min(yIn, yOut) > blockMax[b] || MathF.Max(yIn, yOut) < blockMin[b]) continue;
            int c0 = bc * BlockCells, r0 = br * BlockCells;
            var cells = new GridWalk(o.X, o.Z, d.X, d.Z, cellSize,
                c0, Math.Min(c0 + BlockCells, cellColumns) - 1, r0, Math.Min(r0 + BlockCells, cellRows) - 1, bIn, bOut);
            while (cells.Next(out int c, out int r, out float cIn, out float cOut))
                if (HitCell(c, r, o, d, cIn, cOut, out t, out normal)) return true;
        }
        return false;
    }

    static bool Clip(float o, float d, float lo, float hi, ref float tStart, ref float tEnd)
    {
        if (MathF.Abs(d) < 1e-20f) return o >= lo && o <= hi;
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tStart = MathF.Max(tStart, t1);
        tEnd = MathF.Min(tEnd, t2);
        return tStart <= tEnd;
    }

    bool HitCell(int c, int r, Vector3 o, Vector3 d, float tIn, float tOut, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        int i = r * columns + c;
        float h00 = heights[i], h10 = heights[i + 1], h01 = heights[i + columns], h11 = heights[i + columns + 1];
        float yIn = o.Y + d.Y * tIn, yOut = o.Y + d.Y * tOut;
        if (MathF.Min(yIn, yOut) > MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11))) return false;
        if (MathF.Max(yIn, yOut) < MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11))) return false;

        // Cell coordinates u (along x) and v (along z) run from 0 to 1 across the cell.
        float inv = 1f / cellSize;
        var ray = new CellRay(o.Y, d.Y, o.X * inv - c, d.X * inv, o.Z * inv - r, d.Z * inv);
        float split = ray.du != ray.dv ? (ray.v0 - ray.u0) / (ray.du - ray.dv) : float.NaN;
        bool hit = split > tIn && split < tOut
            ? ray.Cross(h00, h10, h01, h11, tIn, split, out t, out float gu, out float gv)
              || ray.Cross(h00, h10, h01, h11, split, tOut, out t, out gu, out gv)
            : ray.Cross(h00, h10, h01, h11, tIn, tOut, out t, out gu, out gv);
        if (!hit) return false;
        normal = new Vector3(-gu * inv, 1f, -gv * inv);
        return true;
    }

    /// <summary>A ray in one cell's coordinates: height y, and u, v across the cell, each linear in t.</summary>
    readonly struct CellRay
    {
        public readonly float y0, dy, u0, du, v0, dv;

        public CellRay(float y0, float dy, float u0, float du, float v0, float dv)
        {
            this.y0 = y0;
            this.dy = dy;
            this.u0 = u0;
            this.du = du;
            this.v0 = v0;
            this.dv = dv;
        }

        /// <summary>
        /// Whether the ray passes down through the cell's surface between <paramref name="a"/> and
        /// <paramref name="b"/>, a stretch that lies over one triangle; gives the triangle's slopes along u and v.
        /// </summary>
        public bool Cross(float h00, float h10, float h01, float h11, float a, float b, out float t, out float gu, out float gv)
        {
            float mid = 0.5f * (a + b);
            if (u0 + du * mid >= v0 + dv * mid)
            {
                gu = h10 - h00;
                gv = h11 - h10;
            }
            else
            {
                gu = h11 - h01;
                gv = h01 - h00;
            }
            // Height above the triangle's plane falls along the ray when it comes down onto the surface.
            float slope = dy - gu * du - gv * dv;
            float fa = Above(h00, gu, gv, a), fb = Above(h00, gu, gv, b);
            t = a;
            if (!(slope < 0f && fa >= 0f && fb <= 0f)) return false;
            if (fa > fb) t = a + (b - a) * (fa / (fa - fb));
            return true;
        }

        float Above(float h00, float gu, float gv, float t) =>
            y0 + dy * t - (h00 + gu * (u0 + du * t) + gv * (v0 + dv * t));
    }
}
