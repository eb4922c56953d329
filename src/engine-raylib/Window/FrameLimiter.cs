using System.Diagnostics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Holds the loop to a frame rate by itself, since a vsync request does nothing on some drivers and
/// under a virtual display. Sleeps most of the wait and spins the last moment for an even pace.
/// </summary>
internal sealed class FrameLimiter
{
    const double SpinSeconds = 0.0015;
    readonly double period;
    long next;

    public FrameLimiter(int maxFps) => period = maxFps > 0 ? 1.0 / maxFps : 0;

    public void Wait()
    {
        if (period <= 0) return;
        long now = Stopwatch.GetTimestamp();
        long step = (long)(period * Stopwatch.Frequency);
        if (next == 0 || now - next > step) next = now;
        next += step;
        while (true)
        {
            double left = (next - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0) return;
            if (left > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
            else Thread.SpinWait(64);
        }
    }
}
