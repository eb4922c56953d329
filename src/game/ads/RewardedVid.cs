using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The rewarded-video offer panel of a gameplay scene. Shown, it lets its opening play for 1.3
/// seconds of game time, then freezes the game and disables the fire button. A fully watched video
/// adds <see cref="RevardValue"/> shells to the current level's allotment in the shared table,
/// then closes the panel; cancel closes it without a reward. When no video comes (none ready, one
/// that failed or was skipped) the panel stays open and its status line says so, so Watch is not a
/// button that seems to do nothing.
/// </summary>
public sealed class RewardedVid : Behaviour
{
    const string PlacementId = "rewardedVideo";

    public int RevardValue;
    public IRewardedVideoService? service;
    /// <summary>The line under the offer that says why no shells came; optional.</summary>
    public Text? txtStatus;

    public const string NotReadyText = "No video is ready yet. Try again in a moment.";
    public const string FailedText = "The video could not be shown. Try again in a moment.";
    public const string SkippedText = "Watch the video to the end for the shells.";

    Button btnshoot = null!;

    // Found once, while the scene is whole: hiding the panel as its scene is torn down must not
    // depend on look-ups of objects that may already be gone.
    protected override void Awake() =>
        btnshoot = Find(GameNames.CanvasInput)!.transform.GetChild(0).Find(GameNames.btnshoot)!.GetComponent<Button>()!;

    protected override void OnEnable()
    {
        Say("");
        StartRoutine(waitToPopupAnimation());
    }

    protected override void OnDisable()
    {
        Time.timeScale = 1f;
        btnshoot.interactable = true;
    }

    IEnumerable<Wait> waitToPopupAnimation()
    {
        yield return Wait.Seconds(1.3f);
        if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1) Audio.masterVolume = 0f;
        btnshoot.interactable = false;
        Time.timeScale = 0f;
    }

    public void onclickRewardVid()
    {
        ShowRewardedAd();
        Log.Diagnostic("Rewarded Vid___");
    }

    public void onClickCancel()
    {
        if (Prefs.GetInt(PPs.PPAUDIO_TOGGLE) == 1) Audio.masterVolume = 1f;
        gameObject.SetActive(false);
        Time.timeScale = 1f;
    }

    public void ShowRewardedAd()
    {
        if (!service!.IsReady(PlacementId))
        {
            Say(NotReadyText);
            return;
        }
        Say("");
        service.Show(PlacementId, HandleShowResult);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Diagnostic("The ad was successfully shown.");
                Log.Diagnostic("Code For Reward...");
                rewardTheGamer();
                break;
            case ShowResult.Skipped:
                Log.Diagnostic("The ad was skipped before reaching the end.");
                Say(SkippedText);
                break;
            case ShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                Say(FailedText);
                break;
        }
    }

    public void rewardTheGamer()
    {
        GameLoader.LevelGivenBullet[GameLoader.CurretnLevel - 1] += RevardValue;
        onClickCancel();
    }

    void Say(string text)
    {
        if (txtStatus is not null) txtStatus.text = text;
    }
}
