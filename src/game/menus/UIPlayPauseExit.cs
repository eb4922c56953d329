using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>The pause panel, child 0 of the <see cref="PlayPauseExit"/> object: resume, or leave for the main menu.</summary>
public sealed class UIPlayPauseExit : Behaviour
{
    protected override void Start() => Time.timeScale = 0f;

    public void OnClickPlay()
    {
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        RestoreVolume();
    }

    public void OnClickExit()
    {
        var scene = Scenes.currentName;
        if (!GameScenes.IsGamePlay(scene)) return;
        Time.timeScale = 1f;
        gameObject.SetActive(false);
        Scenes.Load(GameScenes.MainMenu);
        RestoreVolume();
    }

    void RestoreVolume()
    {
        if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1 && Audio.masterVolume == 0f) Audio.masterVolume = 1f;
    }
}
