using System.Diagnostics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Holds the loop to a frame rate by itself, since a vsync request does nothing on some drivers and
/// under a virtual display. Sleeps most of the wait and spins the last moment for an even pace; while it
/// waits it runs <c>poll</c> every <see cref="PollSeconds"/>, so input that comes and goes within the
/// wait is seen (a click shorter than a frame).
/// </summary>
internal sealed class FrameLimiter
{
    const double SpinSeconds = 0.0015;
    const double PollSeconds = 0.002;
    readonly double period;
    long next;

    public FrameLimiter(int maxFps) => period = maxFps > 0 ? 1.0 / maxFps : 0;

    public void Wait(Action? poll = null)
    {
        if (period <= 0)
        {
            poll?.Invoke();
            return;
        }
        long now = Stopwatch.GetTimestamp();
        long step = (long)(period * Stopwatch.Frequency);
        if (next == 0 || now - next > step) next = now;
        next += step;
        while (true)
        {
            double left = (next - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency;
            if (left <= 0) return;
            if (poll is not null && left > PollSeconds)
            {
                Thread.Sleep(TimeSpan.FromSeconds(PollSeconds));
                poll();
            }
            else if (left > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
            else Thread.SpinWait(64);
        }
    }
}
