namespace TankGunner.Engine;

/// <summary>
/// Steps along a ray over a square grid in the x–z plane, cell by cell in the order the ray crosses
/// them, giving each cell with the stretch of the ray parameter spent inside it. Cells are
/// <c>size</c> wide with cell (0, 0) starting at the origin; the walk stays within the given cell range.
/// </summary>
internal struct GridWalk
{
    int cx, cz;
    readonly int stepX, stepZ, minX, maxX, minZ, maxZ;
    float tNextX, tNextZ, t;
    readonly float dtX, dtZ, tEnd;
    bool done;

    public GridWalk(float ox, float oz, float dx, float dz, float size,
        int minX, int maxX, int minZ, int maxZ, float tStart, float tEnd)
    {
        this.minX = minX;
        this.maxX = maxX;
        this.minZ = minZ;
        this.maxZ = maxZ;
        this.tEnd = tEnd;
        t = tStart;
        done = tStart > tEnd;
        float px = ox + dx * tStart, pz = oz + dz * tStart;
        cx = Math.Clamp((int)MathF.Floor(px / size), minX, maxX);
        cz = Math.Clamp((int)MathF.Floor(pz / size), minZ, maxZ);
        Axis(px, dx, size, cx, tStart, out stepX, out dtX, out tNextX);
        Axis(pz, dz, size, cz, tStart, out stepZ, out dtZ, out tNextZ);
    }

    static void Axis(float p, float d, float size, int cell, float tStart, out int step, out float dt, out float tNext)
    {
        if (d > 0f)
        {
            step = 1;
            dt = size / d;
            tNext = tStart + ((cell + 1) * size - p) / d;
        }
        else if (d < 0f)
        {
            step = -1;
            dt = -size / d;
            tNext = tStart + (cell * size - p) / d;
        }
        else
        {
            step = 0;
            dt = float.PositiveInfinity;
            tNext = float.PositiveInfinity;
        }
    }

    /// <summary>The next cell the ray passes through, with the parameter range spent in it.</summary>
    public bool Next(out int cellX, out int cellZ, out float tIn, out float tOut)
    {
        cellX = cx;
        cellZ = cz;
        tIn = t;
        tOut = t;
        if (done) return false;
        float exit = MathF.Min(tNextX, tNextZ);
        if (exit >= tEnd)
        {
            tOut = tEnd;
            done = true;
            return true;
        }
        tOut = MathF.Max(exit, t);
        t = tOut;
        if (tNextX <= tNextZ)
        {
            cx += stepX;
            tNextX += dtX;
        }
        else
        {
            cz += stepZ;
            tNextZ += dtZ;
        }
        if (cx < minX || cx > maxX || cz < minZ || cz > maxZ) done = true;
        return true;
    }
}
