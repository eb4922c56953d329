using System.Globalization;
using System.Text;

namespace TankGunner.Engine;

/// <summary>
/// The text layout of the preference file:
/// <code>
/// tank-gunner-prefs 1
/// key=value            (one line per integer, keys in ordinal order)
/// end &lt;sha-256 of every byte above, lower-case hex&gt;
/// </code>
/// Keys are escaped so that a line never holds a line break or more than one '=':
/// '\' → <c>\\</c>, '=' → <c>\e</c>, control characters and lone surrogates → <c>\uXXXX</c>.
/// The end line makes a cut-off file detectable; the digest catches any other change. A file that an
/// editor saved with a byte-order mark or with CR LF line ends reads as the file it was.
/// </summary>
internal static class PreferenceFormat
{
    internal const string Header = "tank-gunner-prefs 1";
    const string HeaderTag = "tank-gunner-prefs";
    const string EndTag = "end ";

    /// <summary>
    /// Throws on malformed input instead of substituting U+FFFD, so bad bytes are reported and text
    /// that decoded re-encodes to exactly the same bytes, which the checksum step relies on.
    /// </summary>
    static readonly UTF8Encoding Utf8Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal static byte[] Write(IReadOnlyDictionary<string, int> values)
    {
        // Sorting makes equal dictionaries produce identical bytes, whatever order they enumerate
        // in.
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var key in keys)
        {
            AppendEscaped(text, key);
            text.Append('=').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        // The strict encoder would throw on a lone surrogate; AppendEscaped has already turned
        // those into ASCII escapes.
        var body = Utf8Strict.GetBytes(text.ToString());
        var end = Encoding.ASCII.GetBytes(EndTag + Digest(body) + "\n");
        var all = new byte[body.Length + end.Length];
        body.CopyTo(all, 0);
        end.CopyTo(all, body.Length);
        return all;
    }

