using TankGunner.Engine;
using static TankGunner.Game.SmoothShapes;

namespace TankGunner.Game;

/// <summary>
/// The pictures of the combat cues, smoothed at their edges and made near the size they are shown:
/// the damage arc at the screen edge (one picture, pointing ahead, turned to each of 24 bearings as
/// it is drawn), the hit and kill marks at the crosshair, and the marker over an awake enemy. Each has
/// a dark rim, so it reads on snow and sky.
/// </summary>
public static class HudMarks
{
    public const int Bearings = 24;

    /// <summary>The arc's radius in its picture; shown at the screen's arc radius, scaled to fit.</summary>
    public const float ArcRadius = 300f;

    /// <summary>
    /// The arc piece's size: the whole crescent, tips and rim included, and no more; its middle sits on
    /// the arc at the bearing (the arrowhead reaches 36 px out, the tips 30 px in and 125 px to each side).
    /// </summary>
    public const int ArcWidth = 254, ArcHeight = 76;
    public const int MarkSize = 64;
    public const int AwakeSize = 44;

    static readonly Color Hurt = Color.FromBytes(255, 80, 50);
    static readonly Color Bright = Color.FromBytes(255, 255, 255);
    static readonly Color Warn = Color.FromBytes(255, 200, 40);
    static readonly Color Rim = new(0f, 0f, 0f, 0.85f);

    static Texture2D? arc, hit, kill, awake, flash;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    /// <summary>
    /// The arc piece pointing ahead (its arrowhead up). Drawn turned by <see cref="ArcTurn"/>, it is the
    /// piece of any bearing: the crescent is the same shape all round its circle.
    /// </summary>
    public static Texture2D Arc => LazyInitializer.EnsureInitialized(ref arc, ref gate, () => DrawArc(0f, ArcWidth, ArcHeight));

    /// <summary>
    /// How far the arc piece is turned, in degrees clockwise on screen, for a bearing in degrees
    /// clockwise from straight ahead (0 ahead, 90 right, 180 behind): the nearest of the drawn bearings.
    /// </summary>
    public static float ArcTurn(float bearing) => BearingIndex(bearing) * (360f / Bearings);

    /// <summary>The nearest of the drawn bearings.</summary>
    public static int BearingIndex(float bearing)
    {
        float step = 360f / Bearings;
        int i = (int)MathF.Round(((bearing % 360f) + 360f) % 360f / step);
        return i % Bearings;
    }

    public static Texture2D HitMark => LazyInitializer.EnsureInitialized(ref hit, ref gate, () => DrawTicks("hitMark", inner: 9f, outer: 20f, half: 2f, Bright, ring: false));

    public static Texture2D KillMark => LazyInitializer.EnsureInitialized(ref kill, ref gate, () => DrawTicks("killMark", inner: 7f, outer: 28f, half: 3.2f, Hurt, ring: true));

    public static Texture2D AwakeMarker => LazyInitializer.EnsureInitialized(ref awake, ref gate, () => DrawAwake());

    /// <summary>The brief red wash of a hit: clear over the middle of the view, deepening toward the edges.</summary>
    public static Texture2D DamageFlash => LazyInitializer.EnsureInitialized(ref flash, ref gate, () => DrawFlash());

    // Baked small and stretched over the view; a renderer that can work the wash out per pixel does so.
    static Texture2D DrawFlash() => new RadialWash
    {
        color = new Color(0.85f, 0.05f, 0.03f),
        startRadius = 0.55f,
        endRadius = 1.3f,
        outerAlpha = 0.6f,
        power = 2f,
    }.Bake(160, 90, "damageFlash");

