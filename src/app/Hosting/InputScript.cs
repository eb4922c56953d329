/*
 * Turns the text of an input script into a list of commands and returns it only once the whole
 * text has passed. Parse goes line by line, with Expect checking the argument count and Number the
 * coordinates; the first fault throws a ScriptException with its 1-based line number, so a caller
 * gets the full list or nothing. A command fills just the fields its verb uses and leaves the rest
 * zero or empty.
 */
using System.Globalization;
using System.Numerics;

namespace TankGunner.App;

/// <summary>One line of an input script.</summary>
internal readonly record struct ScriptCommand(int line, string verb, int frames, double seconds, Vector2 point, string argument);

/// <summary>A script line that cannot be understood, with its line number.</summary>
internal sealed class ScriptException(int line, string message) : Exception($"line {line}: {message}")
{
    public int line { get; } = line;
}

/// <summary>
/// The input script: one command a line, <c>#</c> starts a comment. wait N (frames), wait Ss
/// (seconds, unscaled), down X Y, move X Y, up, click NAME, key back|space|f11|f12, text NAME,
/// screenshot FILE, quit.
/// </summary>
internal static class InputScript
{
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var raw = lines[i];
            // The cut is made wherever the # stands, so a name or file argument cannot contain
            // one.
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            // A null separator splits on white space, which also drops the carriage return of a
            // CRLF line; blank and comment-only lines give no parts and are skipped.
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            var verb = parts[0].ToLowerInvariant();
            switch (verb)
            {
                case "wait":
                    Expect(parts, 2, n);
                    // "1.5s" is stored as 1.5 seconds and 0 frames, "30" as 30 frames and 0
                    // seconds. A negative or NaN time fails s >= 0 and then the digits-only
                    // integer parse, so it ends in the exception, as "1.5" without the suffix
                    // does.
                    if (parts[1].EndsWith('s') && double.TryParse(parts[1][..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0)
                        list.Add(new ScriptCommand(n, verb, 0, s, default, ""));
                    else if (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var f))
                        list.Add(new ScriptCommand(n, verb, f, 0, default, ""));
                    else throw new ScriptException(n, $"wait takes a frame count or seconds like 1.5s, not \"{parts[1]}\"");
                    break;
                case "down":
                case "move":
                    Expect(parts, 3, n);
                    list.Add(new ScriptCommand(n, verb, 0, 0, new Vector2(Number(parts[1], n), Number(parts[2], n)), ""));
                    break;
                case "up":
                case "quit":
                    Expect(parts, 1, n);
                    list.Add(new ScriptCommand(n, verb, 0, 0, default, ""));
                    break;
                case "key":
                    Expect(parts, 2, n);
                    var key = parts[1].ToLowerInvariant();
                    if (key is not ("back" or "space" or "f11" or "f12")) throw new ScriptException(n, $"unknown key \"{parts[1]}\" (back, space, f11, f12)");
                    list.Add(new ScriptCommand(n, verb, 0, 0, default, key));
                    break;
                case "click":
                case "text":
                case "screenshot":
                    if (parts.Length < 2) throw new ScriptException(n, $"{verb} needs a name");
                    // Rejoining with single spaces lets a name contain spaces, though a run of
                    // them shrinks to one.
                    list.Add(new ScriptCommand(n, verb, 0, 0, default, string.Join(' ', parts[1..])));
                    break;
                default:
                    throw new ScriptException(n, $"unknown command \"{parts[0]}\"");
            }
        }
        return list;
    }

    static void Expect(string[] parts, int count, int line)
    {
        // The count includes the verb: "down 5" has 2 parts against 3 and reports that down takes
        // 2 arguments.
        if (parts.Length != count) throw new ScriptException(line, $"{parts[0]} takes {count - 1} argument{(count == 2 ? "" : "s")}");
    }

    static float Number(string s, int line) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw new ScriptException(line, $"\"{s}\" is not a number");
}
