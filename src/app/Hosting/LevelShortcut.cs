using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// For <c>--level N</c>: lets the start-up scene boot, then once the main menu is up starts level N the
/// way a level button does (stored as the current level, then its gameplay scene), and goes away.
/// With <see cref="throughLevelButton"/> (the harness) it runs the level button's own handler instead,
/// so the loading screen and the background load a player's click goes through are part of the time.
/// </summary>
internal sealed class LevelShortcut : Behaviour
{
    public int level;

    /// <summary>How long the main menu stays up first, in unscaled seconds (the harness: as long as a player's first clicks take).</summary>
    public double menuSeconds;

    /// <summary>Start the level through its level screen's click handler, loading screen and all.</summary>
    public bool throughLevelButton;
    double menuSince = -1;

    /// <summary>Stopwatch time at which the level's scene was asked for (0 until then): the harness's "click".</summary>
    public static long requestedAt;

    protected override void Update()
    {
        if (world.scenes.currentName != GameScenes.MainMenu) return;
        if (menuSince < 0) menuSince = Time.unscaledTime;
        if (Time.unscaledTime - menuSince < menuSeconds) return;
        requestedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        if (!throughLevelButton || !ClickLevelButton()) LevelStart.Begin(world, level);
        world.Destroy(gameObject);
    }

    // The handler the level's button calls, on the level screen of its environment (locked or not:
    // the harness plays any level from a fresh store without unlocking it there).
    bool ClickLevelButton()
    {
        bool first = GameEnvironment.ForLevel(level) == GameEnvironment.First;
        var levels = world.Find(first ? "CanvLevels1" : "CanvLevels2")?.GetComponentInChildren<UILevels>(includeInactive: true);
        if (levels is null) return false;
        if (first) levels.OnClickLevelSelection(level);
        else levels.OnClickLevelSelectionnew(level);
        return true;
    }
}
