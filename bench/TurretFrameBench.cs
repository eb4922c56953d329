using BenchmarkDotNet.Attributes;
using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.Bench;

/// <summary>
/// One frame of level 1 of "GamePlay", headless: the turret's crosshair ray and shell counter, the
/// patrols, the terrain and the scenery. <see cref="GunnersAwake"/> is the same frame with every
/// gunner of the level awake and in its steady state (turning, casting its ray, and one new
/// four-second routine per gunner every frame); the baseline has them all asleep.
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
        var world = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        GameScenes.RegisterAll(world);
        world.LoadFirstScene(world.scenes.NameOf(0));
        world.Frame(1.0 / 60);
        GameLoader.CurretnLevel = 1;
        world.scenes.Load(GameScenes.ForLevel(1));
        world.Frame(1.0 / 60);
        world.Frame(1.0 / 60);
        if (wake)
        {
            foreach (var enemy in world.FindAllWithTag("Enemybody"))
            {
                // Parked, so the gunner stays awake instead of driving on after four seconds.
                enemy.name = "EnemyParked";
                enemy.GetComponent<EnemyTendency>()!.enabled = true;
            }
        }
        for (int i = 0; i < 300; i++) world.Frame(1.0 / 60);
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
