using System.Numerics;

namespace TankGunner.Engine;

/// <summary>One touch as seen in this frame. Positions are in pixels from the lower-left corner of the screen.</summary>
public readonly struct Touch
{
    /// <summary>Creates a touch.</summary>
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    /// <summary>Which finger; the pointer is finger 0.</summary>
    public int fingerId { get; }

    /// <summary>Where the touch is, in pixels from the lower-left corner.</summary>
    public Vector2 position { get; }

    /// <summary>How far it moved since the last frame (zero in the frame it began).</summary>
    public Vector2 deltaPosition { get; }

    /// <summary>Where the touch is in its life.</summary>
    public TouchPhase phase { get; }
}
