using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The pictures of the menus and the offer, drawn once and shared: the sound switch's speaker with
/// and without sound waves, the padlock of locked levels and environments, the button tile, and the
/// crate and parachute of the supply-drop clip.
/// </summary>
public static class MenuPictures
{
    const int Size = 64;
    const float Centre = (Size - 1) / 2f;

    static Texture2D? soundOn, soundOff, padlock, tile, crate, parachute;

    public static Texture2D SoundOn => soundOn ??= Speaker("sprtOnAudio", Color.FromBytes(46, 140, 70), waves: true);

    public static Texture2D SoundOff => soundOff ??= Speaker("sprtOffAudio", Color.FromBytes(110, 110, 110), waves: false);

    public static Texture2D Lock => padlock ??= DrawLock();

    public static Texture2D Tile => tile ??= DrawTile();

    public static Texture2D Crate => crate ??= DrawCrate();

    public static Texture2D Parachute => parachute ??= DrawParachute();

    static Texture2D Speaker(string name, Color disc, bool waves)
    {
        var tex = new Texture2D(Size, Size, name);
        var white = Color.white;
        var red = Color.FromBytes(210, 40, 40);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - Centre, dy = y - Centre;
                float r2 = dx * dx + dy * dy;
                if (r2 <= 30f * 30f) tex.SetPixel(x, y, disc);
                bool box = x >= 14 && x <= 22 && y >= 25 && y <= 38;
                bool cone = x > 22 && x <= 34 && MathF.Abs(dy) <= 6.5f + (x - 22);
                if (box || cone) tex.SetPixel(x, y, white);
                if (waves)
                {
                    float rx = x - 30f, r = MathF.Sqrt(rx * rx + dy * dy);
                    bool arc = rx > 6f && (MathF.Abs(r - 12f) <= 1.6f || MathF.Abs(r - 19f) <= 1.6f) && MathF.Abs(dy) < rx * 1.1f;
                    if (arc) tex.SetPixel(x, y, white);
                }
                else if (x >= 38 && x <= 52 && (MathF.Abs((x - 38) - (y - 25)) <= 1.5f || MathF.Abs((x - 38) - (39 - y)) <= 1.5f) && y >= 25 && y <= 39)
                {
                    tex.SetPixel(x, y, red);
                }
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Texture2D DrawLock()
    {
        var tex = new Texture2D(Size, Size, "levelLock");
        var back = Color.FromBytes(40, 44, 52, 230);
        var metal = Color.FromBytes(230, 190, 60);
        var dark = Color.FromBytes(90, 70, 20);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (InRoundedRect(x, y, 2, 2, Size - 3, Size - 3, 10)) tex.SetPixel(x, y, back);
                float dx = x - Centre, dy = y - 28f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (y <= 30 && r >= 8f && r <= 13f) tex.SetPixel(x, y, metal);
                if (x >= 16 && x <= 47 && y >= 28 && y <= 52) tex.SetPixel(x, y, metal);
                float kx = x - Centre, ky = y - 37f;
                if (kx * kx + ky * ky <= 12f || (MathF.Abs(kx) <= 1.5f && y >= 37 && y <= 45)) tex.SetPixel(x, y, dark);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Texture2D DrawTile()
    {
        var tex = new Texture2D(Size, Size, "buttonTile");
        var edge = Color.FromBytes(20, 60, 30);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                if (!InRoundedRect(x, y, 0, 0, Size - 1, Size - 1, 12)) continue;
                bool inner = InRoundedRect(x, y, 3, 3, Size - 4, Size - 4, 10);
                float shade = 1f - y / (float)Size * 0.35f;
                tex.SetPixel(x, y, inner ? new Color(0.27f * shade, 0.55f * shade, 0.3f * shade) : edge);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Texture2D DrawCrate()
    {
        var tex = new Texture2D(Size, Size, "supplyCrate");
        var wood = Color.FromBytes(150, 105, 55);
        var plank = Color.FromBytes(105, 70, 35);
        var shell = Color.FromBytes(220, 180, 70);
        for (int y = 8; y < Size - 4; y++)
        {
            for (int x = 4; x < Size - 4; x++)
            {
                bool frame = x < 9 || x >= Size - 9 || y < 13 || y >= Size - 9;
                bool brace = MathF.Abs((x - 4) - (y - 8) * (Size - 8) / (float)(Size - 12)) <= 2.5f;
                tex.SetPixel(x, y, frame || brace ? plank : wood);
                bool mark = y >= 26 && y <= 42 && (x is >= 18 and <= 22 || x is >= 30 and <= 34 || x is >= 42 and <= 46);
                if (mark && !frame) tex.SetPixel(x, y, shell);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static readonly float[] cordEnds = { -29f, 0f, 29f };

    static Texture2D DrawParachute()
    {
        var tex = new Texture2D(Size, Size, "supplyParachute");
        var cloth = Color.FromBytes(235, 235, 225);
        var stripe = Color.FromBytes(200, 70, 50);
        var line = Color.FromBytes(60, 60, 60);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - Centre, dy = y - 30f;
                if (dy <= 0f && dx * dx + dy * dy * 4f <= 30f * 30f)
                    tex.SetPixel(x, y, ((int)(MathF.Atan2(dy, dx) * 4f) & 1) == 0 ? cloth : stripe);
                if (y > 30 && y < Size)
                {
                    float t = (y - 30f) / (Size - 31f);
                    foreach (float from in cordEnds)
                        if (MathF.Abs(dx - from * (1f - t)) <= 0.8f) tex.SetPixel(x, y, line);
                }
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static bool InRoundedRect(int x, int y, int left, int top, int right, int bottom, int radius)
    {
        if (x < left || x > right || y < top || y > bottom) return false;
        int cx = Math.Clamp(x, left + radius, right - radius);
        int cy = Math.Clamp(y, top + radius, bottom - radius);
        int dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= radius * radius;
    }
}
