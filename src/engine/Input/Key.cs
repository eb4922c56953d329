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
    /// <summary>The Enter (Return) key.</summary>
    Enter,
    /// <summary>The Tab key.</summary>
    Tab,
    /// <summary>The Backspace key.</summary>
    Backspace,
    /// <summary>The up arrow.</summary>
    Up,
    /// <summary>The down arrow.</summary>
    Down,
    /// <summary>The left arrow.</summary>
    Left,
    /// <summary>The right arrow.</summary>
    Right,
    /// <summary>Page Up.</summary>
    PageUp,
    /// <summary>Page Down.</summary>
    PageDown,
    /// <summary>Home.</summary>
    Home,
    /// <summary>End.</summary>
    End,
    /// <summary>The left Shift key.</summary>
    LeftShift,
    /// <summary>The left Control key.</summary>
    LeftControl,
    /// <summary>The letter A.</summary>
    A,
    /// <summary>The letter B.</summary>
    B,
    /// <summary>The letter C.</summary>
    C,
    /// <summary>The letter D.</summary>
    D,
    /// <summary>The letter E.</summary>
    E,
    /// <summary>The letter F.</summary>
    F,
    /// <summary>The letter G.</summary>
    G,
    /// <summary>The letter H.</summary>
    H,
    /// <summary>The letter I.</summary>
    I,
    /// <summary>The letter J.</summary>
    J,
    /// <summary>The letter K.</summary>
    K,
    /// <summary>The letter L.</summary>
    L,
    /// <summary>The letter M.</summary>
    M,
    /// <summary>The letter N.</summary>
    N,
    /// <summary>The letter O.</summary>
    O,
    /// <summary>The letter P.</summary>
    P,
    /// <summary>The letter Q.</summary>
    Q,
    /// <summary>The letter R.</summary>
    R,
    /// <summary>The letter S.</summary>
    S,
    /// <summary>The letter T.</summary>
    T,
    /// <summary>The letter U.</summary>
    U,
    /// <summary>The letter V.</summary>
    V,
    /// <summary>The letter W.</summary>
    W,
    /// <summary>The letter X.</summary>
    X,
    /// <summary>The letter Y.</summary>
    Y,
    /// <summary>The letter Z.</summary>
    Z,
    /// <summary>The digit 0 above the letters.</summary>
    Digit0,
    /// <summary>The digit 1 above the letters.</summary>
    Digit1,
    /// <summary>The digit 2 above the letters.</summary>
    Digit2,
    /// <summary>The digit 3 above the letters.</summary>
    Digit3,
    /// <summary>The digit 4 above the letters.</summary>
    Digit4,
    /// <summary>The digit 5 above the letters.</summary>
    Digit5,
    /// <summary>The digit 6 above the letters.</summary>
    Digit6,
    /// <summary>The digit 7 above the letters.</summary>
    Digit7,
    /// <summary>The digit 8 above the letters.</summary>
    Digit8,
    /// <summary>The digit 9 above the letters.</summary>
    Digit9,
}
