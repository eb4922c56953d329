using System.Globalization;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// What the game remembers per level beyond the progress keys: whether it has ever been won and the
/// bests of its wins (least time, fewest shells, highest accuracy). Kept in the preference store under
/// keys of our own beside the progress, written only after a win, the last level included. A damaged
/// figure is dropped with one error line; it is never worth losing progress for.
/// </summary>
public static class LevelRecord
{
    const int MaxSeconds = 24 * 60 * 60;
    const int MaxShells = 100_000;
    const int PerMille = 1000;

    /// <summary>Figures of one finished match.</summary>
    public readonly record struct Figures(int seconds, int shells, int hits)
    {
        /// <summary>Hits per shell in thousandths; no shells fired reads as 0.</summary>
        public int accuracyPerMille => shells <= 0 ? 0 : Math.Clamp((int)Math.Round(hits * (double)PerMille / shells), 0, PerMille);
    }

    /// <summary>The bests of one level's wins; a level never won has none.</summary>
    public readonly record struct Bests(int seconds, int shells, int accuracyPerMille);

    [Flags]
    public enum Improved { None = 0, Time = 1, Shells = 2, Accuracy = 4 }

    /// <summary>Set once any level has been started, so the main menu offers "Continue" rather than "Start".</summary>
    public static string PlayedKey => PPs.BNDLID + ".played";

    /// <summary>
    /// Whether the player has played at all: a level started since the mark began, a level won, or the
    /// first level's hint seen (the last two also cover progress kept from before the mark).
    /// </summary>
    public static bool HasPlayed(PreferenceStore prefs) =>
        prefs.GetInt(PlayedKey) == 1 || prefs.GetInt(FirstLevelHint.SeenKey) == 1 || CountWon(prefs, 1, PPs.TOTAL_LEVEL) > 0;

    public static string WonKey(int level) => Key("won", level);
    // The bests of each difficulty are kept apart: Recruit's and Veteran's keys carry its key part
    // ("<id>.veteran.best_time.N"); Normal's are the keys as they always were.
    public static string BestTimeKey(int level, string tier = "") => Key(tier, "best_time", level);
    public static string BestShellsKey(int level, string tier = "") => Key(tier, "best_shells", level);
    public static string BestAccuracyKey(int level, string tier = "") => Key(tier, "best_accuracy", level);

    /// <summary>
    /// Whether <paramref name="level"/> has been won: recorded so, or below the highest unlocked level,
    /// which only a win of each level before it raises (progress kept from before the record began).
    /// </summary>
    public static bool IsWon(PreferenceStore prefs, int level) => prefs.GetInt(WonKey(level)) == 1 || level < GameLoader.MaxLevel;

    /// <summary>How many of the levels first..last have been won.</summary>
    public static int CountWon(PreferenceStore prefs, int first, int last)
    {
        int won = 0;
        for (int level = first; level <= last; level++) if (IsWon(prefs, level)) won++;
        return won;
    }

    /// <summary>The level's bests, or null when it has none (never won, or its figures were damaged and dropped).</summary>
    public static Bests? BestsOf(PreferenceStore prefs, Log log, int level, string tier = "")
    {
        int? seconds = Read(prefs, log, BestTimeKey(level, tier), 0, MaxSeconds);
        int? shells = Read(prefs, log, BestShellsKey(level, tier), 0, MaxShells);
        int? accuracy = Read(prefs, log, BestAccuracyKey(level, tier), 0, PerMille);
        if (seconds is null || shells is null || accuracy is null) return null;
        return new Bests(seconds.Value, shells.Value, accuracy.Value);
    }

    /// <summary>
    /// Records a win of <paramref name="level"/> with its figures, keeps each best only where the new
    /// figure beats it, flushes the store, and says which bests this win beat (none on a first win).
    /// </summary>
    public static Improved RecordWin(PreferenceStore prefs, Log log, int level, Figures figures, string tier = "")
    {
        // Each best stands on its own, so one damaged figure never costs the others.
        var improved = Improved.None;
        int seconds = Keep(prefs, log, BestTimeKey(level, tier), MaxSeconds, Math.Clamp(figures.seconds, 0, MaxSeconds), lowerIsBetter: true, Improved.Time, ref improved);
        int shells = Keep(prefs, log, BestShellsKey(level, tier), MaxShells, Math.Clamp(figures.shells, 0, MaxShells), lowerIsBetter: true, Improved.Shells, ref improved);
        int accuracy = Keep(prefs, log, BestAccuracyKey(level, tier), PerMille, figures.accuracyPerMille, lowerIsBetter: false, Improved.Accuracy, ref improved);
        prefs.SetInt(WonKey(level), 1);
        prefs.SetInt(BestTimeKey(level, tier), seconds);
        prefs.SetInt(BestShellsKey(level, tier), shells);
        prefs.SetInt(BestAccuracyKey(level, tier), accuracy);
        prefs.Save();
        return improved;
    }

    /// <summary>The better of the stored best and <paramref name="now"/>, marking <paramref name="which"/> when a stored best was beaten.</summary>
    static int Keep(PreferenceStore prefs, Log log, string key, int max, int now, bool lowerIsBetter, Improved which, ref Improved improved)
    {
        if (Read(prefs, log, key, 0, max) is not { } best) return now;
        bool beaten = lowerIsBetter ? now < best : now > best;
        if (beaten) improved |= which;
        return beaten ? now : best;
    }

    static int? Read(PreferenceStore prefs, Log log, string key, int min, int max)
    {
        if (!prefs.HasKey(key)) return null;
        int value = prefs.GetInt(key);
        if (value >= min && value <= max) return value;
        log.Error($"Stored figure {value} under {key} is outside {min}..{max}; dropped.");
        prefs.DeleteKey(key);
        return null;
    }

    static string Key(string what, int level) => Key("", what, level);

    static string Key(string tier, string what, int level) =>
        PPs.BNDLID + "." + (tier.Length > 0 ? tier + "." : "") + what + "." + level.ToString(CultureInfo.InvariantCulture);
}
