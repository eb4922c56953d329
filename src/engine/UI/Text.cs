namespace TankGunner.Engine;

/// <summary>A text drawn inside its element's rectangle. Unlike pictures, text does not take the pointer unless asked.</summary>
public sealed class Text : Graphic
{
    /// <summary>Creates a text that lets the pointer through.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The text shown.</summary>
    public string text = "";

    /// <summary>Letter height in canvas units.</summary>
    public int fontSize = 14;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor alignment = TextAnchor.UpperLeft;
}
