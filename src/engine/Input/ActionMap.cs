namespace TankGunner.Engine;

/// <summary>
/// Which keys and gamepad buttons give each action. An action is a number the game chooses (0 up to
/// <see cref="count"/>); each has two key slots and a set of pad buttons, and the game fills them with
/// its own actions and defaults. A map with no actions gives nothing.
/// </summary>
public sealed class ActionMap
{
    /// <summary>A slot that holds no key.</summary>
    public const int None = -1;

    int[] keys = [];
    uint[] pad = [];

    /// <summary>How many actions the map holds.</summary>
    public int count => pad.Length;

    /// <summary>
    /// The back action, read by <see cref="InputState.backPressed"/>; it also closes what holds a
    /// suspended game. Null when the game gave none.
    /// </summary>
    public int? backAction { get; set; }

    /// <summary>A second action that closes what holds a suspended game (a cancel beside the back key); null when none.</summary>
    public int? cancelAction { get; set; }

    /// <summary>Makes room for <paramref name="actions"/> actions, every slot empty.</summary>
    public void Define(int actions)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(actions);
        keys = new int[actions * 2];
        Array.Fill(keys, None);
        pad = new uint[actions];
    }

    /// <summary>The key in <paramref name="action"/>'s slot <paramref name="slot"/> (0 or 1), or null when empty.</summary>
    public Key? KeyAt(int action, int slot) => keys[Slot(action, slot)] is var k && k != None ? (Key)k : null;

    /// <summary>Puts <paramref name="key"/> (null: none) in <paramref name="action"/>'s slot <paramref name="slot"/>.</summary>
    public void SetKey(int action, int slot, Key? key) => keys[Slot(action, slot)] = key is { } k ? (int)k : None;

    /// <summary>Sets the pad buttons (a bit per <see cref="PadButton"/>, see <see cref="Bit"/>) that give <paramref name="action"/>.</summary>
    public void SetPad(int action, uint buttons) => pad[action] = buttons;

    /// <summary>Whether either key slot of <paramref name="action"/> holds <paramref name="key"/>.</summary>
    public bool Holds(int action, Key key) => keys[Slot(action, 0)] == (int)key || keys[Slot(action, 1)] == (int)key;

    /// <summary>Whether <paramref name="key"/> gives <paramref name="action"/>.</summary>
    public bool Gives(int action, Key key) => Matches(action, 1ul << (int)key, 0);

    internal bool Matches(int action, ulong keysDown, uint padDown)
    {
        if ((uint)action >= (uint)pad.Length) return false;
        var first = keys[action * 2];
        var second = keys[action * 2 + 1];
        if (first != None && (keysDown & (1ul << first)) != 0) return true;
        if (second != None && (keysDown & (1ul << second)) != 0) return true;
        return (padDown & pad[action]) != 0;
    }

    /// <summary>The bit of <paramref name="button"/> in a set of pad buttons.</summary>
    public static uint Bit(PadButton button) => 1u << (int)button;

    int Slot(int action, int slot)
    {
        if ((uint)action >= (uint)pad.Length) throw new ArgumentOutOfRangeException(nameof(action), $"The map holds {pad.Length} actions; there is no action {action}.");
        if ((uint)slot > 1) throw new ArgumentOutOfRangeException(nameof(slot), "An action has key slots 0 and 1.");
        return action * 2 + slot;
    }
}
