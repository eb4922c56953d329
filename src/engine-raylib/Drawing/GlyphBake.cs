using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The interface font's glyphs rasterised into atlas pictures, one per baked size, before the window
/// needs them: only the characters the language uses (plus Latin-1 for names), each from the first
/// system face that has it, and a drawn box for one no face has. Nothing here touches the graphics
/// device, so a bake can run on a worker thread while the window opens; <see cref="FontFace"/> uploads it.
/// </summary>
internal sealed unsafe class GlyphBake : IDisposable
{
    /// <summary>The private-use character whose glyph is the box: what a character without a glyph draws as.</summary>
    public const int BoxCodepoint = 0xE000;
    public const int Padding = 2;

    /// <summary>One baked size: its glyphs, their places in the atlas, and the atlas picture (owned until uploaded).</summary>
    public struct Size
    {
        public int pixels;
        public RL.GlyphInfo* glyphs;
        public RL.Rectangle* recs;
        public RL.Image atlas;
    }

    public readonly Size[] sizes;
    /// <summary>The characters baked, in atlas order (ASCII first: raylib looks a glyph up by walking the list).</summary>
    public readonly int[] codepoints;
    /// <summary>Characters no face had, drawn as the box.</summary>
    public readonly int[] boxed;
    /// <summary>The faces used, main first.</summary>
    public readonly string[] files;
    /// <summary>The glyph string this bake was made for.</summary>
    public readonly string glyphs;

    GlyphBake(Size[] sizes, int[] codepoints, int[] boxed, string[] files, string glyphs)
    {
        this.sizes = sizes;
        this.codepoints = codepoints;
        this.boxed = boxed;
        this.files = files;
        this.glyphs = glyphs;
    }

