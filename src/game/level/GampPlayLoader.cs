/*
 * Runs when a gameplay scene starts and sets it up for one level. Start reads the current level,
 * which LevelStart stores before it loads the scene, and puts that level's time limit in a static
 * field; setAllNewStart then resets the match state and calls LoadCurrentLevel, which hands over
 * to one AssignLevel method per level. Difficulty is applied last, on top of what those steps set.
 * The static fields outlive the scene, so the ad turn carries on from one level to the next.
 */
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Turns a freshly loaded gameplay scene into the level named by <see cref="GameLoader.CurretnLevel"/>:
/// takes its time limit, resets the match, takes an ad turn, unfreezes time, shows only the level's
/// enemy groups and content, applies its layout and sets up the music button.
/// </summary>
public sealed partial class GampPlayLoader : Behaviour
{
    /// <summary>
    /// Written by Start and copied to the player's GameOver by setAllNewStart, so calling
    /// setAllNewStart alone starts again from the last limit read.
    /// </summary>
    public static float timer;
    public static bool isbgmscPlay;

    public static int incrementShowAds;
    public static int min1;
    public static int max1;
    public static int isAdsTurn;

    /// <summary>
    /// Runs once, before the first use of the class; the values are set in a separate method so
    /// that they can be put back later without a new process.
    /// </summary>
    static GampPlayLoader() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        timer = 0f;
        isbgmscPlay = true;
        incrementShowAds = 0;
        min1 = 1;
        max1 = 1;
        isAdsTurn = 1;
    }

    /// <summary>
    /// Its direct children are the enemy groups. It must be assigned before Start, which reads its
    /// transform through DesableAllEnemies.
    /// </summary>
    public GameObject enemyParant = null!;
    public GameObject maincam4sky = null!;
    public Transform Player_Trans = null!;

    /// <summary>
    /// One material per member of Sky. SkyLight goes by the material's own name, not the field's,
    /// so a name that is no Sky member leaves the sun as it was.
    /// </summary>
    public SkyMaterial skyDawnDusk = null!;
    public SkyMaterial skyOvercast = null!;
    public SkyMaterial skySunny1 = null!;
    public SkyMaterial skySunny2 = null!;
    public SkyMaterial skySunny3 = null!;
    public SkyMaterial overcastSkybox = null!;
    public SkyMaterial Eeriesky = null!;
    public SkyMaterial moonshinesky = null!;
    public SkyMaterial starrynightsky = null!;

    protected override void Start()
    {
        Log.Diagnostic("Level number::::::::" + GameLoader.CurretnLevel);
        // Levels count from 1 and the table from 0: level 1 reads entry 0, level 50 entry 49.
        timer = GameLoader.LevelFinishTime[GameLoader.CurretnLevel - 1];
        Log.Diagnostic("Time of level:::" + timer);
        setAllNewStart();
        // Must follow setAllNewStart, which writes tmr and would overwrite a time changed here.
        Difficulty.ApplyAtLevelStart(world, PlayerTank().GetComponent<GameOver>()!, GameLoader.CurretnLevel);
    }

    public void setAllNewStart()
    {
        AdMgmnt();
        // Both flags are static, so a finished match would otherwise leave them set for this one.
        GameOver.isGameOver = false;
        GameOver.isLevelFinish = false;
        PlayerTank().GetComponent<GameOver>()!.tmr = timer;
        PlayerTank().GetComponent<CapsuleCollider>()!.enabled = true;
        Time.timeScale = 1f;
        LoadCurrentLevel(GameLoader.CurretnLevel);
        setBgMusic();
    }

    /// <summary>
    /// Depends on the hierarchy: the second child of "Player" must hold "PlayerTank", so reordering
    /// those children breaks the lookup.
    /// </summary>
    GameObject PlayerTank() => Find("Player")!.transform.GetChild(1).Find("PlayerTank")!.gameObject;

    public void AdMgmnt()
    {
        incrementShowAds++;
        int r = Random.Range(min1, max1);
        // With the starting values the count rises from 0 to 1 and equals max1, so every call
        // takes a turn, whatever r is, and isAdsTurn goes 1, 2, 1.
        if (incrementShowAds != r && incrementShowAds != max1) return;
        if (isAdsTurn == 1)
        {
            Log.Diagnostic("SHOW ADMOB ADS");
            isAdsTurn = 2;
        }
        else if (isAdsTurn == 2)
        {
            Log.Diagnostic("SHOW Vid ADS");
            isAdsTurn = 1;
        }
        incrementShowAds = 0;
        Log.Diagnostic("Shown.. " + incrementShowAds);
    }

    public void setBgMusic()
    {
        // Only a stored value of exactly 1 shows the button; any other hides it.
        int sound = Prefs.GetInt(PPs.PPAUDIO_TOGGLE);
        var button = Find(GameNames.CanvasInput)!.transform.GetChild(0).Find("imgscore")!.Find("btntogglebgmusic")!.gameObject;
        if (sound == 1)
        {
            button.SetActive(true);
            button.GetComponent<bgMusicBackG>()!.setbgMusicTogglr();
        }
        else
        {
            button.SetActive(false);
        }
    }

    public void LoadCurrentLevel(int currLevel)
    {
        // Comes before the level's own setup, since it would switch off groups already woken.
        DesableAllEnemies(enemyParant);
        // Only the fifty levels have a content group; any other number falls through to the log line below.
        if (currLevel is >= 1 and <= PPs.TOTAL_LEVEL)
            Find("Level" + currLevel)!.transform.Find("L" + currLevel)!.gameObject.SetActive(true);
        switch (currLevel)
        {
            case 1: AssignLevel1(); break;
            case 2: AssignLevel2(); break;
            case 3: AssignLevel3(); break;
            case 4: AssignLevel4(); break;
            case 5: AssignLevel5(); break;
            case 6: AssignLevel6(); break;
            case 7: AssignLevel7(); break;
            case 8: AssignLevel8(); break;
            case 9: AssignLevel9(); break;
            case 10: AssignLevel10(); break;
            case 11: AssignLevel11(); break;
            case 12: AssignLevel12(); break;
            case 13: AssignLevel13(); break;
            case 14: AssignLevel14(); break;
            case 15: AssignLevel15(); break;
            case 16: AssignLevel16(); break;
            case 17: AssignLevel17(); break;
            case 18: AssignLevel18(); break;
            case 19: AssignLevel19(); break;
            case 20: AssignLevel20(); break;
            case 21: AssignLevel21(); break;
            case 22: AssignLevel22(); break;
            case 23: AssignLevel23(); break;
            case 24: AssignLevel24(); break;
            case 25: AssignLevel25(); break;
            case 26: AssignLevel26(); break;
            case 27: AssignLevel27(); break;
            case 28: AssignLevel28(); break;
            case 29: AssignLevel29(); break;
            case 30: AssignLevel30(); break;
            case 31: AssignLevel31(); break;
            case 32: AssignLevel32(); break;
            case 33: AssignLevel33(); break;
            case 34: AssignLevel34(); break;
            case 35: AssignLevel35(); break;
            case 36: AssignLevel36(); break;
            case 37: AssignLevel37(); break;
            case 38: AssignLevel38(); break;
            case 39: AssignLevel39(); break;
            case 40: AssignLevel40(); break;
            case 41: AssignLevel41(); break;
            case 42: AssignLevel42(); break;
            case 43: AssignLevel43(); break;
            case 44: AssignLevel44(); break;
            case 45: AssignLevel45(); break;
            case 46: AssignLevel46(); break;
            case 47: AssignLevel47(); break;
            case 48: AssignLevel48(); break;
            case 49: AssignLevel49(); break;
            case 50: AssignLevel50(); break;
            default: Log.Diagnostic("Default Executed in switch - case...."); break;
        }
    }

    public void DesableAllEnemies(GameObject prnt)
    {
        // Only direct children are switched off; objects deeper down keep their own active flags.
        for (int i = 0; i < prnt.transform.childCount; i++)
            prnt.transform.GetChild(i).gameObject.SetActive(false);
    }

    public void defficultySet(float time_EnemyTakeShootPos, float time_EnemeStartShoot, float bulletRoundFifMin1, float bulletRoundFifMax1)
    {
        // The first value goes to PlayerTendency, the other three to EnemyTendency. All are static
        // and hold until written again.
        PlayerTendency.Time_EnemyTakeShootPos = time_EnemyTakeShootPos;
        EnemyTendency.Time_EnemeStartShoot = time_EnemeStartShoot;
        EnemyTendency.bulletRoundFifMin = bulletRoundFifMin1;
        EnemyTendency.bulletRoundFifMax = bulletRoundFifMax1;
    }
}
