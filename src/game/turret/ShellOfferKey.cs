using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The "+ shells" button's key (R, or a pad's Y): presses the button through its own click path, so a
/// player without a pointer can take the offer. The button is only active while the offer stands, and
/// the key reads nothing while a panel or card holds the input.
/// </summary>
public sealed class ShellOfferKey : Behaviour
{
    Button button = null!;

    protected override void Awake() => button = GetComponent<Button>()!;

    protected override void Update()
    {
        if (Input.ActionPressed(InputAction.MoreShells)) button.Click();
    }
}
