/*
 * Makes the folder, then draws the icon and writes it as a PNG size by size, printing each path
 * once its file is written. The first failure ends the run with one error line and exit code 1,
 * leaving the files already written in place.
 */
using TankGunner.Engine.Raylib;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary><c>--write-icons DIR</c>: the icon at every desktop size as <c>tank-gunner-SIZE.png</c>, for a release.</summary>
internal static class IconFiles
{
    public static int Write(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            // A folder that already exists is no error here, so a repeated run gets past this
            // step.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error.WriteLine($"Cannot write the icons into {folder}: {e.Message}");
            return 1;
        }
        foreach (var size in GameIcon.Sizes)
        {
            var path = Path.Combine(folder, $"tank-gunner-{size}.png");
            if (!WindowIcon.WritePng(path, size, GameIcon.Draw(size)))
            {
                error.WriteLine("Cannot write the icon " + path);
                return 1;
            }
            output.WriteLine(path);
        }
        return 0;
    }
}
