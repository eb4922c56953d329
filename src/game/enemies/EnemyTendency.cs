using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>An enemy's gunner; enabled, it is awake. Holds the per-level values the level start stores.</summary>
public sealed class EnemyTendency : Behaviour
{
    public static float Time_EnemeStartShoot = 10.0f;
    public static float bulletRoundFifMin = 5.0f;
    public static float bulletRoundFifMax = -5.0f;
}
