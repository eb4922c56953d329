using TankGunner.Engine;
using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>Builds the world, then hands it to a host: the harness, the window, or the headless loop.</summary>
internal static class AppMain
{
    public static int Run(AppOptions o)
    {
        InputScript? script = null;
        if (o.script is not null && !(o.bench || o.benchRaw))
        {
            try { script = InputScript.Load(o.script); }
            catch (ScriptError e)
            {
                Console.Error.WriteLine($"Script error: {o.script} {e.Message}");
                return AppCommandLine.UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Script error: cannot read {o.script}: {e.Message}");
                return AppCommandLine.UsageError;
            }
        }
        using var world = WorldSetup.Create(o);
        if (o.autoplay) TankGunner.Game.AutoGunner.Attach(world);
        // The harness wakes the gunners itself, once it has measured the level asleep.
        if (o.wakeAll && !(o.bench || o.benchRaw)) TankGunner.Game.WakeAll.Attach(world);
        try
        {
            if (o.bench || o.benchRaw) return FrameHarness.Run(world, o);
            if (o.headless) return HeadlessRun.Run(world, o, script);
            return RunWindowed(world, o, script);
        }
        catch (ScriptError e)
        {
            Console.Error.WriteLine($"Script error: {o.script} {e.Message}");
            return AppCommandLine.UsageError;
        }
        finally
        {
            world.log.Dispose();
        }
    }

    static int RunWindowed(World world, AppOptions o, InputScript? script)
    {
        if (!WorldSetup.LoadStartScene(world, o)) return AppCommandLine.UsageError;
        using var host = new RaylibHost(world, WindowSetup.From(o));
        if (!host.Open()) return 1;
        host.Run(o.frames, o.seconds, script is null ? null : new ScriptPlayer(script, world));
        return 0;
    }
}
