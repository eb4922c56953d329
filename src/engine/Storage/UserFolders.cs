namespace TankGunner.Engine;

/// <summary>
/// Where a game keeps its saved progress, its log and its screenshots, each in the place its system
/// keeps such files. On Linux: <c>$XDG_CONFIG_HOME</c>, <c>$XDG_STATE_HOME</c> and the pictures folder
/// the environment or the desktop's <c>user-dirs.dirs</c> names. On Windows: <c>%APPDATA%</c> (roaming,
/// it follows the player's account), <c>%LOCALAPPDATA%</c> for the log, the Pictures known folder. On
/// macOS: <c>~/Library/Application Support</c>, <c>~/Library/Logs</c>, <c>~/Pictures</c>. The system,
/// its environment and its folders are handed in, so every system's choice can be checked on any one.
/// </summary>
public sealed class UserFolders
{
    readonly string linuxName;
    readonly string desktopName;
    readonly string logName;
    readonly OsFamily os;
    readonly Func<string, string?> variable;
    readonly string home;
    readonly Func<string, bool> exists;
    readonly Func<string, string?> readText;
    readonly string? systemPictures;

    /// <summary>
    /// The folders of the game named <paramref name="names"/> for system <paramref name="os"/> with environment <paramref name="variable"/>, home folder
    /// <paramref name="home"/>; <paramref name="exists"/> says whether a folder exists, <paramref name="readText"/>
    /// reads a small file (null when it cannot); <paramref name="systemPictures"/> is the pictures folder the
    /// system itself reports (Windows's known folder), if any.
    /// </summary>
    public UserFolders(AppFolderNames names, OsFamily os, Func<string, string?> variable, string home, Func<string, bool> exists,
        Func<string, string?> readText, string? systemPictures = null)
    {
        linuxName = names.folder;
        desktopName = names.desktopFolder;
        logName = names.logFile;
        this.os = os;
        this.variable = variable;
        this.home = home;
        this.exists = exists;
        this.readText = readText;
        this.systemPictures = systemPictures;
    }

    /// <summary>The system this process runs on.</summary>
    public static OsFamily CurrentOs =>
        OperatingSystem.IsWindows() ? OsFamily.Windows : OperatingSystem.IsMacOS() ? OsFamily.MacOS : OsFamily.Linux;

    /// <summary>The folders of the game named <paramref name="names"/> in this process's system and environment.</summary>
    public static UserFolders Current(AppFolderNames names)
    {
        var os = CurrentOs;
        return new UserFolders(names, os, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Directory.Exists, ReadSmallFile,
            os == OsFamily.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.MyPictures) : null);
    }

    /// <summary>The saved progress folder.</summary>
    public string Progress => os switch
    {
        OsFamily.Windows => Join(Root("APPDATA", "AppData", "Roaming"), desktopName),
        OsFamily.MacOS => Join(home, "Library", "Application Support", desktopName),
        _ => Join(Root("XDG_CONFIG_HOME", ".config"), linuxName),
    };

    /// <summary>The log file.</summary>
    public string LogFile => os switch
    {
        OsFamily.Windows => Join(Root("LOCALAPPDATA", "AppData", "Local"), desktopName, logName),
        OsFamily.MacOS => Join(home, "Library", "Logs", desktopName, logName),
        _ => Join(Root("XDG_STATE_HOME", ".local", "state"), linuxName, logName),
    };

    /// <summary>The screenshot folder: the user's pictures folder where there is one, else a folder of the game's own.</summary>
    public string Screenshots
    {
        get
        {
            if (PicturesFolder() is { } pictures) return pictures;
            return os switch
            {
                OsFamily.Windows => Join(Root("LOCALAPPDATA", "AppData", "Local"), desktopName, "screenshots"),
                OsFamily.MacOS => Join(home, "Library", "Application Support", desktopName, "screenshots"),
                _ => Join(Root("XDG_DATA_HOME", ".local", "share"), linuxName, "screenshots"),
            };
        }
    }

    string? PicturesFolder()
    {
        if (os == OsFamily.Linux)
        {
            // The environment wins over the desktop's file, as the desktop's own tools have it.
            var named = variable("XDG_PICTURES_DIR");
            if (!string.IsNullOrEmpty(named) && exists(named)) return named;
            var file = readText(Join(Root("XDG_CONFIG_HOME", ".config"), "user-dirs.dirs"));
            if (file is not null && UserDirsFile.Find(file, "XDG_PICTURES_DIR", home) is { } desktop && exists(desktop)) return desktop;
        }
        if (!string.IsNullOrEmpty(systemPictures) && IsAbsolute(systemPictures) && exists(systemPictures)) return systemPictures;
        var usual = Join(home, "Pictures");
        return exists(usual) ? usual : null;
    }

    // A base folder from the environment when it holds an absolute path, else its usual place under home.
    string Root(string name, params string[] underHome)
    {
        var value = variable(name);
        return !string.IsNullOrEmpty(value) && IsAbsolute(value) ? value : Join(home, underHome);
    }

    bool IsAbsolute(string path) => os == OsFamily.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    string Join(string first, params string[] rest)
    {
        char separator = os == OsFamily.Windows ? '\\' : '/';
        var joined = first;
        foreach (var part in rest) joined = joined.TrimEnd(separator, '/') + separator + part;
        return joined;
    }

    internal static string? ReadSmallFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            // user-dirs.dirs is a few hundred bytes; anything else at that path is not read.
            if (!info.Exists || info.Length > 64 * 1024 || FileNode.Probe(path, out _) != NodeKind.Regular) return null;
            return File.ReadAllText(path);
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return null; }
    }
}
