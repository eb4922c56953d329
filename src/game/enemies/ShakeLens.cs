using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Keeps the shake camera's field of view on the main camera's, so a shake while zoomed in stays zoomed
/// in; and puts the player's camera-shake setting on each shake as it starts: reduced scales the shake's
/// displacement, off leaves the shake running exactly as full (it still ends itself as always) with its
/// camera not drawing, so the main camera's steady view shows.
/// </summary>
public sealed class ShakeLens : Behaviour
{
    public Camera? mainView;

    Camera lens = null!;
    CameraShake shake = null!;
    float fullAmount;

    protected override void Awake()
    {
        lens = GetComponent<Camera>()!;
        shake = GetComponent<CameraShake>()!;
        fullAmount = shake.shakeAmount;
    }

    protected override void OnEnable()
    {
        lens.fieldOfView = mainView!.fieldOfView;
        shake.shakeAmount = fullAmount * ComfortSettings.ShakeScale(world);
        lens.enabled = ComfortSettings.ShakeDraws(world);
    }

    protected override void LateUpdate()
    {
        lens.fieldOfView = mainView!.fieldOfView;
    }
}