    /// <summary>Reads a whole file; on failure <paramref name="reason"/> says why in a few words.</summary>
    internal static bool TryRead(byte[] bytes, out Dictionary<string, int> values, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        bytes = Normalised(bytes);
        string text;
        try { text = Utf8Strict.GetString(bytes); }
        catch (DecoderFallbackException) { reason = "it is not valid text"; return false; }

        if (text.Length == 0) { reason = "it is empty"; return false; }
        var firstBreak = text.IndexOf('\n');
        var first = firstBreak < 0 ? text : text[..firstBreak];
        if (first != Header)
        {
            reason = first.StartsWith(HeaderTag + " ", StringComparison.Ordinal)
                ? "it has an unknown format version (" + Shorten(first[(HeaderTag.Length + 1)..]) + ")"
                : "its first line is not the preference header";
            return false;
        }
        if (text[^1] != '\n') { reason = "it is truncated (its last line is cut off)"; return false; }

        var lastStart = text.LastIndexOf('\n', text.Length - 2) + 1;
        var last = text[lastStart..^1];
        if (lastStart == 0 || !last.StartsWith(EndTag, StringComparison.Ordinal))
        {
            reason = "it is truncated (no end line)";
            return false;
        }
        var bodyLength = Utf8Strict.GetByteCount(text.AsSpan(0, lastStart));
        if (!string.Equals(last[EndTag.Length..], Digest(bytes.AsSpan(0, bodyLength)), StringComparison.Ordinal))
        {
            reason = "its checksum does not match its contents";
            return false;
        }

        var lines = text[(firstBreak + 1)..lastStart].Split('\n');
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var lineNumber = i + 2;
            if (!TryReadLine(lines[i], lineNumber, out var key, out var value, out reason)) return false;
            if (!values.TryAdd(key, value))
            {
                reason = "line " + lineNumber + " repeats a key";
                return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// What can be kept of a damaged file that still starts with this format's header: every complete
    /// key=integer line as it reads (the first, where a key is repeated), whatever the checksum says.
    /// Each line left out gets one reason in <paramref name="dropped"/>; a blank line and the end line
    /// hold nothing and are passed over. False, with nothing kept, for a file without the header.
    /// </summary>
    internal static bool TrySalvage(byte[] bytes, out Dictionary<string, int> values, out List<string> dropped)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        dropped = new List<string>();
        bytes = Normalised(bytes);
        var lineNumber = 0;
        var start = 0;
        while (start < bytes.Length)
        {
            lineNumber++;
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            var complete = end >= 0;
            if (!complete) end = bytes.Length;
            var raw = bytes.AsSpan(start, end - start);
            start = end + 1;
            string line;
            try { line = Utf8Strict.GetString(raw); }
            catch (DecoderFallbackException)
            {
                if (lineNumber == 1) return false;
                dropped.Add("line " + lineNumber + " is not valid text");
                continue;
            }
            if (lineNumber == 1)
            {
                if (line != Header) return false;
                continue;
            }
            if (line.StartsWith(EndTag, StringComparison.Ordinal) && !line.Contains('=')) continue;
            if (line.Length == 0) continue;
            // A line without its line end may have been cut anywhere, a number's last digits included.
            if (!complete) dropped.Add("line " + lineNumber + " is cut off");
            else if (!TryReadLine(line, lineNumber, out var key, out var value, out var reason)) dropped.Add(reason);
            else if (!values.TryAdd(key, value)) dropped.Add("line " + lineNumber + " repeats the key " + Shorten(key));
        }
        return lineNumber > 0;
    }

    static bool TryReadLine(string line, int lineNumber, out string key, out int value, out string reason)
    {
        value = 0;
        reason = "";
        var eq = line.IndexOf('=');
        if (eq < 0)
        {
            key = "";
            reason = "line " + lineNumber + " is not key=value";
            return false;
        }
        if (!TryUnescape(line.AsSpan(0, eq), out key))
        {
            reason = "line " + lineNumber + " has a badly escaped key";
            return false;
        }
        var valueText = line[(eq + 1)..];
        if (!int.TryParse(valueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            reason = "line " + lineNumber + " holds '" + Shorten(valueText) + "', not a whole number";
            return false;
        }
        return true;
    }

    /// <summary>
    /// The file without a leading UTF-8 byte-order mark and with every CR LF made LF, as this game
    /// writes it; the file itself when it has neither. A CR or LF byte is never part of a longer UTF-8
    /// sequence, so the bytes can be mended without decoding them.
    /// </summary>
    static byte[] Normalised(byte[] bytes)
    {
        var skip = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
        if (skip == 0 && bytes.AsSpan().IndexOf("\r\n"u8) < 0) return bytes;
        var mended = new List<byte>(bytes.Length);
        for (var i = skip; i < bytes.Length; i++)
            if (!(bytes[i] == (byte)'\r' && i + 1 < bytes.Length && bytes[i + 1] == (byte)'\n')) mended.Add(bytes[i]);
        return mended.ToArray();
    }

    static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(Sha256.Hash(bytes));

    /// <summary>
    /// A piece of a damaged file, fit to quote in a log line: at most 24 characters, and every
    /// character that is not printable (a terminal escape sequence, say) written as <c>\xNN</c> or <c>\uNNNN</c>.
    /// </summary>
    internal static string Shorten(string text)
    {
        // The limit applies before escaping, so the result can be longer than 24 characters.
        var cut = text.Length <= 24 ? text : text[..24];
        var quoted = new StringBuilder(cut.Length);
        foreach (var c in cut)
        {
            if (!IsPrintable(c)) quoted.Append(c <= 0xFF ? "\\x" + ((int)c).ToString("x2", CultureInfo.InvariantCulture) : "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else if (c == '\\') quoted.Append("\\\\");
            else quoted.Append(c);
        }
        if (cut.Length < text.Length) quoted.Append("...");
        return quoted.ToString();
    }

    /// <summary>Whether <paramref name="c"/> shows as itself on a terminal (no control, format or lone surrogate character).</summary>
    internal static bool IsPrintable(char c) =>
        !char.IsControl(c) && !char.IsSurrogate(c) && CharUnicodeInfo.GetUnicodeCategory(c) is not (UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    static void AppendEscaped(StringBuilder text, string key)
    {
        for (var i = 0; i < key.Length; i++)
        {
            var c = key[i];
            if (c == '\\') text.Append("\\\\");
            else if (c == '=') text.Append("\\e");
            else if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                // A valid pair is copied whole, and the extra step keeps its low half from being
                // escaped as a lone surrogate.
                text.Append(c).Append(key[i + 1]);
                i++;
            }
            else if (char.IsControl(c) || char.IsSurrogate(c))
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
    }

    static bool TryUnescape(ReadOnlySpan<char> escaped, out string key)
    {
        key = "";
        var text = new StringBuilder(escaped.Length);
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (char.IsControl(c)) return false;
            if (c != '\\') { text.Append(c); continue; }
            if (++i >= escaped.Length) return false;
            switch (escaped[i])
            {
                case '\\': text.Append('\\'); break;
                case 'e': text.Append('='); break;
                case 'u':
                    if (i + 4 >= escaped.Length) return false;
                    if (!ushort.TryParse(escaped.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        return false;
                    text.Append((char)code);
                    i += 4;
                    break;
                default: return false;
            }
        }
        key = text.ToString();
        return true;
    }
}
