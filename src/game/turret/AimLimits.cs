namespace TankGunner.Game;

/// <summary>How far the aiming rig may pitch, in degrees: every way of aiming (touch, keys, pad, the bot) clamps to these.</summary>
public static class AimLimits
{
    /// <summary>The lowest pitch (negative: down).</summary>
    public const float Down = -26f;

    /// <summary>The highest pitch.</summary>
    public const float Up = 20f;
}
