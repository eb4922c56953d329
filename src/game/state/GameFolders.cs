using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The names of the game's own folders and log file, and where they are on this system.</summary>
public static class GameFolders
{
    /// <summary>"tank-gunner" on Linux and in file names, "Tank Gunner" on Windows and macOS.</summary>
    public static readonly AppFolderNames Names = new("tank-gunner", "Tank Gunner");

    /// <summary>The game's folders in this process's system and environment.</summary>
    public static UserFolders Current() => UserFolders.Current(Names);

    /// <summary>The log file kept beside the saved progress in <paramref name="prefsDirectory"/>.</summary>
    public static string LogFileIn(string prefsDirectory) => Path.Combine(prefsDirectory, Names.logFile);
}
