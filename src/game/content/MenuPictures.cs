using TankGunner.Engine;
using static TankGunner.Game.SmoothShapes;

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

    static Texture2D? soundOn, soundOff, padlock, tile, crate, parachute, wonMark, tank;
    // Made once, on whichever thread asks first: a menu, or the gameplay scenes' warm-up (GameplayContent).
    static object? gate;

    public static Texture2D SoundOn => LazyInitializer.EnsureInitialized(ref soundOn, ref gate, () => Speaker("sprtOnAudio", Color.FromBytes(46, 140, 70), waves: true));

    public static Texture2D SoundOff => LazyInitializer.EnsureInitialized(ref soundOff, ref gate, () => Speaker("sprtOffAudio", Color.FromBytes(110, 110, 110), waves: false));

    /// <summary>A locked level button's face, made at the level button's size: a dark tile with a small padlock in its top-right corner, clear of the number.</summary>
    public static Texture2D Lock => LazyInitializer.EnsureInitialized(ref padlock, ref gate, () => DrawLock("levelLock", LevelButton.w, LevelButton.h));

    /// <summary>The same for the locked environment button, at its own size.</summary>
    public static Texture2D EnvironmentLock => LazyInitializer.EnsureInitialized(ref environmentLock, ref gate, () => DrawLock("environmentLock", 400, 260));

    /// <summary>The level buttons' size in canvas units, which their pictures are made at.</summary>
    public static readonly (int w, int h) LevelButton = (100, 96);

    public static Texture2D Tile => LazyInitializer.EnsureInitialized(ref tile, ref gate, () => TileFor(Size, Size));

    static readonly Dictionary<(int, int), Texture2D> tiles = new();
    static Texture2D? environmentLock;

    /// <summary>
    /// The button face made at the size it is shown (canvas units), so its rounded ends keep their
    /// shape on every button instead of being stretched from one square picture.
    /// </summary>
    public static Texture2D TileFor(int width, int height)
    {
        lock (tiles)
        {
            if (!tiles.TryGetValue((width, height), out var t)) tiles[(width, height)] = t = DrawTile(width, height);
            return t;
        }
    }

    public static Texture2D WonMark => LazyInitializer.EnsureInitialized(ref wonMark, ref gate, () => DrawWonMark());

    public static Texture2D Tank => LazyInitializer.EnsureInitialized(ref tank, ref gate, () => DrawTank());

    public static Texture2D Crate => LazyInitializer.EnsureInitialized(ref crate, ref gate, () => DrawCrate());

    public static Texture2D Parachute => LazyInitializer.EnsureInitialized(ref parachute, ref gate, () => DrawParachute());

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

    static Texture2D DrawLock(string name, int width, int height)
    {
        var tex = new Texture2D(width, height, name);
        var back = Color.FromBytes(40, 44, 52, 235);
        var metal = Color.FromBytes(230, 190, 60);
        var dark = Color.FromBytes(90, 70, 20);
        // The padlock: 26 units wide, its body's top-left 8 units in from the top-right corner.
        float right = width - 8f, left = right - 26f, top = 20f, bottom = 40f;
        float mid = (left + right) / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float plate = RoundedRect(x, y, 1f, 1f, width - 2f, height - 2f, 10f);
                if (plate < -0.5f) continue;
                var px = back;
                float dx = x - mid, dy = y - top;
                float shackle = y <= top ? MathF.Min(MathF.Sqrt(dx * dx + dy * dy) - 6f, 10f - MathF.Sqrt(dx * dx + dy * dy)) : -99f;
                float body = MathF.Min(MathF.Min(x - left, right - x), MathF.Min(y - top, bottom - y));
                float metalIn = MathF.Max(shackle, body);
                float keyhole = 2.2f - MathF.Sqrt((x - mid) * (x - mid) + (y - 28f) * (y - 28f));
                float slot = MathF.Min(1.2f - MathF.Abs(x - mid), MathF.Min(y - 28f, 35f - y));
                px = Mix(px, metal, Coverage(metalIn));
                px = Mix(px, dark, Coverage(MathF.Max(keyhole, slot)) * Coverage(body));
                tex.SetPixel(x, y, new Color(px.r, px.g, px.b, back.a * Coverage(plate)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A gold disc with a dark tick, edges smoothed so it stays clean when scaled down.</summary>
    static Texture2D DrawWonMark()
    {
        var tex = new Texture2D(Size, Size, "levelWon");
        var gold = Color.FromBytes(240, 200, 70);
        var ink = Color.FromBytes(25, 30, 20);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float disc = Coverage(29.5f - MathF.Sqrt((x - Centre) * (x - Centre) + (y - Centre) * (y - Centre)));
                float tick = MathF.Max(
                    Coverage(5f - SegmentDistance(x, y, 16f, 33f, 27f, 44f)),
                    Coverage(5f - SegmentDistance(x, y, 27f, 44f, 48f, 20f)));
                if (disc <= 0f) continue;
                var c = Mix(gold, ink, tick);
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, disc));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A side view of an enemy tank for the how-to-play picture: tracks, hull, turret, barrel.</summary>
    static Texture2D DrawTank()
    {
        const int w = 160, h = 80;
        var tex = new Texture2D(w, h, "howToTank");
        var paint = Color.FromBytes(150, 128, 80);
        var dark = Color.FromBytes(50, 46, 38);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float tracks = MathF.Min(MathF.Min(x - 14f, 146f - x), MathF.Min(y - 58f, 74f - y));
                float hull = MathF.Min(MathF.Min(x - 20f, 140f - x), MathF.Min(y - 42f, 60f - y));
                float turret = MathF.Min(MathF.Min(x - 50f, 104f - x), MathF.Min(y - 26f, 44f - y));
                float barrel = MathF.Min(MathF.Min(x - 100f, 154f - x), MathF.Min(y - 31f, 37f - y));
                float body = MathF.Max(MathF.Max(hull, turret), barrel);
                float all = MathF.Max(body, tracks);
                if (all < -0.5f) continue;
                var c = Mix(dark, paint, Coverage(body));
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, Coverage(all)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Texture2D DrawTile(int width, int height)
    {
        var tex = new Texture2D(width, height, "buttonTile");
        var edge = Color.FromBytes(20, 60, 30);
        float radius = MathF.Min(14f, MathF.Min(width, height) * 0.3f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float outer = RoundedRect(x, y, 0.5f, 0.5f, width - 1.5f, height - 1.5f, radius);
                if (outer < -0.5f) continue;
                float inner = RoundedRect(x, y, 3.5f, 3.5f, width - 4.5f, height - 4.5f, radius - 3f);
                float shade = 1f - y / (float)height * 0.35f;
                var face = new Color(0.27f * shade, 0.55f * shade, 0.3f * shade);
                var c = Mix(edge, face, Coverage(inner));
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, Coverage(outer)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>The supply crate, made at the 120 × 120 it is shown: planks, a frame and a brace, three shells stencilled on, edges smoothed.</summary>
    static Texture2D DrawCrate()
    {
        const int n = 120;
        var tex = new Texture2D(n, n, "supplyCrate");
        var wood = Color.FromBytes(150, 105, 55);
        var plank = Color.FromBytes(105, 70, 35);
        var shell = Color.FromBytes(220, 180, 70);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float box = RoundedRect(x, y, 8f, 16f, n - 9f, n - 9f, 4f);
                if (box < -0.5f) continue;
                float frame = 9f - box;
                float brace = 5f - MathF.Abs((x - 8f) - (y - 16f) * (n - 17f) / (n - 25f)) * 0.7f;
                float mark = -99f;
                for (int k = 0; k < 3; k++)
                {
                    float cx = 38f + 22f * k;
                    float body = MathF.Min(5f - MathF.Abs(x - cx), MathF.Min(y - 52f, 84f - y));
                    float tip = 5f - MathF.Sqrt((x - cx) * (x - cx) + (y - 52f) * (y - 52f));
                    mark = MathF.Max(mark, MathF.Max(body, y < 52f ? tip : -99f));
                }
                var c = Mix(wood, plank, Coverage(MathF.Max(frame, brace)));
                c = Mix(c, shell, Coverage(mark) * Coverage(-MathF.Max(frame, brace)));
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, Coverage(box)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>The parachute, made at the 200 × 150 it is shown: a striped canopy and three cords to the crate, edges smoothed.</summary>
    static Texture2D DrawParachute()
    {
        const int w = 200, h = 150;
        var tex = new Texture2D(w, h, "supplyParachute");
        var cloth = Color.FromBytes(235, 235, 225);
        var stripe = Color.FromBytes(200, 70, 50);
        var line = Color.FromBytes(60, 60, 60);
        const float cx = (w - 1) / 2f, rim = 70f, rx = 94f, ry = 64f;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float dx = (x - cx) / rx, dy = (y - rim) / ry;
                float canopy = y <= rim ? (1f - MathF.Sqrt(dx * dx + dy * dy)) * MathF.Min(rx, ry) : rim + 0.5f - y;
                float cords = -99f;
                if (y > rim)
                {
                    float t = (y - rim) / (h - 1f - rim);
                    for (int k = -1; k <= 1; k++)
                        cords = MathF.Max(cords, 1.1f - MathF.Abs(x - cx - k * rx * (1f - t) * 0.95f));
                }
                float a = MathF.Max(Coverage(canopy), Coverage(cords));
                if (a <= 0f) continue;
                var c = line;
                if (canopy > -0.5f)
                {
                    float gore = MathF.Atan2(x - cx, rim - y) * 7f / MathF.PI;
                    c = ((int)MathF.Floor(gore) & 1) == 0 ? cloth : stripe;
                }
                tex.SetPixel(x, y, new Color(c.r, c.g, c.b, a));
            }
        }
        tex.MarkChanged();
        return tex;
    }
}
