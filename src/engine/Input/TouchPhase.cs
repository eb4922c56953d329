namespace TankGunner.Engine;

/// <summary>Where a touch is in its life during this frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger (or button) went down this frame.</summary>
    Began,
    /// <summary>It is down and moved since the last frame.</summary>
    Moved,
    /// <summary>It is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>It was lifted this frame; next frame the touch is gone.</summary>
    Ended,
    /// <summary>The platform took it away (focus lost); next frame the touch is gone.</summary>
    Canceled,
}
