/*
 * Checks that terrain prepared at boot is shared by later level loads. Boot and PrepareAhead must
 * finish before the generation count is noted, because the final comparison shows that the three
 * level loads made no new chunks.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class GroundReuseTests
{
    static TerrainRenderer Ground(World world) => world.FindWithTag("FloorMate1")!.GetComponent<TerrainRenderer>()!;

    [Fact]
    public async Task Both_grounds_are_made_ahead_at_boot_and_a_level_loaded_again_reuses_its_heights_and_chunks()
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.Boot();
        await Scenery.PrepareAhead();
        // Code after an await may resume on another thread, so the world is made current again
        // before it is used.
        world.MakeCurrent();
        int made = TerrainChunkCache.generation;

        world.StartLevel(30);
        var ground = Ground(world);
        var chunks = ground.GetChunks();
        Assert.Same(ground.heightfield, world.FindWithTag("FloorMate1")!.GetComponent<TerrainCollider>()!.heightfield);

        world.StartLevel(31);
        // The renderer is new with each load, while its heightfield and chunks are the same
        // objects as before.
        Assert.NotSame(ground, Ground(world));
        Assert.Same(ground.heightfield, Ground(world).heightfield);
        Assert.Same(chunks, Ground(world).GetChunks());

        world.StartLevel(5);
        Assert.NotSame(ground.heightfield, Ground(world).heightfield);
        Assert.NotEmpty(Ground(world).GetChunks());
        // Nothing was meshed by the loads themselves.
        Assert.Equal(made, TerrainChunkCache.generation);
    }
}
