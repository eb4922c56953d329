using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The fire action (Space, or the key it was rebound to; a gamepad's A or right trigger) presses the fire button through the button's own click path, so a disabled button stays disabled.</summary>
public sealed class FireKey : Behaviour
{
    Button button = null!;

    protected override void Awake()
    {
        button = GetComponent<Button>()!;
    }

    protected override void Update()
    {
        if (Input.ActionPressed(InputAction.Fire)) button.Click();
    }
}
