using System.Diagnostics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// The harness on a real level (<c>--bench --scene GamePlay|GamePlay1 --level N</c>): boots, leaves the
/// main menu up for a second, starts the level through its level button's handler and times the load, from the
/// request to the end of the first gameplay frame drawn; once the level's start-up is over, measures
/// the camera sweep with the enemies asleep; loads the level again and times that; with <c>--wake-all</c> wakes every gunner, holds the match open and measures the sweep
/// again; with <c>--bench-paused N</c> pauses through the back key and measures N frames more. Each
/// phase prints the bench scene's figures plus simulation time beside the whole frame.
/// </summary>
internal static class LevelBench
{
    const int DefaultWarmupFrames = 60;
    // A load that has not shown its first frame after this many frames has failed.
    const int LoadFrameLimit = 1200;
    // The level is clicked once the menu has been up this long: no player gets to a level button sooner.
    const double MenuSeconds = 1.0;
    // A gunner's longest routine is four seconds; longer, so the routines in flight have reached their number at full speed.
    const double SteadySeconds = 8;
    // Longer than anything a level does once, a little after it starts, before it is played as it stands.
    const double StartUpSeconds = 3;

    public static int Run(World world, AppOptions o)
    {
        var scene = o.scene!;
        int level = o.level!.Value;
        int frames = o.frames ?? 600;
        int warmup = o.warmup ?? DefaultWarmupFrames;
        var sweep = LevelCameraSweep.Attach(world);
        if (!WorldSetup.LoadStartScene(world, o, MenuSeconds, throughLevelButton: true)) return AppCommandLine.UsageError;
        using var host = new RaylibHost(world, WindowSetup.From(o));
        if (!host.Open()) return 1;
        if (o.benchShots is not null) host.fixedFrameTime = 1.0 / 60;
        var timer = new RenderTimer(world.renderer!);
        world.renderer = timer;
        var log = world.log;
        log.Diagnostic($"bench: level {level} ({scene}), {o.width}x{o.height}, msaa {(o.msaa ? "4x" : "off")}, font {host.renderer!.fontDescription}");
        if (o.benchSkyShots is { } shotDir)
            return SkyBench.Shots(world, host, sweep, scene, shotDir) ? 0 : Failed(log, $"level {level} did not start for the sky's pictures");

        var passes = host.renderer!.passes;
        var firstLoad = UntilShown(host, timer, scene, world.scenes.activeScene, () => LevelShortcut.requestedAt);
        if (firstLoad is null) return Failed(log, $"level {level} did not start within {LoadFrameLimit} frames");

        var asleep = new FrameStats();
        // The level's own start-up is over first (its radar sets out the blips two seconds in).
        MeasureSettled(StartUpSeconds, asleep);
        log.Diagnostic(asleep.Describe("bench asleep") + $"; gunners awake at the end {AwakeGunners(world)}");
        if (o.benchPasses) log.Diagnostic("bench asleep passes: " + passes.Describe());
        if (o.benchShots is { } shots) SaveSweepPictures(shots);

        if (o.benchDressing) CompareRounds("shadows and weather", shown => GroundDressing.SetShown(world, shown));

        if (o.benchSky) SkyBench.Measure(world, host, timer, sweep, frames, o.benchSkyAll);

        var before = world.scenes.activeScene;
        long repeatAt = Stopwatch.GetTimestamp();
        world.scenes.Load(scene);
        var repeatLoad = UntilShown(host, timer, scene, before, () => repeatAt);
        if (repeatLoad is null) return Failed(log, $"level {level} did not start again within {LoadFrameLimit} frames");
        log.Diagnostic($"bench load: click to first gameplay frame, first load {firstLoad:0.0} ms (through the level button and its loading screen), repeat load {repeatLoad:0.0} ms");

        if (o.wakeAll)
        {
            var wake = WakeAll.Attach(world);
            var awake = new FrameStats();
            // Long enough for every routine a gunner starts to have come due once: the steady state.
            MeasureSettled(SteadySeconds, awake);
            log.Diagnostic(awake.Describe("bench awake") + $"; gunners awake {AwakeGunners(world)} of {wake.gunnerCount}, routines running {world.routines.count}");
            if (o.benchPasses) log.Diagnostic("bench awake passes: " + passes.Describe());
            log.Diagnostic($"bench ratio awake/asleep: median {awake.median / asleep.median:0.000}, p99 {awake.Percentile(0.99) / asleep.Percentile(0.99):0.000}");
            if (o.benchSky) SkyBench.Measure(world, host, timer, sweep, frames, o.benchSkyAll, "bench sky awake");
        }

        // In the state the level is left in: under fire with --wake-all.
        if (o.benchInterface)
        {
            CompareRounds("the interface", shown => host.renderer!.interfaceShown = shown);
            CompareRounds("the interface drawing everything as it comes", plain => host.renderer!.interfaceLeavesOutUnseen = !plain);
        }

        if (o.benchPaused is int pausedFrames)
        {
            // A paused player's view stands still: the sweep stops with the game, so the panel is measured over a still level.
            sweep.enabled = false;
            world.input.PressKey(Key.Back);
            FrameHarness.Measure(world, host, timer, 2, null);
            if (world.time.timeScale != 0f) return Failed(log, "the back key did not pause the level");
            int tenth = Math.Max(1, pausedFrames / 10);
            var early = new FrameStats();
            var paused = new FrameStats();
            var late = new FrameStats();
            FrameHarness.Measure(world, host, timer, tenth, early);
            int routinesEarly = world.routines.count;
            long heapEarly = GC.GetTotalMemory(false);
            FrameHarness.Measure(world, host, timer, Math.Max(0, pausedFrames - 2 * tenth), paused);
            FrameHarness.Measure(world, host, timer, tenth, late);
            long heapLate = GC.GetTotalMemory(false);
            // What the pause really keeps, beside what merely waits for the collector.
            long heapSettled = GC.GetTotalMemory(true);
            paused.AddRange(early);
            paused.AddRange(late);
            log.Diagnostic(paused.Describe($"bench paused") + $"; routines running {routinesEarly} after the first tenth, {world.routines.count} at the end");
            log.Diagnostic($"bench paused, last tenth against the first: simulation median {late.SimulationPercentile(0.5) / early.SimulationPercentile(0.5):0.000}, frame median {late.median / early.median:0.000}, managed heap {heapEarly / 1048576.0:0.0} -> {heapLate / 1048576.0:0.0} MB (grew {(heapLate - heapEarly) / 1048576.0:0.00} MB over {pausedFrames - tenth} frames; after a full collection {heapSettled / 1048576.0:0.0} MB)");
        }
        FrameHarness.LogStartAndMemory(log, host);
        return 0;

        // The same eight views of the sweep in every run, drawn a whole sweep after the last measure.
        void SaveSweepPictures(string dir)
        {
            const int pictures = 8;
            sweep.frame = 0;
            FrameHarness.Measure(world, host, timer, LevelCameraSweep.Frames, null);
            for (int k = 0; k < pictures; k++)
            {
                host.renderer!.CaptureNextFrame(Path.Combine(dir, $"sweep-{k}.png"), (path, ok) => { if (!ok) log.Error("bench: could not save " + path); });
                FrameHarness.Measure(world, host, timer, LevelCameraSweep.Frames / pictures, null);
            }
        }

        // Rounds of without and with, each over the same stretch of the sweep.
        void CompareRounds(string what, Action<bool> show)
        {
            var r = OnOffRounds.Run(show, Sweep);
            log.Diagnostic(r.without.Describe($"bench without {what}"));
            log.Diagnostic(r.with.Describe($"bench with {what}"));
            log.Diagnostic($"bench ratio with/without {what}: median of {OnOffRounds.Count} rounds {r.ratio:0.000} (range {r.ratioLow:0.000}-{r.ratioHigh:0.000}), all frames' medians {r.with.median / r.without.median:0.000}; "
                + $"the difference of the rounds' medians {r.difference:0.00} ms (range {r.differenceLow:0.00}-{r.differenceHigh:0.00})");
        }

        void Sweep(FrameStats into)
        {
            FrameHarness.Measure(world, host, timer, 30, null);
            sweep.frame = 0;
            FrameHarness.Measure(world, host, timer, Math.Max(1, frames / 2), into);
        }

        // Plays on for the given game seconds and the warm-up, then measures the sweep from its start.
        void MeasureSettled(double seconds, FrameStats into)
        {
            double settledAt = world.time.timeAsDouble + seconds;
            while (world.time.timeAsDouble < settledAt) FrameHarness.Measure(world, host, timer, 30, null);
            FrameHarness.Measure(world, host, timer, warmup, null);
            sweep.frame = 0;
            passes.Reset();
            passes.on = o.benchPasses;
            FrameHarness.Measure(world, host, timer, frames, into);
            passes.on = false;
        }
    }

    /// <summary>
    /// Runs frames until a newly loaded scene named <paramref name="scene"/> (not <paramref name="old"/>)
    /// has been drawn; the milliseconds from the request to the end of that frame, or null.
    /// </summary>
    static double? UntilShown(RaylibHost host, RenderTimer timer, string scene, Scene old, Func<long> requestedAt)
    {
        for (int i = 0; i < LoadFrameLimit; i++)
        {
            host.Run(1);
            long at = requestedAt();
            if (at != 0 && timer.drewScene != old && timer.drewScene?.name == scene) return FrameHarness.Ms(timer.ended - at);
        }
        return null;
    }

    static int AwakeGunners(World world)
    {
        int n = 0;
        foreach (var enemy in world.FindAllWithTag(GameNames.Enemybody))
            if (enemy.GetComponent<EnemyTendency>() is { enabled: true }) n++;
        return n;
    }

    static int Failed(Log log, string why)
    {
        log.Error("bench failed: " + why);
        return 1;
    }
}
