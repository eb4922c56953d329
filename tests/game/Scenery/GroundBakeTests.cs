/*
 * Tests the shading baked into the ground's vertex colours, which multiplies a base colour by a
 * sky-occlusion factor and a seeded mottle. Small synthetic height fields give shapes whose hidden
 * share of sky can be bounded by hand, and the mottle is sampled on its own for its average,
 * spread, limits and repeatability. No world is needed, as the code under test works on plain
 * arrays.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class GroundBakeTests
{
    /// <summary>
    /// Odd, so that N / 2 = 15 is the exact middle, with 15 cells on either side.
    /// </summary>
    const int N = 31;
    const float Cell = 5f;

    static float[] Field(Func<int, int, float> height)
    {
        // Row by row: column c of row r is at r * N + c, so the middle cell is 15 * 31 + 15 = 480.
        var h = new float[N * N];
        for (int r = 0; r < N; r++)
            for (int c = 0; c < N; c++) h[r * N + c] = height(c, r);
        return h;
    }

    public static TheoryData<string, float, float> Shapes() => new()
    {
        { "flat", 0f, 0f },
        // A peak sees the whole sky; the bottom of a bowl little of it; beside a wall about a third is gone.
        { "peak", 0f, 0f },
        { "bowl", 0.3f, 0.9f },
        { "wall", 0.08f, 0.4f },
    };

    static float Height(string shape, int c, int r)
    {
        // Offsets are in cells from the middle. The wall starts at dx = 1, right beside the
        // sampled cell, and the bowl rises to 0.2 * (225 + 225) = 90 at its corners.
        float dx = c - N / 2, dz = r - N / 2;
        return shape switch
        {
            "peak" => 20f - 0.5f * MathF.Sqrt(dx * dx + dz * dz),
            "bowl" => 0.2f * (dx * dx + dz * dz),
            "wall" => dx > 0 ? 30f : 0f,
            _ => 0f,
        };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ground_darkens_by_how_much_of_the_sky_its_surroundings_hide(string shape, float least, float most)
    {
        var heights = Field((c, r) => Height(shape, c, r));
        float hidden = GroundBake.Occlusion(heights, N, Cell, N / 2, N / 2);
        Assert.InRange(hidden, least, most);

        var colours = Enumerable.Repeat(new Color(0.5f, 0.5f, 0.5f), N * N).ToArray();
        GroundBake.Shade(colours, heights, N, Cell, seed: 1);
        // Dividing by the base 0.5 and by the mottle of the same cell and seed leaves only the
        // occlusion factor, which must match the hidden share computed above.
        float lit = colours[N / 2 * N + N / 2].g / 0.5f / GroundBake.Mottle(N / 2, N / 2, 1);
        Assert.Equal(1f - GroundBake.OcclusionStrength * hidden, lit, 3);
    }

    [Fact]
    public void The_mottle_keeps_the_grounds_brightness_on_average_breaks_it_up_and_is_the_same_each_load()
    {
        var samples = new List<float>();
        for (int r = 0; r < 200; r++)
            for (int c = 0; c < 200; c++) samples.Add(GroundBake.Mottle(c, r, 26));
        float mean = samples.Average();
        // The standard deviation over 40,000 samples: too low and the ground looks flat, too high
        // and it looks blotchy.
        double spread = Math.Sqrt(samples.Average(s => (s - mean) * (s - mean)));
        Assert.InRange(mean, 0.99f, 1.01f);
        Assert.InRange(spread, 0.03, 0.1);
        Assert.All(samples, s => Assert.InRange(s, 1f - GroundBake.BroadMottle - GroundBake.FineMottle, 1f + GroundBake.BroadMottle + GroundBake.FineMottle));
        // Neighbours differ (the point of it), grounds have patterns of their own, and a load repeats its pattern.
        Assert.NotEqual(GroundBake.Mottle(10, 10, 26), GroundBake.Mottle(11, 10, 26));
        Assert.NotEqual(GroundBake.Mottle(10, 10, 1), GroundBake.Mottle(10, 10, 26));
        Assert.Equal(GroundBake.Mottle(10, 10, 26), GroundBake.Mottle(10, 10, 26));
    }
}
