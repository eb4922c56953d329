using System.Globalization;
using System.Text;

namespace TankGunner.Game;

/// <summary>
/// The figures of a finished match as the result panel's "txtStats" shows them: time used, shells
/// fired, hits and accuracy, each beside the level's best, with the bests this win beat marked.
/// </summary>
public static class ResultFigures
{
    public const string NewBest = "NEW BEST";
    const string None = "--";

    /// <summary>What the match used: the level's time less what the referee had left, the gun's shells, the hits on enemies.</summary>
    public static LevelRecord.Figures Measure(int level, float remaining)
    {
        float used = Difficulty.match.Clock(level) - remaining;
        return new LevelRecord.Figures((int)MathF.Round(MathF.Max(0f, used)), PlayerTendency.playerBulletCount, ShotTally.hits);
    }

    public static string Describe(LevelRecord.Figures now, LevelRecord.Bests? best, LevelRecord.Improved improved)
    {
        var text = new StringBuilder();
        text.Append("Time used ").Append(Clock(now.seconds))
            .Append("    best ").Append(best is { } t ? Clock(t.seconds) : None);
        Mark(text, improved, LevelRecord.Improved.Time);
        text.Append('\n').Append("Shells fired ").Append(Number(now.shells))
            .Append("    best ").Append(best is { } s ? Number(s.shells) : None);
        Mark(text, improved, LevelRecord.Improved.Shells);
        text.Append('\n').Append("Hits ").Append(Number(now.hits))
            .Append("    accuracy ").Append(Percent(now.accuracyPerMille))
            .Append("    best ").Append(best is { } a ? Percent(a.accuracyPerMille) : None);
        Mark(text, improved, LevelRecord.Improved.Accuracy);
        return text.ToString();
    }

    /// <summary>Minutes and seconds, both two-digit, as the game writes a time: 65 s reads 01:05.</summary>
    public static string Clock(int seconds) =>
        (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    static string Percent(int perMille) => ((int)Math.Round(perMille / 10.0, MidpointRounding.AwayFromZero)).ToString(CultureInfo.InvariantCulture) + "%";

    static void Mark(StringBuilder text, LevelRecord.Improved improved, LevelRecord.Improved which)
    {
        if ((improved & which) != 0) text.Append("  ").Append(NewBest);
    }
}
