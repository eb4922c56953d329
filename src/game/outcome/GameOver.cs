/*
 * Decides when a match ends and hands over to the result panel. OnEnable loads the current level's
 * time and health into the sliders and clears both end flags; Update then runs its checks each
 * frame until isGameOver or isLevelFinish is set. An ending sets one of those flags, a loss also
 * strReason4GameOver, and calls PrepareGameOver. The trigger reaches the same steps through
 * enemyShoots, outside Update's guard. The flags, reason and health are static, so they outlive
 * the component.
 */
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The match referee on "PlayerTank". Every frame, while the match runs, it counts the level's time
/// down, sounds the alarm near the end and checks four endings in order: time up, enough enemies
/// destroyed, shells spent (after a three-second grace), health gone. A fifth, an enemy driving into
/// the tank, comes through the trigger. Every ending hides the controls and opens the result panel one
/// second later.
/// </summary>
public sealed class GameOver : Behaviour
{
    public const string ReasonTimeUp = "Time UP";
    public const string ReasonEnemyCrushed = "Enemy Crushed..";
    public const string ReasonHealthOver = "Player HealthOver";
    public const string ReasonMissileFinished = "Missile Finished";

    const float AlarmFrom = 19f;
    const float AlarmTo = 20f;
    const float ShellGrace = 3f;
    const float ResultDelay = 1f;

    public static bool isGameOver;
    public static bool isLevelFinish;
    /// <summary>
    /// Written by losses only: neither a win nor OnEnable clears it, so read it only while
    /// isGameOver is set.
    /// </summary>
    public static string? strReason4GameOver;
    /// <summary>
    /// Filled in OnEnable and compared with zero each frame; nothing in this class lowers it, so
    /// damage has to come from outside.
    /// </summary>
    public static float PlayerHealth_;

