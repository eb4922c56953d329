namespace TankGunner.Engine;

/// <summary>The buttons of a gamepad in the common layout (A at the bottom of the face buttons); the triggers count as buttons once pulled past half.</summary>
public enum PadButton
{
    /// <summary>The bottom face button.</summary>
    A,
    /// <summary>The right face button.</summary>
    B,
    /// <summary>The left face button.</summary>
    X,
    /// <summary>The top face button.</summary>
    Y,
    /// <summary>The left shoulder button.</summary>
    LeftShoulder,
    /// <summary>The right shoulder button.</summary>
    RightShoulder,
    /// <summary>The left trigger, pulled past half.</summary>
    LeftTrigger,
    /// <summary>The right trigger, pulled past half.</summary>
    RightTrigger,
    /// <summary>Start (the right middle button).</summary>
    Start,
    /// <summary>Select or Back (the left middle button).</summary>
    Select,
    /// <summary>The d-pad's up.</summary>
    DpadUp,
    /// <summary>The d-pad's down.</summary>
    DpadDown,
    /// <summary>The d-pad's left.</summary>
    DpadLeft,
    /// <summary>The d-pad's right.</summary>
    DpadRight,
}
