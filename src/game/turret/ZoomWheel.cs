using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The desktop's mouse wheel moves the zoom slider: turning it away from the user zooms in.</summary>
public sealed class ZoomWheel : Behaviour
{
    public float degreesPerNotch = 4f;

    Slider slider = null!;

    protected override void Awake()
    {
        slider = GetComponent<Slider>()!;
    }

    protected override void Update()
    {
        float turn = Input.mouseWheel;
        if (turn != 0f) slider.value -= turn * degreesPerNotch;
    }
}
