/*
 * Draws each star picture the first time it is asked for and hands back that same texture
 * afterwards. Both properties go through one shared lock into Draw, which builds a ten-cornered
 * outline and works out every pixel from its distance to that outline. Inside supplies the sign of
 * that distance, and SmoothShapes turns it into soft-edged alpha.
 */
using TankGunner.Engine;
using static TankGunner.Game.SmoothShapes;

namespace TankGunner.Game;

/// <summary>
/// The two star pictures of the star goals: an earned star, gold with a dark rim, and a missed one, a
/// hollow outline. The shapes differ, not only the colours, so they read apart without colour.
/// </summary>
public static class StarPictures
{
    const int Size = 64;
    const float Centre = (Size - 1) / 2f;
    const float Outer = 30f, Inner = 12.5f;

    static Texture2D? earned, missed;
    static object? gate;

    public static Texture2D Earned => LazyInitializer.EnsureInitialized(ref earned, ref gate, () => Draw("starEarned", filled: true));

    public static Texture2D Missed => LazyInitializer.EnsureInitialized(ref missed, ref gate, () => Draw("starMissed", filled: false));

    static Texture2D Draw(string name, bool filled)
    {
        var corners = new (float x, float y)[10];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? Outer : Inner;
            // Sine is subtracted, so the first tip points toward y = 0, at 31.5 + 2 - 30 = 3.5.
            // The lower tips reach only about 57.8, and the 2 pixel shift evens the margins.
            corners[i] = (Centre + r * MathF.Cos(angle), Centre + 2f - r * MathF.Sin(angle));
        }
        var tex = new Texture2D(Size, Size, name);
        var gold = Color.FromBytes(245, 200, 60);
        var rim = Color.FromBytes(60, 40, 10);
        var pale = Color.FromBytes(235, 235, 225);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float edge = float.MaxValue;
                for (int i = 0; i < corners.Length; i++)
                {
                    var a = corners[i];
                    var b = corners[(i + 1) % corners.Length];
                    edge = MathF.Min(edge, SegmentDistance(x, y, a.x, a.y, b.x, b.y));
                }
                bool inside = Inside(corners, x, y);
                float signed = inside ? edge : -edge;
                if (filled)
                {
                    // The fill reaches 1.5 pixels past the outline: alpha is 0 at signed -2, 0.5
                    // at -1.5 and 1 from -1.
                    float cover = Coverage(signed + 1.5f);
                    if (cover <= 0f) continue;
                    // Unsigned edge darkens both sides of the outline, turning to gold around 3
                    // pixels in.
                    var c = Mix(gold, rim, Coverage(3f - edge));
                    tex.SetPixel(x, y, new Color(c.r, c.g, c.b, cover));
                }
                else
                {
                    float ring = Coverage(2.5f - edge);
                    if (ring > 0f) tex.SetPixel(x, y, new Color(pale.r, pale.g, pale.b, ring));
                    else if (inside) tex.SetPixel(x, y, new Color(0f, 0f, 0f, 0.35f));
                }
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Even-odd test: each side crossed by a ray toward +x flips the result. A side with yi == yj
    /// fails the first comparison, so the division never meets zero.
    /// </summary>
    static bool Inside((float x, float y)[] polygon, float px, float py)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
