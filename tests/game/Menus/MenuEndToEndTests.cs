/*
 * Walks one long path from boot through level one, level two and the pause panel back to the main
 * menu, where each step needs the state the step before it left. RunUntil steps frames until a
 * condition holds, and Press gets an ad card out of the way before it taps. The constructor resets
 * the shared state before it makes the world, and Dispose releases the world before it resets that
 * state again, so nothing of this run stays for the next test.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

/// <summary>A run from a fresh store played headless through the player's input only, menus included.</summary>
public sealed class MenuEndToEndTests : IDisposable
{
    readonly World world;

    public MenuEndToEndTests()
    {
        MenuFixture.FreshRun();
        world = GameFixture.NewWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        MenuFixture.FreshRun();
    }

    void RunUntil(Func<bool> done, double seconds)
    {
        // The limit in seconds becomes a count of frames at 60 a second, so 1 allows 60 frames.
        // The condition is tested before each frame and once more after the loop, so meeting it on
        // the last frame still passes.
        for (int i = 0; i < seconds * 60 && !done(); i++) world.Frame(GameFixture.FrameTime);
        Assert.True(done(), $"not done within {seconds} s");
    }

    /// <summary>Clicks as a player would, closing an ad card in the way first.</summary>
    void Press(string name)
    {
        if (world.Find(OfflineAdOverlay.CloseButtonName) is not null) world.Tap(OfflineAdOverlay.CloseButtonName);
        world.Tap(name);
    }

    [Fact]
    public void Boot_to_level_one_won_then_paused_in_level_two_and_back_to_a_main_menu_with_level_two_unlocked()
    {
        world.Boot();
        world.Frame(GameFixture.FrameTime);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);

        Press("btnPlay");
        Press("btnFirstEnv");
        Assert.False(world.Find("btnLevel2")!.GetComponent<Button>()!.interactable);
        Press("btnLevel1");
        Assert.True(world.ScreenOf("CanvLoader").activeSelf);
        RunUntil(() => world.scenes.currentName == GameScenes.GamePlay, 1);
        Assert.Equal(1, world.prefs.GetInt(PPs.PPCURR_LEVEL));

        var bot = AutoGunner.Attach(world);
        bot.steadyFrames = (int)(60 * (PlayerTendency.Time_EnemyTakeShootPos + 0.5f));
        // Levels count from 1 but this table from 0, so index 0 is level one. The wait ends on any
        // result text, and the check of its wording below is what tells a win from a loss.
        RunUntil(() => world.Find("txtresult") is not null, GameLoader.LevelFinishTime[0]);
        bot.Detach();
        Assert.Equal("Mission Completed", world.Find("txtresult")!.GetComponent<Text>()!.text);

        world.Frames(150);
        Press("btnnextLevel");
        Assert.Equal(2, GameLoader.CurretnLevel);
        world.Frames(30);

        world.PressBack();
        Assert.True(world.PausePanel().activeSelf);
        Assert.Equal(0f, world.time.timeScale);
        Press("btnPauseExit");
        world.Frame(GameFixture.FrameTime);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
        Assert.Equal(1f, world.time.timeScale);

        Press("btnPlay");
        Press("btnFirstEnv");
        Assert.True(world.Find("btnLevel2")!.GetComponent<Button>()!.interactable);
        Assert.NotSame(MenuPictures.Lock, world.Find("btnLevel2")!.GetComponent<Image>()!.texture);
        Assert.False(world.Find("btnLevel3")!.GetComponent<Button>()!.interactable);
        Assert.Equal((2, 2), (world.prefs.GetInt(PPs.PPCURR_LEVEL), world.prefs.GetInt(PPs.PPMAX_LEVEL)));
        Assert.DoesNotContain(world.log.Lines, l => l.level == LogLevel.Error);
    }
}
