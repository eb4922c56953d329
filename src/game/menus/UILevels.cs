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
