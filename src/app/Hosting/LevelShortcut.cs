using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// For <c>--level N</c>: lets the start-up scene boot, then once the main menu is up starts level N the
/// way a level button does (stored as the current level, then its gameplay scene), and goes away.
/// </summary>
internal sealed class LevelShortcut : Behaviour
{
    public int level;

    /// <summary>How long the main menu stays up first, in unscaled seconds (the harness: as long as a player's first clicks take).</summary>
    public double menuSeconds;
    double menuSince = -1;

    /// <summary>Stopwatch time at which the level's scene was asked for (0 until then): the harness's "click".</summary>
    public static long requestedAt;

    protected override void Update()
    {
        if (world.scenes.currentName != GameScenes.MainMenu) return;
        if (menuSince < 0) menuSince = Time.unscaledTime;
        if (Time.unscaledTime - menuSince < menuSeconds) return;
        requestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        LevelStart.Begin(world, level);
        world.Destroy(gameObject);
    }
}
