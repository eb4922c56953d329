using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.Game.Tests;

/// <summary>A headless world with the game's scenes registered and the log captured.</summary>
static class GameFixture
{
    public const double FrameTime = 1.0 / 60;

    /// <summary>A world whose preferences live in memory, or in <paramref name="prefsDirectory"/> when given.</summary>
    public static World NewWorld(string? prefsDirectory = null)
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        var prefs = prefsDirectory is null ? null : PreferenceStore.Open(prefsDirectory, log);
        var world = new World(new WorldOptions { log = log, prefs = prefs });
        world.rethrowExceptions = true;
        GameScenes.RegisterAll(world);
        return world;
    }

    /// <summary>The shared statics as a fresh start of the application has them.</summary>
    public static void ResetSharedState()
    {
        GameLoader.CurretnLevel = 0;
        GameLoader.MaxLevel = 0;
        GampPlayLoader.timer = 0f;
        GampPlayLoader.isbgmscPlay = true;
        GampPlayLoader.incrementShowAds = 0;
        GampPlayLoader.min1 = 1;
        GampPlayLoader.max1 = 1;
        GampPlayLoader.isAdsTurn = 1;
        GameOver.isGameOver = false;
        GameOver.isLevelFinish = false;
        GameOver.strReason4GameOver = null;
        GameOver.PlayerHealth_ = 0f;
        PlayerTendency.Time_EnemyTakeShootPos = 1.0f;
        PlayerTendency.playerBulletCount = 0;
        ScoreCollectin.score = 0;
        ShotTally.Reset();
        PlayerHits.Reset();
        EnemyTendency.Time_EnemeStartShoot = 10.0f;
        EnemyTendency.bulletRoundFifMin = 5.0f;
        EnemyTendency.bulletRoundFifMax = -5.0f;
    }

    /// <summary>Opens the start-up scene and runs its first frame: the boot, then the switch to the main menu.</summary>
    public static void Boot(this World world)
    {
        world.LoadFirstScene(world.scenes.NameOf(0));
        world.Frame(FrameTime);
    }

    /// <summary>
    /// Makes <paramref name="level"/> the current level, loads its gameplay scene and runs the frame
    /// of its level start; a world that has not booted yet boots first.
    /// </summary>
    public static void StartLevel(this World world, int level)
    {
        if (world.scenes.activeScene.buildIndex < 0) world.Boot();
        GameLoader.CurretnLevel = level;
        world.scenes.Load(GameScenes.ForLevel(level));
        world.Frame(FrameTime);
        world.Frame(FrameTime);
    }

    public static IReadOnlyList<string> LogTexts(this World world) => world.log.Texts;
}
