/*
 * Translates between the engine's Key values and raylib's key codes through one table, built once
 * when the class is first used and indexed by the key's number. CodeOf reads it directly and
 * TryKeyOf searches it backwards, so a key added to Build works both ways.
 */
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>The engine's keys on raylib's key codes, and back.</summary>
internal static class RaylibKeys
{
    static readonly RL.KeyboardKey[] codes = Build();

    static RL.KeyboardKey[] Build()
    {
        // The array is as long as the number of keys and indexed by their values, so Key must run
        // from 0 without gaps or repeats.
        var all = Enum.GetValues<Key>();
        var map = new RL.KeyboardKey[all.Length];
        foreach (var k in all)
        {
            // Letters and digits go by offset, so both enums must keep them in sequence: Key.C is
            // A + 2 on each side. Keys with no arm get Null, which RaylibInput.Poll skips.
            map[(int)k] = k switch
            {
                Key.Back => RL.KeyboardKey.Escape,
                Key.Space => RL.KeyboardKey.Space,
                Key.F11 => RL.KeyboardKey.F11,
                Key.F12 => RL.KeyboardKey.F12,
                Key.Enter => RL.KeyboardKey.Enter,
                Key.Tab => RL.KeyboardKey.Tab,
                Key.Backspace => RL.KeyboardKey.Backspace,
                Key.Up => RL.KeyboardKey.Up,
                Key.Down => RL.KeyboardKey.Down,
                Key.Left => RL.KeyboardKey.Left,
                Key.Right => RL.KeyboardKey.Right,
                Key.PageUp => RL.KeyboardKey.PageUp,
                Key.PageDown => RL.KeyboardKey.PageDown,
                Key.Home => RL.KeyboardKey.Home,
                Key.End => RL.KeyboardKey.End,
                Key.LeftShift => RL.KeyboardKey.LeftShift,
                Key.LeftControl => RL.KeyboardKey.LeftControl,
                >= Key.A and <= Key.Z => RL.KeyboardKey.A + (k - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => RL.KeyboardKey.Zero + (k - Key.Digit0),
                _ => RL.KeyboardKey.Null,
            };
        }
        return map;
    }

    /// <summary>raylib's code of <paramref name="key"/>.</summary>
    public static RL.KeyboardKey CodeOf(Key key) => codes[(int)key];

    /// <summary>The engine's key for a raylib code, if the game reads that key.</summary>
    public static bool TryKeyOf(int code, out Key key)
    {
        for (int i = 0; i < codes.Length; i++)
            if ((int)codes[i] == code) { key = (Key)i; return true; }
        // The default is itself a Key value, so only the returned bool tells a miss from a match.
        key = default;
        return false;
    }

    /// <summary>How many keys the engine knows.</summary>
    public static int Count => codes.Length;
}
