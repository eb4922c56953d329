using System.Diagnostics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The open window's size: its first size from the monitor, the smallest size it may be dragged to, and
/// a size the player gives it by dragging its edge, which is handed to the display settings (the game
/// stores it). The window's own changes (opening, fullscreen, a size the game asked for) take a moment
/// to arrive, so size changes seen shortly after one are not taken for the player's.
/// </summary>
internal sealed class WindowResizing
{
    const double SettleSeconds = 0.5;

    (int width, int height) least = WindowSizing.Minimum;
    long settledAt;
    (int width, int height) lastSeen;
    long changedAt;
    bool movedByPlayer;

    /// <summary>Sizes the hidden, just opened window for its monitor, centres it on it, and returns the size (one log line says why).</summary>
    public static (int width, int height) FitToMonitor(IReadOnlyList<(int width, int height)> presets, Log log)
    {
        int monitor = RL.Raylib.GetCurrentMonitor();
        int mw = RL.Raylib.GetMonitorWidth(monitor), mh = RL.Raylib.GetMonitorHeight(monitor);
        // macOS measures windows in points, which already carry the display's scale.
        float content = RL.Raylib.GetWindowScaleDPI().X, declared = XScreenDpi.Read();
        float scale = OperatingSystem.IsMacOS() ? 1f : WindowSizing.ScaleOf(content, declared);
        var (w, h) = WindowSizing.FirstSize(mw, mh, scale, presets);
        log.Diagnostic($"Window: {w} x {h} for a {mw} x {mh} monitor at {scale * 100:0} % (content scale {content:0.##}, {declared:0} dpi declared)");
        RL.Raylib.SetWindowSize(w, h);
        var at = RL.Raylib.GetMonitorPosition(monitor);
        if (mw > 0 && mh > 0) RL.Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
        return (w, h);
    }

    /// <summary>Sets the smallest size for a window opened at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Limit(int width, int height)
    {
        least = WindowSizing.LeastSize(width, height);
        RL.Raylib.SetWindowMinSize(least.width, least.height);
        Settle();
    }

    /// <summary>The window changes itself now: size changes seen for a moment are its own.</summary>
    public void Settle()
    {
        settledAt = Stopwatch.GetTimestamp() + Ticks(SettleSeconds);
        movedByPlayer = false;
    }

    /// <summary>
    /// After a frame: once a size the player gave the window has held still for a moment (the end of a
    /// drag, so a drag is one change, not one a frame), it becomes the display's window size; below the
    /// smallest size (a window manager that ignores the hint) the window is first put back to it.
    /// Returns whether the display changed.
    /// </summary>
    public bool Follow(DisplaySettings display)
    {
        if (display.fullscreen || RL.Raylib.IsWindowFullscreen() || RL.Raylib.IsWindowMaximized()) return false;
        int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        long now = Stopwatch.GetTimestamp();
        if ((w, h) != lastSeen)
        {
            lastSeen = (w, h);
            changedAt = now;
            // A change that arrives while the window settles is the answer to its own request.
            movedByPlayer = now >= settledAt;
            return false;
        }
        if (!movedByPlayer || now - changedAt < Ticks(SettleSeconds)) return false;
        movedByPlayer = false;
        if (w <= 0 || h <= 0 || (w, h) == display.windowSize) return false;
        if (w < least.width || h < least.height)
        {
            (w, h) = (Math.Max(w, least.width), Math.Max(h, least.height));
            RL.Raylib.SetWindowSize(w, h);
            Settle();
        }
        display.SizedByPlayer((w, h));
        return true;
    }

    static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);
}
