/*
 * Runs whole levels under enemy fire to check that the match stays open and that frames do not
 * allocate. LevelUnderFire resets the shared statics, builds the world, starts the level and only
 * then attaches WakeAll, whose flag decides whether the gunners are awake. The tests then advance
 * many frames and compare the clock, health, gunners and routine count with what they were or
 * should be.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests;

/// <summary>A real level with every gunner woken and the match held open, as the harness measures it.</summary>
public class UnderFireTests
{
    static World LevelUnderFire(int level, bool captureLog, bool wake = true)
    {
        GameFixture.ResetSharedState();
        World world;
        if (captureLog) world = GameFixture.NewWorld();
        else
        {
            // Without the capture that tests read, so that a frame's own allocation is all there is.
            world = new World(new WorldOptions { log = new Log { writeToConsole = false } }) { rethrowExceptions = true };
            GameScenes.RegisterAll(world);
        }
        world.StartLevel(level);
        WakeAll.Attach(world, wake);
        return world;
    }

    static EnemyTendency[] Gunners(World world) =>
        world.FindAllWithTag("Enemybody").Select(e => e.GetComponent<EnemyTendency>()!).ToArray();

    [Theory]
    [InlineData(50, true)]
    [InlineData(12, true)]
    [InlineData(12, false)]
    public void Every_gunner_wakes_or_none_and_the_match_outlasts_its_clock_with_health_and_time_held(int level, bool wake)
    {
        using var world = LevelUnderFire(level, captureLog: true, wake);
        world.Frames(2);
        var referee = world.Find("PlayerTank")!.GetComponent<GameOver>()!;
        // Read after the first two frames, as the value the clock must still show once the level's
        // time has run out.
        float clock = referee.tmr;
        var gunners = Gunners(world);
        Assert.NotEmpty(gunners);
        Assert.All(gunners, g => Assert.Equal(wake, g.enabled));

        // Six seconds past the level's own limit, at 60 frames a second: a limit of 120 would give
        // 7560 frames. The table is indexed from zero, hence level - 1.
        world.Frames((int)((GameLoader.LevelFinishTime[level - 1] + 6) * 60));
        Assert.False(GameOver.isGameOver);
        Assert.False(GameOver.isLevelFinish);
        Assert.Equal(clock, referee.tmr);
        // Health is the level's own figure unless the gunners outnumber it: 12 gunners need at
        // least 13.
        Assert.Equal(Math.Max(GameLoader.LevelPlayerHealth[level - 1], gunners.Length + 1), GameOver.PlayerHealth_);
        Assert.All(gunners, g => Assert.True(g.enabled == wake, $"{g.name} in {g.transform.parent!.name}: awake {g.enabled}"));
        // This line must be logged when the gunners are awake and be absent when they sleep, so
        // the waking run cannot pass without it.
        Assert.Equal(wake, world.log.Texts.Any(t => t.StartsWith("PLAYER HEALTHHHHHHHHHHHHHHH ", StringComparison.Ordinal)));
        Assert.DoesNotContain(world.log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Paused_under_fire_the_routines_stay_bounded_and_no_frame_allocates()
    {
        using var world = LevelUnderFire(50, captureLog: false);
        // Past the longest routine, so every kind has come due once.
        world.Frames(6 * 60);
        Assert.Equal(0, Allocation.Steady(() => world.Frame(GameFixture.FrameTime)));

        world.PressBack();
        Assert.Equal(0f, world.time.timeScale);
        world.Frames(1000);
        int routines = world.routines.count;
        Assert.Equal(0, Allocation.Steady(() => world.Frame(GameFixture.FrameTime)));
        // Over three minutes of paused frames at 60 a second; a routine started anew while paused
        // would show as a higher count than after the first 1000.
        world.Frames(11_000);
        Assert.Equal(routines, world.routines.count);
        Assert.All(Gunners(world), g => Assert.True(g.enabled));
    }
}
