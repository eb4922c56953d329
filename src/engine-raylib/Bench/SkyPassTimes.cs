using System.Diagnostics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Where the sky's drawing time goes, for the frame harness only: while <see cref="enabled"/>, the sky
/// pass finishes everything queued before each of its parts and after it, and adds up the time each
/// part took. A software renderer rasterises when it is made to finish, so without that the time would
/// land on whatever finishes the frame; the finishing itself costs time, so these figures are for
/// comparing the parts, not for adding up to a frame.
/// </summary>
public static class SkyPassTimes
{
    /// <summary>Whether the sky pass times its parts (the harness turns it on, then off).</summary>
    public static bool enabled;

    /// <summary>Seconds spent in the gradient, the cloud bands and the disc, and the sky passes timed.</summary>
    public static double gradient, clouds, disc;

    /// <summary>Sky passes timed since the last <see cref="Reset"/>.</summary>
    public static int passes;

    /// <summary>Sets the sums to zero.</summary>
    public static void Reset()
    {
        gradient = clouds = disc = 0;
        passes = 0;
    }

    internal static long Mark()
    {
        PassClock.FinishQueued();
        return Stopwatch.GetTimestamp();
    }

    internal static double Since(long mark) => (Mark() - mark) / (double)Stopwatch.Frequency;
}
