namespace TankGunner.Game;

/// <summary>Which device the bot plays through.</summary>
public enum AimDevice
{
    Pointer,
    Keys,
    Pad,
}
