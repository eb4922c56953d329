using System.Globalization;
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A headless or windowed run's input, one command a line; <c>#</c> starts a comment and blank lines are
/// skipped:
/// <code>
/// wait 30            frames
/// wait 1.5s          seconds on the script's own clock (unscaled)
/// down X Y           touch 0 begins at pixel (X, Y), origin lower-left
/// move X Y           touch 0 moves
/// up                 touch 0 ends
/// click NAME         press and release at the centre of the active UI element NAME
/// key NAME           tap a key: back (escape), space, enter, tab, backspace, left, right, up, down,
///                    pageup, pagedown, home, end, shift, ctrl, f11, f12, a..z, 0..9
/// hold NAME N        hold a key for N frames
/// pad BUTTON         press a gamepad button: a, b, x, y, lb, rb, lt, rt, start, select, up, down, left, right
/// stick X Y          the gamepad's right stick rests at X Y (each -1..1) until the next stick line
/// text NAME          log "text NAME = &lt;its text&gt;"
/// screenshot FILE    windowed host only
/// quit
/// </code>
/// Command words and key names are read in any case; a NAME or FILE is the rest of the line.
/// </summary>
public sealed class InputScript
{
    readonly ScriptCommand[] list;

    InputScript(ScriptCommand[] list) => this.list = list;

    /// <summary>The commands in order.</summary>
    public IReadOnlyList<ScriptCommand> commands => list;

    /// <summary>The largest script file read, in bytes: far more than any script needs.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>
    /// Reads a script from a regular file of at most <see cref="MaxBytes"/>, without ever blocking (a FIFO
    /// or a device is refused before it is read). A file that cannot be read throws
    /// <see cref="IOException"/> whose message says why without the path; a bad line throws <see cref="ScriptError"/>.
    /// </summary>
    public static InputScript Load(string path)
    {
        switch (FileNode.Probe(path, out var what))
        {
            case NodeKind.Missing: throw new IOException("no such file");
            case NodeKind.NotRegular: throw new IOException(what + ", not a regular file");
            case NodeKind.Unreachable: throw new IOException(what);
        }
        using var handle = FileNode.OpenRegularForReading(path);
        // One byte past the limit tells a file that is too large from one exactly at it, even while it grows.
        var bytes = new byte[Math.Min(RandomAccess.GetLength(handle), MaxBytes) + 1];
        int filled = 0;
        for (int got; filled < bytes.Length && (got = RandomAccess.Read(handle, bytes.AsSpan(filled), filled)) > 0;) filled += got;
        if (filled > MaxBytes) throw new IOException("larger than " + (MaxBytes >> 20) + " MiB, which no script needs");
        return Parse(System.Text.Encoding.UTF8.GetString(bytes, 0, filled));
    }

