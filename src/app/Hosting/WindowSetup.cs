using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>The window settings the command line asked for.</summary>
internal static class WindowSetup
{
    public static WindowOptions From(AppOptions o) => new()
    {
        width = o.width,
        height = o.height,
        fullscreen = o.fullscreen,
        maxFps = o.bench || o.benchRaw ? 0 : o.maxFps,
        msaa = o.msaa,
    };
}
