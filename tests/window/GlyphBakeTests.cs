using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

/// <summary>Baking the interface font's glyphs from the system's faces (no window needed: it is all rasterising).</summary>
public class GlyphBakeTests
{
    public static TheoryData<string, int[], int[]> Cases => new()
    {
        // Latin-1 is always baked, and the main face has all of it (the no-break space included).
        { "", Array.Empty<int>(), new[] { 'é', 'ß', 0xA0, (int)'ü' } },
        // Cyrillic and Chinese: the second from a fallback face (a collection file on most systems).
        { "Пауза 暂停", Array.Empty<int>(), new[] { 'П', '暂', (int)'停' } },
        // An unassigned character is in no face: it is baked as the box.
        { "A\u0378", new[] { 0x378 }, new[] { (int)'A' } },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_character_comes_from_the_first_face_that_has_it_else_it_is_the_box(string glyphs, int[] boxed, int[] real)
    {
        var main = SystemFonts.Main();
        Skip.If(main is null, "No system font found (install fontconfig and fonts-noto-core).");
        using var bake = GlyphBake.Make(glyphs, new[] { 12, 24 }, main);
        Assert.NotNull(bake);
        Assert.Equal(boxed, bake!.boxed);
        foreach (int c in real) Assert.Contains(c, bake.codepoints);
        Assert.Contains(GlyphBake.BoxCodepoint, bake.codepoints);
        // ASCII leads the list, in order: raylib finds a glyph by walking it.
        Assert.Equal(Enumerable.Range(0x20, 95), bake.codepoints.Take(95));
        if (glyphs.Contains('暂')) Assert.True(bake.files.Length >= 2, "no fallback face was taken: " + string.Join(", ", bake.files));
        else Assert.Single(bake.files);
    }
}
