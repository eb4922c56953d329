namespace TankGunner.Engine.Raylib;

/// <summary>Where F12 screenshots go: the user's pictures folder if there is one, else the game's data folder.</summary>
public static class ScreenshotFolder
{
    /// <summary>Picks the folder from the environment, the home folder and which folders exist.</summary>
    public static string Choose(Func<string, string?> env, string home, Func<string, bool> exists)
    {
        var pictures = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrEmpty(pictures) && exists(pictures)) return pictures;
        var homePictures = Path.Combine(home, "Pictures");
        if (exists(homePictures)) return homePictures;
        var data = env("XDG_DATA_HOME");
        var dataRoot = string.IsNullOrEmpty(data) ? Path.Combine(home, ".local", "share") : data;
        return Path.Combine(dataRoot, "tank-gunner", "screenshots");
    }

    /// <summary>The folder for this process's environment.</summary>
    public static string Current() =>
        Choose(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);

    /// <summary>A new file name in that folder, stamped with the local time.</summary>
    public static string NewPath(DateTime now) =>
        Path.Combine(Current(), $"tank-gunner-{now:yyyyMMdd-HHmmss-fff}.png");
}
