/*
 * Times a single World.Frame call over a scene that is built once and then kept running, so state
 * carries over from call to call. Setup fills the world with box colliders, then gunners, and runs
 * it past start-up before timing begins. The gunners' Update and Reload do the per-frame work
 * inside that call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TankGunner.Engine;

namespace TankGunner.Bench;

/// <summary>
/// One steady-state frame of a busy scene: 1,000 objects with colliders, 60 gunners each casting a ray
/// every frame and running a timed routine.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column, MinColumn, MaxColumn]
public class FrameBench
{
    sealed class Gunner : Behaviour
    {
        public int hits;
        public float angle;

        protected override void Start() => StartRoutine(Reload());

        protected override void Update()
        {
            angle += 0.7f;
            // Length is about 1.001, since the slight downward tilt is added to a unit circle and
            // not normalised.
            var dir = new Vector3(MathF.Sin(angle), -0.05f, MathF.Cos(angle));
            if (Physics.Raycast(transform.position, dir, out var hit, 400f)) hits += hit.distance > 0 ? 1 : 0;
        }

        IEnumerable<Wait> Reload()
        {
            while (true)
            {
                yield return Wait.Seconds(0.25f);
                hits++;
            }
        }
    }

    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        var rng = new Random(1);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("prop" + i);
            go.transform.position = new Vector3(rng.NextSingle() * 1000 - 500, rng.NextSingle() * 4, rng.NextSingle() * 1000 - 500);
            go.AddComponent<BoxCollider>().size = new Vector3(2 + rng.NextSingle() * 4, 2, 2 + rng.NextSingle() * 4);
        }
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("gunner" + i);
            go.transform.position = new Vector3(rng.NextSingle() * 800 - 400, 1.5f, rng.NextSingle() * 800 - 400);
            // Starts neighbouring gunners one radian apart so their rays fan out.
            go.AddComponent<Gunner>().angle = i;
        }
        // Two simulated seconds, so Start has run and the quarter-second reload loops are already
        // cycling.
        for (int i = 0; i < 120; i++) world.Frame(1.0 / 60);
    }

    [Benchmark]
    public void Frame() => world.Frame(1.0 / 60);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
