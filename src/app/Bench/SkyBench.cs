using System.Globalization;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// The sky's share of a level's frame (<c>--bench-sky</c>): for the level's own sky (with <c>all</c>,
/// then each of the game's other skies in turn over the same level), rounds of the sweep with the sky left out (the camera
/// clears to its background) and with it drawn, so a drift of the machine's load falls on both sides;
/// prints the ratio of the rounds' medians and the difference in milliseconds, each with its range.
/// <c>--bench-sky-shots DIR</c> instead runs the level in steps of exactly 1/60 s from the start and
/// saves the view at fixed points of the sweep under each sky, so two builds' pictures can be compared
/// pixel for pixel. A last sweep per sky finishes the drawing around each of the sky's parts and
/// times them (<see cref="SkyPassTimes"/>).
/// </summary>
internal static class SkyBench
{
    const double Step = 1.0 / 60;
    // Sweep frames the pictures are taken at: toward the level's start, round past the disc of most skies.
    static readonly int[] ShotFrames = { 0, 75, 150, 225, 300, 375, 450, 525 };

    public static void Measure(World world, RaylibHost host, RenderTimer timer, LevelCameraSweep sweep, int frames, bool everySky, string label = "bench sky")
    {
        var log = world.log;
        var camera = world.rendering.mainCamera;
        var skybox = camera?.GetComponent<Skybox>();
        if (camera is null || skybox?.material is null)
        {
            log.Diagnostic(label + ": the level's camera has no sky of its own");
            return;
        }
        var own = skybox.material;
        var fallback = world.rendering.settings.skybox;
        foreach (var sky in SkiesToMeasure(own))
        {
            if (!everySky && sky != own) break;
            skybox.material = sky;
            var r = OnOffRounds.Run(shown =>
            {
                skybox.enabled = shown;
                world.rendering.settings.skybox = shown ? fallback : null;
            }, Sweep);
            SkyPassTimes.Reset();
            SkyPassTimes.enabled = true;
            Sweep(null);
            SkyPassTimes.enabled = false;
            log.Diagnostic(string.Create(CultureInfo.InvariantCulture,
                $"{label} {sky.name}: frame median without {r.without.median:0.00} ms, with {r.with.median:0.00} ms; ratio with/without median of {OnOffRounds.Count} rounds {r.ratio:0.000} (range {r.ratioLow:0.000}-{r.ratioHigh:0.000}); the sky's cost {r.difference:0.00} ms (range {r.differenceLow:0.00}-{r.differenceHigh:0.00}); finished after each part, per pass: gradient {Per(SkyPassTimes.gradient)} ms, cloud bands {Per(SkyPassTimes.clouds)} ms, disc {Per(SkyPassTimes.disc)} ms"));
        }
        skybox.material = own;

        static string Per(double seconds) =>
            (SkyPassTimes.passes == 0 ? 0 : seconds * 1000 / SkyPassTimes.passes).ToString("0.00", CultureInfo.InvariantCulture);

        void Sweep(FrameStats? into)
        {
            FrameHarness.Measure(world, host, timer, 20, null);
            sweep.frame = 0;
            FrameHarness.Measure(world, host, timer, Math.Max(1, frames / 2), into);
        }
    }

    // The level's own sky first, then every other sky of the game, in the order they are named.
    static IEnumerable<SkyMaterial> SkiesToMeasure(SkyMaterial own)
    {
        yield return own;
        foreach (var sky in Enum.GetValues<Sky>())
            if (sky.ToString() != own.name) yield return Skies.Create(sky);
    }

    /// <summary>
    /// Boots the level in steps of 1/60 s, lets it start up, then for each sky saves the sweep's
    /// views as DIR/SKY-FRAME.png. Returns false when the level never showed.
    /// </summary>
    public static bool Shots(World world, RaylibHost host, LevelCameraSweep sweep, string scene, string dir)
    {
        var log = world.log;
        Directory.CreateDirectory(dir);
        for (int i = 0; i < 1200 && world.scenes.activeScene?.name != scene; i++) Frame(world, host);
        if (world.scenes.activeScene?.name != scene) return false;
        for (int i = 0; i < 240; i++) Frame(world, host);
        var skybox = world.rendering.mainCamera?.GetComponent<Skybox>();
        if (skybox?.material is null) return false;
        var own = skybox.material;
        foreach (var sky in SkiesToMeasure(own))
        {
            skybox.material = sky;
            sweep.frame = 0;
            int at = 0;
            foreach (int shot in ShotFrames)
            {
                for (; at < shot; at++) Frame(world, host);
                var path = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{sky.name}-{shot:000}.png"));
                host.renderer!.CaptureNextFrame(path, (p, ok) => { if (!ok) log.Error("bench sky: could not save " + p); });
                Frame(world, host);
                at++;
            }
        }
        skybox.material = own;
        log.Diagnostic($"bench sky: pictures saved in {dir}");
        return true;
    }

    // One frame of exactly one step, whatever the wall clock says, so every run shows the same moments.
    static void Frame(World world, RaylibHost host)
    {
        host.Start(1);
        if (!host.NextFrame(out _)) return;
        world.UpdateFrame(Step);
        world.DrawFrame();
        world.EndFrame();
        host.EndTurn();
    }
}
