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

    /// <summary>
    /// Above 0, the text is drawn broken into lines of at most this many letters: it is broken after it
    /// is translated, since another language's words break elsewhere.
    /// </summary>
    public int wrapLetters;

    string? wrappedFrom, wrapped;

    /// <summary>What is drawn for <paramref name="shown"/> (the text in the drawn language): wrapped when asked, kept while it stays the same.</summary>
    public string Drawn(string shown)
    {
        if (wrapLetters <= 0) return shown;
        if (!ReferenceEquals(shown, wrappedFrom))
        {
            wrapped = TextWrap.Wrap(shown, wrapLetters);
            wrappedFrom = shown;
        }
        return wrapped!;
    }
}
