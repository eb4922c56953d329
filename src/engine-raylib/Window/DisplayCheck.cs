using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Whether a window can be opened here, asked before raylib is: raylib does not survive opening a window
/// on a display it cannot reach (it ends in a segmentation fault), so the game looks first and says
/// what is missing and what to try instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What to try, said after every reason.</summary>
    public const string Remedies = "run it from a desktop session, under a virtual display (xvfb-run -a tank-gunner), or with --headless";

    static Task<string?>? early;

    /// <summary>Starts the check on a thread of its own, so the world is made while it runs; <see cref="Problem()"/> then waits for it.</summary>
    public static void Begin() => early ??= Task.Run(() => Problem(Environment.GetEnvironmentVariable));

    /// <summary>The early check's answer if one was begun, else this process's check made now.</summary>
    public static string? Problem() => early is { } task ? task.Result : Problem(Environment.GetEnvironmentVariable);

    /// <summary>Why no window can open here (one line, ending in what to try), or null when the display answers.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (!string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
                return "Cannot open a window: this Wayland session offers no X display (DISPLAY is not set); the game needs XWayland: turn it on, or " + Remedies + ".";
            return "Cannot open a window: no display (DISPLAY is not set); " + Remedies + ".";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "Cannot open a window: the X11 library (libX11.so.6) is not installed; install it (libx11-6) and Mesa (libgl1-mesa-dri, libglx-mesa0), or use --headless.";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "Cannot open a window: the X11 library (libX11.so.6) lacks XOpenDisplay; reinstall libx11-6, or use --headless.";
            var answer = Ask(open, close, NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query) ? query : IntPtr.Zero);
            if (answer == Answer.NoServer)
                return $"Cannot open a window: the X display \"{display}\" does not answer (is DISPLAY right, and is the X server running?); " + Remedies + ".";
            if (answer == Answer.NoGlx)
                return $"Cannot open a window: the X display \"{display}\" offers no OpenGL (its GLX extension is missing); start the X server with GLX, or use --headless.";
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
                return "Cannot open a window: the OpenGL library (libGL.so.1) is not installed; install Mesa (libgl1, libgl1-mesa-dri, libglx-mesa0), or use --headless.";
            NativeLibrary.Free(gl);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>The line for a window that the display refused: no OpenGL 3.3 context could be made (see <see cref="WindowOpenWatch"/>).</summary>
    public static string NoContext(string? detail) =>
        "Cannot open a window: no OpenGL 3.3 context could be made on this display" + (string.IsNullOrEmpty(detail) ? "" : " (" + detail + ")")
        + "; install Mesa (libgl1-mesa-dri, libglx-mesa0) or a newer graphics driver, or use --headless.";

    enum Answer { Ok, NoServer, NoGlx }

    static unsafe Answer Ask(IntPtr open, IntPtr close, IntPtr queryExtension)
    {
        var xOpen = (delegate* unmanaged<byte*, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        var connection = xOpen(null);
        if (connection == IntPtr.Zero) return Answer.NoServer;
        try
        {
            if (queryExtension == IntPtr.Zero) return Answer.Ok;
            var xQuery = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryExtension;
            int opcode, firstEvent, firstError;
            var name = "GLX\0"u8;
            fixed (byte* n = name)
                return xQuery(connection, n, &opcode, &firstEvent, &firstError) != 0 ? Answer.Ok : Answer.NoGlx;
        }
        finally
        {
            xClose(connection);
        }
    }
}
