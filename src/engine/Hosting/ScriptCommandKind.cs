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
    /// <summary><c>key back|space|f11|f12</c>: the key is pressed; one frame.</summary>
    Key,
    /// <summary><c>text NAME</c>: logs <c>text NAME = ...</c> for the active text element NAME; no frame.</summary>
    Text,
    /// <summary><c>screenshot FILE</c>: a windowed host saves a picture; no frame.</summary>
    Screenshot,
    /// <summary><c>quit</c>: asks the application to quit and ends the script.</summary>
    Quit,
}
