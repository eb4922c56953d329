using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The one back-key handler of the run, on an object kept across scene loads; its child 0 is the
/// pause panel. In a gameplay scene the back key pauses; on the main menu panel it opens the
/// more-apps panel. A later copy, from entering a scene that holds one, destroys itself. On the
/// desktop, the window losing its focus during play (no match flag set, no panel up) runs the back
/// key's pause steps, unless the player turned that off; focus coming back leaves the game paused.
/// </summary>
public sealed class PlayPauseExit : Behaviour
{
    public static PlayPauseExit? PPE_obj;

    static PlayPauseExit() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        PPE_obj = null;
    }

    protected override void Awake()
    {
        // A handler left from another world (an earlier run in the same process) no longer exists here.
        if (PPE_obj is { } kept && kept.world == world && !kept.gameObject.isDestroyed) Destroy(gameObject);
        else PPE_obj = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        // Over a pause already in progress, the back key steps back from the settings screen to the
        // pause panel (the screen holds the input from the game beneath, so it reads the key itself).
        if (Input.backPressedUnderModal && transform.childCount > 1 && transform.GetChild(1).GetComponent<UIPauseSettings>() is { isActiveAndEnabled: true } settings)
        {
            settings.OnClickBack();
            return;
        }
        if (!Input.backPressed && !PausesForFocusLoss()) return;
        var scene = Scenes.currentName;
        if (GameScenes.IsGamePlay(scene) && !GameOver.isGameOver)
        {
            OnClickPause();
            return;
        }
        if (scene == GameScenes.MainMenu && Find(GameNames.MainMneuCanv)!.transform.GetChild(0).gameObject.activeSelf && !UIDifficultyChoice.HoldsBack(world))
        {
            Log.Diagnostic("-->More Apps.. I Quite");
            Find("CanvMoreApps")!.transform.GetChild(0).gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// The back key's pause steps, also behind the pause button of the gameplay controls, so a player
    /// with a mouse alone can pause and leave a level too. Outside play, or once the match is lost, it
    /// does nothing, as the back key does.
    /// </summary>
    public void OnClickPause()
    {
        if (!GameScenes.IsGamePlay(Scenes.currentName) || GameOver.isGameOver) return;
        transform.GetChild(0).gameObject.SetActive(true);
        if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1) Audio.masterVolume = 0f;
        Time.timeScale = 0f;
    }

    bool PausesForFocusLoss()
    {
        if (!Input.focusLost || GameSettings.Get(world, GameSettings.PauseOnFocusLoss) == 0) return false;
        var scene = Scenes.currentName;
        if (!GameScenes.IsGamePlay(scene)) return false;
        if (GameOver.isGameOver || GameOver.isLevelFinish || Time.timeScale == 0f) return false;
        return !transform.GetChild(0).gameObject.activeSelf;
    }
}
