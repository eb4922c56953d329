using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// Makes the world every host runs: the log (and its file), the preference store, the random seed and
/// the scenes (the game's in build order, then the harness's test scene). Hosts are chosen after this,
/// so the windowed and headless runs start from the same world.
/// </summary>
internal static class WorldSetup
{
    public static World Create(AppOptions o)
    {
        var log = new Log();
        log.OpenFile(LogFile(o));
        log.Heading(GameVersion.Title);
        var prefs = PreferenceStore.Open(o.prefsDir ?? GameFolders.Current().Progress, log);
        var world = new World(new WorldOptions { log = log, prefs = prefs });
        if (o.seed is int seed) world.random.Reseed(seed);
        AdNetwork.UseOffline(world, o.ads);
        AdSettings.ReadIdentifiers(Environment.GetEnvironmentVariable);
        GameScenes.RegisterAll(world);
        GameSettings.Load(world);
        if (o.language is not null) GameSettings.Set(world, GameSettings.Language, Languages.IndexOf(o.language));
        if (o.renderScale is int renderScale)
        {
            world.display.renderScale = renderScale / 100f;
            world.display.renderScaleChosen = true;
        }
        if (o.edgeSmoothing is bool smoothEdges) world.display.smoothEdges = smoothEdges;
        BackdropPictures.drawn = o.menuBackdrop;
        BenchScene.Register(world);
        return world;
    }

    /// <summary>
    /// Where this run's log file goes: <c>--log</c> wins; with <c>--prefs-dir</c> it sits in that folder,
    /// so a test run never writes into the player's home; else the usual state folder.
    /// </summary>
    public static string LogFile(AppOptions o) =>
        o.logFile ?? (o.prefsDir is not null ? GameFolders.LogFileIn(o.prefsDir) : GameFolders.Current().LogFile);

    /// <summary>
    /// Loads the scene asked for, else the start-up scene (build index 0), and arranges for
    /// <c>--level</c>; false (after one usage line) for an unknown scene, a level outside 1..50, or a
    /// gameplay scene without a level it plays. A gameplay scene is reached the way a player reaches it:
    /// the start-up scene boots, then the level starts from the main menu.
    /// </summary>
    public static bool LoadStartScene(World world, AppOptions o, double menuSeconds = 0, bool throughLevelButton = false)
    {
        var error = StartSceneError(world, o);
        if (error is not null)
        {
            Console.Error.WriteLine($"Usage error: {error} (see --help)");
            return false;
        }
        if (o.level is int level)
        {
            var shortcut = new GameObject("LevelShortcut");
            var go = shortcut.AddComponent<LevelShortcut>();
            go.level = level;
            go.menuSeconds = menuSeconds;
            go.throughLevelButton = throughLevelButton;
            world.DontDestroyOnLoad(shortcut);
        }
        world.LoadFirstScene(GameScenes.IsGamePlay(o.scene) ? world.scenes.NameOf(0) : o.scene ?? world.scenes.NameOf(0));
        return true;
    }

    /// <summary>Why the scene and level asked for cannot start, or null when they can.</summary>
    public static string? StartSceneError(World world, AppOptions o)
    {
        if (o.scene is not null && world.scenes.IndexOf(o.scene) < 0) return $"no scene named \"{o.scene}\"";
        if (o.level is int level && level > PPs.TOTAL_LEVEL) return $"--level must be 1 to {PPs.TOTAL_LEVEL}";
        if (GameScenes.IsGamePlay(o.scene) && (o.level is not int l || GameScenes.ForLevel(l) != o.scene))
        {
            var environment = GameEnvironment.All.First(e => e.scene == o.scene);
            return $"--scene {o.scene} needs --level {environment.firstLevel} to {environment.lastLevel}";
        }
        return null;
    }
}
