using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The how-to-play lines name the player's own keys and aim mode, written each time the screen opens:
/// after a key is rebound, the screen tells the key that now fires, not the default one.
/// </summary>
public sealed class HowToPlayKeys : Behaviour
{
    public Text? txtAim;
    public Text? txtZoom;
    public Text? txtFire;
    public Text? txtPause;

    protected override void OnEnable()
    {
        var keys = world.input.bindings;
        string Name(InputAction a) => keys.KeyOf(a) is { } k ? UIControlSettings.KeyName(k) : "-";
        string aimKeys = $"{Name(InputAction.AimUp)} {Name(InputAction.AimLeft)} {Name(InputAction.AimDown)} {Name(InputAction.AimRight)}";
        if (txtAim is not null)
            txtAim.text = GameSettings.Get(world, GameSettings.AimMode) == DeskAim.DirectMode
                ? $"Hold the mouse button and move it, or hold {aimKeys}, to aim."
                : $"Drag anywhere on the view, or hold {aimKeys}, to swing the turret and aim.";
        if (txtZoom is not null)
            txtZoom.text = $"Move the zoom slider, turn the mouse wheel, or hold {Name(InputAction.ZoomIn)} / {Name(InputAction.ZoomOut)} to zoom.";
        if (txtFire is not null) txtFire.text = $"Press the fire button, or {Name(InputAction.Fire)}, to fire a shell.";
        if (txtPause is not null)
            txtPause.text = keys.KeyOf(InputAction.Back) is { } back
                ? $"Press Escape or {UIControlSettings.KeyName(back)}, or the Pause button, to pause."
                : "Press Escape, or the Pause button, to pause.";
    }
}
