using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The turret gun: the crosshair dwell time, the shells fired, and the effect of one shot.</summary>
public sealed class PlayerTendency : Behaviour
{
    public static float Time_EnemyTakeShootPos = 1.0f;
    public static int playerBulletCount;

    public void EnemyTar(Collider hit) { }
}
