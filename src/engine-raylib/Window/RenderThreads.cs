using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// How many threads the software renderer draws with. Left to itself it starts one a core, and for the
/// same sixty frames a second eight of them burn about three times the CPU of one, since each frame is
/// cut into more pieces than it has work. The game asks for as many as its frame's pixels need instead,
/// through the variable the renderer reads when the GL context is made; a value the player set wins.
/// A GPU driver ignores the variable.
/// </summary>
internal static partial class RenderThreads
{
    public const string Variable = "LP_NUM_THREADS";
    // What one thread fills at 60 frames a second with room to spare on the busiest level: half a 1280 x 720 view.
    const double PixelsPerThread = DisplaySettings.DefaultWidth * DisplaySettings.DefaultHeight / 2.0;
    const int MostThreads = 8;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);

    /// <summary>
    /// The threads a window of <paramref name="width"/> x <paramref name="height"/> pixels needs. The
    /// window's pixels, not the 3-D view's: at a lower render scale the view's own drawing shrinks, but
    /// most of a frame's cost here does not (the interface, the scaling up, the renderer's own work per frame).
    /// </summary>
    public static int For(int width, int height, int cores)
    {
        double pixels = (double)width * height;
        return Math.Clamp((int)Math.Ceiling(pixels / PixelsPerThread), 1, Math.Max(1, Math.Min(cores, MostThreads)));
    }

    /// <summary>The thread count the player set in the variable, or null.</summary>
    public static int? SetByPlayer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var p = GetEnv(Variable);
        if (p == IntPtr.Zero) return null;
        return int.TryParse(Marshal.PtrToStringUTF8(p), out int n) && n >= 0 ? n : null;
    }

    /// <summary>Sets the count for a context about to be made; returns what was set.</summary>
    public static int Choose(int width, int height)
    {
        int n = For(width, height, Environment.ProcessorCount);
        // The runtime's own copy of the environment is not what native code reads, so it goes through libc.
        if (OperatingSystem.IsLinux()) SetEnv(Variable, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        return n;
    }
}
