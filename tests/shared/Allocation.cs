namespace TankGunner.Tests;

/// <summary>Allocation checks shared by the engine's and the game's tests.</summary>
public static class Allocation
{
    /// <summary>
    /// Bytes allocated on this thread by <paramref name="step"/> run <paramref name="times"/> times, the
    /// least of three windows: the runtime's own one-off work (tiered compilation) can land in one window
    /// under a loaded test run, but steady-state allocation shows in all three.
    /// </summary>
    public static long Steady(Action step, int times = 100)
    {
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < times; i++) step();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
