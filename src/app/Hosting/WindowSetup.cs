using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>The window settings: the player's stored display settings, with what the command line gave overriding them for this run.</summary>
internal static class WindowSetup
{
    public static WindowOptions From(AppOptions o) => new()
    {
        folders = GameFolders.Names,
        width = o.width,
        height = o.height,
        fullscreen = o.fullscreen,
        maxFps = (o.bench || o.benchRaw) && !o.benchCapped ? 0 : o.maxFps,
        msaa = o.msaa,
        icons = Task.Run(() => GameIcon.WindowSizes.Select(size => (size, GameIcon.Draw(size))).ToArray()),
    };

    public static WindowOptions From(AppOptions o, World world)
    {
        var w = From(o);
        if (o.bench || o.benchRaw) return w;
        if (!o.fullscreenGiven) w.fullscreen = GameSettings.Get(world, GameSettings.Fullscreen) == 1;
        if (!o.sizeGiven) ChooseSize(w, world);
        if (!o.maxFpsGiven) w.maxFps = GameSettings.Get(world, GameSettings.FrameCap);
        if (!o.msaaGiven) w.msaa = GameSettings.Get(world, GameSettings.Msaa) == 1;
        return w;
    }

    // A size the player dragged the window to, else the size chosen in the settings; with neither (a
    // first start) the window fits itself to its monitor.
    static void ChooseSize(WindowOptions w, World world)
    {
        if (GameSettings.DraggedWindowSize(world) is { } dragged)
        {
            (w.width, w.height) = (Math.Max(dragged.width, WindowSizing.Minimum.width), Math.Max(dragged.height, WindowSizing.Minimum.height));
            return;
        }
        (w.width, w.height) = GameSettings.WindowSizeOf(GameSettings.Get(world, GameSettings.WindowSize));
        if (!world.prefs.HasKey(GameSettings.WindowSize.key)) w.sizeFromMonitor = GameSettings.WindowSizes;
    }
}
