namespace TankGunner.Engine;

/// <summary>
/// One flat thing to draw on the screen, in pixels from the lower-left: what the screen interface and
/// the immediate-mode textures come down to for drawing (see <see cref="ScreenDrawing"/>).
/// </summary>
public struct ScreenDrawCommand
{
    /// <summary>What is drawn.</summary>
    public ScreenDrawKind kind;
    /// <summary>Where, in screen pixels from the lower-left.</summary>
    public Rect rect;
    /// <summary>Tint (rectangles, textures) or text colour.</summary>
    public Color color;
    /// <summary>The picture of a textured rectangle, or null for a plain fill.</summary>
    public Texture2D? texture;
    /// <summary>The part of the texture shown, in 0..1 from its lower-left.</summary>
    public Rect uv;
    /// <summary>How far a textured rectangle is turned about its centre, in degrees clockwise on screen.</summary>
    public float rotation;
    /// <summary>The render texture shown, for <see cref="ScreenDrawKind.RenderTexture"/>.</summary>
    public RenderTexture? renderTexture;
    /// <summary>The text, for <see cref="ScreenDrawKind.Text"/>.</summary>
    public string? text;
    /// <summary>Text height in pixels.</summary>
    public float fontSize;
    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment;
}
