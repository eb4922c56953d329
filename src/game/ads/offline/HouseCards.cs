/*
 * Holds the fixed table that OfflineAdNetwork.NextTip indexes with a running counter modulo its
 * length, so array order is serving order.
 */
namespace TankGunner.Game;

/// <summary>The house ads the offline network serves, in turn: tips for playing Tank Gunner.</summary>
public static class HouseCards
{
    /// <summary>
    /// Must keep at least one entry, since NextTip takes a remainder by Length; with six cards,
    /// counter 6 gives 6 % 6 = 0, the first again. Tips need no line breaks, as ShowCard wraps them
    /// at 44 letters, but titles are drawn as written.
    /// </summary>
    public static readonly HouseCard[] All =
    {
        new("Do not linger", "Rest the crosshair on an enemy too long and its gunner wakes up. Fire before it turns its turret on you."),
        new("Zoom for the far ones", "Drag the zoom slider, or turn the mouse wheel, to bring distant tanks close enough to hit."),
        new("Read the radar", "Red dots are enemies. A dot on the rim means the enemy is beyond the radar's range, in that direction."),
        new("Count your shells", "Every shot costs a shell, hit or miss. When the last one is gone you have three seconds for it to land."),
        new("Mind the clock", "An alarm sounds at twenty seconds left. Silence it with its button and finish the job."),
        new("Keep them away", "A tank that drives into yours ends the mission at once. Stop the moving ones first."),
    };
}
