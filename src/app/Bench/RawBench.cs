/*
 * Replays the bench scene without game objects, as the baseline for the engine's frame times. The
 * constructor lays out one instance array, with trees and stones first and then a tank and its
 * blip for each tank, and copies the terrain chunks, detail distances and HUD commands it is
 * given. Run times calls to Frame, which works out all motion from a frame counter, rewrites the
 * tank and blip entries, then draws the main view, the radar view and the HUD. The owner must
 * dispose it to release the drawer.
 */
using System.Diagnostics;
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>
/// The harness content drawn straight from <see cref="BenchContent"/> through <see cref="RawDrawer"/>:
/// the same poses, particles, sweep and HUD as the engine scene, with no world in between.
/// </summary>
internal sealed class RawBench : IDisposable
{
    readonly BenchContent c;
    readonly RawDrawer drawer;
    readonly RawInstance[] instances;
    /// <summary>
    /// Index of the first tank in instances: tank i sits at firstTank + 2i and its blip one
    /// further, so tank 2 is at firstTank + 4 and its blip at firstTank + 5.
    /// </summary>
    readonly int firstTank;
    readonly Billboard[] particles = new Billboard[BenchContent.ParticleCount];
    readonly List<ScreenDrawCommand> hud = new();
    readonly RawView main, radar;
    readonly RenderSettings settings = new();
    readonly TerrainChunk[] chunks;
    readonly float[] lod;
    readonly Vector3 lightDir = Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.45f));
    /// <summary>
    /// Kept across Run calls, so each measured round carries the sweep on from where the warm-up or
    /// the last round stopped.
    /// </summary>
    int frame;

    public RawBench(Log log, BenchContent content, TerrainRenderer terrain, List<ScreenDrawCommand> hudCommands)
    {
        c = content;
        drawer = new RawDrawer(log);
        var list = new List<RawInstance>();
        foreach (var p in c.treePoses) list.Add(new RawInstance(c.treeMesh, c.props, p));
        foreach (var p in c.stonePoses) list.Add(new RawInstance(c.stoneMesh, c.props, p));
        firstTank = list.Count;
        for (int i = 0; i < BenchContent.TankCount; i++)
        {
            // The identity poses are placeholders until Frame writes the real ones; the order of
            // these two Adds is what its index arithmetic relies on.
            list.Add(new RawInstance(c.tankMesh, i % 3 == 0 ? c.tankSand : c.tankGreen, Matrix4x4.Identity));
            list.Add(new RawInstance(c.blipMesh, c.blip, Matrix4x4.Identity, BenchContent.RadarLayer));
        }
        instances = list.ToArray();
        settings.fog = true;
        settings.fogColor = new Color(0.72f, 0.8f, 0.86f);
        settings.fogStartDistance = 120f;
        settings.fogEndDistance = 520f;
        settings.ambientLight = new Color(0.38f, 0.4f, 0.45f);
        chunks = terrain.GetChunks();
        lod = terrain.lodDistances;
        hud.AddRange(hudCommands);
        main = new RawView { fieldOfView = 60f, near = 0.5f, far = 1500f, mask = ~(1 << BenchContent.RadarLayer), sky = c.sky };
        radar = new RawView
        {
            fieldOfView = 40f, near = 100f, far = 800f, mask = 1 << BenchContent.RadarLayer,
            background = new Color(0.05f, 0.18f, 0.08f), target = c.radarTexture, fog = false,
        };
    }

    /// <summary>Runs frames, adding each one's time to <paramref name="into"/> when given.</summary>
    public void Run(int frames, FrameStats? into)
    {
        into?.Reserve(frames);
        long last = Stopwatch.GetTimestamp();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // Counts the frames really run, since a close request can end the loop early and the
        // allocation average must be divided by that number.
        int ran = 0;
        for (int n = 0; n < frames && !drawer.closeRequested; n++, ran++)
        {
            Frame();
            long now = Stopwatch.GetTimestamp();
            // No simulation time or visible-object count is taken here, so both are passed as 0
            // and print as 0 for the raw side.
            into?.Add((now - last) * 1000.0 / Stopwatch.Frequency, 0, drawer.drawCalls, drawer.triangles, 0);
            last = now;
        }
        into?.AddAllocated(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, ran);
    }

    void Frame()
    {
        frame++;
        double t = frame * BenchContent.FrameStep;
        for (int i = 0; i < BenchContent.TankCount; i++)
        {
            var pose = c.TankPose(i, t);
            // The ref makes the writes land in the array that DrawView reads. The bounds are
            // recomputed with the pose so that they stay matched.
            ref var tank = ref instances[firstTank + i * 2];
            tank.world = pose;
            tank.worldBounds = tank.mesh.bounds.Transformed(pose);
            ref var blip = ref instances[firstTank + i * 2 + 1];
            blip.world = Matrix4x4.CreateTranslation(0, 40f, 0) * pose;
            blip.worldBounds = blip.mesh.bounds.Transformed(blip.world);
        }
        for (int i = 0; i < particles.Length; i++)
        {
            // Reads the tank pose written by the loop above, so that loop must come first.
            // Particles are dealt out in turn over the first Emitters tanks, which must not
            // outnumber TankCount.
            var emitter = instances[firstTank + (i % BenchContent.Emitters) * 2].world.Translation;
            particles[i] = c.Particle(i, t, emitter);
        }
        (main.position, main.rotation) = c.CameraPose(frame);
        (radar.position, radar.rotation) = BenchContent.RadarPose(main.position);

        drawer.BeginFrame();
        // The same 0.85 that BenchScene gives its sun as intensity.
        var light = new Vector3(0.85f);
        drawer.DrawView(main, settings, lightDir, light, instances, chunks, c.ground, Matrix4x4.Identity, lod, particles, t);
        // The radar view gets no particles, and it is drawn before the HUD, which was built around
        // the texture it fills.
        drawer.DrawView(radar, settings, lightDir, light, instances, chunks, c.ground, Matrix4x4.Identity, lod, ReadOnlySpan<Billboard>.Empty, t);
        drawer.DrawScreen(hud);
        drawer.EndFrame();
    }

    public void Dispose() => drawer.Dispose();
}
