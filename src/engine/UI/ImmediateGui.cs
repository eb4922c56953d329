using System.Drawing;

namespace TankGunner.Engine;

/// <summary>
/// Immediate-mode texture drawing: during <see cref="Behaviour.OnGUI"/>, components add textures in
/// screen rectangles; the renderer draws them in the order added, among the screen canvases at
/// <see cref="sortingOrder"/>. The list is emptied when the next frame's drawing begins, and kept as it
/// is while the game is suspended.
/// </summary>
public sealed class ImmediateGui
{
    /// <summary>
    /// Where the textures sit among the screen canvases: above those of this sorting order or lower
    /// (the game's own interface), below every higher one (panels over the game, a platform's cover).
    /// </summary>
    public int sortingOrder;

    readonly List<GuiDrawCommand> commands = new(32);
    bool drawing;

    /// <summary>This frame's textures in the order they were drawn.</summary>
    public IReadOnlyList<GuiDrawCommand> drawList => commands;

    /// <summary>Draws <paramref name="texture"/> into <paramref name="screenRect"/> (pixels, X, Y the top-left corner, y down).</summary>
    public void DrawTexture(RectangleF screenRect, Texture2D texture) => DrawTexture(screenRect, texture, Color.white);

    /// <summary>Draws <paramref name="texture"/> into <paramref name="screenRect"/> tinted by <paramref name="tint"/>.</summary>
    public void DrawTexture(RectangleF screenRect, Texture2D texture, Color tint) => DrawTexture(screenRect, texture, tint, sortingOrder);

    /// <summary>
    /// Draws <paramref name="texture"/> over the screen canvases of <paramref name="layer"/> or lower
    /// and under the higher ones: a mark that belongs to one canvas (a focus frame on a panel) goes with it.
    /// </summary>
    public void DrawTexture(RectangleF screenRect, Texture2D texture, Color tint, int layer) =>
        Add(new GuiDrawCommand(screenRect, texture, tint, layer), texture, nameof(DrawTexture));

    /// <summary>
    /// Draws <paramref name="texture"/> into <paramref name="screenRect"/> turned about the rectangle's
    /// centre by <paramref name="degrees"/> clockwise on screen: one picture can stand for every
    /// direction of a mark that points somewhere.
    /// </summary>
    public void DrawTextureRotated(RectangleF screenRect, Texture2D texture, Color tint, float degrees) =>
        Add(new GuiDrawCommand(screenRect, texture, tint, sortingOrder, degrees), texture, nameof(DrawTextureRotated));

    void Add(GuiDrawCommand command, Texture2D texture, string call)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!drawing) throw new InvalidOperationException(call + " is only valid during OnGUI.");
        commands.Add(command);
    }

    internal void BeginFrame()
    {
        commands.Clear();
        drawing = true;
    }

    internal void EndFrame() => drawing = false;
}
