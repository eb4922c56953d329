using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A gameplay button's own key: the action's press clicks the button through its own click path, so
/// a player without a pointer can use it ("+ shells": R or a pad's Y; "ALARM OFF": X or a pad's X;
/// the music switch: M or a pad's Select). An inactive button reads nothing, and neither does the key
/// while a panel or card holds the input.
/// </summary>
public sealed class ButtonKey : Behaviour
{
    /// <summary>The action that presses the button.</summary>
    public InputAction action = InputAction.MoreShells;

    Button button = null!;

    protected override void Awake() => button = GetComponent<Button>()!;

    protected override void Update()
    {
        if (Input.ActionPressed(action)) button.Click();
    }
}
