using TankGunner.Engine;
using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>Builds the world, then hands it to a host: the harness, the window, or the headless loop.</summary>
internal static class AppMain
{
    public static int Run(AppOptions o)
    {
        using var world = WorldSetup.Create(o);
        if (o.autoplay) TankGunner.Game.AutoGunner.Attach(world);
        try
        {
            if (o.bench || o.benchRaw) return FrameHarness.Run(world, o);
            if (o.headless) return HeadlessRun.Run(world, o);
            return RunWindowed(world, o);
        }
        finally
        {
            world.log.Dispose();
        }
    }

    static int RunWindowed(World world, AppOptions o)
    {
        WindowScriptRunner? script = null;
        if (o.script is not null)
        {
            try { script = new WindowScriptRunner(InputScript.Parse(File.ReadAllText(o.script)), world); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Script error: {o.script} {e.Message}");
                return AppCommandLine.UsageError;
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Script error: cannot read {o.script}: {e.Message}");
                return AppCommandLine.UsageError;
            }
        }
        WorldSetup.LoadStartScene(world, o);
        using var host = new RaylibHost(world, WindowSetup.From(o));
        if (!host.Open()) return 1;
        if (script is not null) host.beforeFrame = script.Step;
        host.Run(o.frames, o.seconds);
        return 0;
    }
}
