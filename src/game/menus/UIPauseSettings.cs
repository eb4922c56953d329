using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The settings screen over a paused level: child 1 of the back-key handler's object, beside the pause
/// panel (child 0). Opening it puts the pause panel aside; its Back (and the back key) brings the
/// pause panel back, the game still paused.
/// </summary>
public sealed class UIPauseSettings : Behaviour
{
    UIControlSettings rows = null!;

    protected override void Awake() => rows = GetComponent<UIControlSettings>()!;

    /// <summary>The pause panel's Settings button.</summary>
    public void OnClickOpen()
    {
        transform.parent!.GetChild(0).gameObject.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>Back: ends a key capture if one waits, else returns to the pause panel.</summary>
    public void OnClickBack()
    {
        if (rows.CancelCapture()) return;
        transform.parent!.GetChild(0).gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
