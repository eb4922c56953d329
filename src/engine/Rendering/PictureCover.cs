namespace TankGunner.Engine;

/// <summary>
/// The parts of a picture that can change what is under it, as strips of whole cells: a cell is left
/// out when every texel its smooth (bilinear) sampling can read is wholly transparent, so a renderer
/// that draws the strips alone puts exactly the same picture on screen while it leaves the picture's
/// clear margins and holes (a ring's middle, a disc's corners) unshaded. Rows of cells run from the
/// picture's top, as its pixels do; each row's shown cells that touch make one strip.
/// </summary>
public sealed class PictureCover
{
    /// <summary>One strip, in texels from the picture's top-left: columns x0..x1, rows y0..y1 (ends excluded).</summary>
    public readonly record struct Strip(int x0, int y0, int x1, int y1);

    /// <summary>A picture is split into at most this many cells each way.</summary>
    public const int MostCells = 16;

    /// <summary>A cell is at least this many texels wide and high (where the picture is that large).</summary>
    public const int LeastCell = 4;

    readonly Strip[] strips;

    PictureCover(Strip[] strips, double shownShare, bool opaque, int cellWidth, int cellHeight)
    {
        this.strips = strips;
        this.cellWidth = cellWidth;
        this.cellHeight = cellHeight;
        this.shownShare = shownShare;
        this.opaque = opaque;
    }

    /// <summary>A cell's size in texels: the strips' ends and edges fall on multiples of it (or the picture's edge).</summary>
    public int cellWidth { get; }

    /// <inheritdoc cref="cellWidth"/>
    public int cellHeight { get; }

    /// <summary>Whether every texel is wholly opaque, so the picture drawn untinted hides what is under it.</summary>
    public bool opaque { get; }

    /// <summary>The strips, top row first, left to right.</summary>
    public ReadOnlySpan<Strip> Strips => strips;

    /// <summary>The share of the picture's area the strips take, 0..1.</summary>
    public double shownShare { get; }

    /// <summary>
    /// The cover of <paramref name="picture"/>'s pixels as they are now. A texel's neighbours across the
    /// picture's edge are taken from the far side, as a picture that repeats is sampled there.
    /// </summary>
    public static PictureCover Of(Texture2D picture)
    {
        int w = picture.width, h = picture.height;
        var px = picture.pixels;
        int cw = Math.Max(LeastCell, (w + MostCells - 1) / MostCells), ch = Math.Max(LeastCell, (h + MostCells - 1) / MostCells);
        int cols = (w + cw - 1) / cw, rows = (h + ch - 1) / ch;
        // Which columns of each row hold a texel that is not wholly clear, found once per row.
        var seen = new bool[w];
        var strips = new List<Strip>();
        long area = 0;
        for (int r = 0; r < rows; r++)
        {
            int y0 = r * ch, y1 = Math.Min(h, y0 + ch);
            Array.Clear(seen);
            // Smooth sampling of a point in the cell reads one texel beyond each side of it.
            for (int y = y0 - 1; y <= y1; y++)
            {
                int row = (y % h + h) % h * w;
                for (int x = 0; x < w; x++)
                    if (px[(row + x) * 4 + 3] != 0) seen[x] = true;
            }
            int start = -1;
            for (int c = 0; c <= cols; c++)
            {
                bool shown = c < cols && Shown(seen, c * cw, Math.Min(w, c * cw + cw), w);
                if (shown && start < 0) start = c;
                else if (!shown && start >= 0)
                {
                    int x0 = start * cw, x1 = Math.Min(w, c * cw);
                    strips.Add(new Strip(x0, y0, x1, y1));
                    area += (long)(x1 - x0) * (y1 - y0);
                    start = -1;
                }
            }
        }
        bool opaque = true;
        for (int i = 3; i < px.Length && opaque; i += 4) opaque = px[i] == 255;
        return new PictureCover(strips.ToArray(), area / ((double)w * h), opaque, cw, ch);
    }

    static bool Shown(bool[] seen, int x0, int x1, int w)
    {
        for (int x = x0 - 1; x <= x1; x++)
            if (seen[(x % w + w) % w]) return true;
        return false;
    }
}
