namespace TankGunner.Engine.Raylib;

/// <summary>Where F12 screenshots go: the user's pictures folder if there is one, else the game's data folder (see <see cref="UserFolders"/>).</summary>
public static class ScreenshotFolder
{
    /// <summary>The folder of the game named <paramref name="names"/> for this process's system and environment.</summary>
    public static string Current(AppFolderNames names) => UserFolders.Current(names).Screenshots;

    /// <summary>A new file name in that folder, stamped with the local time.</summary>
    public static string NewPath(AppFolderNames names, DateTime now) =>
        Path.Combine(Current(names), $"{names.folder}-{now:yyyyMMdd-HHmmss-fff}.png");
}
