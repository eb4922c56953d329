using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TankGunner.Window.Tests;

/// <summary>
/// A virtual display of our own with a synthetic mouse (the X test extension), so a test can click in
/// the game's window as a person would, with exact timing.
/// </summary>
sealed class FakeX : IDisposable
{
    readonly Process server;
    readonly IntPtr display;

    FakeX(Process server, string name, IntPtr display)
    {
        this.server = server;
        this.name = name;
        this.display = display;
    }

    /// <summary>The display's name, for the game's DISPLAY.</summary>
    public string name { get; }

    /// <summary>Starts a virtual screen of the given size; null when there is no Xvfb or no X libraries.</summary>
    public static FakeX? Start(int width, int height)
    {
        if (GameProcess.Which("Xvfb") is not { } xvfb) return null;
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || line.Result is not { } number)
        {
            server.Kill();
            return null;
        }
        var name = ":" + number.Trim();
        IntPtr display;
        try { display = XOpenDisplay(name); }
        catch (DllNotFoundException)
        {
            server.Kill();
            return null;
        }
        if (display == IntPtr.Zero)
        {
            server.Kill();
            return null;
        }
        return new FakeX(server, name, display);
    }

    /// <summary>Moves the pointer to (x, y) from the top-left of the screen.</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(display, 0, x, y, 0);
        XFlush(display);
    }

    /// <summary>A left click whose button is down for <paramref name="held"/>.</summary>
    public void Click(TimeSpan held)
    {
        XTestFakeButtonEvent(display, 1, true, 0);
        XFlush(display);
        var until = Stopwatch.GetTimestamp() + (long)(held.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(32);
        XTestFakeButtonEvent(display, 1, false, 0);
        XFlush(display);
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        try { server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit(5000);
        server.Dispose();
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
