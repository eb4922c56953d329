using System.Reflection;

namespace TankGunner.Game;

/// <summary>The game's version, as the build stamped it on the game's assembly (set once, in Directory.Build.props).</summary>
public static class GameVersion
{
    /// <summary>The version, "1.2.3".</summary>
    public static readonly string text =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>How the main menu's corner and the log's first line name the game.</summary>
    public static string Title => "Tank Gunner " + text;
}
