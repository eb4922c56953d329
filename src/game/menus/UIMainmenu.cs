using System.Globalization;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The main menu panel, child 0 of "MainMneuCanv": applies the stored sound setting when first shown,
/// flips it with the sound button "btnSound", starts the current level again with "btnContinue",
/// opens the other menu screens, opens the rate link and quits.
/// </summary>
public sealed class UIMainmenu : Behaviour
{
    public const string ContinueButton = "btnContinue";

    public Texture2D? sprtOnAudio;
    public Texture2D? sprtOffAudio;

    Transform canv_trans = null!;

    protected override void Start()
    {
        canv_trans = transform;
        SetAudioToggle();
        ShowContinue();
        UIDifficultyChoice.OpenIfUnanswered(world);
    }

    void ShowContinue()
    {
        var caption = canv_trans.Find(ContinueButton)?.gameObject.GetComponentInChildren<Text>();
        // Nothing to continue before the first level was ever played.
        var verb = LevelRecord.HasPlayed(Prefs) ? "Continue: level " : "Start: level ";
        if (caption is not null) caption.text = verb + GameLoader.CurretnLevel.ToString(CultureInfo.InvariantCulture);
    }

    public void SetAudioToggle()
    {
        Texture2D? picture;
        // Only a stored 1 turns the sound on; any other value mutes it.
        if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1)
        {
            Audio.masterVolume = 1f;
            picture = sprtOnAudio;
        }
        else
        {
            Audio.masterVolume = 0f;
            picture = sprtOffAudio;
        }
        SoundButtonImage().texture = picture;
    }

    /// <summary>
    /// Flips 1 to 0 and 0 to 1. Any other stored value leaves setting, volume and picture as they
    /// are, though Prefs.Save still runs.
    /// </summary>
    public void OnClickAudioToggle()
    {
        if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1)
        {
            Audio.masterVolume = 0f;
            Prefs.SetInt(PPs.PPAUDIO_TOGGLE, 0);
            SoundButtonImage().texture = sprtOffAudio;
        }
        else if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 0)
        {
            Audio.masterVolume = 1f;
            Prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
            SoundButtonImage().texture = sprtOnAudio;
        }
        Prefs.Save();
    }

    public void OnClickPlay() => Open("CanvEnvSelection");

    /// <summary>Starts the stored current level straight away.</summary>
    public void OnClickContinue() => LevelStart.Begin(world, GameLoader.CurretnLevel);

    public void OnClickLevels()
    {
        AdmobManager.Instance!.ShowInterstitial();
        Open("CanvLevels");
    }

    public void OnClickInfo() => Open("CanvInstruction");

    public void OnClickAchivements() => Open("CanvMissionAchivements");

    public void OnClickSettingButton() => Open("CanvSetting");

    public void OnClickRateUs()
    {
        Log.Diagnostic("package::" + App.identifier);
        App.OpenLink("market://details?id=" + App.identifier);
    }

    public void OnClickExit() => App.Quit();

    Image SoundButtonImage() => canv_trans.Find("btnSound")!.GetComponent<Image>()!;

    void Open(string holder)
    {
        // The holder is looked up by name and its child 0 is the screen itself, so the holders'
        // names and child order matter here.
        Find(holder)!.transform.GetChild(0).gameObject.SetActive(true);
        gameObject.SetActive(false);
    }
}
