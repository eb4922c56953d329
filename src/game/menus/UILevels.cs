using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A level selection screen (child 0 of "CanvLevels1", "CanvLevels2" or "CanvLevels"). Its button
/// container is the one active object tagged "btnb"; child i of it stands for level i + 1. Buttons up
/// to the highest unlocked level become usable and every unusable one shows the lock picture. A
/// chosen level is stored as the current level and its gameplay scene loads in the background behind
/// the loading screen. A level won at least once shows its won mark.
/// </summary>
public sealed class UILevels : Behaviour
{
    /// <summary>The child of a level button that marks a level won at least once.</summary>
    public const string WonMark = "imgWon";

    /// <summary>The child of a level button holding its three stars, and the screen's total of stars.</summary>
    public const string StarRow = "imgStars";
    public const string StarImage = "imgStar";
    public const string StarTotal = "txtStarTotal";

    public Texture2D? levelLock;

    Transform canvTrans = null!;

    protected override void Start()
    {
        canvTrans = transform;
        setLevelAccessible();
    }

    public void setLevelAccessible()
    {
        var container = FindWithTag("btnb")!.transform;
        int unlocked = Math.Min(GameLoader.MaxLevel, container.childCount);
        for (int i = 0; i < unlocked; i++) container.GetChild(i).GetComponent<Button>()!.interactable = true;
        for (int i = 0; i < container.childCount; i++)
        {
            var child = container.GetChild(i);
            if (!child.GetComponent<Button>()!.interactable) child.GetComponent<Image>()!.texture = levelLock;
            child.Find(WonMark)?.gameObject.SetActive(LevelRecord.IsWon(Prefs, i + 1));
        }
        ShowStars();
    }

    // The stars of the difficulty chosen now, which can change between two visits of this screen.
    protected override void OnEnable()
    {
        if (canvTrans is not null) ShowStars();
    }

    /// <summary>Each open level's stars on its button, and the environment's total above the buttons.</summary>
    void ShowStars()
    {
        var container = FindWithTag("btnb")?.transform;
        if (container is null) return;
        var difficulty = Difficulty.Chosen(world);
        GameEnvironment? shown = null;
        for (int i = 0; i < container.childCount; i++)
        {
            var row = container.GetChild(i).Find(StarRow);
            if (row is null) continue;
            shown ??= GameEnvironment.ForLevel(i + 1);
            bool open = container.GetChild(i).GetComponent<Button>()!.interactable;
            row.gameObject.SetActive(open);
            int stars = StarRecord.Of(Prefs, i + 1, difficulty);
            for (int s = 0; s < StarRecord.Most; s++)
            {
                var image = row.Find(StarImage + (s + 1))?.GetComponent<Image>();
                if (image is not null) image.texture = s < stars ? StarPictures.Earned : StarPictures.Missed;
            }
        }
        var total = transform.Find(StarTotal)?.GetComponent<Text>();
        if (total is not null && shown is not null) total.text = StarMenuText.Total(StarRecord.Total(Prefs, shown, difficulty), shown.levelCount * StarRecord.Most, difficulty);
    }

    public void OnclickBack()
    {
        Find("CanvEnvSelection")!.transform.GetChild(0).gameObject.SetActive(true);
        canvTrans.gameObject.SetActive(false);
    }

    public void OnClickLevelSelection(int Levelno) => StartLevel(Levelno);

    public void OnClickLevelSelectionnew(int Levelno) => StartLevel(Levelno);

    void StartLevel(int Levelno)
    {
        var load = LevelStart.Begin(world, Levelno, inBackground: true)!;
        Find("CanvLoader")!.transform.GetChild(0).gameObject.SetActive(true);
        if (load.isDone) Scenes.Load(load.sceneName);
    }
}
