using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The desktop's mouse wheel moves the zoom slider (turning it away from the user zooms in), and the
/// zoom actions (Q/E, PageUp/PageDown, a gamepad's shoulders) move it while held.
/// </summary>
public sealed class ZoomWheel : Behaviour
{
    public float degreesPerNotch = 4f;
    public float degreesPerSecond = 40f;

    Slider slider = null!;

    protected override void Awake()
    {
        slider = GetComponent<Slider>()!;
    }

    protected override void Update()
    {
        float turn = Input.mouseWheel;
        if (turn != 0f) slider.value -= turn * degreesPerNotch;
        float keys = (Input.ActionHeld(InputAction.ZoomOut) ? 1f : 0f) - (Input.ActionHeld(InputAction.ZoomIn) ? 1f : 0f);
        if (keys != 0f) slider.value += keys * degreesPerSecond * Time.deltaTime;
    }
}
