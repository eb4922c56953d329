using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.Bench;

/// <summary>A headless world booted to the main menu, then into a level as its level button would start it.</summary>
internal static class HeadlessLevel
{
    public static World Start(int level)
    {
        var world = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        GameScenes.RegisterAll(world);
        world.LoadFirstScene(world.scenes.NameOf(0));
        world.Frame(1.0 / 60);
        GameLoader.CurretnLevel = level;
        world.scenes.Load(GameScenes.ForLevel(level));
        world.Frame(1.0 / 60);
        world.Frame(1.0 / 60);
        return world;
    }
}
