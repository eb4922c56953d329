using System.Globalization;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The star goals of a level beyond winning it: a win earns one star; a win inside the level's time
/// target two; inside the time target with at most its shell target fired and no hit taken, three.
/// The targets are <see cref="StarGoals"/>. The stars are stored per level and difficulty under keys of
/// our own, only when the result panel decides a win, and only ever raised.
/// </summary>
public static class StarRecord
{
    public const int Most = 3;

    /// <summary>How a won match measured against the level's targets.</summary>
    public readonly record struct Outcome(int stars, int secondsOver, int shellsOver, int hitsTaken);

    /// <summary>The stars a win of <paramref name="level"/> earns with these figures, and by how much each target was missed.</summary>
    public static Outcome Judge(int level, int seconds, int shells, int hitsTaken)
    {
        var goal = StarGoals.For(level);
        int secondsOver = Math.Max(0, seconds - goal.seconds);
        int shellsOver = Math.Max(0, shells - goal.shells);
        int stars = 1;
        if (secondsOver == 0)
        {
            stars = 2;
            if (shellsOver == 0 && hitsTaken == 0) stars = 3;
        }
        return new Outcome(stars, secondsOver, shellsOver, hitsTaken);
    }

    /// <summary>The key of the stars of <paramref name="level"/> on <paramref name="difficulty"/>.</summary>
    public static string Key(int level, Difficulty difficulty) =>
        PPs.BNDLID + "." + (difficulty.keyPart.Length > 0 ? difficulty.keyPart + "." : "") + "stars." + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stars stored for <paramref name="level"/> on <paramref name="difficulty"/>: 0 to 3, 0 when none or damaged.</summary>
    public static int Of(PreferenceStore prefs, int level, Difficulty difficulty)
    {
        int stars = prefs.GetInt(Key(level, difficulty), 0);
        return stars is >= 0 and <= Most ? stars : 0;
    }

    /// <summary>Stores <paramref name="stars"/> when they beat what is stored; says whether they did.</summary>
    public static bool Raise(PreferenceStore prefs, Log log, int level, Difficulty difficulty, int stars)
    {
        var key = Key(level, difficulty);
        if (prefs.HasKey(key) && prefs.GetInt(key) is var stored && (stored < 0 || stored > Most))
        {
            log.Error($"Stored stars {stored} under {key} are outside 0..{Most}; dropped.");
            prefs.DeleteKey(key);
        }
        if (stars <= Of(prefs, level, difficulty)) return false;
        prefs.SetInt(key, Math.Clamp(stars, 0, Most));
        prefs.Save();
        return true;
    }

    /// <summary>The stars of the levels of <paramref name="environment"/> on <paramref name="difficulty"/>, added up.</summary>
    public static int Total(PreferenceStore prefs, GameEnvironment environment, Difficulty difficulty)
    {
        int total = 0;
        for (int level = environment.firstLevel; level <= environment.lastLevel; level++) total += Of(prefs, level, difficulty);
        return total;
    }
}
