using System.Text;

namespace TankGunner.Game;

/// <summary>
/// The test language: each English text with every letter accented, about 40 % longer, in brackets,
/// so a text that was never looked up, a glyph no font has and a box too small for a longer language
/// all show at a glance. Places ({0}) and line breaks are kept.
/// </summary>
public static class PseudoText
{
    const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Accented = "åƀçðéƒĝĥîĵķļɱñöþǫŕšţûṽŵẋýžÅƁÇÐÉƑĜĤÎĴĶĻṀÑÖÞǪŔŠŢÛṼŴẊÝŽ";

    /// <summary>The pseudo table: the English table's keys with their texts made over.</summary>
    public static IReadOnlyList<(string key, string text)> Entries() =>
        EnglishText.Entries.Select(e => (e.key, Make(e.text))).ToArray();

    /// <summary>One text made over, line by line.</summary>
    public static string Make(string english)
    {
        var lines = english.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = Line(lines[i]);
        return string.Join('\n', lines);
    }

    static string Line(string line)
    {
        var sb = new StringBuilder("[");
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '{')
            {
                int close = line.IndexOf('}', i);
                sb.Append(line, i, close - i + 1);
                i = close;
                continue;
            }
            int at = Plain.IndexOf(c);
            sb.Append(at >= 0 ? Accented[at] : c);
        }
        // Longer by about 40 % of the text, the brackets counted in.
        int pad = Math.Max(0, (int)MathF.Ceiling(line.Length * 0.4f) - 2);
        if (pad > 0) sb.Append(' ').Append('·', pad - 1 > 0 ? pad - 1 : 1);
        return sb.Append(']').ToString();
    }
}
