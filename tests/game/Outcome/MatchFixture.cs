using TankGunner.Engine;
using TankGunner.Game.Tests.Ads;

namespace TankGunner.Game.Tests.Outcome;

/// <summary>
/// A booted game playing one level of the real gameplay scene, with that level's rules set by the
/// test, and an ad network that records what is asked of it.
/// </summary>
sealed class MatchFixture : IDisposable
{
    public const double FrameTime = GameFixture.FrameTime;

    public readonly World world;
    public readonly ScriptedAdClient ads;
    public readonly int level;

    public MatchFixture(int level = 1, int seconds = 120, int needed = 2, int shells = 9, int health = 10, int maxLevel = 0, string? prefsDirectory = null)
    {
        GameFixture.ResetSharedState();
        this.level = level;
        world = GameFixture.NewWorld(prefsDirectory);
        ads = new ScriptedAdClient(world);
        AdNetwork.Install(ads);
        world.Boot();
        GameLoader.LevelFinishTime[level - 1] = seconds;
        GameLoader.LevelFinishNeedShoot[level - 1] = needed;
        GameLoader.LevelGivenBullet[level - 1] = shells;
        GameLoader.LevelPlayerHealth[level - 1] = health;
        GameLoader.MaxLevel = maxLevel == 0 ? level : maxLevel;
        world.StartLevel(level);
        // The main menu the boot passes through has an interstitial manager of its own.
        levelAd = ads.interstitials[^1];
    }

    /// <summary>The interstitial of the gameplay scene's manager.</summary>
    public readonly ScriptedAdClient.ScriptedInterstitial levelAd;

    public GameOver referee => world.Find("PlayerTank")!.GetComponent<GameOver>()!;

    public AudioSource alarm => referee.timeupsound!;

    public GameObject controls => world.Find("CanvasInput")!.transform.GetChild(0).gameObject;

    public GameObject resultPanel => world.Find("CanvasGameOver")!.transform.GetChild(0).gameObject;

    public Button fireButton => controls.transform.Find("btnshoot")!.GetComponent<Button>()!;

    public string resultText => ResultChild("txtresult").GetComponent<Text>()!.text;

    public string greetingText => ResultChild("txtgreeting").GetComponent<Text>()!.text;

    public bool Shows(string button) => ResultChild(button).activeSelf;

    GameObject ResultChild(string name) => resultPanel.transform.Find(name)!.gameObject;

    public void Frame() => world.Frame(FrameTime);

    public void RunSeconds(double seconds) => world.RunSeconds(seconds);

    /// <summary>Runs frames until the referee's clock reads at most <paramref name="remaining"/> seconds.</summary>
    public void RunUntilRemaining(float remaining)
    {
        while (referee.tmr > remaining) world.Frame(FrameTime);
    }

    public void Dispose()
    {
        AdNetwork.Install(null);
        world.Dispose();
        GameFixture.ResetSharedState();
    }
}
