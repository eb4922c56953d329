using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Keeps the shake camera's field of view on the main camera's, so a shake while zoomed in stays zoomed in.</summary>
public sealed class ShakeLens : Behaviour
{
    public Camera? mainView;

    Camera lens = null!;

    protected override void Awake()
    {
        lens = GetComponent<Camera>()!;
    }

    protected override void OnEnable()
    {
        lens.fieldOfView = mainView!.fieldOfView;
    }

    protected override void LateUpdate()
    {
        lens.fieldOfView = mainView!.fieldOfView;
    }
}
