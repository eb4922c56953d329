using System.Drawing;

namespace TankGunner.Engine;

/// <summary>
/// Immediate-mode texture drawing: during <see cref="Behaviour.OnGUI"/>, components add textures in
/// screen rectangles; the renderer draws them after the screen interface, in the order added. The list
/// is emptied when the next frame's drawing begins.
/// </summary>
public sealed class ImmediateGui
{
    readonly List<GuiDrawCommand> commands = new(32);
    bool drawing;

    /// <summary>This frame's textures in the order they were drawn.</summary>
    public IReadOnlyList<GuiDrawCommand> drawList => commands;

    /// <summary>Draws <paramref name="texture"/> into <paramref name="screenRect"/> (pixels, X, Y the top-left corner, y down).</summary>
    public void DrawTexture(RectangleF screenRect, Texture2D texture) => DrawTexture(screenRect, texture, Color.white);

    /// <summary>Draws <paramref name="texture"/> into <paramref name="screenRect"/> tinted by <paramref name="tint"/>.</summary>
    public void DrawTexture(RectangleF screenRect, Texture2D texture, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!drawing) throw new InvalidOperationException("DrawTexture is only valid during OnGUI.");
        commands.Add(new GuiDrawCommand(screenRect, texture, tint));
    }

    internal void BeginFrame()
    {
        commands.Clear();
        drawing = true;
    }

    internal void EndFrame() => drawing = false;
}
