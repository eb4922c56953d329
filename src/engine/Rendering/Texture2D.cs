namespace TankGunner.Engine;

/// <summary>
/// A picture held in memory as RGBA bytes, row by row from the top. The renderer uploads it once, and
/// again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Creates a transparent texture.</summary>
    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    /// <summary>A name for logs and look-ups.</summary>
    public string name;

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>RGBA bytes, 4 per pixel, rows from the top.</summary>
    public byte[] pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>, so the renderer knows to upload again.</summary>
    public int version { get; private set; }

    /// <summary>Sets one pixel (x from the left, y from the top).</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        var (r, g, b, a) = c.ToBytes();
        int i = (y * width + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
        pixels[i + 3] = a;
    }

    /// <summary>Reads one pixel (x from the left, y from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color c)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++) SetPixel(x, y, c);
    }

    /// <summary>The camera target this texture stands for, or null for a picture of its own.</summary>
    public RenderTexture? renderTarget => showsTarget;
    internal RenderTexture? showsTarget;

    /// <summary>Tells the renderer the pixels changed.</summary>
    public void MarkChanged() => version++;

    /// <summary>
    /// The wash this picture was baked from, while its pixels are still the baked ones (a renderer
    /// may draw the wash itself instead); null for any other picture, or once the pixels change.
    /// </summary>
    public RadialWash? radialWash => wash is not null && version == washVersion ? wash : null;

    RadialWash? wash;
    int washVersion;

    internal void BakedFrom(RadialWash source)
    {
        wash = source;
        washVersion = version;
    }
}
