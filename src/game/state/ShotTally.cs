namespace TankGunner.Game;

/// <summary>
/// The player's shells of the running match that struck a living enemy, for the result figures and
/// the hit marker. Shells fired are the gun's own count; this adds only what the gun does not keep.
/// Reset when the gun starts, at every gameplay scene load.
/// </summary>
public static class ShotTally
{
    /// <summary>Shells that struck a living enemy this match.</summary>
    public static int hits;

    /// <summary>Of those, the shells that destroyed it.</summary>
    public static int kills;

    public static void Reset()
    {
        hits = 0;
        kills = 0;
    }
}
