using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws flat screen commands in order: rectangles, pictures, camera pictures and text; a picture
/// baked from a radial wash is drawn from the wash (<see cref="WashPass"/>). On a software renderer
/// the interface's cost is the pixels it shades, so what cannot change a pixel is left out: anything
/// wholly transparent or wholly off the screen, and the clear parts of a picture (its
/// <see cref="PictureCover"/>: a ring's middle, a disc's corners), which would leave what is under
/// them exactly as it was.
/// </summary>
internal sealed class ScreenPass : IDisposable
{
    // Stands for the wash program among the textures, for counting draw calls.
    const uint WashDraw = uint.MaxValue - 1;

    readonly GpuTextures textures;
    readonly FontFace font;
    readonly WashPass washes = new();

    public ScreenPass(GpuTextures textures, FontFace font)
    {
        this.textures = textures;
        this.font = font;
    }

    const float MinFit = 0.8f;

    // Texts already reported by a checked run, each once.
    readonly HashSet<string> reported = new();

    /// <summary>
    /// Whether what cannot change a pixel is left out (on; off only in the frame-time harness, to weigh
    /// what leaving it out saves against drawing everything as it comes).
    /// </summary>
    public bool leaveOutUnseen = true;

    // A software renderer shades whole blocks of 4 x 4 pixels along every edge and sets up each
    // triangle at a cost: strips pay only where they leave out a good part of the picture, and only
    // in cells that are several pixels across on screen (a large picture shrunk small is drawn whole).
    const double MostShownForStrips = 0.7;
    const float LeastCellPixels = 4f;

    static bool WorthStrips(PictureCover cover, RL.Rectangle src, RL.Rectangle dest) =>
        cover.shownShare <= MostShownForStrips
        && cover.cellWidth * MathF.Abs(dest.Width / src.Width) >= LeastCellPixels
        && cover.cellHeight * MathF.Abs(dest.Height / src.Height) >= LeastCellPixels;

