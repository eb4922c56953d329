using System.Diagnostics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// The frame-time harness: opens the window uncapped, loads the named scene, runs a warm-up, then
/// measures frames of the camera sweep. With <c>--bench-raw</c> it alternates rounds of the engine and
/// of raw raylib drawing the same content in the same window, and prints the ratio of their medians.
/// A gameplay scene is measured as its level plays (<see cref="LevelBench"/>). Any error logged during
/// a run (set-up included) fails it: the figures are printed, then one line says why, and the exit code is 1.
/// </summary>
internal static class FrameHarness
{
    const int DefaultWarmupFrames = 60;
    const int Rounds = 3;

    public static int Run(World world, AppOptions o)
    {
        var scene = o.scene ?? BenchScene.Name;
        var error = WorldSetup.StartSceneError(world, o);
        if (error is null && o.benchRaw && scene != BenchScene.Name) error = $"--bench-raw draws only the \"{BenchScene.Name}\" scene";
        if (error is null && (o.wakeAll || o.benchPaused is not null) && !GameScenes.IsGamePlay(scene))
            error = $"{(o.wakeAll ? "--wake-all" : "--bench-paused")} with --bench needs a gameplay scene and its --level";
        if (error is null && o.benchDressing && !GameScenes.IsGamePlay(scene))
            error = "--bench-dressing with --bench needs a gameplay scene and its --level";
        if (error is null && (o.benchSky || o.benchSkyShots is not null) && !GameScenes.IsGamePlay(scene))
            error = $"{(o.benchSky ? "--bench-sky" : "--bench-sky-shots")} with --bench needs a gameplay scene and its --level";
        if (error is null && o.benchInterface && !GameScenes.IsGamePlay(scene))
            error = "--bench-interface with --bench needs a gameplay scene and its --level";
        if (error is not null)
        {
            Console.Error.WriteLine($"Usage error: {error} (see --help)");
            return AppCommandLine.UsageError;
        }
        int exit = GameScenes.IsGamePlay(scene) ? LevelBench.Run(world, o) : RunScene(world, o, scene);
        if (exit != 0) return exit;
        // Counted from the start: figures taken beside a failing log file or store are not to be trusted either.
        int errors = world.log.errorCount;
        if (errors > 0)
        {
            Console.Error.WriteLine($"bench failed: {errors} error line(s) during the run; the first: {world.log.firstError}");
            return 1;
        }
        return 0;
    }

    static int RunScene(World world, AppOptions o, string scene)
    {
        int frames = o.frames ?? 600;
        int warmup = o.warmup ?? DefaultWarmupFrames;
        world.LoadFirstScene(scene);
        using var host = new RaylibHost(world, WindowSetup.From(o));
        if (!host.Open()) return 1;
        var timer = new RenderTimer(world.renderer!);
        world.renderer = timer;
        var log = world.log;
        log.Diagnostic($"bench: scene {scene}, {o.width}x{o.height}, msaa {(o.msaa ? "4x" : "off")}, font {host.renderer!.fontDescription}");

        var engine = new FrameStats();
        var raw = new FrameStats();
        if (!o.benchRaw)
        {
            Measure(world, host, timer, warmup, null);
            Measure(world, host, timer, frames, engine);
        }
        else
        {
            Measure(world, host, timer, warmup, null);
            // The raw side draws the HUD as the engine laid it out, without a layout of its own.
            var hud = new List<ScreenDrawCommand>();
            ScreenDrawing.Collect(world, hud);
            using var rawBench = new RawBench(world.log, BenchScene.Content, world.rendering.terrains[0], hud);
            rawBench.Run(warmup, null);
            for (int round = 0; round < Rounds; round++)
            {
                Measure(world, host, timer, frames / Rounds, engine);
                rawBench.Run(frames / Rounds, raw);
            }
        }

        log.Diagnostic(engine.Describe("bench engine"));
        if (o.benchRaw)
        {
            log.Diagnostic(raw.Describe("bench raw"));
            log.Diagnostic($"bench ratio engine/raw: median {engine.median / raw.median:0.000}, p95 {engine.Percentile(0.95) / raw.Percentile(0.95):0.000}");
        }
        LogStartAndMemory(log, host);
        return 0;
    }

    /// <summary>Start-up to first frame and peak memory, the closing line of every run.</summary>
    public static void LogStartAndMemory(Log log, RaylibHost host)
    {
        var first = host.secondsToFirstFrame ?? double.NaN;
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        log.Diagnostic($"bench start-up to first frame {first:0.000} s; peak memory {proc.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB (working set), managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB");
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames; with <paramref name="into"/>, records each one's time, the
    /// part before drawing began, what it drew, and the managed allocation over them all.
    /// </summary>
    public static void Measure(World world, RaylibHost host, RenderTimer timer, int frames, FrameStats? into)
    {
        long last = 0, first = 0;
        long firstAllocated = 0, lastAllocated = 0, firstAll = 0, lastAll = 0;
        double firstMain = 0, lastMain = 0, firstProcess = 0, lastProcess = 0;
        bool capped = world.display.frameCap > 0;
        var stats = world.rendering.stats;
        into?.Reserve(frames);
        // A mark for a watcher outside (tools/energy-figures.sh), which reads the process's CPU from
        // /proc between it and the phase's figures; it goes out with the first measured frame.
        if (into is not null) world.log.Diagnostic($"bench measuring {frames} frames");
        // Timed and counted from the first loop turn to the last, so the loop's own set-up is left out.
        host.beforeFrame = h =>
        {
            // Read before the allocation counters, so what reading /proc allocates is left out of them.
            if (last == 0 && into is not null) (firstMain, firstProcess) = ThreadCpu.Read();
            lastAllocated = GC.GetAllocatedBytesForCurrentThread();
            lastAll = GC.GetTotalAllocatedBytes(false);
            long now = Stopwatch.GetTimestamp();
            if (last == 0)
            {
                firstAllocated = lastAllocated;
                firstAll = lastAll;
                first = now;
            }
            else if (into is not null)
            {
                into.Add(Ms(now - last), Ms(timer.began - last), stats.drawCalls, stats.triangles, stats.visibleObjects);
                into.AddKept(stats.sceneKept, stats.pictureKept);
                if (capped) into.AddLateness(h.limiterLateness * 1000);
            }
            last = now;
        };
        host.Run(frames + 1);
        host.beforeFrame = null;
        if (into is null) return;
        (lastMain, lastProcess) = ThreadCpu.Read();
        into.AddAllocated(lastAllocated - firstAllocated, frames);
        into.AddAllocatedAll(lastAll - firstAll);
        into.AddCpu(lastMain - firstMain, (lastProcess - firstProcess) - (lastMain - firstMain), Ms(last - first));
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
