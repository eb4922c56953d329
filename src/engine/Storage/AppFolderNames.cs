namespace TankGunner.Engine;

/// <summary>The names a game's own folders and files take in the places its system keeps them.</summary>
/// <param name="folder">The folder's name where names are lower-case and dashed (Linux), and the stem of file names.</param>
/// <param name="desktopFolder">The folder's name on Windows and macOS.</param>
public sealed record AppFolderNames(string folder, string desktopFolder)
{
    /// <summary>The log file's name.</summary>
    public string logFile => folder + ".log";
}
