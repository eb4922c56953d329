using BenchmarkDotNet.Attributes;
using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.Bench;

/// <summary>
/// A frame's two interface layouts (the pointer's at the start, the drawing's after the hooks) on the
/// screen of level 50 of "GamePlay1" with every gunner awake, headless at 1280×720: the gameplay
/// controls, the ad banner and service canvases, and a health bar over each enemy. <see cref="LayoutAfterChange"/> shows or hides
/// a button before them, as a frame whose interface changed does.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, Q1Column, Q3Column]
public class UiLayoutBench
{
    World world = null!;
    GameObject alarm = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = HeadlessLevel.Start(50);
        WakeAll.Attach(world);
        // Past the level's start-up (its radar sets out the blips two seconds in) and into the fight.
        for (int i = 0; i < 360; i++) world.Frame(1.0 / 60);
        alarm = world.Find("btnOffAlarm") ?? throw new InvalidOperationException("level 50 shows no alarm button");
        if (world.ui.elements.Count < 90) throw new InvalidOperationException($"level 50 lays out {world.ui.elements.Count} elements, fewer than under fire");
    }

    [Benchmark(Baseline = true)]
    public void FrameLayout()
    {
        world.MakeCurrent();
        world.ui.ProcessPointer();
        world.ui.Collect();
    }

    [Benchmark]
    public void LayoutAfterChange()
    {
        world.MakeCurrent();
        alarm.SetActive(!alarm.activeSelf);
        world.ui.ProcessPointer();
        world.ui.Collect();
    }
}
