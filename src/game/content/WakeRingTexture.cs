using TankGunner.Engine;
using static TankGunner.Game.SmoothShapes;

namespace TankGunner.Game;

/// <summary>
/// The wake meter's pictures, made at the size they are shown: a ring of sixteen segments around the
/// crosshair, one picture per number of lit segments (lit ones thick and bright, the rest a thin faint
/// line, so the fill reads by thickness as well as colour), and the burst ring of the moment of waking.
/// </summary>
public static class WakeRingTexture
{
    public const int Size = 96;
    public const int Segments = 16;

    const float Centre = (Size - 1) / 2f;
    const float Radius = 38f;
    const float GapDegrees = 4f;

    static readonly Color Lit = Color.FromBytes(255, 196, 40);
    static readonly Color Rim = new(0f, 0f, 0f, 0.8f);
    static readonly Color Unlit = new(1f, 1f, 1f, 0.45f);

    static readonly Texture2D?[] rings = new Texture2D?[Segments + 1];
    static Texture2D? burst;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    /// <summary>The ring with <paramref name="lit"/> of its segments lit, clockwise from the top.</summary>
    public static Texture2D Ring(int lit)
    {
        lit = Math.Clamp(lit, 0, Segments);
        if (Volatile.Read(ref rings[lit]) is { } made) return made;
        lock (rings) return rings[lit] ??= Draw(lit);
    }

    public static Texture2D Burst => LazyInitializer.EnsureInitialized(ref burst, ref gate, () => DrawBurst());

    static Texture2D Draw(int lit)
    {
        var tex = new Texture2D(Size, Size, "wakeRing" + lit);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - Centre, dy = y - Centre;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Clockwise from 12 o'clock, with y growing downward in the picture.
                float angle = (MathF.Atan2(dx, -dy) * 180f / MathF.PI + 360f) % 360f;
                float span = 360f / Segments;
                int segment = (int)(angle / span);
                float intoSegment = angle - segment * span;
                float arcEdge = MathF.Min(intoSegment - GapDegrees / 2f, span - GapDegrees / 2f - intoSegment) * MathF.PI / 180f * r;
                if (segment < lit)
                {
                    float band = MathF.Min(4.5f - MathF.Abs(r - Radius), arcEdge);
                    float rim = MathF.Min(6.5f - MathF.Abs(r - Radius), arcEdge + 2f);
                    float inner = Coverage(band), outer = Coverage(rim);
                    if (outer <= 0f) continue;
                    var c = Mix(Rim, Lit, inner);
                    tex.SetPixel(x, y, new Color(c.r, c.g, c.b, MathF.Max(inner, outer * Rim.a)));
                }
                else
                {
                    float line = Coverage(MathF.Min(1f - MathF.Abs(r - Radius), arcEdge));
                    if (line > 0f) tex.SetPixel(x, y, new Color(Unlit.r, Unlit.g, Unlit.b, Unlit.a * line));
                }
            }
        }
        tex.MarkChanged();
        return tex;
    }

    static Texture2D DrawBurst()
    {
        var tex = new Texture2D(Size, Size, "wakeBurst");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float dx = x - Centre, dy = y - Centre;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float ring = Coverage(3f - MathF.Abs(r - 44f));
                // Eight short spokes outside the ring: a star reads as "now" without its colour.
                float angle = MathF.Atan2(dy, dx) * 8f / (2f * MathF.PI);
                float fromSpoke = MathF.Abs(angle - MathF.Round(angle)) * 2f * MathF.PI / 8f * r;
                float spoke = r is > 30f and < 47f ? Coverage(1.8f - fromSpoke) : 0f;
                float a = MathF.Max(ring, spoke);
                if (a > 0f) tex.SetPixel(x, y, new Color(Lit.r, Lit.g, Lit.b, a));
            }
        }
        tex.MarkChanged();
        return tex;
    }

}
