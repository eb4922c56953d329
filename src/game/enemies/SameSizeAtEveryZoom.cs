using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Shrinks a world-space panel (an enemy's health bar) as the main camera zooms in, so on screen it
/// stays the size it has in the unzoomed view at that distance instead of swelling over the target.
/// </summary>
public sealed class SameSizeAtEveryZoom : Behaviour
{
    /// <summary>The unzoomed field of view, in degrees, at which the panel has its own size.</summary>
    public float referenceFieldOfView = 60f;

    protected override void LateUpdate()
    {
        var view = world.rendering.mainCamera;
        if (view is null) return;
        float s = AimGain.ZoomFactor(view.fieldOfView, referenceFieldOfView);
        transform.localScale = new Vector3(s, s, s);
    }
}
