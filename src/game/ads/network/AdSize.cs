namespace TankGunner.Game;

/// <summary>Banner sizes. A smart banner spans the window's width, with a height that suits the window's height.</summary>
public enum AdSize
{
    SmartBanner,
}
