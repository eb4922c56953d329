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

    /// <summary>Loads the scene asked for, else the first registered one (build index 0); false for an unknown name.</summary>
    public static bool LoadStartScene(World world, AppOptions o)
    {
        if (o.scene is not null && world.scenes.IndexOf(o.scene) < 0)
        {
            Console.Error.WriteLine($"Usage error: no scene named \"{o.scene}\" (see --help)");
            return false;
        }
        world.LoadFirstScene(o.scene ?? world.scenes.NameOf(0));
        return true;
    }
}
