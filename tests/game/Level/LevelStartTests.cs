/*
 * Starts levels in a headless game world and checks what a level start does to state that outlives
 * a scene: the ad turn, the game-over flags, the time scale and the player tank. A test builds a
 * world, spoils or repeats something, starts a level or steps a frame, then reads the log, static
 * fields and scene objects. The game keeps much of this in statics, so the constructor resets them
 * before each case.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Level;

public class LevelStartTests
{
    public LevelStartTests() => GameFixture.ResetSharedState();

    static readonly string[] AdTurnLines = { "SHOW ADMOB ADS", "SHOW Vid ADS", "Shown.. 0" };

    [Fact]
    public void Ten_level_starts_alternate_the_ad_turn_across_scene_loads()
    {
        using var world = GameFixture.NewWorld();
        world.Boot();
        foreach (var level in new[] { 1, 2, 2, 30, 3, 26, 50, 25, 1, 4 }) world.StartLevel(level);

        var turns = world.LogTexts().Where(AdTurnLines.Contains).ToArray();
        // Turn 0 names the first ad kind and turn 1 the second, each followed by its closing line,
        // so ten starts give twenty lines in this order.
        var expected = Enumerable.Range(0, 10)
            .SelectMany(i => new[] { i % 2 == 0 ? "SHOW ADMOB ADS" : "SHOW Vid ADS", "Shown.. 0" });
        Assert.Equal(expected, turns);
        Assert.Equal(0, GampPlayLoader.incrementShowAds);
    }

    [Fact]
    public void An_unknown_ad_kind_names_nothing_but_still_ends_the_turn()
    {
        using var world = GameFixture.NewWorld();
        GampPlayLoader.isAdsTurn = 3;
        world.StartLevel(1);

        Assert.Equal(new[] { "Shown.. 0" }, world.LogTexts().Where(AdTurnLines.Contains));
        Assert.Equal(3, GampPlayLoader.isAdsTurn);
    }

    [Fact]
    public void Level_start_clears_the_match_unfreezes_time_and_arms_the_player_tank()
    {
        using var world = GameFixture.NewWorld();
        world.Boot();
        // Set before the load, as the level that the scene starts with.
        GameLoader.CurretnLevel = 7;
        world.scenes.Load(GameScenes.GamePlay);
        world.Frame(GameFixture.FrameTime);

        // As an earlier level's result screen leaves things.
        GameOver.isGameOver = true;
        GameOver.isLevelFinish = true;
        world.time.timeScale = 0f;
        var tank = world.Find("PlayerTank")!;
        tank.GetComponent<CapsuleCollider>()!.enabled = false;
        // This single frame has to undo the leftovers above.
        world.Frame(GameFixture.FrameTime);

        Assert.False(GameOver.isGameOver);
        Assert.False(GameOver.isLevelFinish);
        Assert.Equal(1f, world.time.timeScale);
        Assert.True(tank.GetComponent<CapsuleCollider>()!.enabled);
        // Level 7 reads index 6, because the table counts from zero; the clock still holds the
        // full time.
        Assert.Equal((float)GameLoader.LevelFinishTime[6], tank.GetComponent<GameOver>()!.tmr);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(51)]
    public void A_level_outside_the_fifty_wakes_no_group_and_says_so(int currLevel)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(5);
        var loader = world.Find("GamePlayLoader")!.GetComponent<GampPlayLoader>()!;
        var playerAt = loader.Player_Trans.position;

        // Level 5 was started first, so its groups must be inactive afterwards too.
        loader.LoadCurrentLevel(currLevel);

        var groups = loader.enemyParant.transform;
        Assert.All(Enumerable.Range(0, groups.childCount), i => Assert.False(groups.GetChild(i).gameObject.activeSelf));
        Assert.Equal("Default Executed in switch - case....", world.LogTexts()[^1]);
        Assert.Equal(playerAt, loader.Player_Trans.position);
    }
}
