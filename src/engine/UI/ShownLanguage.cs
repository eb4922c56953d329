namespace TankGunner.Engine;

/// <summary>
/// The language the interface is drawn in. Texts keep their own (English) words everywhere a program
/// reads them; only drawing asks the language what a player sees instead.
/// </summary>
public interface IShownLanguage
{
    /// <summary>What a player sees for <paramref name="text"/>: its translation, or the text itself when it has none.</summary>
    string Show(string text);

    /// <summary>
    /// Every character the language's texts use, each once; the renderer loads a glyph for each. A new
    /// string (another language) makes it load them again.
    /// </summary>
    string glyphs { get; }

    /// <summary>Whether drawing reports a text that runs out of its box or uses a glyph no font has (a test language).</summary>
    bool checkDrawing { get; }
}
