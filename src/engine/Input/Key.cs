namespace TankGunner.Engine;

/// <summary>The keys the game reads, by their place on the keyboard (a layout's letters map to these).</summary>
public enum Key
{
    /// <summary>The back key (Escape on the desktop).</summary>
    Back,
    /// <summary>The space bar.</summary>
    Space,
    /// <summary>F11.</summary>
    F11,
    /// <summary>F12.</summary>
    F12,
    Enter, Tab, Backspace, Up, Down, Left, Right, PageUp, PageDown, Home, End, LeftShift, LeftControl,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}
