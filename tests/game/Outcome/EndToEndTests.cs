/*
 * Plays level one from start to result and on into the next scene, driving the world only through
 * frames and clicks. The constructor resets the shared static state before building a world and
 * Dispose resets it again, because level numbers, flags and scores live in statics that outlast a
 * test. RunUntil advances frames until a condition holds, and Press closes an ad card before it
 * clicks. One test wins with an attached bot, while the other lets the clock run out.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Outcome;

/// <summary>Whole levels played headless through the player's input, from the first frame to the next scene.</summary>
public sealed class EndToEndTests : IDisposable
{
    readonly World world;

    public EndToEndTests()
    {
        GameFixture.ResetSharedState();
        AdNetwork.Install(null);
        world = GameFixture.NewWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        GameFixture.ResetSharedState();
    }

    void RunUntil(Func<bool> done, double seconds)
    {
        // The condition is tested before each frame, so one that already holds runs none. Seconds
        // become frames at 60 a second, so 2 s allows 120 frames.
        for (int i = 0; i < seconds * 60 && !done(); i++) world.Frame(GameFixture.FrameTime);
        Assert.True(done(), $"not done within {seconds} s");
    }

    /// <summary>Clicks an element as a player would; an ad card in the way is closed first, as a player would.</summary>
    void Press(string name)
    {
        CloseAnyCard();
        Click(name);
    }

    void CloseAnyCard()
    {
        if (world.Find(OfflineAdOverlay.CloseButtonName) is not null) Click(OfflineAdOverlay.CloseButtonName);
    }

    void Click(string name)
    {
        Assert.True(world.ui.Click(name), $"\"{name}\" is not on screen");
        // Lets 3/60 s of play pass so the click has taken effect before the caller looks at the
        // scene.
        world.RunSeconds(3.0 / 60);
    }

    string Shown(string name) => world.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void Level_one_won_by_the_bot_stores_the_progress_and_next_level_plays_level_two()
    {
        world.StartLevel(1);
        var bot = AutoGunner.Attach(world);
        // Converts seconds to whole frames at 60 a second: the enemy's time to take a shooting
        // position plus half a second.
        bot.steadyFrames = (int)(60 * (PlayerTendency.Time_EnemyTakeShootPos + 0.5f));

        // Index 0 holds level one, and the wait is as long as the level's own time limit.
        RunUntil(() => world.Find("txtresult") is not null, GameLoader.LevelFinishTime[0]);
        bot.Detach();

        Assert.Equal("Mission Completed", Shown("txtresult"));
        Assert.Equal("", Shown("txtgreeting"));
        Assert.Equal(2, world.prefs.GetInt(PPs.PPCURR_LEVEL));
        Assert.Equal(2, world.prefs.GetInt(PPs.PPMAX_LEVEL));
        Assert.Null(world.Find("btnreplay"));

        world.RunSeconds(2.5);
        Press("btnnextLevel");
        Assert.Equal(GameScenes.GamePlay, world.scenes.currentName);
        Assert.Equal(2, GameLoader.CurretnLevel);
        Assert.True(world.Find("Level2")!.transform.Find("L2")!.gameObject.activeSelf);
        Assert.Equal(" 2", Shown("txtlevelno"));
        Assert.Equal(1f, world.time.timeScale);
        Assert.False(GameOver.isLevelFinish);
    }

    [Fact]
    public void Level_one_lost_on_time_offers_only_replay_which_plays_level_one_again()
    {
        world.StartLevel(1);
        int seconds = GameLoader.LevelFinishTime[0];

        // The result opens a second after time up, so two extra seconds leave one to spare.
        RunUntil(() => world.Find("txtresult") is not null, seconds + 2);

        Assert.Equal("Time UP", Shown("txtresult"));
        Assert.Equal("TRY AGAIN", Shown("txtgreeting"));
        Assert.Null(world.Find("btnnextLevel"));
        Assert.Equal(1, world.prefs.GetInt(PPs.PPCURR_LEVEL));

        // The freeze comes two seconds of play after the result opened, and none pass under an ad card.
        CloseAnyCard();
        world.RunSeconds(2.5);
        Assert.Equal(0f, world.time.timeScale);
        Press("btnreplay");
        Assert.Contains("ReplayClicked", world.LogTexts());
        Assert.Equal(GameScenes.GamePlay, world.scenes.currentName);
        Assert.Equal(1, GameLoader.CurretnLevel);
        Assert.False(GameOver.isGameOver);
        Assert.Equal(1f, world.time.timeScale);
        // A few frames have already run since the replay, so the clock may be up to 0.1 s below
        // its full time.
        Assert.InRange(world.Find("PlayerTank")!.GetComponent<GameOver>()!.tmr, seconds - 0.1f, seconds);
    }
}
