using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class RadialWashTests
{
    static RadialWash Wash(float inner, float start, float end, float power) => new()
    {
        color = new Color(0.85f, 0.05f, 0.03f),
        innerAlpha = inner,
        outerAlpha = 0.6f,
        startRadius = start,
        endRadius = end,
        power = power,
    };

    // Whether p lies inside the convex four-sided piece a b c d (either winding), its edges counted in or not.
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d, bool edges)
    {
        Span<Vector2> q = [a, b, c, d];
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var e = q[(i + 1) % 4] - q[i];
            var t = p - q[i];
            float cross = e.X * t.Y - e.Y * t.X;
            if (MathF.Abs(cross) < 1e-6f)
            {
                if (edges) continue;
                return false;
            }
            int s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    // The renderer draws only these pieces: every point the wash tints must be in one of them, and
    // pieces may not overlap, or a pixel is blended twice. The flash's own curve is the first row.
    [Theory]
    [InlineData(0.55f, 1.3f, 2f, 0.22f)]
    [InlineData(0.9f, 1.2f, 1f, 0.55f)]
    [InlineData(1.3f, 1.4f, 1f, 0.7f)]
    [InlineData(0.1f, 1f, 1f, 0f)]
    public void The_pieces_cover_all_the_wash_tints_once_and_leave_out_the_clear_middle(float start, float end, float power, float leftOutAtLeast)
    {
        var wash = Wash(0f, start, end, power);
        var inner = new Vector2[RadialWash.ClearSides];
        var outer = new Vector2[RadialWash.ClearSides];
        int n = wash.Ring(inner, outer);
        Assert.Equal(RadialWash.ClearSides, n);
        Assert.All(outer, o => Assert.True(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)) == 1f, $"{o} is off the rectangle's edge"));

        const int steps = 200;
        int leftOut = 0;
        for (int iy = 0; iy < steps; iy++)
        {
            for (int ix = 0; ix < steps; ix++)
            {
                var p = new Vector2((ix + 0.5f) / steps * 2f - 1f, (iy + 0.5f) / steps * 2f - 1f);
                int touching = 0, within = 0;
                for (int k = 0; k < n; k++)
                {
                    var (a, b, c, d) = (inner[k], inner[(k + 1) % n], outer[(k + 1) % n], outer[k]);
                    if (Inside(p, a, b, c, d, edges: true)) touching++;
                    if (Inside(p, a, b, c, d, edges: false)) within++;
                }
                if (touching == 0)
                {
                    leftOut++;
                    Assert.True(wash.AlphaAt(p.Length()) == 0f, $"{p} is tinted but left out");
                }
                Assert.True(within <= 1, $"{p} is inside {within} pieces");
            }
        }
        Assert.True(leftOut >= leftOutAtLeast * steps * steps, $"only {leftOut / (float)(steps * steps):P0} of the rectangle is left out");
    }

    // A faint wash (the hit flash as it fades) may leave out more of its middle: everything out to
    // where its alpha first passes the floor, and no more.
    [Theory]
    [InlineData(0.55f, 1.3f, 2f, 0.001f)]
    [InlineData(0.55f, 1.3f, 2f, 0.05f)]
    [InlineData(0.2f, 1.2f, 1f, 0.3f)]
    [InlineData(0.55f, 1.3f, 3f, 0.01f)]
    public void Round_a_faint_wash_the_pieces_leave_out_only_what_stays_at_or_under_the_floor(float start, float end, float power, float floor)
    {
        var wash = Wash(0f, start, end, power);
        float r = wash.ClearRadius(floor);
        Assert.InRange(r, wash.clearRadius, 1f);
        Assert.True(r > wash.clearRadius, "a floor above 0 leaves out more than the wholly clear middle");
        Assert.InRange(wash.AlphaAt(r * 0.9999f), 0f, floor);
        if (r < 1f) Assert.True(wash.AlphaAt(r * 1.01f) > floor, "more than the faint middle is left out");
        var inner = new Vector2[RadialWash.ClearSides];
        var outer = new Vector2[RadialWash.ClearSides];
        Assert.Equal(RadialWash.ClearSides, wash.Ring(inner, outer, floor));
        Assert.All(inner, p => Assert.True(MathF.Abs(p.Length() - r) < 1e-5f, $"{p} is not on the circle of {r}"));
    }

    [Theory]
    [InlineData(0.3f, 0.1f, 0f)]
    [InlineData(0f, 0.6f, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void The_faint_middle_is_none_when_the_middle_shows_and_all_when_nothing_does(float inner, float floor, float expected)
    {
        var wash = Wash(inner, 0.55f, 1.3f, 2f);
        Assert.Equal(0.6f, wash.mostAlpha);
        Assert.Equal(floor <= 0f ? wash.clearRadius : expected, wash.ClearRadius(floor));
    }

    [Theory]
    [InlineData(0.25f, 0.35f)]
    [InlineData(0f, 0f)]
    public void A_wash_tinted_in_the_middle_is_drawn_whole(float inner, float start)
    {
        var wash = Wash(inner, start, 1.25f, 1f);
        Assert.Equal(0f, wash.clearRadius);
        Assert.Equal(0, wash.Ring(new Vector2[RadialWash.ClearSides], new Vector2[RadialWash.ClearSides]));
    }

    [Fact]
    public void A_picture_remembers_its_wash_only_while_its_pixels_are_the_baked_ones()
    {
        var wash = Wash(0f, 0.55f, 1.3f, 2f);
        var picture = wash.Bake(160, 90, "damageFlash");

        // Clear in the middle, the full alpha in the corners, as the curve says.
        Assert.Equal(0, picture.GetPixel(80, 45).ToBytes().a);
        Assert.Equal(new Color(0.85f, 0.05f, 0.03f, 0.6f).ToBytes(), picture.GetPixel(0, 0).ToBytes());
        var remembered = picture.radialWash;
        Assert.NotNull(remembered);

        // Changing the wash afterwards does not change what the picture was baked from.
        wash.outerAlpha = 1f;
        Assert.Equal(0.6f, picture.radialWash!.outerAlpha);

        // Once the pixels are changed, the wash no longer describes them.
        picture.SetPixel(80, 45, Color.white);
        picture.MarkChanged();
        Assert.Null(picture.radialWash);
        Assert.Null(new Texture2D(4, 4).radialWash);
    }
}
