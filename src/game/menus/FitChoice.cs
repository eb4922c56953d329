using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A screen with two arrangements of its content keeps the one that lets it grow further at the
/// player's interface scale on this window, and gives the canvas that arrangement's room.
/// </summary>
public static class FitChoice
{
    /// <summary>True when <paramref name="second"/> lets the canvas grow further than <paramref name="first"/> (by more than rounding).</summary>
    public static bool SecondGrowsFurther(Canvas canvas, World world, Vector2 first, Vector2 second)
    {
        var input = world.input;
        int w = input.screenWidth, h = (int)MathF.Round(Math.Max(1f, input.screenHeight - canvas.bottomInsetPixels));
        float ui = world.display.uiScale;
        canvas.fitSize = first;
        float firstScale = canvas.ScaleFor(w, h, ui);
        canvas.fitSize = second;
        bool better = canvas.ScaleFor(w, h, ui) > firstScale * 1.001f;
        canvas.fitSize = better ? second : first;
        return better;
    }
}
