using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The boot sequence of the start-up scene: applies the stored sound setting, loads the progress
/// (writing first-run defaults for missing keys) and copies the four rule tables into shared state.
/// </summary>
public sealed class GameLoader : Behaviour
{
    /// <summary>How many entries the rule tables' copy takes: a fixed count, the same as <see cref="PPs.TOTAL_LEVEL"/>.</summary>
    internal const int CopiedLevels = 50;

    public static int CurretnLevel;
    public static int MaxLevel;

    public static int[] LevelFinishNeedShoot;
    public static int[] LevelFinishTime;
    public static int[] LevelGivenBullet;
    public static int[] LevelPlayerHealth;

    static GameLoader() => RestoreFirstUseValues();

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(LevelFinishNeedShoot), nameof(LevelFinishTime), nameof(LevelGivenBullet), nameof(LevelPlayerHealth))]
    internal static void RestoreFirstUseValues()
    {
        CurretnLevel = 0;
        MaxLevel = 0;
        LevelFinishNeedShoot = new int[PPs.TOTAL_LEVEL];
        LevelFinishTime = new int[PPs.TOTAL_LEVEL];
        LevelGivenBullet = new int[PPs.TOTAL_LEVEL];
        LevelPlayerHealth = new int[PPs.TOTAL_LEVEL];
    }

    public int[] shootlimit = Array.Empty<int>();
    public int[] timelimit = Array.Empty<int>();
    public int[] Buletlimit = Array.Empty<int>();
    public int[] Healthlimit = Array.Empty<int>();

    protected override void Start()
    {
        // The sound default below may save before the levels are read; a file whose progress needs
        // mending must already be known as such then, or that save would make it the backup.
        if (StoredOutOfRange(PPs.PPCURR_LEVEL) || StoredOutOfRange(PPs.PPMAX_LEVEL)) Prefs.ReportMendedProgress();
        AssignAudioSettings();
        setGet_CurrentLevel();
        serGet_MaxLevel();
        LevelFinishNeedShoot = new int[PPs.TOTAL_LEVEL];
        LevelFinishTime = new int[PPs.TOTAL_LEVEL];
        LevelGivenBullet = new int[PPs.TOTAL_LEVEL];
        LevelPlayerHealth = new int[PPs.TOTAL_LEVEL];
        AssignLevelFinshTime();
        AssignInputSettings();
        AssignCameraTogg();
    }

    public void AssignAudioSettings()
    {
        if (Prefs.HasKey(PPs.PPAUDIO_TOGGLE))
        {
            Audio.masterVolume = Prefs.GetInt(PPs.PPAUDIO_TOGGLE);
            return;
        }
        Prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        Audio.masterVolume = 1f;
        Prefs.Save();
    }

    public void setGet_CurrentLevel() => CurretnLevel = ReadLevel(PPs.PPCURR_LEVEL, clamp: false);

    public void serGet_MaxLevel() => MaxLevel = ReadLevel(PPs.PPMAX_LEVEL, clamp: true);

    /// <summary>
    /// A stored level outside 1..TOTAL_LEVEL (a damaged or hand-edited store) would index the rule
    /// tables out of range later on. The highest level is mended so that no unlocked level is lost: one
    /// above the range becomes the last level, one below it takes the highest level of the best good
    /// copy kept on disk (1 when there is none); a current level out of range starts over at 1. Either
    /// way the store hears that its file needed mending, so that file never replaces a good backup.
    /// </summary>
    int ReadLevel(string key, bool clamp)
    {
        if (Prefs.HasKey(key))
        {
            int stored = Prefs.GetInt(key);
            if (stored is >= 1 and <= PPs.TOTAL_LEVEL) return stored;
            int mended = !clamp ? 1
                : stored > PPs.TOTAL_LEVEL ? PPs.TOTAL_LEVEL
                : Math.Min(Prefs.KeptValue(key, v => v >= 1) ?? 1, PPs.TOTAL_LEVEL);
            Log.Error($"Stored level {stored} under {key} is outside 1..{PPs.TOTAL_LEVEL}; using {mended}.");
            Prefs.ReportMendedProgress();
            Prefs.SetInt(key, mended);
            Prefs.Save();
            return mended;
        }
        Prefs.SetInt(key, 1);
        Prefs.Save();
        return 1;
    }

    bool StoredOutOfRange(string key) => Prefs.HasKey(key) && Prefs.GetInt(key) is < 1 or > PPs.TOTAL_LEVEL;

    public void AssignLevelFinshTime()
    {
        for (int i = 0; i < CopiedLevels; i++)
        {
            LevelFinishTime[i] = timelimit[i];
            LevelFinishNeedShoot[i] = shootlimit[i];
            LevelGivenBullet[i] = Buletlimit[i];
            LevelPlayerHealth[i] = Healthlimit[i];
        }
    }

    public void AssignInputSettings()
    {
        if (Prefs.HasKey(PPs.PPINPUT_TOGGLE)) return;
        Prefs.SetInt(PPs.PPINPUT_TOGGLE, 0);
        Prefs.Save();
    }

    public void AssignCameraTogg()
    {
        if (Prefs.HasKey(PPs.PPSHSCORECMN)) return;
        Prefs.SetInt(PPs.PPSHSCORECMN, 1);
        Prefs.Save();
    }

    public void OnClickBackToMM() => Scenes.Load(0);
}
