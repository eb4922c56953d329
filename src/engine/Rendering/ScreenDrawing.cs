using System.Drawing;

namespace TankGunner.Engine;

/// <summary>
/// Turns the screen interface and the immediate-mode textures into flat drawing commands, in the order
/// they are drawn: screen canvases bottom first, each canvas's elements in draw order, with each of this
/// frame's immediate-mode textures after the canvases of its sorting order or lower and before the
/// higher ones (in the order drawn among those between the same two canvases). World-space canvases are
/// left to the cameras.
/// </summary>
public static class ScreenDrawing
{
    /// <summary>Appends this frame's commands to <paramref name="into"/>.</summary>
    public static void Collect(World world, List<ScreenDrawCommand> into)
    {
        float h = world.input.screenHeight;
        var canvases = world.ui.canvases;
        var elements = world.ui.elements;
        // Textures of layers from guiFrom up are still to go out.
        long guiFrom = long.MinValue;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (canvas.renderMode != CanvasRenderMode.ScreenSpace) continue;
            if (canvas.sortingOrder > guiFrom)
            {
                AddGui(world, into, h, guiFrom, canvas.sortingOrder);
                guiFrom = canvas.sortingOrder;
            }
            int end = Math.Min(canvas.firstElement + canvas.elementCount, elements.Count);
            for (int i = canvas.firstElement; i < end; i++)
            {
                var e = elements[i];
                if (e.graphic is not { isActiveAndEnabled: true } g) continue;
                var rect = FromTopLeft(e.screenRect, h);
                if (g is Image image) AddImage(into, rect, image.drawTexture, g.drawColor, image.fillAmount);
                else if (g is Text text && text.text.Length > 0)
                {
                    into.Add(new ScreenDrawCommand
                    {
                        kind = ScreenDrawKind.Text, rect = rect, text = text.Drawn(world.ui.Show(text.text)), color = g.drawColor,
                        fontSize = text.fontSize * canvas.scaleFactor, alignment = text.alignment,
                    });
                }
            }
        }
        AddGui(world, into, h, guiFrom, long.MaxValue);
    }

    // The textures of layers from `from` up to below `below`.
    static void AddGui(World world, List<ScreenDrawCommand> into, float h, long from, long below)
    {
        var gui = world.gui.drawList;
        for (int i = 0; i < gui.Count; i++)
            if (gui[i].sortingOrder >= from && gui[i].sortingOrder < below)
                AddImage(into, FromTopLeft(gui[i].rect, h), gui[i].texture, gui[i].tint, 1f, gui[i].rotation);
    }

    /// <summary>
    /// A picture, a camera's picture, or a plain rectangle; a fill below 1 keeps its left part. A picture
    /// may be turned about its centre (<paramref name="rotation"/>, degrees clockwise on screen).
    /// </summary>
    public static void AddImage(List<ScreenDrawCommand> into, Rect rect, Texture2D? texture, Color color, float fill, float rotation = 0f)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        rect.width *= fill;
        var uv = new Rect(0, 0, fill, 1);
        if (texture?.renderTarget is RenderTexture target)
            into.Add(new ScreenDrawCommand { kind = ScreenDrawKind.RenderTexture, rect = rect, color = color, renderTexture = target, uv = uv });
        else
            into.Add(new ScreenDrawCommand { kind = ScreenDrawKind.Rect, rect = rect, color = color, texture = texture, uv = uv, rotation = rotation });
    }

    /// <summary>A rectangle from the top-left with y down, turned into one from the lower-left with y up.</summary>
    public static Rect FromTopLeft(RectangleF r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
}
