using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The game's rules for the engine's <see cref="ActionMap"/>: which keys and gamepad buttons give each
/// <see cref="InputAction"/> by default, which the player may rebind and which keys are reserved. Each
/// action has up to two keys (the first can be rebound by the player, the second is a fixed
/// alternative) and a set of pad buttons. Escape always stays on the back action; the player may add
/// one more key to it (its second slot). A view over the map: it holds nothing of its own.
/// </summary>
public readonly struct InputBindings
{
    /// <summary>How many actions there are.</summary>
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    /// <summary>A slot that holds no key.</summary>
    public const int None = ActionMap.None;

    const int First = 0;
    const int Second = 1;

    readonly ActionMap map;

    /// <summary>The game's rules over <paramref name="map"/>; <see cref="Register"/> fills it first.</summary>
    public InputBindings(ActionMap map) => this.map = map;

    /// <summary>Gives <paramref name="input"/>'s map the game's actions on their default keys and buttons.</summary>
    public static void Register(InputState input) => new InputBindings(input.actions).ResetToDefaults();

    /// <summary>The actions the player may rebind (the rest are menu and back keys, fixed).</summary>
    public static readonly InputAction[] Rebindable =
    {
        InputAction.Fire, InputAction.ZoomIn, InputAction.ZoomOut,
        InputAction.AimLeft, InputAction.AimRight, InputAction.AimUp, InputAction.AimDown, InputAction.Back,
    };

    /// <summary>The fixed keys of gameplay buttons, which a rebound action may not take.</summary>
    public static readonly InputAction[] Fixed = { InputAction.MoreShells, InputAction.AlarmOff, InputAction.MusicToggle };

    /// <summary>The stored default of <paramref name="action"/>'s player slot: its default key, or <see cref="None"/> for the back key's added key.</summary>
    public static int DefaultSlot(InputAction action) => action == InputAction.Back ? None : (int)DefaultKey(action);

    // The player's slot: the first key, except on the back action, where Escape keeps the first.
    static int SlotOf(InputAction action) => action == InputAction.Back ? Second : First;

    /// <summary>The default key of <paramref name="action"/>'s rebindable slot.</summary>
    public static Key DefaultKey(InputAction action) => action switch
    {
        InputAction.Fire => Key.Space,
        InputAction.ZoomIn => Key.E,
        InputAction.ZoomOut => Key.Q,
        InputAction.AimLeft => Key.A,
        InputAction.AimRight => Key.D,
        InputAction.AimUp => Key.W,
        InputAction.AimDown => Key.S,
        InputAction.Back => Key.Back,
        InputAction.NavigateUp => Key.Up,
        InputAction.NavigateDown => Key.Down,
        InputAction.NavigateLeft => Key.Left,
        InputAction.NavigateRight => Key.Right,
        InputAction.NavigateNext => Key.Tab,
        InputAction.Submit => Key.Enter,
        InputAction.Cancel => Key.Backspace,
        InputAction.MoreShells => Key.R,
        InputAction.AlarmOff => Key.X,
        InputAction.MusicToggle => Key.M,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>Puts every action back on its default keys and buttons.</summary>
    public void ResetToDefaults()
    {
        if (map.count != ActionCount) map.Define(ActionCount);
        map.backAction = (int)InputAction.Back;
        map.cancelAction = (int)InputAction.Cancel;
        for (int i = 0; i < ActionCount; i++)
        {
            var a = (InputAction)i;
            map.SetKey(i, First, DefaultKey(a));
            map.SetKey(i, Second, a switch
            {
                InputAction.ZoomIn => Key.PageUp,
                InputAction.ZoomOut => Key.PageDown,
                InputAction.AimLeft => Key.Left,
                InputAction.AimRight => Key.Right,
                InputAction.AimUp => Key.Up,
                InputAction.AimDown => Key.Down,
                InputAction.NavigateUp => Key.W,
                InputAction.NavigateDown => Key.S,
                InputAction.NavigateLeft => Key.A,
                InputAction.NavigateRight => Key.D,
                InputAction.Submit => Key.Space,
                _ => null,
            });
            map.SetPad(i, a switch
            {
                InputAction.Fire => Bit(PadButton.RightTrigger) | Bit(PadButton.A),
                InputAction.ZoomIn => Bit(PadButton.RightShoulder),
                InputAction.ZoomOut => Bit(PadButton.LeftShoulder),
                InputAction.Back => Bit(PadButton.Start),
                InputAction.NavigateUp => Bit(PadButton.DpadUp),
                InputAction.NavigateDown => Bit(PadButton.DpadDown),
                InputAction.NavigateLeft => Bit(PadButton.DpadLeft),
                InputAction.NavigateRight => Bit(PadButton.DpadRight),
                InputAction.Submit => Bit(PadButton.A),
                InputAction.Cancel => Bit(PadButton.B),
                InputAction.MoreShells => Bit(PadButton.Y),
                InputAction.AlarmOff => Bit(PadButton.X),
                InputAction.MusicToggle => Bit(PadButton.Select),
                _ => 0u,
            });
        }
    }

    /// <summary>The player's key for <paramref name="action"/> (for the back action, the key added to Escape), or null when the slot is empty.</summary>
    public Key? KeyOf(InputAction action) => map.KeyAt((int)action, SlotOf(action));

    /// <summary>
    /// The gameplay action (other than <paramref name="except"/>) that <paramref name="key"/> already
    /// gives, by either of its keys, if any: a rebindable one, or a fixed key of a gameplay button.
    /// </summary>
    public InputAction? ActionOnKey(Key key, InputAction except)
    {
        foreach (var a in Rebindable)
            if (a != except && Holds(a, key)) return a;
        foreach (var a in Fixed)
            if (Holds(a, key)) return a;
        return null;
    }

    bool Holds(InputAction a, Key key) => map.Holds((int)a, key);

    /// <summary>Keys no gameplay action may take: the back key and the window's own F11 and F12.</summary>
    public static bool IsReserved(Key key) => key is Key.Back or Key.F11 or Key.F12;

    /// <summary>
    /// Puts <paramref name="key"/> on <paramref name="action"/>'s player slot. Refused (false) for an
    /// action that is not rebindable, for Escape (always the back key) and F11/F12, and for a key
    /// another rebindable action already has.
    /// </summary>
    public bool TryBind(InputAction action, Key key)
    {
        if (Array.IndexOf(Rebindable, action) < 0 || IsReserved(key)) return false;
        if (ActionOnKey(key, action) is not null) return false;
        map.SetKey((int)action, SlotOf(action), key);
        return true;
    }

    /// <summary>
    /// Puts a stored <paramref name="key"/> back on <paramref name="action"/>'s player slot at start, as
    /// <see cref="TryBind"/> does, except that a key a gameplay button holds as its own goes to the
    /// player's action: a choice saved before that button had the key wins, and the button is left its
    /// pad button and the pointer. <paramref name="freed"/> is that button's action, or null.
    /// </summary>
    public bool TryBindStored(InputAction action, Key key, out InputAction? freed)
    {
        freed = null;
        if (Array.IndexOf(Rebindable, action) < 0 || IsReserved(key)) return false;
        foreach (var a in Fixed)
        {
            if (!Holds(a, key)) continue;
            if (map.KeyAt((int)a, First) == key) map.SetKey((int)a, First, null);
            if (map.KeyAt((int)a, Second) == key) map.SetKey((int)a, Second, null);
            freed = a;
        }
        return TryBind(action, key);
    }

    /// <summary>Whether <paramref name="key"/> gives <paramref name="action"/>.</summary>
    public bool Gives(InputAction action, Key key) => map.Gives((int)action, key);

    static uint Bit(PadButton b) => ActionMap.Bit(b);
}
