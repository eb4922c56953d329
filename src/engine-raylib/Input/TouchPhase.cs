namespace TankGunner.Engine.Raylib;

/// <summary>The stage of the mouse's touch in one frame.</summary>
public enum MouseTouchPhase
{
    /// <summary>The button went down this frame.</summary>
    Began,
    /// <summary>Held and moved since the last frame.</summary>
    Moved,
    /// <summary>Held without moving.</summary>
    Stationary,
    /// <summary>The button came up this frame.</summary>
    Ended,
}
