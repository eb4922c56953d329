using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// The game's icon, drawn here at any size: a tank on a dark green tile, its gun raised at a gunsight's
/// amber ring. Pixels are sampled 4 × 4 and averaged, so the edges stay smooth at 16 px as at 512 px.
/// The window wears the small sizes; a release writes every size as a PNG for the desktop.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes a release writes (the desktop's usual icon sizes).</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes the window offers the window manager: enough for a title bar, a task bar and a switcher.</summary>
    public static readonly int[] WindowSizes = [16, 32, 48, 64, 128];

    const int Samples = 4;

    static readonly Vector4 TileTop = Rgb(52, 86, 60), TileBottom = Rgb(22, 40, 28);
    static readonly Vector4 Track = Rgb(34, 36, 32), Hull = Rgb(124, 146, 72), Turret = Rgb(150, 172, 88), Gun = Rgb(108, 128, 62);
    static readonly Vector4 Sight = Rgb(246, 186, 48);
    static readonly Vector2 SightCentre = new(0.67f, 0.27f);
    const float RingRadius = 0.15f;
    static readonly Vector2 GunFrom = new(0.5f, 0.56f);

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/>: RGBA bytes, rows from the top.</summary>
    public static byte[] Draw(int size)
    {
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        sum += At(new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step));
                var c = sum / (Samples * Samples);
                // Colour is kept premultiplied while averaging, so a half-covered edge pixel is not darkened.
                float a = c.W;
                int i = (y * size + x) * 4;
                pixels[i] = Byte(a > 0 ? c.X / a : 0);
                pixels[i + 1] = Byte(a > 0 ? c.Y / a : 0);
                pixels[i + 2] = Byte(a > 0 ? c.Z / a : 0);
                pixels[i + 3] = Byte(a);
            }
        return pixels;
    }

    // One sample, premultiplied; p runs 0..1 across and down.
    static Vector4 At(Vector2 p)
    {
        if (!InRoundedBox(p, new(0.5f, 0.5f), new(0.46f, 0.46f), 0.17f)) return Vector4.Zero;
        var c = Vector4.Lerp(TileTop, TileBottom, p.Y);
        if (OnRing(p)) c = Sight;
        if (InRoundedBox(p, new(0.5f, 0.765f), new(0.33f, 0.07f), 0.065f)) c = Track;
        if (InHull(p)) c = Hull;
        if (InGun(p)) c = Gun;
        if (InTurret(p)) c = Turret;
        return c;
    }

    static bool InRoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius <= 0f;
    }

    // A trapezoid, wider at the tracks.
    static bool InHull(Vector2 p)
    {
        const float top = 0.585f, bottom = 0.705f;
        if (p.Y < top || p.Y > bottom) return false;
        float t = (p.Y - top) / (bottom - top);
        float half = 0.24f + 0.1f * t;
        return MathF.Abs(p.X - 0.5f) <= half;
    }

    static bool InTurret(Vector2 p)
    {
        if (p.Y > 0.6f) return false;
        var d = (p - new Vector2(0.5f, 0.6f)) / new Vector2(0.16f, 0.12f);
        return d.LengthSquared() <= 1f;
    }

    // The barrel, from the turret towards the sight's centre, stopping short of the ring.
    static bool InGun(Vector2 p)
    {
        var along = SightCentre - GunFrom;
        float length = along.Length() - RingRadius - 0.045f;
        var dir = along / along.Length();
        var rel = p - GunFrom;
        float s = Vector2.Dot(rel, dir);
        float across = MathF.Abs(rel.X * dir.Y - rel.Y * dir.X);
        return s >= 0f && s <= length && across <= 0.03f;
    }

    // The sight: a ring with a gap at each quarter, and a dot in the middle.
    static bool OnRing(Vector2 p)
    {
        var d = p - SightCentre;
        float r = d.Length();
        if (r <= 0.03f) return true;
        if (MathF.Abs(r - RingRadius) > 0.022f) return false;
        return MathF.Abs(d.X) > 0.035f && MathF.Abs(d.Y) > 0.035f;
    }

    static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
