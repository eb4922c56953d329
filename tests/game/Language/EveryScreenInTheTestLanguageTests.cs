/*
 * Walks one world through the menus, the settings, a rewarded video and two plays of a level,
 * sampling the drawn texts along the way. Look runs the texts through the drawing code and keeps
 * them in seen, and Tap, Back and RunUntil all finish with it, so each step records the screen it
 * led to. At the end the world's log yields the strays, and seen proves that the tour reached its
 * key screens. Each step relies on the screen left by the one before, so adding or removing one
 * affects those that follow.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Language;

/// <summary>
/// Every screen visited in the test language, headless, drawing each one's texts as the renderer does:
/// a worded text the table misses shows up as a reported stray.
/// </summary>
public sealed class EveryScreenInTheTestLanguageTests : IDisposable
{
    readonly World world;
    readonly List<ScreenDrawCommand> drawn = new();
    readonly HashSet<string> seen = new();

    public EveryScreenInTheTestLanguageTests()
    {
        MenuFixture.FreshRun();
        world = GameFixture.NewWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// The command list is emptied and reused for each look, while seen grows over the whole tour.
    /// </summary>
    void Look()
    {
        drawn.Clear();
        ScreenDrawing.Collect(world, drawn);
        foreach (var c in drawn)
            if (c.kind == ScreenDrawKind.Text && c.text is not null) seen.Add(c.text);
    }

    /// <summary>
    /// An offline ad may be covering the screen. Its texts are recorded before it is closed, and
    /// only then is the wanted button tapped.
    /// </summary>
    void Tap(string name)
    {
        if (world.Find(OfflineAdOverlay.CloseButtonName) is not null)
        {
            Look();
            world.Tap(OfflineAdOverlay.CloseButtonName);
        }
        world.Tap(name);
        Look();
    }

    void Back()
    {
        world.PressBack();
        world.Frame(GameFixture.FrameTime);
        Look();
    }

    /// <summary>
    /// Checks before each frame, so nothing runs when the condition already holds; 5 seconds allow
    /// 300 frames. It looks on every 30th frame only, so a text shown for less than half a second
    /// can be missed, except in the final state.
    /// </summary>
    void RunUntil(Func<bool> done, double seconds, string because = "")
    {
        for (int i = 0; i < seconds * 60 && !done(); i++)
        {
            world.Frame(GameFixture.FrameTime);
            if (i % 30 == 0) Look();
        }
        Assert.True(done(), $"not done within {seconds} s {because}");
        Look();
    }

    [Fact]
    public void Every_text_on_every_screen_comes_from_the_table()
    {
        GameSettings.Set(world, GameSettings.Language, Languages.IndexOf("qps"));
        world.OpenMainMenu(maxLevel: 3);
        Look();
        Tap("btnSetting");
        Tap("btnKeyFire");
        Back();
        Tap("btnKeyFire");
        // F11 is a reserved key, so this press exercises the refusal while the row waits for a
        // key.
        world.input.PressKey(Key.F11);
        world.Frames(2);
        Look();
        world.input.PressKey(Key.E);
        world.Frames(2);
        Look();
        Back();
        Tap("btnKeyAimLeft");
        // PageUp already gives ZoomIn by default, so this exercises a conflict with another
        // action.
        world.input.PressKey(Key.PageUp);
        world.Frames(2);
        Look();
        Tap("btnResetKeys");
        Tap("btnMore_aim_mode");
        Tap("btnMore_frame_cap");
        Tap("btnDefaults");
        Tap("btnComfort");
        Tap("btnMore_camera_shake");
        Tap("btnMore_crosshair_colour");
        Tap("btnClose");
        // At the largest interface scale the rows go onto pages.
        for (int i = 0; i < 20; i++) Tap("btnMore_ui_scale");
        if (world.Find("btnPageNext") is not null) Tap("btnPageNext");
        Tap("btnDefaults");
        Tap("btnBack");
        Tap("btnPlay");
        Tap("btnFirstEnv");
        Tap("btnBack");
        Tap("btnBack");
        Tap("btnInfo");
        Tap("btnBack");
        Tap("btnAchivements");
        Tap("btnBack");
        // The back key on the main menu asks whether to leave.
        Back();
        Tap("btnClose");

        Tap("btnContinue");
        RunUntil(() => world.scenes.currentName == GameScenes.GamePlay, 5);
        world.Frames(60);
        Look();
        // The count is set by hand to two short of the level's shells, which reaches the shells
        // dialog without firing.
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[0] - 2;
        world.Frames(2);
        Tap("btnMoreShells");
        // The first press finds no video loaded yet (one more message); a little later one is.
        Tap("btnWatch");
        world.Frames(120);
        Tap("btnWatch");
        // The clip must first be seen to appear. Waiting only for its absence would succeed at
        // once, before it had started.
        RunUntil(() => world.Find("SupplyDropClip") is not null, 10);
        RunUntil(() => world.Find("SupplyDropClip") is null, 60);
        world.Frames(10);
        Look();
        if (world.Find("btnCancel") is not null) Tap("btnCancel");
        Back();
        Tap("btnPauseSettings");
        Tap("btnBack");
        Tap("btnResume");
        // No shell is fired in this play, so the wait covers the level's full time plus 10 seconds
        // for the result to appear.
        RunUntil(() => world.Find("txtresult") is not null, GameLoader.LevelFinishTime[0] + 10);
        world.Frames(150);
        Look();

        Tap("btnreplay");
        world.Frames(30);
        // The replay is played by the bot, so that the winning result is drawn as well as the
        // losing one. Its steady time is the enemy's time to take position plus half a second, in
        // frames: 2 seconds would give 150.
        var bot = AutoGunner.Attach(world);
        bot.steadyFrames = (int)(60 * (PlayerTendency.Time_EnemyTakeShootPos + 0.5f));
        RunUntil(() => world.Find("txtresult") is not null, GameLoader.LevelFinishTime[0]);
        bot.Detach();
        world.Frames(150);
        Look();

        var strays = world.log.Lines.Where(l => l.text.StartsWith("Text:", StringComparison.Ordinal)).Select(l => l.text).ToList();
        Assert.True(strays.Count == 0, "texts missing from the table:\n" + string.Join("\n", strays));
        // The tour did reach the screens it means to check.
        foreach (var english in new[] { "Mission Completed", "TRY AGAIN", "NEED MORE SHELLS?", "SUPPLY DROP", "PAUSED", "FIRST ENVIRONMENT", "Reward in 5", "HOW TO PLAY", "ACHIEVEMENTS", "Leave Tank Gunner now?" })
            Assert.Contains(world.ui.Show(english), seen);
    }
}