    /// <summary>
    /// Draws the commands on a screen <paramref name="width"/> by <paramref name="height"/> pixels;
    /// returns the draw calls (texture changes). With <paramref name="check"/>, a text wider or taller
    /// than its box, or one with a character no font has, is reported there (one error line per text).
    /// </summary>
    public int Draw(List<ScreenDrawCommand> commands, float width, float height, Log? check = null)
    {
        int calls = 0;
        uint last = uint.MaxValue;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var dest = new RL.Rectangle(c.rect.x, height - c.rect.y - c.rect.height, c.rect.width, c.rect.height);
            var tint = Convert.ToRaylib(c.color);
            // Blending at alpha 0 leaves every pixel as it was; a text is checked all the same.
            if (leaveOutUnseen && c.kind != ScreenDrawKind.Text && (tint.A == 0 || OffScreen(dest, c.rotation, width, height))) continue;
            uint used;
            switch (c.kind)
            {
                case ScreenDrawKind.Rect when c.texture is not null:
                {
                    if (c.rotation == 0f && c.texture.radialWash is { } wash && washes.Draw(c.texture, wash, dest, c.uv, tint, leaveOutUnseen))
                    {
                        used = WashDraw;
                        break;
                    }
                    var tex = textures.Get(c.texture);
                    var src = new RL.Rectangle(c.uv.x * tex.Width, (1f - c.uv.yMax) * tex.Height, c.uv.width * tex.Width, c.uv.height * tex.Height);
                    var cover = textures.Cover(c.texture);
                    if (leaveOutUnseen && cover.Strips.IsEmpty) continue;
                    bool solid = leaveOutUnseen && cover.opaque && Solid(dest, tint);
                    if (solid) BeginSolid();
                    if (leaveOutUnseen && WorthStrips(cover, src, dest)) DrawStrips(tex, cover, src, dest, c.rotation, tint);
                    else if (c.rotation == 0f) RL.Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
                    else
                    {
                        // Turned about the rectangle's centre; raylib turns clockwise on a screen whose y runs down.
                        var half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
                        var centred = new RL.Rectangle(dest.X + half.X, dest.Y + half.Y, dest.Width, dest.Height);
                        RL.Raylib.DrawTexturePro(tex, src, centred, half, c.rotation, tint);
                    }
                    if (solid) EndSolid();
                    used = tex.Id;
                    break;
                }
                case ScreenDrawKind.Rect:
                {
                    bool solid = leaveOutUnseen && Solid(dest, tint);
                    if (solid) BeginSolid();
                    RL.Raylib.DrawRectangleRec(dest, tint);
                    if (solid) EndSolid();
                    used = 0;
                    break;
                }
                case ScreenDrawKind.RenderTexture:
                {
                    if (c.renderTexture is null || !textures.TryTarget(c.renderTexture, out var rt)) continue;
                    // Render targets hold their bottom row first, so they are read upside down.
                    float w = rt.Texture.Width, h = rt.Texture.Height;
                    var src = new RL.Rectangle(c.uv.x * w, c.uv.y * h, c.uv.width * w, -c.uv.height * h);
                    RL.Raylib.DrawTexturePro(rt.Texture, src, dest, Vector2.Zero, 0f, tint);
                    used = rt.Texture.Id;
                    break;
                }
                default:
                {
                    if (string.IsNullOrEmpty(c.text)) continue;
                    float size = c.fontSize > 0 ? c.fontSize : 16f;
                    var measured = font.Measure(c.text, size);
                    // A longer language's words may outgrow the box: the text is set smaller, down to a
                    // floor that stays readable; what still does not fit is a fault of the layout.
                    float fit = MathF.Min(measured.X > dest.Width ? dest.Width / measured.X : 1f, measured.Y > dest.Height ? dest.Height / measured.Y : 1f);
                    if (fit < 1f)
                    {
                        size = MathF.Floor(size * MathF.Max(fit, MinFit));
                        measured = font.Measure(c.text, size);
                    }
                    font.Draw(c.text, Align(dest, measured, c.alignment), size, tint);
                    if (check is not null) Check(check, c.text, measured, dest);
                    used = 1;
                    break;
                }
            }
            if (used != last)
            {
                calls++;
                last = used;
            }
        }
        return calls;
    }

    // A rectangle this large (pixels) that hides what is under it is drawn without blending: on a
    // software renderer that is about a sixth cheaper a pixel, more than the two extra batches cost.
    const float SolidAtLeast = 4096f;

    static bool Solid(RL.Rectangle dest, RL.Color tint) => tint.A == 255 && dest.Width * dest.Height >= SolidAtLeast;

    // Blending an opaque pixel puts the same colour and alpha as writing it; what is queued goes out
    // first, with blending on, and this picture on its own.
    static void BeginSolid()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
    }

    static void EndSolid()
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableColorBlend();
    }

    // Wholly outside the screen; a turned rectangle by the circle it turns in.
    static bool OffScreen(RL.Rectangle r, float rotation, float width, float height)
    {
        float grow = rotation == 0f ? 0f : 0.5f * (MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) - MathF.Min(r.Width, r.Height));
        return r.X + r.Width + grow <= 0f || r.Y + r.Height + grow <= 0f || r.X - grow >= width || r.Y - grow >= height;
    }

    /// <summary>
    /// Draws the part <paramref name="src"/> (texels, from the top-left) of a picture into
    /// <paramref name="dest"/> as raylib's textured quad would, turned about the rectangle's centre
    /// like it, but only over the cover's strips. Every corner comes from one mapping of texels to the
    /// screen, so strips that meet share their edges exactly: no pixel is left out or drawn twice.
    /// </summary>
    static void DrawStrips(RL.Texture2D tex, PictureCover cover, RL.Rectangle src, RL.Rectangle dest, float rotation, RL.Color tint)
    {
        var strips = cover.Strips;
        float sx = dest.Width / src.Width, sy = dest.Height / src.Height;
        float sin = 0f, cos = 1f;
        var pivot = new Vector2(dest.X, dest.Y);
        var half = Vector2.Zero;
        if (rotation != 0f)
        {
            sin = MathF.Sin(rotation * MathEx.Deg2Rad);
            cos = MathF.Cos(rotation * MathEx.Deg2Rad);
            half = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
            pivot += half;
        }
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        RL.Rlgl.CheckRenderBatchLimit(4 * strips.Length);
        RL.Rlgl.SetTexture(tex.Id);
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        RL.Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var s in strips)
        {
            float x0 = MathF.Max(s.x0, src.X), x1 = MathF.Min(s.x1, src.X + src.Width);
            float y0 = MathF.Max(s.y0, src.Y), y1 = MathF.Min(s.y1, src.Y + src.Height);
            if (x0 >= x1 || y0 >= y1) continue;
            Corner(x0, y0);
            Corner(x0, y1);
            Corner(x1, y1);
            Corner(x1, y0);
        }
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);

        void Corner(float tx, float ty)
        {
            float ox = (tx - src.X) * sx - half.X, oy = (ty - src.Y) * sy - half.Y;
            RL.Rlgl.TexCoord2f(tx * iw, ty * ih);
            if (rotation == 0f) RL.Rlgl.Vertex2f(pivot.X + ox, pivot.Y + oy);
            else RL.Rlgl.Vertex2f(pivot.X + ox * cos - oy * sin, pivot.Y + ox * sin + oy * cos);
        }
    }

    void Check(Log log, string text, Vector2 measured, RL.Rectangle box)
    {
        // Half a pixel of slack: the measure is fractional, the box is whole pixels at most scales.
        bool overflows = measured.X > box.Width + 0.5f || measured.Y > box.Height + 0.5f;
        if (!overflows && font.lastBoxes == 0) return;
        if (!reported.Add(text)) return;
        if (overflows)
            log.Error($"Text: \"{text}\" ({measured.X:0}x{measured.Y:0}) does not fit its box ({box.Width:0}x{box.Height:0})");
        if (font.lastBoxes > 0)
            log.Error($"Text: \"{text}\" has {font.lastBoxes} characters no font has a glyph for");
    }

    public void Dispose() => washes.Dispose();

    static Vector2 Align(RL.Rectangle r, Vector2 size, TextAnchor a)
    {
        int col = (int)a % 3, row = (int)a / 3;
        float x = r.X + (r.Width - size.X) * col * 0.5f;
        float y = r.Y + (r.Height - size.Y) * row * 0.5f;
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }
}
