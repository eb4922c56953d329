using System.Numerics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

/// <summary>
/// The sky leaves out what cannot show (no window needed: these are the sums deciding it). Each bound
/// must hold on the safe side: a direction left out must really be covered, a stretch left out of a
/// cloud band must really have no cloud.
/// </summary>
public class SkyBoundsTests
{
    // Rolling hills with a dip, 100 x 100 samples 4 apart.
    static Heightfield Hills()
    {
        var field = new Heightfield(100, 100, 4f);
        for (int r = 0; r < field.rows; r++)
            for (int c = 0; c < field.columns; c++)
                field.heights[r * field.columns + c] = 6f * MathF.Sin(c * 0.21f) * MathF.Cos(r * 0.17f) + 3f * MathF.Sin((c + r) * 0.05f);
        field.HeightsChanged();
        return field;
    }

    // Marches the ray from the eye until it is under the surface, or leaves the field or the distance.
    static bool MeetsGround(Heightfield field, Vector3 eye, Vector3 dir, float distance)
    {
        dir = Vector3.Normalize(dir);
        for (float t = 0f; t <= distance; t += 0.05f)
        {
            var p = eye + dir * t;
            if (p.X < 0 || p.Z < 0 || p.X > field.width || p.Z > field.depth) return false;
            if (p.Y <= field.SampleHeight(p.X, p.Z)) return true;
        }
        return false;
    }

    public static TheoryData<float, float, float, float> Eyes => new()
    {
        // x, z, height above the ground there, draw distance
        { 198f, 198f, 4f, 1000f },
        { 30f, 250f, 12f, 1000f },
        // The draw distance, not the field's edge, limits the reach.
        { 198f, 198f, 6f, 60f },
        { 370f, 20f, 2f, 500f },
    };

    [Theory]
    [MemberData(nameof(Eyes))]
    public void Every_direction_steeper_than_the_ground_slope_meets_drawn_ground_within_the_draw_distance(float x, float z, float above, float distance)
    {
        var field = Hills();
        var eye = new Vector3(x, field.SampleHeight(x, z) + above, z);
        float slope = SkyGround.Slope(field, eye, 0.3f, distance);
        Assert.True(float.IsFinite(slope) && slope > 0f, $"slope {slope}");
        for (int i = 0; i < 64; i++)
        {
            float az = i * MathF.Tau / 64;
            // Just steeper than the bound, where a wrong bound would miss first.
            var dir = new Vector3(MathF.Cos(az), -slope * 1.001f, MathF.Sin(az));
            Assert.True(MeetsGround(field, eye, dir, distance), $"azimuth {az:0.00}: a direction left to the ground misses it (slope {slope})");
        }
    }

    [Theory]
    // Off the field, under its surface, or with a draw distance shorter than the drop: no direction is vouched for.
    [InlineData(-5f, 100f, 4f, 1000f)]
    [InlineData(100f, 420f, 4f, 1000f)]
    [InlineData(100f, 100f, -1f, 1000f)]
    [InlineData(100f, 100f, 0.2f, 1000f)]
    [InlineData(100f, 100f, 4f, 5f)]
    public void Without_ground_sure_to_be_drawn_nothing_is_left_out(float x, float z, float above, float distance)
    {
        var field = Hills();
        float ground = field.SampleHeight(Math.Clamp(x, 0f, field.width), Math.Clamp(z, 0f, field.depth));
        var eye = new Vector3(x, ground + above, z);
        Assert.Equal(float.PositiveInfinity, SkyGround.Slope(field, eye, 0.3f, distance));
    }

    const int N = SkyPass.GridCells + 1;

    // The grid's corner directions for a camera pitched by the given angle (degrees, down is positive).
    static Vector3[] Corners(float pitch, float roll = 0f, float fov = 60f, float aspect = 16f / 9f)
    {
        var view = Quaternion.CreateFromYawPitchRoll(0.4f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, view);
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        float ty = MathF.Tan(fov * 0.5f * MathF.PI / 180f), tx = ty * aspect;
        var corners = new Vector3[N * N];
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
                corners[y * N + x] = forward + right * ((x * 2f / SkyPass.GridCells - 1f) * tx) + up * ((y * 2f / SkyPass.GridCells - 1f) * ty);
        return corners;
    }