    /// <summary>Reads a script; a bad line throws <see cref="ScriptError"/> naming its line number.</summary>
    public static InputScript Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parsed = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var content = raw.Trim();
            if (content.Length == 0) continue;
            int odd = ScriptExcerpt.FirstUnprintable(content);
            if (odd >= 0) throw new ScriptError(i + 1, $"a control character ({ScriptExcerpt.Of(content[odd].ToString())}) has no place in a script");
            parsed.Add(ParseLine(i + 1, content));
        }
        return new InputScript(parsed.ToArray());
    }

    static ScriptCommand ParseLine(int line, string content)
    {
        int space = content.IndexOfAny(new[] { ' ', '\t' });
        string word = (space < 0 ? content : content[..space]).ToLowerInvariant();
        string rest = space < 0 ? "" : content[(space + 1)..].Trim();
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
        switch (word)
        {
            case "wait":
                Expect(line, word, args, 1, "a frame count or seconds, as in \"wait 30\" or \"wait 1.5s\"");
                return ParseWait(line, args[0]);
            case "down":
            case "move":
                Expect(line, word, args, 2, "a pixel position X Y");
                var at = new Vector2(Coordinate(line, word, args[0]), Coordinate(line, word, args[1]));
                return new ScriptCommand(line, word == "down" ? ScriptCommandKind.Down : ScriptCommandKind.Move, position: at);
            case "up":
                Expect(line, word, args, 0, "nothing after it");
                return new ScriptCommand(line, ScriptCommandKind.Up);
            case "quit":
                Expect(line, word, args, 0, "nothing after it");
                return new ScriptCommand(line, ScriptCommandKind.Quit);
            case "key":
                Expect(line, word, args, 1, "a key name, as in \"key enter\"");
                return new ScriptCommand(line, ScriptCommandKind.Key, key: KeyNamed(line, args[0]));
            case "hold":
                Expect(line, word, args, 2, "a key name and a frame count, as in \"hold left 30\"");
                if (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var held) || held < 1)
                    throw new ScriptError(line, $"\"hold\" needs a whole number of frames, not \"{ScriptExcerpt.Of(args[1])}\"");
                return new ScriptCommand(line, ScriptCommandKind.Hold, frames: held, key: KeyNamed(line, args[0]));
            case "pad":
                Expect(line, word, args, 1, "a gamepad button, as in \"pad a\"");
                return new ScriptCommand(line, ScriptCommandKind.Pad, pad: PadNamed(line, args[0]));
            case "stick":
                Expect(line, word, args, 2, "a stick position X Y, each -1 to 1");
                var stick = new Vector2(Coordinate(line, word, args[0]), Coordinate(line, word, args[1]));
                if (MathF.Abs(stick.X) > 1f || MathF.Abs(stick.Y) > 1f) throw new ScriptError(line, "\"stick\" needs X and Y from -1 to 1");
                return new ScriptCommand(line, ScriptCommandKind.Stick, position: stick);
            case "click":
            case "text":
                if (rest.Length == 0) throw new ScriptError(line, $"\"{word}\" needs the name of a UI element");
                return new ScriptCommand(line, word == "click" ? ScriptCommandKind.Click : ScriptCommandKind.Text, argument: rest);
            case "screenshot":
                if (rest.Length == 0) throw new ScriptError(line, "\"screenshot\" needs a file name");
                return new ScriptCommand(line, ScriptCommandKind.Screenshot, argument: rest);
            default:
                throw new ScriptError(line, $"unknown command \"{ScriptExcerpt.Of(word)}\"");
        }
    }

    static ScriptCommand ParseWait(int line, string arg)
    {
        if (arg.EndsWith('s') || arg.EndsWith('S'))
        {
            var number = arg[..^1];
            if (double.TryParse(number, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && double.IsFinite(seconds))
                return new ScriptCommand(line, ScriptCommandKind.WaitSeconds, seconds: seconds);
            throw new ScriptError(line, $"\"wait\" needs seconds such as 1.5s, not \"{ScriptExcerpt.Of(arg)}\"");
        }
        if (int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
            return new ScriptCommand(line, ScriptCommandKind.WaitFrames, frames: frames);
        throw new ScriptError(line, $"\"wait\" needs a whole number of frames or seconds such as 1.5s, not \"{ScriptExcerpt.Of(arg)}\"");
    }

    static float Coordinate(int line, string word, string arg)
    {
        if (float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new ScriptError(line, $"\"{word}\" needs numbers for X and Y, not \"{ScriptExcerpt.Of(arg)}\"");
    }

    static Key KeyNamed(int line, string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Length == 1 && n[0] is >= 'a' and <= 'z') return Key.A + (n[0] - 'a');
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return Key.Digit0 + (n[0] - '0');
        return n switch
        {
            "back" or "escape" or "esc" => Key.Back,
            "space" => Key.Space,
            "enter" or "return" => Key.Enter,
            "tab" => Key.Tab,
            "backspace" => Key.Backspace,
            "up" => Key.Up,
            "down" => Key.Down,
            "left" => Key.Left,
            "right" => Key.Right,
            "pageup" => Key.PageUp,
            "pagedown" => Key.PageDown,
            "home" => Key.Home,
            "end" => Key.End,
            "shift" => Key.LeftShift,
            "ctrl" => Key.LeftControl,
            "f11" => Key.F11,
            "f12" => Key.F12,
            _ => throw new ScriptError(line, $"unknown key \"{ScriptExcerpt.Of(name)}\" (back, space, enter, tab, backspace, arrows, pageup, pagedown, home, end, shift, ctrl, f11, f12, a-z, 0-9)"),
        };
    }

    static PadButton PadNamed(int line, string name) => name.ToLowerInvariant() switch
    {
        "a" => PadButton.A,
        "b" => PadButton.B,
        "x" => PadButton.X,
        "y" => PadButton.Y,
        "lb" => PadButton.LeftShoulder,
        "rb" => PadButton.RightShoulder,
        "lt" => PadButton.LeftTrigger,
        "rt" => PadButton.RightTrigger,
        "start" => PadButton.Start,
        "select" or "back" => PadButton.Select,
        "up" => PadButton.DpadUp,
        "down" => PadButton.DpadDown,
        "left" => PadButton.DpadLeft,
        "right" => PadButton.DpadRight,
        _ => throw new ScriptError(line, $"unknown gamepad button \"{ScriptExcerpt.Of(name)}\" (a, b, x, y, lb, rb, lt, rt, start, select, up, down, left, right)"),
    };

    static void Expect(int line, string word, string[] args, int count, string what)
    {
        if (args.Length != count) throw new ScriptError(line, $"\"{word}\" needs {what}");
    }
}
