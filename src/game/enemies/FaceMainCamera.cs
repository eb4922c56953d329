using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Turns a world-space panel (an enemy's health bar) to face the main camera after everything has moved.</summary>
public sealed class FaceMainCamera : Behaviour
{
    protected override void LateUpdate()
    {
        var view = world.rendering.mainCamera;
        if (view is null) return;
        var away = transform.position - view.transform.position;
        if (away.LengthSquared() < 1e-6f) return;
        transform.rotation = MathEx.LookRotation(away);
    }
}
