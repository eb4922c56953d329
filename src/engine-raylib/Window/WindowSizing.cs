namespace TankGunner.Engine.Raylib;

/// <summary>
/// How big the window may and should be: its first size on a monitor, the scale a monitor's DPI asks
/// for, and the smallest window every screen of the game fits in.
/// </summary>
public static class WindowSizing
{
    /// <summary>The smallest window no screen clips in: its text stays readable and its buttons on it.</summary>
    public static readonly (int width, int height) Minimum = (800, 450);

    /// <summary>The share of the monitor a first window takes at most, leaving room for the desktop's panels.</summary>
    public const double MonitorShare = 0.8;

    /// <summary>
    /// The first window on a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>
    /// pixels at <paramref name="scale"/>: the largest of <paramref name="presets"/> (by area) that, scaled,
    /// fits in <see cref="MonitorShare"/> of it; where none does, the largest 16:9 window that does,
    /// never below <see cref="Minimum"/> unless the monitor itself is smaller. An unknown monitor gets the first preset.
    /// </summary>
    public static (int width, int height) FirstSize(int monitorWidth, int monitorHeight, float scale, IReadOnlyList<(int width, int height)> presets)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0 || presets.Count == 0) return presets.Count > 0 ? presets[0] : Minimum;
        int roomW = (int)(monitorWidth * MonitorShare), roomH = (int)(monitorHeight * MonitorShare);
        (int width, int height) best = (0, 0);
        foreach (var (w, h) in presets)
        {
            int sw = (int)Math.Round(w * scale), sh = (int)Math.Round(h * scale);
            if (sw <= roomW && sh <= roomH && (long)sw * sh > (long)best.width * best.height) best = (sw, sh);
        }
        if (best.width > 0) return best;
        // A whole number of 16 x 9 steps, so the window is exactly 16:9.
        int fitW = Math.Min(roomW, roomH * 16 / 9) / 16 * 16;
        var fit = (width: fitW, height: fitW * 9 / 16);
        return (Math.Min(Math.Max(fit.width, Minimum.width), monitorWidth), Math.Min(Math.Max(fit.height, Minimum.height), monitorHeight));
    }

    /// <summary>
    /// The scale a monitor asks for: the desktop's own content scale where it sets one, else the
    /// resolution the display declares against the usual 96 dpi; in steps of a quarter rounded down, from 1 to 4.
    /// </summary>
    public static float ScaleOf(float contentScale, float declaredDpi)
    {
        float scale = 1f;
        if (float.IsFinite(contentScale) && contentScale > 1.01f) scale = contentScale;
        else if (float.IsFinite(declaredDpi) && declaredDpi > 0) scale = declaredDpi / 96f;
        return Math.Clamp(MathF.Floor(scale * 4f + 0.01f) / 4f, 1f, 4f);
    }

    /// <summary>The smallest size the window may be dragged to: <see cref="Minimum"/>, or the size asked for when that is smaller (a test's small window).</summary>
    public static (int width, int height) LeastSize(int width, int height) => (Math.Min(width, Minimum.width), Math.Min(height, Minimum.height));
}
