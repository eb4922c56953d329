using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The settings screen. Its sound switch flips the setting through the main menu's own toggle; this
/// component keeps the switch's picture in step with the stored setting.
/// </summary>
public sealed class UISetting : Behaviour
{
    public Texture2D? sprtOnAudio;
    public Texture2D? sprtOffAudio;
    public Image? soundImage;

    protected override void OnEnable() => ShowAudioState();

    public void ShowAudioState() =>
        soundImage!.texture = Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1 ? sprtOnAudio : sprtOffAudio;
}
