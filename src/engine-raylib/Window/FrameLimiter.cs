using System.Diagnostics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Holds the loop to a frame rate by itself, since a vsync request does nothing on some drivers and
/// under a virtual display. It sleeps through the wait with the system's fine timer (spinning burns a
/// laptop's battery for nothing); only where that timer is coarse does it spin the last fraction of a
/// millisecond. While it waits it runs <c>poll</c> every <see cref="PollSeconds"/>, so input that
/// comes and goes within the wait is seen (a click shorter than a frame).
/// </summary>
internal sealed class FrameLimiter
{
    const double PollSeconds = 0.002;
    // A millisecond sleep can wake up to a millisecond late; this much is spun instead, where it is all there is.
    const double CoarseSpinSeconds = 0.0003;
    readonly double period;
    long next;

    public FrameLimiter(int maxFps) => period = maxFps > 0 ? 1.0 / maxFps : 0;

    /// <summary>How long after its due time the last wait returned, in seconds (0 when uncapped).</summary>
    public double lastLateness { get; private set; }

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
        double spin = PreciseSleep.fine ? 0 : CoarseSpinSeconds;
        while (true)
        {
            long at = Stopwatch.GetTimestamp();
            double left = (next - at) / (double)Stopwatch.Frequency;
            if (left <= 0)
            {
                lastLateness = -left;
                return;
            }
            if (poll is not null && left > PollSeconds)
            {
                PreciseSleep.For(PollSeconds);
                poll();
            }
            else if (left > spin) PreciseSleep.For(left - spin);
            else Thread.SpinWait(64);
        }
    }
}
