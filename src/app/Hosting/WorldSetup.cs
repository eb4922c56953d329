using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>
/// Makes the world every host runs: the log (and its file), the scenes, the start-up scene. Hosts are
/// chosen after this, so the windowed and headless runs start from the same world.
/// </summary>
internal static class WorldSetup
{
    public static World Create(AppOptions o)
    {
        var log = new Log();
        if (o.logFile is not null) log.OpenFile(o.logFile);
        var world = new World(new WorldOptions { log = log });
        BenchScene.Register(world);
        return world;
    }

    /// <summary>Loads the first registered scene (build index 0).</summary>
    public static void LoadStartScene(World world, AppOptions o)
    {
        world.LoadFirstScene(world.scenes.NameOf(0));
    }
}
