using System.Drawing;

namespace TankGunner.Engine;

/// <summary>One texture drawn by <see cref="ImmediateGui.DrawTexture(RectangleF, Texture2D, Color)"/>.</summary>
public readonly struct GuiDrawCommand
{
    internal GuiDrawCommand(RectangleF rect, Texture2D texture, Color tint, int sortingOrder, float rotation = 0f)
    {
        this.rect = rect;
        this.texture = texture;
        this.tint = tint;
        this.sortingOrder = sortingOrder;
        this.rotation = rotation;
    }

    /// <summary>Where, in screen pixels: X, Y the top-left corner, y down.</summary>
    public RectangleF rect { get; }

    /// <summary>The picture.</summary>
    public Texture2D texture { get; }

    /// <summary>The tint it is multiplied by.</summary>
    public Color tint { get; }

    /// <summary>How far the picture is turned about the rectangle's centre, in degrees clockwise on screen.</summary>
    public float rotation { get; }

    /// <summary>Drawn after the screen canvases of this sorting order or lower, before the higher ones.</summary>
    public int sortingOrder { get; }
}
