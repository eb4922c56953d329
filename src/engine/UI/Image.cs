namespace TankGunner.Engine;

/// <summary>A picture (or, without one, a plain rectangle of its colour) filling its element's rectangle.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Texture2D? texture;

    /// <summary>How much of the picture shows, 0..1, filled from the left.</summary>
    public float fillAmount = 1f;

    /// <summary>The picture to draw now: a button's pressed or disabled picture when it shows one, else <see cref="texture"/>.</summary>
    public Texture2D? drawTexture => stateTexture ?? texture;
}
