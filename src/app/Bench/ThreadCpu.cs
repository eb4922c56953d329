using System.Diagnostics;

namespace TankGunner.App;

/// <summary>
/// CPU time so far of the calling thread and of the whole process, in milliseconds: the game thread's
/// own share beside what the render, audio and runtime threads cost. The thread's comes from its
/// <c>/proc</c> entry (Linux); elsewhere only the process's is known and the thread's reads 0.
/// </summary>
internal static class ThreadCpu
{
    public static (double threadMs, double processMs) Read()
    {
        var process = Process.GetCurrentProcess();
        double processMs = process.TotalProcessorTime.TotalMilliseconds;
        return (ThreadMs(), processMs);
    }

    static double ThreadMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // The fields after the name, which may itself hold spaces and brackets.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
            return ticks * 1000.0 / ClockTicksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    // The kernel counts thread time in these; 100 on every Linux the game runs on.
    const double ClockTicksPerSecond = 100;
}
