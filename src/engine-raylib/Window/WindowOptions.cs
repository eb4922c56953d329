namespace TankGunner.Engine.Raylib;

/// <summary>How the window opens and how fast the game may run.</summary>
public sealed class WindowOptions
{
    /// <summary>Drawing area width in pixels.</summary>
    public int width = DisplaySettings.DefaultWidth;

    /// <summary>Drawing area height in pixels.</summary>
    public int height = DisplaySettings.DefaultHeight;

    /// <summary>
    /// Where set, the window opens at the largest of these sizes that fits its monitor (scaled by the
    /// monitor's DPI) instead of <see cref="width"/> × <see cref="height"/>: a first start with no size chosen.
    /// </summary>
    public (int width, int height)[]? sizeFromMonitor;

    /// <summary>Whether to start in fullscreen.</summary>
    public bool fullscreen;

    /// <summary>Frames per second the game holds itself to; 0 runs uncapped.</summary>
    public int maxFps = 60;

    /// <summary>Four-sample anti-aliasing (costly on a software renderer).</summary>
    public bool msaa;

    /// <summary>The names of the game's own folders (screenshots go to one where there is no pictures folder).</summary>
    public required AppFolderNames folders;

    /// <summary>The window title.</summary>
    public string title = "Tank Gunner";

    /// <summary>
    /// The X window class (WM_CLASS), without spaces, which a desktop entry's StartupWMClass names so the
    /// desktop groups the window with its launcher.
    /// </summary>
    public string windowClass = "tank-gunner";

    /// <summary>
    /// The window's icon at a few square sizes (RGBA bytes, rows from the top), drawn while the window
    /// opens; null leaves the system's.
    /// </summary>
    public Task<(int size, byte[] rgba)[]>? icons;
}
