using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Sleeps for a fraction of a millisecond where the system allows it: on Linux through the monotonic
/// clock's own sleep (it wakes within tens of microseconds), elsewhere through the runtime's sleep,
/// which counts whole milliseconds.
/// </summary>
internal static partial class PreciseSleep
{
    const int ClockMonotonic = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);

    /// <summary>Whether a sleep lands within a fraction of a millisecond of its end.</summary>
    public static readonly bool fine = OperatingSystem.IsLinux() && Environment.Is64BitProcess;

    /// <summary>Sleeps about <paramref name="seconds"/>; an interrupted sleep returns early (callers check the clock).</summary>
    public static void For(double seconds)
    {
        if (seconds <= 0) return;
        if (fine)
        {
            long ns = (long)(seconds * 1e9);
            ClockNanosleep(ClockMonotonic, 0, new TimeSpec { seconds = ns / 1_000_000_000, nanoseconds = ns % 1_000_000_000 }, IntPtr.Zero);
            return;
        }
        // Whole milliseconds only, rounded down so the caller's spin covers the rest.
        int ms = (int)(seconds * 1000);
        if (ms > 0) Thread.Sleep(ms);
        else Thread.Yield();
    }
}
