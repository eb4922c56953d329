/*
 * Checks the fog and weather chosen for each level, first as table data and then in loaded worlds.
 * The table tests go through all levels without building a scene: look-alike levels must differ in
 * their air, and fog must not hide enemies. The world tests confirm that a loaded level applies
 * those values, and that falling snow stays near the player, stops on pause and allocates nothing.
 */
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests;

public class LevelAtmosphereTests
{
    public LevelAtmosphereTests() => GameFixture.ResetSharedState();

    [Fact]
    public void Levels_that_share_a_spot_a_sky_and_a_fog_colour_still_differ_in_their_air()
    {
        int pairs = 0;
        for (int a = 1; a <= PPs.TOTAL_LEVEL; a++)
            for (int b = a + 1; b <= PPs.TOTAL_LEVEL; b++)
            {
                var (ra, rb) = (LevelLayoutTable.For(a), LevelLayoutTable.For(b));
                // Only pairs that agree in environment, player spot, sky and fog colour are of
                // interest; a difference in any one already tells the levels apart.
                if (GameEnvironment.ForLevel(a) != GameEnvironment.ForLevel(b) || ra.position != rb.position || ra.sky != rb.sky || ra.fog != rb.fog) continue;
                pairs++;
                Assert.True(LevelAtmosphere.For(a) != LevelAtmosphere.For(b), $"levels {a} and {b} look alike");
            }
        // Keeps the test from passing on an empty set if the layouts change so that no pairs
        // match.
        Assert.True(pairs >= 3, "levels 1 and 10, 17 and 18 and others share their spot and sky");
    }

    [Fact]
    public void Every_levels_fog_ends_well_past_its_farthest_enemy_and_snow_falls_only_in_the_snow()
    {
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++)
        {
            var row = LevelLayoutTable.For(level);
            var field = Battlefield.ForLevel(level);
            var player = new Vector2(row.position.X, row.position.Z);
            // Distance on the ground from the player's spot to the farthest group of the level.
            float farthest = row.groups.Max(g => Vector2.Distance(player, field.PlacementOf(g).position));
            var (fog, weather) = LevelAtmosphere.For(level);
            var (start, end) = LevelAtmosphere.Distances(fog);
            // An enemy 300 away, for example, needs fog that ends at 550 or later.
            Assert.True(end - farthest >= 250f, $"level {level}: fog ends at {end}, an enemy stands {farthest:0} away");
            Assert.True(start < end);
            // Reads both ways: below level 26 snow is not allowed, and from 26 on any weather
            // there is must be snow. A level without weather passes anywhere.
            Assert.Equal(weather == WeatherKind.Snow, weather != WeatherKind.None && level >= 26);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(26)]
    [InlineData(40)]
    public void A_loaded_level_takes_its_fog_distances_and_weather_and_keeps_its_layouts_fog_colour_and_spot(int level)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        var row = LevelLayoutTable.For(level);
        var (fog, weather) = LevelAtmosphere.For(level);
        var settings = world.rendering.settings;
        Assert.Equal(LevelAtmosphere.Distances(fog), (settings.fogStartDistance, settings.fogEndDistance));
        Assert.Equal(Color.FromBytes(row.fog.r, row.fog.g, row.fog.b), settings.fogColor);
        Assert.Equal(row.position, world.Find("Player")!.transform.position);

        var air = world.Find("Player")!.transform.Find("Weather")?.GetComponent<Weather>();
        // A level with clear air may have no Weather object at all, which counts as None.
        Assert.Equal(weather, air?.kind ?? WeatherKind.None);
    }

    [Fact]
    public void Snow_drifts_round_the_player_in_small_dots_without_colliders_stands_still_when_paused_and_allocates_nothing()
    {
        using var world = new World(new WorldOptions { log = new Log { writeToConsole = false } }) { rethrowExceptions = true };
        GameScenes.RegisterAll(world);
        world.StartLevel(26);
        var player = world.Find("Player")!.transform.position;
        var air = world.Find("Player")!.transform.Find("Weather")!;
        Assert.Empty(air.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        world.Frames(30);

        // Billboards are shared by other effects, so the flakes are picked out by the weather
        // object's layer, the lack of a texture and their small size.
        var dots = world.rendering.billboards.Items.ToArray().Where(b => b.layer == air.gameObject.layer && b.texture is null && b.size < 0.5f).ToArray();
        // Not all flakes need to be drawn in a given frame, so anything from half to the full
        // count is accepted.
        Assert.InRange(dots.Length, Weather.CountOf(WeatherKind.Snow) / 2, Weather.CountOf(WeatherKind.Snow));
        Assert.All(dots, d => Assert.True(MathF.Abs(d.position.X - player.X) < 32f && MathF.Abs(d.position.Z - player.Z) < 32f));
        // Measured after the 30 frames above, so that first-use allocations are not charged to the
        // steady frame.
        Assert.Equal(0, Allocation.Steady(() => world.Frame(GameFixture.FrameTime)));

        // Back pauses the level. The positions are taken after two frames, once the pause has
        // settled, and must be identical 30 frames later.
        world.PressBack();
        world.Frames(2);
        var still = world.rendering.billboards.Items.ToArray().Select(b => b.position).ToArray();
        world.Frames(30);
        Assert.Equal(still, world.rendering.billboards.Items.ToArray().Select(b => b.position).ToArray());
    }
}
