using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The environment selection screen, child 0 of "CanvEnvSelection". The second environment's button
/// stays locked until level 26 is unlocked.
/// </summary>
public sealed class UIEnvSelection : Behaviour
{
    /// <summary>The labels under the two environment buttons with their star totals.</summary>
    public const string FirstStars = "txtStarsFirstEnv";
    public const string SecondStars = "txtStarsSecondEnv";

    public Texture2D? levelLock;

    Transform canvTrans = null!;

    protected override void Start()
    {
        canvTrans = transform;
        setLevelAccessible();
    }

    public void setLevelAccessible()
    {
        var second = canvTrans.Find("btnb")!.GetChild(1);
        var button = second.GetComponent<Button>()!;
        if (GameEnvironment.Second.OpensAt(GameLoader.MaxLevel))
        {
            button.interactable = true;
        }
        else
        {
            button.interactable = false;
            // The picture changes only on this branch; an open environment keeps the texture its
            // button already has.
            second.GetComponent<Image>()!.texture = levelLock;
        }
    }

    // Each visit shows the totals of the difficulty chosen now.
    protected override void OnEnable()
    {
        var difficulty = Difficulty.Chosen(world);
        foreach (var (label, environment) in new[] { (FirstStars, GameEnvironment.First), (SecondStars, GameEnvironment.Second) })
        {
            if (transform.Find(label)?.GetComponent<Text>() is not { } text) continue;
            text.text = StarMenuText.Total(StarRecord.Total(Prefs, environment, difficulty), environment.levelCount * StarRecord.Most, difficulty);
        }
    }

    public void OnClickSelectfirstEnv() => Open("CanvLevels1");

    public void OnClickSelectsecondEnv() => Open("CanvLevels2");

    public void OnclickBack() => Open(GameNames.MainMneuCanv);

    void Open(string holder)
    {
        // The next screen is shown first, so a holder that isn't found throws before this one is
        // hidden.
        Find(holder)!.transform.GetChild(0).gameObject.SetActive(true);
        canvTrans.gameObject.SetActive(false);
    }
}
