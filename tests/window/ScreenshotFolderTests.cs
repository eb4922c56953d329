/*
 * Checks the order in which ScreenshotFolder.Choose tries folders, using a made-up environment and
 * folder list instead of the real disk. A pictures folder must exist to be chosen; the data folder
 * need not.
 */
using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

public class ScreenshotFolderTests
{
    [Theory]
    [InlineData("/pics", "", "/pics|/home/u/Pictures", "/pics")]
    [InlineData("/gone", "", "/home/u/Pictures", "/home/u/Pictures")]
    [InlineData("", "", "", "/home/u/.local/share/tank-gunner/screenshots")]
    [InlineData("", "/data", "", "/data/tank-gunner/screenshots")]
    public void Screenshots_go_to_the_pictures_folder_else_the_data_folder(string pictures, string data, string existing, string expected)
    {
        // Dropping empty entries makes "" mean no folders, not one folder with an empty name.
        var folders = existing.Split('|', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        string? Env(string name) => name switch
        {
            "XDG_PICTURES_DIR" => pictures,
            "XDG_DATA_HOME" => data,
            _ => null,
        };
        var chosen = ScreenshotFolder.Choose(Env, "/home/u", folders.Contains);
        Assert.Equal(expected, chosen.Replace('\\', '/'));
    }
}
