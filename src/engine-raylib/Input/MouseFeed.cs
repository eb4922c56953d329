using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Turns one frame's poll of the left mouse button into the pointer events of touch 0: press, motion
/// while held, release, with positions flipped to come from the lower-left of the window. A click that
/// went down and up between two polls is fed as both, so it still gives a began frame and an ended one.
/// </summary>
public static class MouseFeed
{
    /// <summary>Feeds <paramref name="sample"/> into <paramref name="input"/> for a window <paramref name="windowHeight"/> pixels high.</summary>
    public static void Feed(InputState input, MouseSample sample, float windowHeight)
    {
        var p = new Vector2(sample.position.X, windowHeight - sample.position.Y);
        if (sample.pressed && sample.released)
        {
            // Both in one poll: the button state says which came last.
            if (sample.down)
            {
                input.PointerUp(p);
                input.PointerDown(p);
            }
            else
            {
                input.PointerDown(p);
                input.PointerUp(p);
            }
            return;
        }
        if (sample.pressed) input.PointerDown(p);
        else if (sample.released) input.PointerUp(p);
        else if (sample.down) input.PointerMove(p);
    }
}
