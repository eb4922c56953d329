namespace TankGunner.Engine.Raylib;

/// <summary>Where F12 screenshots go: the user's pictures folder if there is one, else the game's data folder (see <see cref="UserFolders"/>).</summary>
public static class ScreenshotFolder
{
    /// <summary>The folder for this process's system and environment.</summary>
    public static string Current() => UserFolders.Current().Screenshots;

    /// <summary>A new file name in that folder, stamped with the local time.</summary>
    public static string NewPath(DateTime now) =>
        Path.Combine(Current(), $"tank-gunner-{now:yyyyMMdd-HHmmss-fff}.png");
}
