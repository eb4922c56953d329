using System.Diagnostics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>
/// The frame-time harness: opens the window uncapped, loads the named scene, runs a warm-up, then
/// measures frames of the camera sweep. With <c>--bench-raw</c> it alternates rounds of the engine and
/// of raw raylib drawing the same content in the same window, and prints the ratio of their medians.
/// </summary>
internal static class FrameHarness
{
    const int DefaultWarmupFrames = 60;
    const int Rounds = 3;

    public static int Run(World world, AppOptions o)
    {
        var scene = o.scene ?? BenchScene.Name;
        if (world.scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"Usage error: no scene named \"{scene}\" (see --help)");
            return AppCommandLine.UsageError;
        }
        int frames = o.frames ?? 600;
        int warmup = o.warmup ?? DefaultWarmupFrames;
        world.LoadFirstScene(scene);
        using var host = new RaylibHost(world, WindowSetup.From(o));
        if (!host.Open()) return 1;
        var log = world.log;
        log.Diagnostic($"bench: scene {scene}, {o.width}x{o.height}, msaa {(o.msaa ? "4x" : "off")}, font {host.renderer!.fontDescription}");

        var engine = new FrameStats();
        var raw = new FrameStats();
        if (!o.benchRaw)
        {
            Measure(world, host, warmup, null);
            Measure(world, host, frames, engine);
        }
        else
        {
            if (scene != BenchScene.Name)
            {
                Console.Error.WriteLine($"Usage error: --bench-raw draws only the \"{BenchScene.Name}\" scene (see --help)");
                return AppCommandLine.UsageError;
            }
            Measure(world, host, warmup, null);
            // The raw side draws the HUD as the engine laid it out, without a layout of its own.
            var hud = new List<ScreenDrawCommand>();
            ScreenDrawing.Collect(world, hud);
            using var rawBench = new RawBench(world.log, BenchScene.Content, world.rendering.terrains[0], hud);
            rawBench.Run(warmup, null);
            for (int round = 0; round < Rounds; round++)
            {
                Measure(world, host, frames / Rounds, engine);
                rawBench.Run(frames / Rounds, raw);
            }
        }

        var first = host.secondsToFirstFrame ?? double.NaN;
        log.Diagnostic(engine.Describe("bench engine"));
        if (o.benchRaw)
        {
            log.Diagnostic(raw.Describe("bench raw"));
            log.Diagnostic($"bench ratio engine/raw: median {engine.median / raw.median:0.000}, p95 {engine.Percentile(0.95) / raw.Percentile(0.95):0.000}");
        }
        var proc = Process.GetCurrentProcess();
        proc.Refresh();
        log.Diagnostic($"bench start-up to first frame {first:0.000} s; peak memory {proc.PeakWorkingSet64 / (1024.0 * 1024.0):0} MB (working set), managed heap {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0} MB");
        return 0;
    }

    static void Measure(World world, RaylibHost host, int frames, FrameStats? into)
    {
        long last = 0;
        long firstAllocated = 0, lastAllocated = 0;
        var stats = world.rendering.stats;
        into?.Reserve(frames);
        // Timed and counted from the first loop turn to the last, so the loop's own set-up is left out.
        host.beforeFrame = h =>
        {
            lastAllocated = GC.GetAllocatedBytesForCurrentThread();
            long now = Stopwatch.GetTimestamp();
            if (last == 0) firstAllocated = lastAllocated;
            else into?.Add((now - last) * 1000.0 / Stopwatch.Frequency, stats.drawCalls, stats.triangles, stats.visibleObjects);
            last = now;
        };
        host.Run(frames + 1);
        host.beforeFrame = null;
        into?.AddAllocated(lastAllocated - firstAllocated, frames);
    }
}
