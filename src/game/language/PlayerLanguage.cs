using System.Text;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// One language the interface can be drawn in: the English table's texts mapped to this language's,
/// key by key. A text is looked up as a whole; one with figures or key names in it is matched against
/// the table's patterns ({0}, {1}…), whose parts are shown in turn; a text of several lines is shown
/// line by line. A text with no entry (a number, a score) is drawn as it is. What a pattern gives is
/// kept, so a text that stays the same costs one lookup a frame.
/// </summary>
public sealed class PlayerLanguage : IShownLanguage
{
    readonly Dictionary<string, string> whole = new(StringComparer.Ordinal);
    readonly List<Pattern> patterns = new();
    // Sized once, and emptied when full: a text that is no entry's (a harness's score) costs nothing then.
    readonly Dictionary<string, string> shown = new(KeptShown, StringComparer.Ordinal);
    readonly HashSet<string> bare;
    readonly Log? strays;
    const int KeptShown = 1024;

    /// <summary>The language's code ("en", "de", "qps").</summary>
    public readonly string code;

    /// <inheritdoc />
    public string glyphs { get; }

    /// <inheritdoc />
    public bool checkDrawing { get; }

    sealed record Pattern(string[] englishParts, int[] order, string target, int literal);

    /// <summary>
    /// Makes the language from its table (<paramref name="entries"/>, keys of the English table);
    /// <paramref name="bare"/> lists texts drawn as they are in every language. With
    /// <paramref name="check"/>, a text with letters that is neither in the table nor bare is reported
    /// to <paramref name="log"/> (one error line each), and drawing checks that texts fit.
    /// </summary>
    public PlayerLanguage(string code, IReadOnlyList<(string key, string text)> entries, IEnumerable<string> bare, bool check = false, Log? log = null)
    {
        this.code = code;
        this.bare = new HashSet<string>(bare, StringComparer.Ordinal);
        checkDrawing = check;
        strays = check ? log : null;
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in EnglishText.Entries) english[key] = text;
        var used = new StringBuilder();
        foreach (var (key, text) in entries)
        {
            used.Append(text);
            if (!english.TryGetValue(key, out var from)) continue;
            if (from.Contains('{')) patterns.Add(MakePattern(from, text));
            else whole.TryAdd(from, text);
        }
        foreach (var b in this.bare) used.Append(b);
        patterns.Sort((a, b) => b.literal.CompareTo(a.literal));
        glyphs = Distinct(used.ToString());
    }

    /// <inheritdoc />
    public string Show(string text)
    {
        if (whole.TryGetValue(text, out var t)) return t;
        // Figures and times ("01:56", "3/10", "100 %") read the same in every language; they change
        // often, so they are not kept either.
        if (!HasWords(text)) return text;
        if (shown.TryGetValue(text, out t)) return t;
        t = Work(text);
        if (shown.Count >= KeptShown) shown.Clear();
        shown[text] = t;
        return t;
    }

    string Work(string text)
    {
        if (text.Contains('\n'))
        {
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++) lines[i] = Show(lines[i]);
            return string.Join('\n', lines);
        }
        foreach (var p in patterns)
            if (Match(p, text) is { } args)
            {
                var result = p.target;
                for (int i = 0; i < args.Length; i++) result = result.Replace("{" + i + "}", Show(args[i]));
                return result;
            }
        if (bare.Contains(text)) return text;
        strays?.Error($"Text: \"{text}\" is not in the language table");
        return text;
    }

    // Letters that make a word: a single letter (a key name such as W) or a unit is no word to translate.
    static bool HasWords(string text)
    {
        int run = 0;
        foreach (char c in text)
        {
            run = char.IsLetter(c) ? run + 1 : 0;
            if (run >= 2) return true;
        }
        return false;
    }

    static Pattern MakePattern(string english, string target)
    {
        var parts = new List<string>();
        var order = new List<int>();
        int start = 0;
        for (int i = 0; i < english.Length; i++)
        {
            if (english[i] != '{') continue;
            int close = english.IndexOf('}', i);
            parts.Add(english[start..i]);
            order.Add(int.Parse(english[(i + 1)..close], System.Globalization.CultureInfo.InvariantCulture));
            start = close + 1;
            i = close;
        }
        parts.Add(english[start..]);
        return new Pattern(parts.ToArray(), order.ToArray(), target, parts.Sum(p => p.Length));
    }

    // The pieces of text the pattern's places hold, or null when the text is not the pattern's. The
    // places' ends are found first, so a text that is not the pattern's costs no memory.
    static string[]? Match(Pattern p, string text)
    {
        var parts = p.englishParts;
        int places = p.order.Length;
        if (text.Length < p.literal || places > 8) return null;
        if (!text.StartsWith(parts[0], StringComparison.Ordinal) || !text.EndsWith(parts[^1], StringComparison.Ordinal)) return null;
        Span<int> from = stackalloc int[places];
        Span<int> to = stackalloc int[places];
        int at = parts[0].Length;
        int end = text.Length - parts[^1].Length;
        for (int k = 0; k < places; k++)
        {
            int next = end;
            if (k < places - 1)
            {
                if (at + 1 > end) return null;
                next = text.IndexOf(parts[k + 1], at + 1, end - at - 1, StringComparison.Ordinal);
                if (next < 0) return null;
            }
            if (next < at) return null;
            from[k] = at;
            to[k] = next;
            at = next + parts[k + 1].Length;
        }
        var args = new string[places];
        for (int k = 0; k < places; k++) args[p.order[k]] = text[from[k]..to[k]];
        return args;
    }

    static string Distinct(string s)
    {
        var seen = new HashSet<int>();
        var sb = new StringBuilder();
        for (int i = 0; i < s.Length; i += char.IsSurrogatePair(s, i) ? 2 : 1)
        {
            int c = char.ConvertToUtf32(s, i);
            if (c >= 0x20 && seen.Add(c)) sb.Append(char.ConvertFromUtf32(c));
        }
        return sb.ToString();
    }
}
