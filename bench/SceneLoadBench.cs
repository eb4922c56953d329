using BenchmarkDotNet.Attributes;
using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.Bench;

/// <summary>
/// Loading a gameplay scene and running its level-start frame, headless: level 1 in "GamePlay" against
/// level 50 in "GamePlay1", whose ground carries 41 enemies to the first's 26. Each ground's heights,
/// colours and scenery spots are worked out once per run, so these are the costs of every load after
/// the first.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column]
public class SceneLoadBench
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        GameScenes.RegisterAll(world);
        world.LoadFirstScene(world.scenes.NameOf(0));
        world.Frame(1.0 / 60);
        Load(1);
        Load(50);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    void Load(int level)
    {
        world.MakeCurrent();
        GameLoader.CurretnLevel = level;
        world.scenes.Load(GameScenes.ForLevel(level));
        world.Frame(1.0 / 60);
        world.Frame(1.0 / 60);
    }

    [Benchmark(Baseline = true)]
    public void FirstEnvironmentLevel1() => Load(1);

    [Benchmark]
    public void SecondEnvironmentLevel50() => Load(50);
}
