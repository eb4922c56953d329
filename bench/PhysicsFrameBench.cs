using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankGunner.Engine;

namespace TankGunner.Bench;

/// <summary>
/// The physics share of a busy frame on the battlefield: 100 colliders move (tanks and props), 60 rays
/// are cast between the moves as game components would, and the frame's trigger contacts are found with
/// 50 trigger volumes about. Figures are per frame; <see cref="TriggersOnly"/> is the contact search of
/// a frame in which nothing moved.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column, MinColumn, MaxColumn]
public class PhysicsFrameBench
{
    PhysicsScene scene = null!;
    Transform[] movers = null!;
    Vector3[] homes = null!;
    Vector3[] origins = null!;
    Vector3[] directions = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene();
        var rng = new Random(2);
        movers = new Transform[100];
        homes = new Vector3[100];
        for (int i = 0; i < movers.Length; i++)
        {
            movers[i] = scene.colliders[rng.Next(scene.colliders.Count)].transform.root;
            homes[i] = movers[i].position;
        }
        origins = new Vector3[60];
        directions = new Vector3[60];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = scene.RandomGroundPoint() + new Vector3(0, 2f, 0);
            var target = scene.colliders[rng.Next(scene.colliders.Count)].transform.position;
            directions[i] = Vector3.Normalize(target - origins[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public int Frame()
    {
        frame++;
        var physics = scene.world.physics;
        int hits = 0;
        for (int i = 0; i < movers.Length; i++)
        {
            float phase = frame * 0.05f + i;
            movers[i].position = homes[i] + new Vector3(MathF.Sin(phase) * 3f, 0, MathF.Cos(phase) * 3f);
            if (i % 5 == 0 && physics.Raycast(origins[i / 5 % 60], directions[i / 5 % 60], out _)) hits++;
        }
        for (int i = 20; i < origins.Length; i++)
            if (physics.Raycast(origins[i], directions[i], out _)) hits++;
        physics.UpdateTriggers();
        return hits;
    }

    [Benchmark]
    public void TriggersOnly() => scene.world.physics.UpdateTriggers();
}