    /// <summary>
    /// A crescent around the screen's centre, thickest at the bearing and tapering to points 24° either
    /// side, with an outward arrowhead in its middle, so the way to the shooter reads by shape. The game
    /// draws the one for straight ahead and turns it; any bearing's can be drawn, to check the turn against.
    /// </summary>
    internal static Texture2D DrawArc(float bearing, int width, int height)
    {
        var tex = new Texture2D(width, height, "damageArc" + (int)bearing);
        float b = bearing * MathF.PI / 180f;
        // The circle's centre, seen from the piece: the piece's middle sits on the arc at the bearing.
        // Pixel centres are whole numbers here, so the middle of an even size is between two pixels:
        // the picture is then even about the point it is turned about when drawn.
        float cx = (width - 1) / 2f - ArcRadius * MathF.Sin(b);
        float cy = (height - 1) / 2f + ArcRadius * MathF.Cos(b);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float dx = x - cx, dy = y - cy;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float phi = MathF.Atan2(dx, -dy);
                float off = MathF.Abs(Wrap(phi - b)) * 180f / MathF.PI;
                float half = 9f * MathF.Max(0f, 1f - off / 24f);
                float band = MathF.Min(half - MathF.Abs(r - ArcRadius), (24f - off) * ArcRadius * MathF.PI / 180f);
                // The arrowhead: from the band's outer edge to 26 px beyond it, narrowing to its tip.
                float along = r - ArcRadius - 6f;
                float across = off * MathF.PI / 180f * r;
                float head = along is > 0f and < 26f ? (26f - along) * 0.6f - across : -99f;
                float inside = MathF.Max(band, head);
                Put(tex, x, y, Hurt, inside);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Texture2D DrawTicks(string name, float inner, float outer, float half, Color stroke, bool ring)
    {
        var tex = new Texture2D(MarkSize, MarkSize, name);
        const float c = (MarkSize - 1) / 2f;
        for (int y = 0; y < MarkSize; y++)
        {
            for (int x = 0; x < MarkSize; x++)
            {
                float dx = x - c, dy = y - c;
                float inside = -99f;
                for (int k = 0; k < 4; k++)
                {
                    float sx = (k & 1) == 0 ? 1f : -1f, sy = (k & 2) == 0 ? 1f : -1f;
                    float d = SegmentDistance(dx, dy, sx * inner * 0.7071f, sy * inner * 0.7071f, sx * outer * 0.7071f, sy * outer * 0.7071f);
                    inside = MathF.Max(inside, half - d);
                }
                if (ring) inside = MathF.Max(inside, 1.6f - MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - outer + 2f));
                Put(tex, x, y, stroke, inside);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A downward-pointing triangle with an exclamation mark: "this one is awake and aiming".</summary>
    static Texture2D DrawAwake()
    {
        var tex = new Texture2D(AwakeSize, AwakeSize, "awakeMarker");
        const float c = (AwakeSize - 1) / 2f;
        for (int y = 0; y < AwakeSize; y++)
        {
            for (int x = 0; x < AwakeSize; x++)
            {
                float dx = x - c;
                // Top edge at y = 6, point at y = 38, half-width 17 at the top.
                float top = y - 6f;
                float sides = 17f * (38f - y) / 32f - MathF.Abs(dx);
                float triangle = MathF.Min(MathF.Min(top, 38f - y), sides * 0.88f);
                float bar = MathF.Min(2.4f - MathF.Abs(dx), MathF.Min(y - 11f, 24f - y));
                float dot = 2.6f - MathF.Sqrt(dx * dx + (y - 29f) * (y - 29f));
                float mark = MathF.Max(bar, dot);
                if (triangle + 2f <= -0.5f) continue;
                float body = Coverage(triangle), edge = Coverage(triangle + 2f);
                var fill = Mix(Warn, Rim, Coverage(mark));
                var col = Mix(Rim, fill, body);
                tex.SetPixel(x, y, new Color(col.r, col.g, col.b, MathF.Max(body, edge * Rim.a)));
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A stroke of <paramref name="stroke"/> with a two-pixel dark rim, from its signed inside distance.</summary>
    static void Put(Texture2D tex, int x, int y, Color stroke, float inside)
    {
        float body = Coverage(inside), edge = Coverage(inside + 2f);
        if (edge <= 0f) return;
        var c = Mix(Rim, stroke, body);
        tex.SetPixel(x, y, new Color(c.r, c.g, c.b, MathF.Max(body, edge * Rim.a)));
    }

    static float Wrap(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }

}
