namespace TankGunner.Engine;

/// <summary>What one line of an input script does.</summary>
public enum ScriptCommandKind
{
    /// <summary><c>wait N</c>: run N frames.</summary>
    WaitFrames,
    /// <summary><c>wait Ns</c>: run frames until N seconds have passed on the script's clock.</summary>
    WaitSeconds,
    /// <summary><c>down X Y</c>: touch 0 begins at pixel (X, Y) from the lower-left; one frame.</summary>
    Down,
    /// <summary><c>move X Y</c>: touch 0 moves to (X, Y); one frame.</summary>
    Move,
    /// <summary><c>up</c>: touch 0 ends; one frame.</summary>
    Up,
    /// <summary><c>click NAME</c>: press and release at the centre of the active element NAME; two frames.</summary>
    Click,
    /// <summary><c>key NAME</c>: the key is tapped (pressed, held for that frame); one frame.</summary>
    Key,
    /// <summary><c>hold NAME N</c>: the key is pressed and held for N frames, then let go.</summary>
    Hold,
    /// <summary><c>pad BUTTON</c>: the gamepad button is pressed; one frame.</summary>
    Pad,
    /// <summary><c>stick X Y</c>: the gamepad's right stick rests at (X, Y) until the next <c>stick</c>; no frame.</summary>
    Stick,
    /// <summary><c>text NAME</c>: logs <c>text NAME = ...</c> for the active text element NAME; no frame.</summary>
    Text,
    /// <summary><c>screenshot FILE</c>: a windowed host saves a picture; no frame.</summary>
    Screenshot,
    /// <summary><c>quit</c>: asks the application to quit and ends the script.</summary>
    Quit,
}