    /// <summary>The characters always baked besides a language's own: printable ASCII and Latin-1 (names, numbers).</summary>
    public static IEnumerable<int> BaseSet()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        // The soft hyphen has no glyph of its own in most faces: it only shows at a line break.
        for (int c = 0xA0; c <= 0xFF; c++)
            if (c != 0xAD) yield return c;
    }

    /// <summary>The codepoints to bake for <paramref name="glyphs"/>: the base set, then the string's own, each once, then the box.</summary>
    public static int[] CodepointsFor(string glyphs)
    {
        var list = new List<int>(BaseSet());
        var seen = new HashSet<int>(list);
        for (int i = 0; i < glyphs.Length; i += char.IsSurrogatePair(glyphs, i) ? 2 : 1)
        {
            int c = char.ConvertToUtf32(glyphs, i);
            if (c >= 0x20 && c != BoxCodepoint && seen.Add(c)) list.Add(c);
        }
        list.Add(BoxCodepoint);
        return list.ToArray();
    }

    /// <summary>
    /// Bakes <paramref name="glyphs"/> at <paramref name="pixelSizes"/> from the main face and the faces
    /// found for what it lacks; null when no face could be read (raylib's own font is the way out then).
    /// </summary>
    public static GlyphBake? Make(string glyphs, int[] pixelSizes, string? mainFile)
    {
        if (mainFile is null) return null;
        var codepoints = CodepointsFor(glyphs);
        var faces = new List<(string file, byte[] data)>();
        var main = ReadFace(mainFile);
        if (main is null) return null;
        faces.Add((mainFile, main));
        // Which characters the faces found so far lack, found on the smallest size (cheap to rasterise).
        var missing = Missing(faces, codepoints, pixelSizes[0]);
        var tried = new List<string> { mainFile };
        while (missing.Count > 0)
        {
            string? next = null;
            foreach (var f in SystemFonts.Covering(missing, tried))
            {
                tried.Add(f);
                if (ReadFace(f) is { } data)
                {
                    faces.Add((f, data));
                    next = f;
                    break;
                }
            }
            if (next is null) break;
            int before = missing.Count;
            missing = Missing(faces, codepoints, pixelSizes[0]);
            if (missing.Count == before) faces.RemoveAt(faces.Count - 1);
        }
        var sizes = new Size[pixelSizes.Length];
        var boxed = new List<int>();
        for (int s = 0; s < pixelSizes.Length; s++)
            sizes[s] = BakeSize(faces, codepoints, pixelSizes[s], s == 0 ? boxed : null);
        return new GlyphBake(sizes, codepoints, boxed.ToArray(), faces.Select(f => f.file).ToArray(), glyphs);
    }

    static List<int> Missing(List<(string file, byte[] data)> faces, int[] codepoints, int pixels)
    {
        var size = BakeSize(faces, codepoints, pixels, null, atlas: false);
        var missing = new List<int>();
        for (int i = 0; i < codepoints.Length; i++)
            if (size.glyphs[i].Value != codepoints[i] || Boxed(size.glyphs[i])) missing.Add(codepoints[i]);
        FreeGlyphs(size.glyphs, codepoints.Length);
        missing.Remove(BoxCodepoint);
        return missing;
    }

    // A glyph this bake drew as the box (marked by its value's sign until the atlas is made).
    static bool Boxed(RL.GlyphInfo g) => g.Value < 0;

    static Size BakeSize(List<(string file, byte[] data)> faces, int[] codepoints, int pixels, List<int>? boxed, bool atlas = true)
    {
        int n = codepoints.Length;
        var result = (RL.GlyphInfo*)RL.Raylib.MemAlloc((uint)(n * sizeof(RL.GlyphInfo)));
        var found = new bool[n];
        var want = new List<int>(n);
        var wantAt = new List<int>(n);
        foreach (var (_, data) in faces)
        {
            want.Clear();
            wantAt.Clear();
            for (int i = 0; i < n; i++)
                if (!found[i] && codepoints[i] != BoxCodepoint)
                {
                    want.Add(codepoints[i]);
                    wantAt.Add(i);
                }
            if (want.Count == 0) break;
            var wanted = want.ToArray();
            RL.GlyphInfo* got;
            fixed (byte* d = data)
            fixed (int* cp = wanted)
                got = RL.Raylib.LoadFontData(d, data.Length, pixels, cp, wanted.Length, RL.FontType.Default);
            if (got == null) continue;
            for (int k = 0; k < wanted.Length; k++)
            {
                var g = got[k];
                bool has = g.Image.Data != null || g.AdvanceX > 0;
                if (!has) continue;
                result[wantAt[k]] = g;
                found[wantAt[k]] = true;
                got[k].Image.Data = null;
            }
            FreeGlyphs(got, wanted.Length);
        }
        var shape = BoxShape(result, found, codepoints, pixels);
        int space = Array.IndexOf(codepoints, ' ');
        for (int i = 0; i < n; i++)
        {
            if (found[i]) continue;
            // A blank (the no-break space) rasterises to nothing and so reads as missing: it is a space.
            if (space >= 0 && found[space] && char.IsWhiteSpace((char)codepoints[i]) && codepoints[i] < 0x10000)
            {
                result[i] = Blank(result[space], codepoints[i]);
                continue;
            }
            result[i] = MakeBox(shape, codepoints[i]);
            if (codepoints[i] != BoxCodepoint)
            {
                boxed?.Add(codepoints[i]);
                if (!atlas) result[i].Value = -1;
            }
        }
        var size = new Size { pixels = pixels, glyphs = result };
        if (atlas)
        {
            RL.Rectangle* recs = null;
            size.atlas = RL.Raylib.GenImageFontAtlas(result, &recs, n, pixels, Padding, 0);
            size.recs = recs;
        }
        return size;
    }

    // The box stands where a capital letter does: as tall as an H, and about as wide.
    static (int offsetY, int width, int height, int advance) BoxShape(RL.GlyphInfo* glyphs, bool[] found, int[] codepoints, int pixels)
    {
        int top = (int)(pixels * 0.25f), height = (int)(pixels * 0.7f);
        int h = Array.IndexOf(codepoints, 'H');
        if (h >= 0 && found[h] && glyphs[h].Image.Height > 2)
        {
            top = glyphs[h].OffsetY;
            height = glyphs[h].Image.Height;
        }
        int width = Math.Max(3, (int)(height * 0.7f));
        return (top, width, height, width + Math.Max(2, pixels / 6));
    }

    static RL.GlyphInfo MakeBox((int offsetY, int width, int height, int advance) shape, int codepoint)
    {
        var (offsetY, w, h, advance) = shape;
        var pixels = (byte*)RL.Raylib.MemAlloc((uint)(w * h));
        int stroke = Math.Max(1, h / 10);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                pixels[y * w + x] = x < stroke || y < stroke || x >= w - stroke || y >= h - stroke ? (byte)255 : (byte)0;
        return new RL.GlyphInfo
        {
            Value = codepoint,
            OffsetX = Math.Max(1, (advance - w) / 2),
            OffsetY = offsetY,
            AdvanceX = advance,
            Image = new RL.Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale },
        };
    }

    static RL.GlyphInfo Blank(RL.GlyphInfo space, int codepoint)
    {
        int w = Math.Max(1, space.Image.Width), h = Math.Max(1, space.Image.Height);
        var copy = space;
        copy.Value = codepoint;
        copy.Image = new RL.Image { Data = RL.Raylib.MemAlloc((uint)(w * h)), Width = w, Height = h, Mipmaps = 1, Format = RL.PixelFormat.UncompressedGrayscale };
        return copy;
    }

    static void FreeGlyphs(RL.GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
            if (glyphs[i].Image.Data != null) RL.Raylib.MemFree(glyphs[i].Image.Data);
        RL.Raylib.MemFree(glyphs);
    }

    // A face's file, with a collection (.ttc) turned into its first face: raylib reads a face from the
    // start of the data, and in a collection the start is the collection's header.
    static byte[]? ReadFace(string file)
    {
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (data.Length < 12) return null;
        if (data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return data;
        int first = (int)BigEndian(data, 12);
        if (first < 0 || first + 12 > data.Length) return null;
        int tables = (data[first + 4] << 8) | data[first + 5];
        int directory = 12 + 16 * tables;
        if (first + directory > data.Length) return null;
        // The face's table offsets count from the file's start, so its directory can simply be moved
        // there, over the collection's header, as long as no table starts before the directory ends.
        for (int t = 0; t < tables; t++)
            if (BigEndian(data, first + 12 + 16 * t + 8) < (uint)directory) return null;
        Array.Copy(data, first, data, 0, directory);
        return data;
    }

    static uint BigEndian(byte[] d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    /// <summary>Frees whatever was not handed on to a loaded font.</summary>
    public void Dispose()
    {
        for (int s = 0; s < sizes.Length; s++)
        {
            if (sizes[s].atlas.Data != null) RL.Raylib.UnloadImage(sizes[s].atlas);
            if (sizes[s].glyphs != null) FreeGlyphs(sizes[s].glyphs, codepoints.Length);
            if (sizes[s].recs != null) RL.Raylib.MemFree(sizes[s].recs);
            sizes[s] = default;
        }
    }
}