    static GameOver() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        isGameOver = false;
        isLevelFinish = false;
        strReason4GameOver = null;
        PlayerHealth_ = 0f;
    }

    public float tmr;

    public AudioClip? levelfinish_sound;
    public AudioClip? playerDead_sound;
    public AudioClip? playerTank_blast_sound;
    public AudioSource? timeupsound;
    public Slider? healthSlider;
    public Slider? timeSlider;
    public GameObject? ShakeCam;

    AudioSource? voice;

    /// <summary>
    /// Levels count from 1 and the GameLoader tables from 0: level 1 reads entry 0, so CurretnLevel
    /// must be at least 1.
    /// </summary>
    static int LevelIndex => GameLoader.CurretnLevel - 1;

    protected override void Awake() => voice = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        isGameOver = false;
        isLevelFinish = false;
        var levelNumber = Find(GameNames.CanvasInput)!.transform.Find("Canvas")!.Find("imgLevelDisp")!.Find("txtlevelno")!;
        levelNumber.GetComponent<Text>()!.text = " " + GameLoader.CurretnLevel;
        Log.Diagnostic(":: " + GameLoader.LevelFinishTime[LevelIndex]);
        PlayerHealth_ = GameLoader.LevelPlayerHealth[LevelIndex];
        healthSlider!.maxValue = PlayerHealth_;
        GampPlayLoader.timer = GameLoader.LevelFinishTime[LevelIndex];
        tmr = GampPlayLoader.timer;
        timeSlider!.maxValue = GampPlayLoader.timer;
    }

    protected override void Update()
    {
        if (isGameOver || isLevelFinish) return;
        CheckForTimeUp();
        CheckForLevelFinish();
        checkForBulletFinish();
        CheckPlayerHealth();
    }

    public void CheckForTimeUp()
    {
        timeSlider!.value = tmr;
        tmr -= Time.deltaTime;
        var alarm = timeupsound!;
        // The window is one second wide because tmr falls in frame-sized steps and would rarely
        // equal 20 exactly: 20.01 less a 0.02 s frame gives 19.99, which starts the sound.
        if (tmr >= AlarmFrom && tmr <= AlarmTo && !alarm.isPlaying) alarm.Play();
        if (tmr <= 0f)
        {
            isGameOver = true;
            strReason4GameOver = ReasonTimeUp;
            PrepareGameOver();
            if (alarm.isPlaying) alarm.Stop();
        }
    }

    public void CheckForLevelFinish()
    {
        if (ScoreCollectin.score < GameLoader.LevelFinishNeedShoot[LevelIndex]) return;
        PlayOnce(levelfinish_sound);
        isLevelFinish = true;
        PrepareGameOver();
    }

    public void checkForBulletFinish()
    {
        // playerBulletCount counts upwards, so with 10 shells given the check first passes at 10.
        if (PlayerTendency.playerBulletCount < GameLoader.LevelGivenBullet[LevelIndex]) return;
        StartRoutine(_waittocheckifPlayerDead());
        ControlsPanel().Find(GameNames.btnshoot)!.GetComponent<Button>()!.interactable = false;
    }

    /// <summary>
    /// isGameOver stays clear during the grace, so Update keeps checking and the last shell can
    /// still bring the score up to the goal.
    /// </summary>
    IEnumerable<Wait> _waittocheckifPlayerDead()
    {
        yield return Wait.Seconds(ShellGrace);
        // A shell still in flight may have won the level meanwhile.
        if (isLevelFinish) yield break;
        isGameOver = true;
        strReason4GameOver = ReasonMissileFinished;
        PrepareGameOver();
    }

    public void CheckPlayerHealth()
    {
        healthSlider!.value = PlayerHealth_;
        // isLevelFinish is tested again because CheckForLevelFinish may have set it earlier in
        // this same frame; a win then outranks lost health.
        if (!isLevelFinish && PlayerHealth_ <= 0f)
        {
            isGameOver = true;
            strReason4GameOver = ReasonHealthOver;
            PrepareGameOver();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Diagnostic("GO TAG : " + other.gameObject.tag);
        if (other.gameObject.CompareTag(GameNames.Enemybody)) enemyShoots();
    }

    /// <summary>An enemy reached the tank: the match is lost whatever it stood at.</summary>
    public void enemyShoots()
    {
        // An exception from a lookup here is logged and goes no further; the steps after it are
        // skipped.
        try
        {
            ShakeCam!.transform.Find("ShakeCamera")!.gameObject.SetActive(true);
            isGameOver = true;
            PlayOnce(playerDead_sound);
            PlayOnce(playerTank_blast_sound);
            strReason4GameOver = ReasonEnemyCrushed;
            transform.parent!.Find("bloodPick")!.gameObject.SetActive(true);
            PrepareGameOver();
        }
        catch (Exception e)
        {
            Log.Error("Error : " + e.Message);
            Log.Diagnostic(e.GetType().FullName + ": " + e.Message);
        }
    }

    /// <summary>
    /// Callers set their end flag first, which is what stops Update's checks from the next frame
    /// on.
    /// </summary>
    public void PrepareGameOver()
    {
        ControlsPanel().gameObject.SetActive(false);
        StartRoutine(WaittoGameResult());
    }

    IEnumerable<Wait> WaittoGameResult()
    {
        yield return Wait.Seconds(ResultDelay);
        Find("CanvasGameOver")!.transform.GetChild(0).gameObject.SetActive(true);
    }

    public void OnClickOffAlarm()
    {
        // Silences the sound only; tmr keeps running down.
        var alarm = timeupsound!;
        if (!alarm.isPlaying) return;
        alarm.Stop();
        ControlsPanel().Find("btnOffAlarm")!.gameObject.SetActive(false);
    }

    void PlayOnce(AudioClip? clip)
    {
        // An unassigned clip is skipped, so voice is needed only when there is something to play.
        if (clip is not null) voice!.PlayOneShot(clip);
    }

    Transform ControlsPanel() => Find(GameNames.CanvasInput)!.transform.GetChild(0);
}
