using TankGunner.Engine;

namespace TankGunner.Game.Tests;

/// <summary>A headless world with the game's scenes registered and the log captured.</summary>
static class GameFixture
{
    public const double FrameTime = 1.0 / 60;

    /// <summary>
    /// A world whose preferences live in memory, or in <paramref name="prefsDirectory"/> when given,
    /// with its offline ad network answering as <paramref name="ads"/> says (the <c>--ads</c> option).
    /// </summary>
    public static World NewWorld(string? prefsDirectory = null, AdBehaviour ads = AdBehaviour.Fill)
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        var prefs = prefsDirectory is null ? null : PreferenceStore.Open(prefsDirectory, log);
        var world = new World(new WorldOptions { log = log, prefs = prefs });
        world.rethrowExceptions = true;
        UIDifficultyChoice.offered = false;
        GameScenes.RegisterAll(world);
        AdNetwork.UseOffline(world, ads);
        return world;
    }

    /// <summary>
    /// The shared statics as a fresh start of the application has them, except that the first start's
    /// difficulty choice stays shut, as in a scripted run, unless <paramref name="askDifficulty"/>.
    /// </summary>
    public static void ResetSharedState(bool askDifficulty = false)
    {
        SharedState.RestoreFirstUseValues();
        UIDifficultyChoice.offered = askDifficulty;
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
        LevelStart.Begin(world, level);
        world.Frame(FrameTime);
        world.Frame(FrameTime);
    }

    /// <summary>
    /// Runs frames of <paramref name="frameTime"/> through the headless host until <paramref name="seconds"/>
    /// have passed on its clock (the last frame reaches the time) or the game quits; returns how many ran.
    /// </summary>
    public static int RunSeconds(this World world, double seconds, double frameTime = FrameTime)
    {
        var host = new HeadlessHost(world, world.input.screenWidth, world.input.screenHeight, captureLog: false) { frameTime = frameTime };
        return host.RunSeconds(seconds);
    }

    public static IReadOnlyList<string> LogTexts(this World world) => world.log.Texts;
}
