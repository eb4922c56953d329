/*
 * Checks the strips that PictureCover picks out of a picture, so that its clear parts need not be
 * drawn. Ring and Dots paint small pictures on clear textures, and Pictures names them for the
 * theories. One test samples each picture finely and compares every point with the strips and the
 * texels around it. The others put limits on how much is kept and look at fully opaque pictures.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class PictureCoverTests
{
    // A ring, as the radar's bezel and the crosshair are: clear in the middle and in the corners.
    static Texture2D Ring(int size, float inner, float outer)
    {
        var t = new Texture2D(size, size, "ring");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size * 0.5f, dy = y + 0.5f - size * 0.5f;
                // Distances are measured from pixel centres and scaled so that 1 is the middle of
                // an edge; the corners lie near 1.41, outside any ring used here.
                float r = MathF.Sqrt(dx * dx + dy * dy) / (size * 0.5f);
                if (r >= inner && r <= outer) t.SetPixel(x, y, new Color(0.4f, 1f, 0.5f, 0.8f));
            }
        }
        return t;
    }

    static Texture2D Dots(int w, int h, params (int x, int y)[] dots)
    {
        var t = new Texture2D(w, h, "dots");
        // An alpha of 1/255 is the faintest that eight bits can hold, so a cover that treats
        // nearly clear texels as clear fails.
        foreach (var (x, y) in dots) t.SetPixel(x, y, new Color(1f, 1f, 1f, 1f / 255f));
        return t;
    }

    public static TheoryData<string, Texture2D> Pictures => new()
    {
        { "ring", Ring(256, 0.8f, 0.98f) },
        { "thin ring, small", Ring(44, 0.6f, 0.7f) },
        { "wide and flat", Dots(254, 76, (127, 2), (10, 40), (250, 70)) },
        // Smooth sampling of a picture that repeats reads across its edges: texels on one edge show
        // the cells on the far one.
        { "edges", Dots(64, 64, (0, 0), (63, 30), (31, 63)) },
        { "smaller than a cell", Dots(3, 2, (1, 1)) },
        { "all clear", new Texture2D(32, 32) },
    };

    // The strips are all a renderer draws: a point left out must read only clear texels under smooth
    // sampling (the two nearest columns and rows, wrapping round), and no point may be in two strips.
    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_points_that_read_clear_texels_alone_are_left_out_and_none_is_in_two_strips(string what, Texture2D picture)
    {
        var cover = PictureCover.Of(picture);
        int w = picture.width, h = picture.height;
        const int perTexel = 4;
        int leftOut = 0;
        for (int sy = 0; sy < h * perTexel; sy++)
        {
            for (int sx = 0; sx < w * perTexel; sx++)
            {
                // Points are in texel units at 0.125, 0.375 and so on, so none falls exactly on a
                // strip edge that lies on a whole texel.
                float u = (sx + 0.5f) / perTexel, v = (sy + 0.5f) / perTexel;
                int within = 0;
                foreach (var s in cover.Strips)
                    if (u >= s.x0 && u < s.x1 && v >= s.y0 && v < s.y1) within++;
                Assert.True(within <= 1, $"{what}: ({u}, {v}) is in {within} strips");
                if (within == 1) continue;
                leftOut++;
                // Texel centres sit at half units, so u = 0.125 lies between columns -1 and 0, and
                // -1 wraps to the last column.
                int x0 = (int)MathF.Floor(u - 0.5f), y0 = (int)MathF.Floor(v - 0.5f);
                for (int y = y0; y <= y0 + 1; y++)
                    for (int x = x0; x <= x0 + 1; x++)
                        Assert.True(picture.GetPixel((x % w + w) % w, (y % h + h) % h).a == 0f, $"{what}: ({u}, {v}) is left out but reads texel ({x}, {y})");
            }
        }
        // Each sample stands for a sixteenth of a texel, so counting samples gives the same share
        // as adding up strip areas.
        double share = 1.0 - leftOut / (double)(w * h * perTexel * perTexel);
        Assert.Equal(share, cover.shownShare, 6);
    }

    [Theory]
    [InlineData("ring", 0.5)]
    [InlineData("wide and flat", 0.2)]
    [InlineData("all clear", 0.0)]
    public void Clear_middles_corners_and_margins_are_left_out(string what, double mostShown)
    {
        var picture = Pictures.Single(p => (string)p[0] == what)[1] as Texture2D;
        var cover = PictureCover.Of(picture!);
        // The ring itself fills about a quarter of its square, so a limit of 0.5 leaves room for
        // strips coarser than the ring.
        Assert.True(cover.shownShare <= mostShown, $"{what}: {cover.shownShare:P0} of it is still drawn");
        Assert.False(cover.opaque);
        if (mostShown == 0) Assert.True(cover.Strips.IsEmpty);
    }

    [Fact]
    public void An_opaque_picture_is_drawn_whole_in_one_strip_a_row_and_a_single_clear_texel_makes_it_see_through()
    {
        var t = new Texture2D(100, 40);
        t.Fill(new Color(0.2f, 0.3f, 0.4f, 1f));
        var cover = PictureCover.Of(t);
        Assert.True(cover.opaque);
        Assert.Equal(1.0, cover.shownShare);
        Assert.All(cover.Strips.ToArray(), s => Assert.Equal((0, 100), (s.x0, s.x1)));
        // With every strip 100 wide, heights that add up to 40 account for the full area of the
        // picture.
        Assert.Equal(40, cover.Strips.ToArray().Sum(s => s.y1 - s.y0));

        // The last texel in the last row is changed, so a scan that stops early would miss it. Of
        // must see the new pixel although MarkChanged is not called.
        t.SetPixel(99, 39, new Color(0.2f, 0.3f, 0.4f, 0.99f));
        Assert.False(PictureCover.Of(t).opaque);
    }
}
