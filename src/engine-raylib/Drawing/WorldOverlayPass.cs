/*
 * Draws blended quads through rlgl over the 3-D scene, in two independent passes that both use the
 * instance's texture cache. DrawLines turns each line's points into quads, taking the sideways
 * offsets from a LineStrip made for the camera, and counts triangles. DrawCanvases walks the
 * world's canvases and their slices of the shared element list, placing images as quads and text
 * through a matrix, both in the camera's own axes. Each pass flushes the batch, turns depth writes
 * and culling off, draws, flushes again and then restores both, so rlgl's state is as the next
 * drawing expects.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The see-through things drawn in the 3-D view after the opaque meshes: line renderers as strips of
/// camera-facing quads, and world-space canvases (health bars) turned to face the camera.
/// </summary>
internal sealed class WorldOverlayPass
{
    readonly GpuTextures textures;
    readonly FontFace font;

    public WorldOverlayPass(GpuTextures textures, FontFace font)
    {
        this.textures = textures;
        this.font = font;
    }

    /// <summary>
    /// Draws the lines <paramref name="camera"/>'s mask lets through into a viewport
    /// <paramref name="viewportHeight"/> pixels high, faded as they are at game time
    /// <paramref name="time"/>; returns the triangles sent.
    /// </summary>
    public int DrawLines(ReadOnlySpan<LineRenderer> lines, Camera camera, float viewportHeight, double time)
    {
        int tris = 0;
        if (lines.Length == 0) return 0;
        int mask = camera.cullingMask;
        var strip = new LineStrip(camera, viewportHeight);
        // rlgl only queues vertices, and they are drawn under the state in force when the batch
        // goes out; whatever is already queued must leave before depth writes stop.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        foreach (var line in lines)
        {
            int n = line.positionCount;
            // Fewer than two points make no segment, and skipping them here also keeps n - 1 below
            // from being zero.
            if (n < 2 || (mask & (1 << line.gameObject.layer)) == 0) continue;
            float opacity = line.Opacity(time);
            if (opacity <= 0f) continue;
            RL.Rlgl.SetBlendMode(line.additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            RL.Rlgl.SetTexture(line.texture is null ? RL.Rlgl.GetTextureIdDefault() : textures.Get(line.texture).Id);
            RL.Rlgl.Begin(RL.DrawMode.Quads);
            var p0 = line.GetWorldPosition(0);
            for (int i = 1; i < n; i++)
            {
                var p1 = line.GetWorldPosition(i);
                // Fractions of the way along by point index, not by distance: with 5 points,
                // segment i = 2 runs from 0.25 to 0.5. Width, colour and the texture's u all
                // follow them, so neighbouring segments agree at their shared point.
                float t0 = (i - 1f) / (n - 1), t1 = (float)i / (n - 1);
                float w0 = MathEx.Lerp(line.startWidth, line.endWidth, t0), w1 = MathEx.Lerp(line.startWidth, line.endWidth, t1);
                // When no sides can be had the segment is left out and not counted, but p0 still
                // moves on below, so the next one starts at its own point.
                if (strip.Sides(p0, p1, line.pixelWidth, w0, w1, out var s0, out var s1))
                {
                    var c0 = Convert.ToRaylib(Faded(Color.Lerp(line.startColor, line.endColor, t0), opacity));
                    var c1 = Convert.ToRaylib(Faded(Color.Lerp(line.startColor, line.endColor, t1), opacity));
                    Vertex(p0 - s0, c0, t0, 1);
                    Vertex(p1 - s1, c1, t1, 1);
                    Vertex(p1 + s1, c1, t1, 0);
                    Vertex(p0 + s0, c0, t0, 0);
                    tris += 2;
                }
                p0 = p1;
            }
            RL.Rlgl.End();
        }
        // Lines of one blend and picture share a draw; the batch goes out when either changes, or here.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
        return tris;
    }

    static Color Faded(Color c, float opacity) => new(c.r, c.g, c.b, c.a * opacity);

    static void Vertex(Vector3 p, RL.Color c, float u, float v)
    {
        // Colour and texture coordinate are current state that Vertex3f picks up, so they must be
        // set before it.
        RL.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Draws the world-space canvases a camera's mask lets through, each facing the camera.</summary>
    public void DrawCanvases(World world, int mask, Quaternion view)
    {
        var canvases = world.ui.canvases;
        var elements = world.ui.elements;
        // Set by the first canvas that passes the mask; until then no state is touched, so there
        // is nothing to restore.
        bool any = false;
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        var back = Vector3.Transform(-Vector3.UnitZ, view);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.renderMode != CanvasRenderMode.WorldSpace || (mask & (1 << canvas.gameObject.layer)) == 0) continue;
            if (!any)
            {
                RL.Rlgl.DrawRenderBatchActive();
                RL.Rlgl.DisableDepthMask();
                RL.Rlgl.DisableBackfaceCulling();
                any = true;
            }
            var t = canvas.transform;
            var scale = t.lossyScale;
            var origin = t.position;
            // The canvas gives only its position and scale; its own rotation is ignored in favour
            // of the camera's axes.
            var rx = right * scale.X;
            var uy = up * scale.Y;
            // Keeps a canvas whose range runs past the list's end from reading beyond it.
            int end = Math.Min(canvas.firstElement + canvas.elementCount, elements.Count);
            for (int i = canvas.firstElement; i < end; i++)
            {
                var e = elements[i];
                if (e.graphic is not { isActiveAndEnabled: true } g) continue;
                var r = e.localRect;
                if (g is Image image)
                {
                    // Fill cuts both the quad and its u range from the left: at 0.25, a 40-wide
                    // image covers 10 units and shows the picture's left quarter unstretched.
                    float fill = Math.Clamp(image.fillAmount, 0f, 1f);
                    if (fill <= 0f) continue;
                    var tex = image.drawTexture;
                    // No picture, or a render target that TryTarget does not find, falls back to
                    // the default texture, leaving the plain draw colour.
                    uint id = tex is null ? RL.Rlgl.GetTextureIdDefault()
                        : tex.renderTarget is RenderTexture rt && textures.TryTarget(rt, out var target) ? target.Texture.Id
                        : tex.renderTarget is null ? textures.Get(tex).Id : RL.Rlgl.GetTextureIdDefault();
                    var col = Convert.ToRaylib(g.drawColor);
                    var a = origin + rx * r.X + uy * r.Y;
                    var b = origin + rx * (r.X + r.Width * fill) + uy * r.Y;
                    var d = origin + rx * r.X + uy * (r.Y + r.Height);
                    var cc = b + (d - a);
                    RL.Rlgl.SetTexture(id);
                    RL.Rlgl.Begin(RL.DrawMode.Quads);
                    Vertex(a, col, 0, 1);
                    Vertex(b, col, fill, 1);
                    Vertex(cc, col, fill, 0);
                    Vertex(d, col, 0, 0);
                    RL.Rlgl.End();
                }
                else if (g is Text text && text.text.Length > 0)
                {
                    // Text lays out downward from its top-left, so it is drawn in a space whose y runs down the canvas.
                    var toWorld = new Matrix4x4(
                        rx.X, rx.Y, rx.Z, 0,
                        -uy.X, -uy.Y, -uy.Z, 0,
                        back.X, back.Y, back.Z, 0,
                        origin.X, origin.Y, origin.Z, 1);
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.PushMatrix();
                    // toWorld keeps its translation in the last row, as System.Numerics does;
                    // raylib's matrices hold it in the last column, hence the transpose.
                    RL.Rlgl.MultMatrixf(Matrix4x4.Transpose(toWorld));
                    var shown = text.Drawn(world.ui.Show(text.text));
                    var size = font.Measure(shown, text.fontSize);
                    // Alignment counts row by row, three to a row: 5 gives column 2 and row 1, so
                    // right-aligned and halfway down.
                    int col3 = (int)text.alignment % 3, row = (int)text.alignment / 3;
                    float x = r.X + (r.Width - size.X) * col3 * 0.5f;
                    // With y running down, the rectangle's upper edge is negated: Y = 2 and Height
                    // = 10 put the top at -12 and the bottom at -2.
                    float top = -(r.Y + r.Height);
                    float y = top + (r.Height - size.Y) * row * 0.5f;
                    font.Draw(shown, new Vector2(x, y), text.fontSize, Convert.ToRaylib(g.drawColor));
                    // Sends the text while its matrix is still in place, before the pop.
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.PopMatrix();
                }
            }
        }
        if (!any) return;
        // The last quads must go out while depth writes are still off.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetTexture(0);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }
}
