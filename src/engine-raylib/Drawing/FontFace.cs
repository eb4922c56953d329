using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The interface font: the system's faces baked for the language's characters (<see cref="GlyphBake"/>),
/// else raylib's built-in one. The faces are baked at a few sizes and each text drawn from the largest
/// bake at most four times its size: from one large bake a small text is shrunk so far that bilinear
/// filtering skips texels, and thin strokes (the bars of an L or an E) drop out of small writing.
/// A character with no glyph draws as a box.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public static readonly int[] BakedSizes = { 12, 24, 48 };
    const float MaxShrink = 4f;
    readonly RL.Font[] fonts = new RL.Font[BakedSizes.Length];
    bool own;
    // Which characters of the Basic Multilingual Plane have a real glyph; the rest draw as the box.
    readonly bool[] drawable = new bool[0x10000];
    int boxGlyph = '?';

    public string description { get; private set; } = "built-in";

    /// <summary>The glyph string the loaded font was baked for, or null for raylib's built-in font.</summary>
    public string? glyphs { get; private set; }

    /// <summary>Glyphs loaded in each baked size.</summary>
    public int glyphCount { get; private set; }

    /// <summary>How many characters of the text last measured or drawn had no glyph and showed the box.</summary>
    public int lastBoxes { get; private set; }

    /// <summary>Finds the system's faces and bakes <paramref name="glyphs"/> in the background, so the glyphs are ready once the window is.</summary>
    public static Task<GlyphBake?> BakeAsync(string glyphs) => Task.Run(() => Bake(glyphs));

    /// <summary>Finds the system's faces and bakes <paramref name="glyphs"/>; null when no face was found or read.</summary>
    public static GlyphBake? Bake(string glyphs) => GlyphBake.Make(glyphs, BakedSizes, SystemFonts.Main());

    /// <summary>Uploads a bake (taking it over), or falls back to raylib's built-in font with one log line when there is none.</summary>
    public void Load(Log log, GlyphBake? bake, string glyphString)
    {
        Unload();
        Array.Clear(drawable);
        if (bake is not null)
        {
            for (int s = 0; s < BakedSizes.Length; s++)
            {
                ref var size = ref bake.sizes[s];
                var texture = RL.Raylib.LoadTextureFromImage(size.atlas);
                RL.Raylib.UnloadImage(size.atlas);
                size.atlas = default;
                RL.Raylib.SetTextureFilter(texture, RL.TextureFilter.Bilinear);
                fonts[s] = new RL.Font
                {
                    BaseSize = size.pixels, GlyphCount = bake.codepoints.Length, GlyphPadding = GlyphBake.Padding,
                    Texture = texture, Recs = size.recs, Glyphs = size.glyphs,
                };
                size.glyphs = null;
                size.recs = null;
            }
            own = true;
            foreach (int c in bake.codepoints)
                if (c < drawable.Length) drawable[c] = true;
            foreach (int c in bake.boxed)
                if (c < drawable.Length) drawable[c] = false;
            boxGlyph = GlyphBake.BoxCodepoint;
            glyphCount = bake.codepoints.Length;
            glyphs = bake.glyphs;
            description = string.Join(" + ", bake.files);
            log.Diagnostic($"Font: {glyphCount} glyphs from {description}");
            if (bake.boxed.Length > 0)
                log.Diagnostic($"Font: {bake.boxed.Length} characters are in no font found; they draw as a box: "
                    + string.Join(" ", bake.boxed.Select(c => "U+" + c.ToString("X4"))));
            bake.Dispose();
            return;
        }
        Array.Fill(fonts, RL.Raylib.GetFontDefault());
        foreach (int c in GlyphBake.BaseSet()) drawable[c] = true;
        boxGlyph = '?';
        glyphCount = fonts[0].GlyphCount;
        glyphs = glyphString;
        description = "built-in";
        log.Diagnostic("Font: no TrueType font found or read among the system's fonts; using the built-in font.");
    }

    // Texts go to raylib as zero-ended UTF-8, written into one reused buffer: a text that changes
    // (a score, a timer) then costs no new memory, however often it changes.
    byte[] utf8 = new byte[256];

    byte[] Utf8(string text)
    {
        int needed = 4 * text.Length + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = 0, boxes = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c >= drawable.Length || !drawable[c])
            {
                if (c == '\n') { utf8[n++] = (byte)'\n'; continue; }
                c = boxGlyph;
                boxes++;
            }
            n += new System.Text.Rune(c).EncodeToUtf8(utf8.AsSpan(n));
        }
        utf8[n] = 0;
        lastBoxes = boxes;
        return utf8;
    }

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Utf8(text)) return RL.Raylib.MeasureTextEx(For(size), (sbyte*)p, size, Spacing(size));
    }

    public void Draw(string text, Vector2 topLeft, float size, RL.Color color)
    {
        fixed (byte* p = Utf8(text)) RL.Raylib.DrawTextEx(For(size), (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    // The largest bake shrunk by at most four: its strokes stay wider than the texels skipped between
    // samples, and shrunk rather than grown, writing stays sharp.
    RL.Font For(float size)
    {
        for (int i = BakedSizes.Length - 1; i > 0; i--)
            if (BakedSizes[i] <= size * MaxShrink) return fonts[i];
        return fonts[0];
    }

    static float Spacing(float size) => size / 24f;

    void Unload()
    {
        if (own)
            foreach (var font in fonts) RL.Raylib.UnloadFont(font);
        own = false;
    }

    public void Dispose() => Unload();
}
