namespace TankGunner.Game;

/// <summary>
/// The latest enemy shot that cost the player health: who fired it and when (game time), for the
/// damage arc, the red flash and the shooter's radar blip. Cleared when the gun starts, at every
/// gameplay scene load.
/// </summary>
public static class PlayerHits
{
    /// <summary>The enemy whose shot last struck the player, or null.</summary>
    public static Engine.GameObject? lastShooter;

    /// <summary>Game time of that hit; far in the past when there was none.</summary>
    public static float lastHitTime = float.NegativeInfinity;

    /// <summary>Hits on the player this match.</summary>
    public static int count;

    public static void Record(Engine.GameObject shooter, float time)
    {
        lastShooter = shooter;
        lastHitTime = time;
        count++;
    }

    /// <summary>Whether a hit landed less than <paramref name="seconds"/> before <paramref name="now"/>.</summary>
    public static bool Within(float now, float seconds) => now - lastHitTime < seconds;

    public static void Reset()
    {
        lastShooter = null;
        lastHitTime = float.NegativeInfinity;
        count = 0;
    }
}