    static HashSet<int> Cells(ushort[] indices, int count)
    {
        var cells = new HashSet<int>();
        for (int i = 0; i < count; i += 6)
        {
            int a = indices[i];
            cells.Add(a / N * SkyPass.GridCells + a % N);
        }
        return cells;
    }

    [Theory]
    [InlineData(6f, 0f, 0.03f)]
    [InlineData(25f, 0f, 0.03f)]
    [InlineData(10f, 35f, 0.05f)]
    [InlineData(-20f, 0f, 0.03f)]
    public void A_grid_cell_is_left_out_only_when_every_direction_through_it_is_under_the_ground(float pitch, float roll, float slope)
    {
        var corners = Corners(pitch, roll);
        var plainCells = new ushort[SkyPass.GridCells * SkyPass.GridCells * 6];
        var starCells = new ushort[plainCells.Length];
        var (plainCount, starCount) = SkyPass.SelectCells(corners, slope, true, plainCells, starCells);
        var drawn = Cells(plainCells, plainCount);
        var starry = Cells(starCells, starCount);
        Assert.Empty(drawn.Intersect(starry));
        for (int y = 0; y < SkyPass.GridCells; y++)
            for (int x = 0; x < SkyPass.GridCells; x++)
            {
                int cell = y * SkyPass.GridCells + x, a = y * N + x;
                bool anyAbove = false, allUnder = true;
                // The corners and points inside the cell.
                for (int i = 0; i <= 4; i++)
                    for (int j = 0; j <= 4; j++)
                    {
                        float u = i / 4f, v = j / 4f;
                        var d = (corners[a] * (1 - u) + corners[a + 1] * u) * (1 - v) + (corners[a + N] * (1 - u) + corners[a + N + 1] * u) * v;
                        if (d.Y >= 0f) anyAbove = true;
                        if (!(-d.Y > slope * MathF.Sqrt(d.X * d.X + d.Z * d.Z))) allUnder = false;
                    }
                if (!allUnder) Assert.True(drawn.Contains(cell) || starry.Contains(cell), $"cell {x},{y} has sky that shows but was left out");
                // Stars only fade to nothing below the horizon: a cell reaching above it keeps them.
                if (anyAbove) Assert.Contains(cell, starry);
            }
        // Looking down, the ground does leave cells out.
        if (pitch > 0f) Assert.True(drawn.Count + starry.Count < SkyPass.GridCells * SkyPass.GridCells);
    }

    [Fact]
    public void Without_ground_every_cell_is_drawn_and_a_plain_sky_has_no_star_cells()
    {
        var plainCells = new ushort[SkyPass.GridCells * SkyPass.GridCells * 6];
        var starCells = new ushort[plainCells.Length];
        var (plainCount, starCount) = SkyPass.SelectCells(Corners(30f), float.PositiveInfinity, false, plainCells, starCells);
        Assert.Equal(plainCells.Length, plainCount);
        Assert.Equal(0, starCount);
    }

    public static TheoryData<float, float, float> Stretches => new()
    {
        // from, to, the most the row can give there; the row is 0 but 1 at texel 10 of 64
        // (centre 10.5 / 64) and 0.5 at texel 63 (the last, next to the first across the wrap).
        { 0.20f, 0.30f, 0f },
        // Linear reads between texels 9 and 10 take some of the spike.
        { 0.150f, 0.156f, 1f },
        { 0.170f, 0.171f, 1f },
        // Across the wrap from either side, and a turn below zero.
        { 0.995f, 1.003f, 0.5f },
        { -0.004f, 0.001f, 0.5f },
        { 0.05f - 1f, 0.06f - 1f, 0f },
        { 0.14f + 2f, 0.16f + 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void The_noise_bound_over_a_stretch_covers_every_linear_read_in_it(float from, float to, float most)
    {
        var row = new float[64];
        row[10] = 1f;
        row[63] = 0.5f;
        Assert.Equal(most, CloudNoise.MaxOver(row, from, to));
    }
}
