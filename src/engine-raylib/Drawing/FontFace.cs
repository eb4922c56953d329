using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The interface font: a TrueType face found through fontconfig, else raylib's built-in one. The face
/// is baked at a few sizes and each text drawn from the largest bake at most four times its size: from
/// one large bake a small text is shrunk so far that bilinear filtering skips texels, and thin strokes
/// (the bars of an L or an E) drop out of small writing.
/// </summary>
internal sealed class FontFace : IDisposable
{
    static readonly int[] BakedSizes = { 12, 24, 48 };
    const float MaxShrink = 4f;
    readonly RL.Font[] fonts = new RL.Font[BakedSizes.Length];
    bool own;

    public string description { get; private set; } = "built-in";

    /// <summary>Asks fontconfig for the font in the background, so the answer is ready once the window is.</summary>
    public static Task<string?> FindSystemFontAsync() => Task.Run(FindSystemFont);

    public void Load(Log log, string? path)
    {
        if (path is not null)
        {
            int loaded = 0;
            for (; loaded < BakedSizes.Length; loaded++)
            {
                var font = RL.Raylib.LoadFontEx(path, BakedSizes[loaded], null!, 0);
                if (font.Texture.Id == 0 || font.GlyphCount == 0) break;
                RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
                fonts[loaded] = font;
            }
            if (loaded == BakedSizes.Length)
            {
                own = true;
                description = path;
                return;
            }
            for (int i = 0; i < loaded; i++) RL.Raylib.UnloadFont(fonts[i]);
        }
        Array.Fill(fonts, RL.Raylib.GetFontDefault());
        log.Diagnostic(path is null
            ? "Font: no TrueType font found through fc-match; using the built-in font."
            : $"Font: could not load {path}; using the built-in font.");
    }

    /// <summary>The file fontconfig picks for a plain sans-serif face, or null.</summary>
    public static string? FindSystemFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", "-f %{file} sans-serif")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            if (p.ExitCode != 0 || output.Length == 0 || !File.Exists(output)) return null;
            var ext = Path.GetExtension(output).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Texts go to raylib as zero-ended UTF-8, written into one reused buffer: a text that changes
    // (a score, a timer) then costs no new memory, however often it changes.
    byte[] utf8 = new byte[256];

    byte[] Utf8(string text)
    {
        int needed = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    public unsafe Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Utf8(text)) return RL.Raylib.MeasureTextEx(For(size), (sbyte*)p, size, Spacing(size));
    }

    public unsafe void Draw(string text, Vector2 topLeft, float size, RL.Color color)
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

    public void Dispose()
    {
        if (own)
            foreach (var font in fonts) RL.Raylib.UnloadFont(font);
        own = false;
    }
}
