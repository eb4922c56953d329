using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankGunner.Engine;

namespace TankGunner.Bench;

/// <summary>
/// The picture's fingerprints on level 50 as it plays, taken every frame the window draws: the 3-D
/// view's (its meshes, terrain, lines, canvases and every particle, gathered as the renderer gathers
/// them), the cameras' part alone, and the interface's draw list.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column, MinColumn, MaxColumn]
public class PictureSignatureBench
{
    World world = null!;
    Billboard[] billboards = [];
    int billboardCount;
    readonly List<ScreenDrawCommand> screen = new();

    [GlobalSetup]
    public void Setup()
    {
        world = HeadlessLevel.Start(50);
        // Past the level's start, with the weather's particles at their number.
        for (int i = 0; i < 600; i++) world.Frame(1.0 / 60);
        var list = new List<Billboard>();
        foreach (var b in world.rendering.billboards.Items) list.Add(b);
        foreach (var ps in world.effects.particleSystems)
        {
            var toWorld = ps.particleToWorld;
            foreach (ref readonly var p in ps.particles)
                list.Add(new Billboard { position = Vector3.Transform(p.position, toWorld), size = p.size, color = p.color, texture = ps.texture, layer = ps.gameObject.layer });
        }
        billboards = list.ToArray();
        billboardCount = billboards.Length;
        ScreenDrawing.Collect(world, screen);
    }

    [Benchmark]
    public long Scene() => PictureSignature.OfScene(world, billboards.AsSpan(0, billboardCount), 0);

    // What a frame whose cameras moved works out instead of the view's whole fingerprint.
    [Benchmark]
    public long Cameras() => PictureSignature.OfCameras(world);

    [Benchmark]
    public long Screen() => PictureSignature.OfScreen(screen, 1280, 720);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
