using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// How strongly input turns the aiming rig, from the player's settings: the sensitivity, and with the
/// zoomed sensitivity on, the zoom's share so the crosshair crosses the picture at the same speed at
/// every field of view. With the default settings the gain is exactly 1.
/// </summary>
public static class AimGain
{
    /// <summary>The gain for a camera at <paramref name="fieldOfView"/> degrees, against the unzoomed <paramref name="referenceFieldOfView"/>.</summary>
    public static float For(World world, float fieldOfView, float referenceFieldOfView)
    {
        float gain = GameSettings.SensitivityFactor(world);
        if (GameSettings.Get(world, GameSettings.ZoomedSensitivity) == 1) gain *= ZoomFactor(fieldOfView, referenceFieldOfView);
        return gain;
    }

    /// <summary>The share of the unzoomed turn that moves a point of the picture by the same pixels at <paramref name="fieldOfView"/>.</summary>
    public static float ZoomFactor(float fieldOfView, float referenceFieldOfView) =>
        MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad) / MathF.Tan(referenceFieldOfView * 0.5f * MathEx.Deg2Rad);

    /// <summary>−1 when the vertical aim is inverted, else 1.</summary>
    public static float Vertical(World world) => GameSettings.Get(world, GameSettings.InvertVertical) == 1 ? -1f : 1f;
}
