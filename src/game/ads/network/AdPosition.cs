namespace TankGunner.Game;

/// <summary>The window edge a banner is fixed to.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
