using System.Globalization;
using System.Text;

namespace TankGunner.Engine;

/// <summary>
/// A piece of a script, or of a path, as a message may show it: control and format characters written
/// as <c>\xNN</c> or <c>\uNNNN</c>, so a script's raw bytes never reach the terminal, and cut short, so
/// a huge line is not echoed whole.
/// </summary>
public static class ScriptExcerpt
{
    /// <summary>The most characters of the text an excerpt keeps.</summary>
    public const int Length = 40;

    /// <summary>At most <see cref="Length"/> characters of <paramref name="text"/>, escaped, with "…" when cut.</summary>
    public static string Of(string text) => Escape(text, Length);

    /// <summary>All of <paramref name="text"/>, escaped (for a path the user typed).</summary>
    public static string Escaped(string text) => Escape(text, int.MaxValue);

    static string Escape(string text, int keep)
    {
        var sb = new StringBuilder(Math.Min(text.Length, keep) + 8);
        int n = Math.Min(text.Length, keep);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (c == '\\') sb.Append(@"\\");
            else if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
            else if (c < 0x100 && char.IsControl(c)) sb.Append(@"\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else if (char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (text.Length > keep) sb.Append('…');
        return sb.ToString();
    }

    /// <summary>The first control or format character of <paramref name="text"/> other than a tab, or -1.</summary>
    internal static int FirstUnprintable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\t') continue;
            if (char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) return i;
        }
        return -1;
    }
}
