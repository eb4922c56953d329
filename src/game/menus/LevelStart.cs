using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// How a menu starts a level: it becomes the current level, in memory and in the store (flushed, so a
/// restart resumes there), and its scene loads in the background behind the loading screen.
/// </summary>
public static class LevelStart
{
    public static void Begin(World world, int level, string scene)
    {
        GameLoader.CurretnLevel = level;
        world.prefs.SetInt(PPs.PPCURR_LEVEL, level);
        world.prefs.Save();
        var load = world.scenes.LoadAsync(scene);
        world.Find("CanvLoader")!.transform.GetChild(0).gameObject.SetActive(true);
        if (load.isDone) world.scenes.Load(scene);
    }
}
