namespace TankGunner.Game;

/// <summary>
/// What a press means, whichever device it came from: the keyboard, a gamepad and the input script all
/// reach the game through these, by way of the <see cref="InputBindings"/>. The pointer stays touch 0.
/// </summary>
public enum InputAction
{
    /// <summary>Fire the gun (presses the fire button through its own click path).</summary>
    Fire,
    /// <summary>Zoom in (narrower field of view) while held.</summary>
    ZoomIn,
    /// <summary>Zoom out while held.</summary>
    ZoomOut,
    /// <summary>Turn the aiming rig left while held.</summary>
    AimLeft,
    /// <summary>Turn the aiming rig right while held.</summary>
    AimRight,
    /// <summary>Aim higher while held.</summary>
    AimUp,
    /// <summary>Aim lower while held.</summary>
    AimDown,
    /// <summary>The back key: pause in play, more apps on the main menu, close a modal panel.</summary>
    Back,
    /// <summary>Move the menu focus up.</summary>
    NavigateUp,
    /// <summary>Move the menu focus down.</summary>
    NavigateDown,
    /// <summary>Move the menu focus left (a slider's focus turns it down).</summary>
    NavigateLeft,
    /// <summary>Move the menu focus right (a slider's focus turns it up).</summary>
    NavigateRight,
    /// <summary>Move the menu focus to the next element.</summary>
    NavigateNext,
    /// <summary>Press the focused element.</summary>
    Submit,
    /// <summary>Press the screen's own Back, Close or Cancel button.</summary>
    Cancel,
    /// <summary>Press the "+ shells" button while it shows, so the offer needs no pointer.</summary>
    MoreShells,
    /// <summary>Press the alarm's "ALARM OFF" button, so the time alarm can be stopped without a pointer.</summary>
    AlarmOff,
    /// <summary>Press the music switch of the gameplay controls.</summary>
    MusicToggle,
}
