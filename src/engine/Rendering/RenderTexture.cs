namespace TankGunner.Engine;

/// <summary>
/// A picture a camera draws into instead of the screen. The renderer owns the pixels; a UI image that
/// shows this texture shows the camera's latest picture.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>Creates a target of the given size in pixels.</summary>
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        texture = new Texture2D(1, 1, name) { showsTarget = this };
    }

    /// <summary>
    /// The picture as a texture, for UI images, immediate-mode drawing and materials: wherever it is
    /// shown, the camera's latest picture appears.
    /// </summary>
    public Texture2D texture { get; }

    /// <summary>A name for logs.</summary>
    public string name;

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }
}
