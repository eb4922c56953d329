using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The difficulty choice of a first start: a panel over the main menu (child 0 of "CanvDifficulty")
/// that opens until the player has answered it once. Each choice stores that difficulty; closing it
/// (its Close button, Backspace or the back key) keeps Normal. Settings change it at any time after.
/// </summary>
public sealed class UIDifficultyChoice : Behaviour
{
    public const string Holder = "CanvDifficulty";

    /// <summary>Set once the player has answered the choice; never cleared by "Defaults".</summary>
    public static string AskedKey => PPs.BNDLID + ".difficulty_asked";

    /// <summary>
    /// Whether an unanswered choice opens. A run driven by a script or a bot turns it off (unless asked
    /// for), so input written for the menus as they were still lands on them.
    /// </summary>
    public static bool offered = true;

    internal static void RestoreFirstUseValues() => offered = true;

    // The frame the panel closed: the back key that closed it must not open the more-apps panel too.
    int closedFrame = -1;

    /// <summary>Whether the choice holds the back key this frame: it is up, or the key just closed it.</summary>
    public static bool HoldsBack(World world)
    {
        var holder = world.Find(Holder);
        if (holder is null || holder.transform.childCount == 0) return false;
        var panel = holder.transform.GetChild(0);
        var choice = panel.GetComponent<UIDifficultyChoice>();
        return panel.gameObject.activeSelf || (choice is not null && choice.closedFrame == world.time.frameCount);
    }

    /// <summary>Opens the panel over the main menu when the choice has not been answered yet.</summary>
    public static void OpenIfUnanswered(World world)
    {
        if (!offered || world.prefs.HasKey(AskedKey)) return;
        world.Find(Holder)?.transform.GetChild(0).gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Input.backPressed) OnClickClose();
    }

    public void OnClickRecruit() => Choose(Difficulty.Recruit);

    public void OnClickNormal() => Choose(Difficulty.Normal);

    public void OnClickVeteran() => Choose(Difficulty.Veteran);

    /// <summary>Closing without a choice keeps Normal.</summary>
    public void OnClickClose() => Choose(Difficulty.Normal);

    void Choose(Difficulty difficulty)
    {
        GameSettings.Set(world, GameSettings.DifficultyChoice, difficulty.id);
        Prefs.SetInt(AskedKey, 1);
        Prefs.Save();
        Log.Diagnostic("Difficulty chosen: " + difficulty.name);
        closedFrame = Time.frameCount;
        gameObject.SetActive(false);
    }
}
