using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Starting a level, the one way every caller does it (a level button, the <c>--level</c> shortcut, a
/// "Continue"): the level becomes the current one and the stored one (saved on the store's writer
/// thread), then its environment's gameplay scene loads.
/// </summary>
public static class LevelStart
{
    /// <summary>
    /// Starts <paramref name="level"/>. Its scene loads at the end of this frame, or with
    /// <paramref name="inBackground"/> over the next frames while the caller shows a loading screen;
    /// the background load is returned (null otherwise).
    /// </summary>
    public static SceneLoad? Begin(World world, int level, bool inBackground = false)
    {
        GameLoader.CurretnLevel = level;
        world.prefs.SetInt(PPs.PPCURR_LEVEL, level);
        world.prefs.SetInt(LevelRecord.PlayedKey, 1);
        // The level's first frame does not wait for the disk; the save still lands before any later
        // one and before the game exits.
        world.prefs.SaveInBackground();
        var scene = GameEnvironment.ForLevel(level).scene;
        if (inBackground) return world.scenes.LoadAsync(scene);
        world.scenes.Load(scene);
        return null;
    }
}
