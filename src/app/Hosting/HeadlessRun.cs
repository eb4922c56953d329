using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>The run without a window: the start-up scene on the headless host, a fixed frame time, no drawing.</summary>
internal static class HeadlessRun
{
    public static int Run(World world, AppOptions o, InputScript? script)
    {
        using var host = new HeadlessHost(world, o.width, o.height, captureLog: false) { frameTime = o.frameTime };
        if (!WorldSetup.LoadStartScene(world, o)) return AppCommandLine.UsageError;
        if (script is not null) host.Run(script, o.frames, o.seconds);
        else if (o.frames is int n) host.RunFrames(n);
        else if (o.seconds is double s) host.RunSeconds(s);
        else while (!host.quitRequested) host.Frame();
        return 0;
    }
}
