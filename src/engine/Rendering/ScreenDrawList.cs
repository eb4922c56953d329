namespace TankGunner.Engine;

/// <summary>
/// Flat drawing on top of every camera, in the order added: filled and textured rectangles, camera
/// pictures and text, in screen pixels from the lower-left. The first add of a new frame drops what was
/// left from the last one.
/// </summary>
public sealed class ScreenDrawList
{
    readonly World world;
    ScreenDrawCommand[] items = new ScreenDrawCommand[128];
    int count;
    int frame = -1;

    internal ScreenDrawList(World world) => this.world = world;

    /// <summary>How many commands there are this frame.</summary>
    public int Count => frame == world.time.frameCount ? count : 0;

    /// <summary>This frame's commands, in order.</summary>
    public ReadOnlySpan<ScreenDrawCommand> Items => new(items, 0, Count);

    /// <summary>Adds any command.</summary>
    public void Add(in ScreenDrawCommand command)
    {
        if (frame != world.time.frameCount)
        {
            frame = world.time.frameCount;
            Array.Clear(items, 0, count);
            count = 0;
        }
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = command;
    }

    /// <summary>A filled rectangle, optionally textured (the whole texture).</summary>
    public void AddRect(Rect rect, Color color, Texture2D? texture = null) =>
        Add(new ScreenDrawCommand { kind = ScreenDrawKind.Rect, rect = rect, color = color, texture = texture, uv = Rect.unit });

    /// <summary>A camera's latest picture.</summary>
    public void AddRenderTexture(Rect rect, RenderTexture texture, Color tint) =>
        Add(new ScreenDrawCommand { kind = ScreenDrawKind.RenderTexture, rect = rect, color = tint, renderTexture = texture, uv = Rect.unit });

    /// <summary>A line of text placed in a rectangle.</summary>
    public void AddText(Rect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft) =>
        Add(new ScreenDrawCommand { kind = ScreenDrawKind.Text, rect = rect, text = text, fontSize = fontSize, color = color, alignment = alignment });
}
