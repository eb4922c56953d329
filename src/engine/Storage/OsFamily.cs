namespace TankGunner.Engine;

/// <summary>The desktop systems whose conventions decide where the game keeps its files.</summary>
public enum OsFamily
{
    /// <summary>Linux and the other XDG desktops.</summary>
    Linux,
    /// <summary>Windows.</summary>
    Windows,
    /// <summary>macOS.</summary>
    MacOS,
}
