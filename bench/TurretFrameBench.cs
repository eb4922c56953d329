using BenchmarkDotNet.Attributes;
using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.Bench;

/// <summary>
/// One frame of level 1 of "GamePlay", headless: the turret's crosshair ray and shell counter, the
/// patrols, the terrain and the scenery. <see cref="GunnersAwake"/> is the same frame with every
/// gunner of the level awake and in its steady state (turning, casting its ray, hitting, and one new
/// four-second routine per gunner every frame, a moving one woken again whenever it switches itself
/// off); the baseline has them all asleep. Both hold the match open (health and clock kept), so no
/// call lands on a finished match whose time has stopped.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column]
public class TurretFrameBench
{
    World asleep = null!;
    World awake = null!;

    [GlobalSetup]
    public void Setup()
    {
        asleep = Level1(wake: false);
        awake = Level1(wake: true);
    }

    static World Level1(bool wake)
    {
        var world = HeadlessLevel.Start(1);
        WakeAll.Attach(world, wake);
        // Past a gunner's longest routine, so every kind has come due once.
        for (int i = 0; i < 360; i++) world.Frame(1.0 / 60);
        return world;
    }

    [Benchmark(Baseline = true)]
    public void GunnersAsleep()
    {
        asleep.MakeCurrent();
        asleep.Frame(1.0 / 60);
    }

    [Benchmark]
    public void GunnersAwake()
    {
        awake.MakeCurrent();
        awake.Frame(1.0 / 60);
    }
}
