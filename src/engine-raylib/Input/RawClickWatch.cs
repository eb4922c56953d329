using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Counts presses of the left mouse button as the X server reports them, on a connection of our own
/// (XInput 2 raw button events, which every client may watch, on the root window), so that a click
/// whose press and release reach raylib in one poll, where its button state merges them away, is
/// still known to have happened. A touchpad's tap-to-click and synthetic clicks arrive that way.
/// Where there is no X display or no XInput 2.2, <see cref="TryOpen"/> gives null and nothing changes.
/// </summary>
internal sealed unsafe class RawClickWatch : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;
    // An XEvent is 24 longs; an XGenericEventCookie overlays it.
    const int EventBytes = 24 * 8;
    const int CookieExtension = 32;
    const int CookieEventType = 36;
    const int CookieData = 48;
    const int RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly byte* buffer;
    // The physical button the pointer mapping makes the left (1 unless swapped for the left hand).
    readonly int leftButton;
    bool disposed;

    RawClickWatch(IntPtr display, int opcode, int leftButton)
    {
        this.display = display;
        this.opcode = opcode;
        this.leftButton = leftButton;
        buffer = (byte*)NativeMemory.AllocZeroed(EventBytes);
    }

    /// <summary>Watches the display the window is on; null where that cannot be done.</summary>
    public static RawClickWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try { display = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (display == IntPtr.Zero) return null;
        try
        {
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            // Raw events of master devices come to clients of version 2.1 and later.
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return Fail(display);
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress / 8] |= (byte)(1 << (RawButtonPress % 8));
            var mask = new EventMask { deviceId = AllMasterDevices, maskLength = 4, mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new RawClickWatch(display, opcode, LeftButton(display));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display);
        }
    }

    static RawClickWatch? Fail(IntPtr display)
    {
        XCloseDisplay(display);
        return null;
    }

    static int LeftButton(IntPtr display)
    {
        byte* map = stackalloc byte[32];
        int n = XGetPointerMapping(display, map, 32);
        for (int i = 0; i < n; i++)
            if (map[i] == 1) return i + 1;
        return 1;
    }

    /// <summary>The left-button presses the server reported since the last call (never blocks).</summary>
    public int TakePresses()
    {
        if (disposed) return 0;
        int presses = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, buffer);
            if (*(int*)buffer != GenericEvent || *(int*)(buffer + CookieExtension) != opcode) continue;
            if (XGetEventData(display, buffer) == 0) continue;
            var data = *(byte**)(buffer + CookieData);
            if (*(int*)(buffer + CookieEventType) == RawButtonPress && data is not null && *(int*)(data + RawDetail) == leftButton) presses++;
            XFreeEventData(display, buffer);
        }
        return presses;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
        NativeMemory.Free(buffer);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int deviceId;
        public int maskLength;
        public byte* mask;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport("libX11.so.6")] static extern int XGetEventData(IntPtr display, byte* cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, byte* cookie);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XGetPointerMapping(IntPtr display, byte* map, int count);
    [DllImport("libX11.so.6")] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, IntPtr window, EventMask* masks, int count);
}
