using TankGunner.Engine;
using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>
/// Builds the world, then runs it on a host: the harness, the window, or the headless host. The
/// window and the headless host run the same loop, <see cref="RunFrames"/>.
/// </summary>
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
                Console.Error.WriteLine($"Script error: {ScriptExcerpt.Escaped(o.script!)} {e.Message}");
                return AppCommandLine.UsageError;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Script error: cannot read {ScriptExcerpt.Escaped(o.script)}: {ScriptExcerpt.Escaped(e.Message)}");
                return AppCommandLine.UsageError;
            }
        }
        // A window's run checks its display while the world is made.
        if (!o.headless) DisplayCheck.Begin();
        using var world = WorldSetup.Create(o);
        // A crash writes out the lines its frame had gathered so far before the process goes.
        AppDomain.CurrentDomain.UnhandledException += (_, _) => world.log.Flush();
        TankGunner.Game.UIDifficultyChoice.offered = o.askDifficulty || (o.script is null && !o.autoplay);
        if (o.difficulty is { } difficulty) TankGunner.Game.GameSettings.Set(world, TankGunner.Game.GameSettings.DifficultyChoice, difficulty.id);
        var bot = o.autoplay && o.autoplayHuman is null ? TankGunner.Game.AutoGunner.Attach(world) : null;
        var human = o.autoplayHuman is { } person ? TankGunner.Game.HumanGunner.Attach(world, person, o.seed ?? 1) : null;
        // The harness wakes the gunners itself, once it has measured the level asleep.
        if (o.wakeAll && !(o.bench || o.benchRaw)) TankGunner.Game.WakeAll.Attach(world);
        try
        {
            if (o.bench || o.benchRaw) return FrameHarness.Run(world, o);
            if (o.headless) return RunHeadless(world, o, script);
            return RunWindowed(world, o, script, bot, human);
        }
        catch (ScriptError e)
        {
            Console.Error.WriteLine($"Script error: {ScriptExcerpt.Escaped(o.script!)} {e.Message}");
            return AppCommandLine.UsageError;
        }
        finally
        {
            world.log.Dispose();
        }
    }

    static int RunWindowed(World world, AppOptions o, InputScript? script, TankGunner.Game.AutoGunner? bot, TankGunner.Game.HumanGunner? human)
    {
        if (!WorldSetup.LoadStartScene(world, o)) return AppCommandLine.UsageError;
        using var host = new RaylibHost(world, WindowSetup.From(o, world));
        if (!host.Open()) return 1;
        if (bot is not null)
        {
            // The bot plays in the window as it does headless, beside the window's own input; a real
            // mouse press takes over from it for the rest of the run (keys work throughout).
            host.windowInput.realPointerPressed = () =>
            {
                if (!world.input.HasSource(bot)) return;
                bot.Detach();
                world.log.Diagnostic("Autoplay: the mouse took over");
            };
        }
        if (human is not null)
        {
            host.windowInput.realPointerPressed = () =>
            {
                if (!world.input.HasSource(human)) return;
                world.input.RemoveSource(human);
                world.log.Diagnostic("Autoplay: the mouse took over");
            };
        }
        host.Start(o.frames, o.seconds, script is null ? null : new ScriptPlayer(script, world));
        RunFrames(host, world);
        return 0;
    }

    // Without a window: a fixed frame time, no drawing.
    static int RunHeadless(World world, AppOptions o, InputScript? script)
    {
        using var host = new HeadlessHost(world, o.width, o.height, captureLog: false) { frameTime = o.frameTime };
        if (!WorldSetup.LoadStartScene(world, o)) return AppCommandLine.UsageError;
        host.Start(script, o.frames, o.seconds);
        RunFrames(host, world);
        return 0;
    }

    /// <summary>The game's loop on either host: each turn the world's update, draw and end of frame, then the host's end of the turn.</summary>
    static void RunFrames(IFrameHost host, World world)
    {
        while (host.NextFrame(out var dt))
        {
            world.UpdateFrame(dt);
            world.DrawFrame();
            world.EndFrame();
            host.EndTurn();
        }
    }
}
