using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A colour laid over a rectangle, deepening from its middle toward its edges: the alpha is
/// <see cref="innerAlpha"/> out to <see cref="startRadius"/>, then runs along a power curve to
/// <see cref="outerAlpha"/> at <see cref="endRadius"/> and stays there. Radii are in halves of the
/// rectangle, so 1 is the middle of each side and √2 a corner, and the wash stretches with the
/// rectangle. <see cref="Bake"/> makes the picture any renderer can show; a picture baked from a wash
/// remembers it (<see cref="Texture2D.radialWash"/>), so a renderer may work the wash out per pixel
/// instead, which a software renderer does faster than it reads a picture stretched over the screen,
/// and leave out the clear middle altogether.
/// </summary>
public sealed class RadialWash
{
    /// <summary>Sides of the polygon left out of a wash's clear middle: most of the circle, in few triangles.</summary>
    public const int ClearSides = 16;

    /// <summary>The colour; its alpha is not used (see <see cref="innerAlpha"/> and <see cref="outerAlpha"/>).</summary>
    public Color color;

    /// <summary>Alpha in the middle, out to <see cref="startRadius"/>.</summary>
    public float innerAlpha;

    /// <summary>Alpha from <see cref="endRadius"/> outward.</summary>
    public float outerAlpha;

    /// <summary>Where the alpha starts to change, in halves of the rectangle.</summary>
    public float startRadius;

    /// <summary>Where it reaches <see cref="outerAlpha"/>, in halves of the rectangle; above <see cref="startRadius"/>.</summary>
    public float endRadius = 1f;

    /// <summary>The curve's power: 1 a straight ramp, 2 slow to start and quick at the end.</summary>
    public float power = 1f;

    /// <summary>The alpha at <paramref name="radius"/> halves of the rectangle from its middle.</summary>
    public float AlphaAt(float radius)
    {
        float span = MathF.Max(endRadius - startRadius, 1e-6f);
        float t = Math.Clamp((radius - startRadius) / span, 0f, 1f);
        return innerAlpha + (outerAlpha - innerAlpha) * MathF.Pow(t, power);
    }

    /// <summary>
    /// How far out from the middle the wash leaves what is under it exactly as it was (alpha 0), in
    /// halves of the rectangle, at most 1 (the largest circle inside it); 0 when the middle is tinted.
    /// </summary>
    public float clearRadius => innerAlpha <= 0f && startRadius > 0f ? MathF.Min(startRadius, 1f) : 0f;

    /// <summary>
    /// How far out from the middle the alpha stays at or below <paramref name="floor"/>, in halves of
    /// the rectangle, at most 1; 0 when the middle is above it. A wash drawn faint enough that such an
    /// alpha cannot change a pixel's 8-bit colour leaves that much more of the middle as it was.
    /// </summary>
    public float ClearRadius(float floor)
    {
        if (floor <= 0f) return clearRadius;
        if (innerAlpha > floor) return 0f;
        if (outerAlpha <= floor) return 1f;
        // The alpha climbs from the inner to the outer along the curve; where it passes the floor.
        float t = MathF.Pow((floor - innerAlpha) / (outerAlpha - innerAlpha), 1f / power);
        return Math.Clamp(startRadius + t * MathF.Max(endRadius - startRadius, 1e-6f), 0f, 1f);
    }

    /// <summary>The largest alpha anywhere in the wash.</summary>
    public float mostAlpha => MathF.Max(innerAlpha, outerAlpha);

    /// <summary>
    /// The part of the rectangle where the wash shows, as <see cref="ClearSides"/> four-sided pieces
    /// round the clear middle, in halves of the rectangle from its middle (x right, y up): piece k is
    /// <c>inner[k], inner[k+1], outer[k+1], outer[k]</c> (wrapping round). The inner points lie on the
    /// circle of <see cref="clearRadius"/>, so the polygon they make is wholly clear; the outer points
    /// lie on the rectangle's edge, the corners among them, so the pieces cover all the rest exactly
    /// once. Returns the number of pieces, or 0 when the wash has no clear middle and the whole
    /// rectangle is to be drawn.
    /// </summary>
    public int Ring(Span<Vector2> inner, Span<Vector2> outer) => Ring(inner, outer, 0f);

    /// <summary>
    /// <see cref="Ring(Span{Vector2}, Span{Vector2})"/> round the middle that stays at or below
    /// <paramref name="floor"/> (<see cref="ClearRadius"/>).
    /// </summary>
    public int Ring(Span<Vector2> inner, Span<Vector2> outer, float floor)
    {
        float r = ClearRadius(floor);
        if (r <= 0f) return 0;
        if (inner.Length < ClearSides || outer.Length < ClearSides) throw new ArgumentException($"Room for {ClearSides} points is needed.");
        for (int k = 0; k < ClearSides; k++)
        {
            // Starting at 45°: with a multiple of four sides the corners are among the directions, so
            // every piece reaches out to one side of the rectangle only.
            float a = MathF.PI / 4f + k * MathF.Tau / ClearSides;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            inner[k] = dir * r;
            outer[k] = dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        }
        // Exactly on the edge, whatever the rounding of the sines and cosines: the pieces then meet
        // the rectangle's own edges and corners.
        for (int k = 0; k < ClearSides; k++)
        {
            ref var o = ref outer[k];
            if (MathF.Abs(o.X) > 0.9999f) o.X = MathF.Sign(o.X);
            if (MathF.Abs(o.Y) > 0.9999f) o.Y = MathF.Sign(o.Y);
        }
        return ClearSides;
    }

    /// <summary>The wash as a picture of <paramref name="width"/> by <paramref name="height"/> pixels, each taken at its centre.</summary>
    public Texture2D Bake(int width, int height, string name)
    {
        var tex = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width * 2f - 1f, v = (y + 0.5f) / height * 2f - 1f;
                tex.SetPixel(x, y, new Color(color.r, color.g, color.b, AlphaAt(MathF.Sqrt(u * u + v * v))));
            }
        }
        tex.MarkChanged();
        // A copy, so the picture keeps matching what it was baked from if this wash is changed later.
        tex.BakedFrom((RadialWash)MemberwiseClone());
        return tex;
    }
}
