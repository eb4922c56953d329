using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The resolution an X server declares for its screen (<c>Xvfb -dpi</c>, <c>xrandr --dpi</c>), which the
/// window library's content scale does not report: it reads the desktop's font setting only.
/// </summary>
internal static partial class XScreenDpi
{
    /// <summary>The X screen's horizontal dots per inch; 0 where there is no X display or it does not say.</summary>
    public static float Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return 0;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return 0;
            try
            {
                int screen = XDefaultScreen(display);
                int pixels = XDisplayWidth(display, screen), millimetres = XDisplayWidthMM(display, screen);
                return pixels > 0 && millimetres > 0 ? pixels * 25.4f / millimetres : 0;
            }
            finally { XCloseDisplay(display); }
        }
        catch (DllNotFoundException) { return 0; }
        catch (EntryPointNotFoundException) { return 0; }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XDisplayWidthMM(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
