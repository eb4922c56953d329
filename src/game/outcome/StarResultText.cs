using System.Globalization;
using System.Text;

namespace TankGunner.Game;

/// <summary>The result panel's texts of our own: the difficulty played and the star goals, each target met or missed and by how much.</summary>
public static class StarResultText
{
    public const string DifficultyLabel = "Difficulty: ";
    public const string StarsLabel = "Stars: {0} of {1}";
    public const string TimeGoal = "Time target {0}: ";
    public const string ShellGoal = "Shells target {0}: ";
    public const string HitGoal = "No hit taken: ";
    public const string Met = "met";
    public const string SecondsOver = "missed by {0} s";
    public const string ShellsOver = "missed by {0} shell(s)";
    public const string HitsOver = "missed, {0} hit(s) taken";

    public static string Difficulty(Difficulty played) => DifficultyLabel + played.name;

    public static string Stars(int stars) => string.Format(CultureInfo.InvariantCulture, StarsLabel, stars, StarRecord.Most);

    /// <summary>One line per target: met, or missed and by how much.</summary>
    public static string Goals(int level, StarRecord.Outcome outcome)
    {
        var goal = StarGoals.For(level);
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(string.Format(c, TimeGoal, ResultFigures.Clock(goal.seconds)))
            .Append(outcome.secondsOver == 0 ? Met : string.Format(c, SecondsOver, outcome.secondsOver)).Append('\n');
        text.Append(string.Format(c, ShellGoal, goal.shells))
            .Append(outcome.shellsOver == 0 ? Met : string.Format(c, ShellsOver, outcome.shellsOver)).Append('\n');
        text.Append(HitGoal).Append(outcome.hitsTaken == 0 ? Met : string.Format(c, HitsOver, outcome.hitsTaken));
        return text.ToString();
    }
}
