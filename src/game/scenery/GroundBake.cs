using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Light worked into a ground's colours once, when it is made: hollows and the feet of slopes darken
/// by how much of the sky the ground around them hides, and a fine mottle of two sizes breaks up the
/// flat colour so the eye can judge distance over it. Nothing changes per frame.
/// </summary>
public static class GroundBake
{
    /// <summary>How dark the most hidden ground gets: 1 − this at worst.</summary>
    public const float OcclusionStrength = 0.55f;

    /// <summary>The mottle's reach in brightness, either way: the broad patches, then the single samples.</summary>
    public const float BroadMottle = 0.07f, FineMottle = 0.09f;

    // How far around a sample the horizon is looked for, in samples: near rises count as much as far ones.
    static readonly int[] Reach = { 1, 2, 4, 8, 14 };
    static readonly (int dc, int dr)[] Directions = { (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1) };

    /// <summary>
    /// <paramref name="colours"/> (row by row, <paramref name="n"/> × <paramref name="n"/> samples
    /// <paramref name="cell"/> apart) darkened by occlusion and mottled; <paramref name="seed"/> picks
    /// the ground's own pattern. Works in place and returns the same array.
    /// </summary>
    public static Color[] Shade(Color[] colours, float[] heights, int n, float cell, int seed)
    {
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                int i = r * n + c;
                float light = (1f - OcclusionStrength * Occlusion(heights, n, cell, c, r)) * Mottle(c, r, seed);
                var k = colours[i];
                colours[i] = new Color(Math.Min(k.r * light, 1f), Math.Min(k.g * light, 1f), Math.Min(k.b * light, 1f), k.a);
            }
        return colours;
    }

    /// <summary>
    /// The share of the sky hidden at sample (c, r), 0 on open ground: over eight directions, the mean
    /// sine of the highest rise seen within reach.
    /// </summary>
    public static float Occlusion(float[] heights, int n, float cell, int c, int r)
    {
        float h = heights[r * n + c];
        float sum = 0f;
        foreach (var (dc, dr) in Directions)
        {
            float step = cell * MathF.Sqrt(dc * dc + dr * dr);
            float best = 0f;
            foreach (int k in Reach)
            {
                int cc = c + dc * k, rr = r + dr * k;
                if ((uint)cc >= (uint)n || (uint)rr >= (uint)n) break;
                float rise = heights[rr * n + cc] - h;
                if (rise <= 0f) continue;
                float d = step * k;
                best = MathF.Max(best, rise / MathF.Sqrt(rise * rise + d * d));
            }
            sum += best;
        }
        return sum / Directions.Length;
    }

    /// <summary>A brightness near 1 for sample (c, r): smooth patches a few samples wide, plus a little per sample.</summary>
    public static float Mottle(int c, int r, int seed)
    {
        float broad = Smooth(c / 3.5f, r / 3.5f, seed) * 2f - 1f;
        float fine = SceneryVariety.Unit(c * 7919 + r, seed + 31) * 2f - 1f;
        return 1f + BroadMottle * broad + FineMottle * fine;
    }

    // Value noise: a hashed value at each whole point, blended smoothly in between.
    static float Smooth(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Lattice(x0, y0, seed), b = Lattice(x0 + 1, y0, seed);
        float c = Lattice(x0, y0 + 1, seed), d = Lattice(x0 + 1, y0 + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    static float Lattice(int x, int y, int seed) => SceneryVariety.Unit(x * 73856093 ^ y * 19349663, seed);
}
