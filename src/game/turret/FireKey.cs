using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The desktop's Space key presses the fire button through the button's own click path, so a disabled button stays disabled.</summary>
public sealed class FireKey : Behaviour
{
    Button button = null!;

    protected override void Awake()
    {
        button = GetComponent<Button>()!;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space)) button.Click();
    }
}
