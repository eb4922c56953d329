using System.Numerics;
using Xunit;
using static TankGunner.Engine.Tests.Physics.PhysicsFixture;

namespace TankGunner.Engine.Tests.Physics;

public class TerrainTests
{
    static readonly Vector3 Place = new(-70, -3, 20);
    static readonly Vector3 Stretch = new(1.5f, 2f, 0.75f);

    static float GroundAt(Heightfield field, float x, float z, out bool covered)
    {
        float lx = (x - Place.X) / Stretch.X, lz = (z - Place.Z) / Stretch.Z;
        covered = lx >= 0 && lx <= field.width && lz >= 0 && lz <= field.depth;
        return Place.Y + field.SampleHeight(lx, lz) * Stretch.Y;
    }

    /// <summary>
    /// Rays of every slope over moved and stretched hills: each hit lies on the surface that SampleHeight
    /// defines, and a fine march along the ray finds no earlier place where it passes down into the ground.
    /// </summary>
    [Fact]
    public void Ray_hits_lie_on_the_sampled_surface_at_the_first_downward_crossing()
    {
        using var world = NewWorld();
        var field = Hills(64, 2f);
        Terrain("ground", field, Place, Stretch);
        var rng = new Random(3);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        const float Step = 0.02f;
        int hits = 0;

        for (int k = 0; k < 300; k++)
        {
            var origin = new Vector3(R(-90, 130), R(-20, 30), R(0, 140));
            var dir = Vector3.Normalize(k % 4 == 0
                ? new Vector3(R(-1, 1), 0, R(-1, 1))
                : new Vector3(R(-1, 1), R(-1, 0.2f), R(-1, 1)));
            bool hit = world.physics.Raycast(origin, dir, out var h, 250f);

            // The ground is a surface with no sides: a ray coming in under its edge is not in it.
            float firstCrossing = float.NaN;
            bool? wasAbove = null;
            for (float t = 0f; t <= 250f; t += Step)
            {
                var p = origin + dir * t;
                float g = GroundAt(field, p.X, p.Z, out bool covered);
                bool? above = covered ? p.Y >= g : null;
                if (wasAbove == true && above == false)
                {
                    firstCrossing = t;
                    break;
                }
                wasAbove = above;
            }

            if (!hit)
            {
                Assert.True(float.IsNaN(firstCrossing), $"ray {k} missed, yet passes into the ground at {firstCrossing}");
                continue;
            }
            hits++;
            Assert.Equal(GroundAt(field, h.point.X, h.point.Z, out _), h.point.Y, 1e-3f);
            Assert.True(float.IsNaN(firstCrossing) || h.distance <= firstCrossing + Step, $"ray {k} hit at {h.distance}, but enters at {firstCrossing}");
            Assert.True(h.normal.Y > 0 && MathF.Abs(h.normal.Length() - 1) < 1e-4f);
        }
        Assert.InRange(hits, 100, 300);
    }

    [Fact]
    public void A_hit_on_a_sloped_stretched_plane_gives_the_world_slope_normal()
    {
        using var world = NewWorld();
        var field = new Heightfield(5, 5, 1f);
        for (int r = 0; r < 5; r++)
            for (int c = 0; c < 5; c++)
                field[c, r] = 0.5f * c;
        Terrain("slope", field, Vector3.Zero, new Vector3(2, 1, 2));

        Assert.True(world.physics.Raycast(new Vector3(3, 10, 3), -Vector3.UnitY, out var hit));
        Assert.Equal(0.75f, hit.point.Y, 1e-4f);
        Assert.Equal(10f - 0.75f, hit.distance, 1e-4f);
        var expected = Vector3.Normalize(new Vector3(-0.25f, 1, 0));
        Assert.True(Vector3.Distance(expected, hit.normal) < 1e-4f, $"normal {hit.normal}");
    }

    [Fact]
    public void The_ground_is_solid_from_above_only()
    {
        using var world = NewWorld();
        // Two ridges across x at rows 3 and 8, 4 high, on flat ground.
        var field = new Heightfield(12, 12, 1f);
        for (int c = 0; c < 12; c++)
        {
            field[c, 3] = 4f;
            field[c, 8] = 4f;
        }
        Terrain("ridges", field, Vector3.Zero);

        // Starting inside the first ridge, the ray leaves it and is stopped by the second one.
        Assert.True(world.physics.Raycast(new Vector3(5, 1, 3), Vector3.UnitZ, out var hit));
        Assert.Equal(7.25f, hit.point.Z, 1e-4f);
        // From under the ground straight up: nothing.
        Assert.False(world.physics.Raycast(new Vector3(5, -1, 5), Vector3.UnitY));
        Assert.True(world.physics.Raycast(new Vector3(5, 1, 5), -Vector3.UnitY, out hit));
        Assert.Equal(1f, hit.distance, 1e-4f);
    }

    [Fact]
    public void Changed_heights_are_seen_by_the_next_cast()
    {
        using var world = NewWorld();
        var field = new Heightfield(20, 20, 1f);
        Terrain("ground", field, Vector3.Zero);
        var over = new Vector3(10, 5, 10);
        Assert.True(world.physics.Raycast(over, -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.distance, 1e-4f);

        field[10, 10] = 2f;
        Assert.True(world.physics.Raycast(over, -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.distance, 1e-4f);

        // A new peak far above the old highest sample: the coarse bounds must grow with it.
        field.heights[5 * 20 + 5] = 40f;
        field.HeightsChanged();
        Assert.True(world.physics.Raycast(new Vector3(5, 30, -10), Vector3.UnitZ, out hit));
        Assert.Equal("ground", hit.collider.gameObject.name);
    }

    [Theory]
    [InlineData(10f, 10f, true, 7f)]        // over the low terrain only
    [InlineData(30f, 30f, true, 12f)]       // both cover it: the higher one
    [InlineData(-0.5f, 10f, false, 0f)]     // off the edge
    [InlineData(50f, 30f, true, 12f)]       // only the raised one reaches that far
    public void Terrain_height_under_a_point_is_the_highest_live_terrain(float x, float z, bool covered, float height)
    {
        using var world = NewWorld();
        var flat5 = new Heightfield(11, 11, 4f);
        Array.Fill(flat5.heights, 5f);
        var low = Terrain("low", flat5, new Vector3(0, 2, 0));
        var flat2 = new Heightfield(11, 11, 1f);
        Array.Fill(flat2.heights, 2f);
        Terrain("high", flat2, new Vector3(20, 10, 20), new Vector3(4, 1, 4));

        Assert.Equal(covered, world.physics.TrySampleTerrainHeight(x, z, out var h));
        Assert.Equal(height, h, 1e-4f);

        low.enabled = false;
        Assert.Equal(x >= 20 && x <= 60 && z >= 20 && z <= 60, world.physics.TrySampleTerrainHeight(x, z, out _));
    }

    [Fact]
    public void Terrain_height_follows_a_moved_terrain_and_matches_the_sampled_surface()
    {
        using var world = NewWorld();
        var field = Hills(32, 1f);
        var ground = Terrain("ground", field, Vector3.Zero);
        ground.transform.position = Place;
        ground.transform.localScale = Stretch;
        for (float x = -69f; x < -30f; x += 3.7f)
        {
            Assert.True(world.physics.TrySampleTerrainHeight(x, 30f, out var h));
            Assert.Equal(GroundAt(field, x, 30f, out _), h, 1e-4f);
        }
    }
}
