using TankGunner.Engine;

namespace TankGunner.App;

/// <summary>The run without a window: the start-up scene, frames of a fixed length, no drawing.</summary>
internal static class HeadlessRun
{
    public static int Run(World world, AppOptions o)
    {
        WorldSetup.LoadStartScene(world, o);
        double elapsed = 0;
        for (int frame = 0; !world.app.quitRequested; frame++)
        {
            if (o.frames is int n && frame >= n) break;
            if (o.seconds is double s && elapsed >= s - 1e-9) break;
            world.Frame(o.frameTime);
            elapsed += o.frameTime;
        }
        return 0;
    }
}
