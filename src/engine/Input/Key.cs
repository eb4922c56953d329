namespace TankGunner.Engine;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    /// <summary>The back key (Escape on the desktop).</summary>
    Back,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>F11.</summary>
    F11,
    /// <summary>F12.</summary>
    F12,
}
