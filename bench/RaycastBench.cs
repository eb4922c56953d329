using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankGunner.Engine;

namespace TankGunner.Bench;

/// <summary>
/// One ray cast against the 1,000-collider battlefield on 256 × 256 terrain. Each kind of ray is a fixed
/// set of 512 rays cast in turn, so the figures are per ray, over the mix of that kind.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column, MinColumn, MaxColumn]
public class RaycastBench
{
    public enum RayKind
    {
        /// <summary>All the kinds below, shuffled.</summary>
        Mixed,
        /// <summary>Shots from a gun 2 m above the ground at a random collider up to 300 m away.</summary>
        Shots,
        /// <summary>Shots skyward from the ground, over everything.</summary>
        Skyward,
        /// <summary>Level rays across the field between the valleys and the hill tops.</summary>
        Level,
        /// <summary>Steep rays down onto the ground, as a mortar round or a ground probe.</summary>
        Down,
    }

    [Params(RayKind.Mixed, RayKind.Shots, RayKind.Skyward, RayKind.Level, RayKind.Down)]
    public RayKind kind;

    const int RayCount = 512;
    PhysicsScene scene = null!;
    Vector3[] origins = null!;
    Vector3[] directions = null!;
    int next;

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene();
        origins = new Vector3[RayCount];
        directions = new Vector3[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            var k = kind == RayKind.Mixed ? (RayKind)(1 + i % 4) : kind;
            (origins[i], directions[i]) = MakeRay(k);
        }
        if (kind == RayKind.Mixed) Shuffle();
        next = 0;
        int onColliders = 0, onGround = 0;
        for (int i = 0; i < RayCount; i++)
        {
            if (!scene.world.physics.Raycast(origins[i], directions[i], out var hit)) continue;
            if (hit.collider is TerrainCollider) onGround++;
            else onColliders++;
        }
        Console.WriteLine($"// {kind}: {onColliders} of {RayCount} rays hit colliders, {onGround} the ground, {RayCount - onColliders - onGround} nothing");
    }

    (Vector3 origin, Vector3 direction) MakeRay(RayKind k)
    {
        var s = scene;
        var gun = s.RandomGroundPoint() + new Vector3(0, 2f, 0);
        switch (k)
        {
            case RayKind.Shots:
                for (;;)
                {
                    var target = s.colliders[(int)s.R(0, s.colliders.Count)].transform.position;
                    if (Vector3.Distance(target, gun) < 300f) return (gun, Vector3.Normalize(target - gun));
                }
            case RayKind.Skyward:
                return (gun, Vector3.Normalize(new Vector3(s.R(-1, 1), s.R(0.2f, 0.8f), s.R(-1, 1))));
            case RayKind.Level:
                return (new Vector3(gun.X, s.R(-6f, 10f), gun.Z), Vector3.Normalize(new Vector3(s.R(-1, 1), 0, s.R(-1, 1))));
            default:
                return (gun + new Vector3(0, 30f, 0), Vector3.Normalize(new Vector3(s.R(-0.3f, 0.3f), -1, s.R(-0.3f, 0.3f))));
        }
    }

    void Shuffle()
    {
        var rng = new Random(5);
        for (int i = RayCount - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (origins[i], origins[j]) = (origins[j], origins[i]);
            (directions[i], directions[j]) = (directions[j], directions[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public float Raycast()
    {
        int i = next;
        next = (i + 1) & (RayCount - 1);
        return scene.world.physics.Raycast(origins[i], directions[i], out var hit) ? hit.distance : -1f;
    }
}
