using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Turns the left mouse button into touch 0: press begins, motion while held moves, no motion is
/// stationary, release ends. Positions are flipped to come from the lower-left of the window. A click
/// that went down and up between two polls still gives a began frame and then an ended frame.
/// </summary>
public sealed class MouseTouchMapper
{
    bool touching;
    bool endPending;
    Vector2 last;

    /// <summary>The touch for this frame, or null when the button is not involved.</summary>
    public MouseTouch? Map(MouseSample sample, float windowHeight)
    {
        var p = new Vector2(sample.position.X, windowHeight - sample.position.Y);
        if (endPending)
        {
            // A press held down again at once begins anew on the next frame.
            endPending = false;
            touching = false;
            return new MouseTouch(MouseTouchPhase.Ended, last, Vector2.Zero);
        }
        if (!touching)
        {
            if (!sample.pressed && !sample.down) return null;
            touching = true;
            last = p;
            if (!sample.down) endPending = true;
            return new MouseTouch(MouseTouchPhase.Began, p, Vector2.Zero);
        }
        var delta = p - last;
        last = p;
        if (sample.released || !sample.down)
        {
            touching = false;
            return new MouseTouch(MouseTouchPhase.Ended, p, delta);
        }
        return new MouseTouch(delta == Vector2.Zero ? MouseTouchPhase.Stationary : MouseTouchPhase.Moved, p, delta);
    }
}
