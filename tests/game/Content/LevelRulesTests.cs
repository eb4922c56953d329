/*
 * Checks the number tables that set each level's goal and supplies, without starting a world. The
 * small helpers turn a level number into a table entry, and HitPointsNeeded joins the rules with
 * the layout and the enemies' hit points. One test guards the shape of the tables the helpers rely
 * on, one that each level can be won, and one that the levels get harder.
 */
using Xunit;

namespace TankGunner.Game.Tests.Content;

public class LevelRulesTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++) data.Add(level);
        return data;
    }

    /// <summary>
    /// Levels count from 1 and the arrays from 0, so level 1 reads entry 0; level 0 or one past the
    /// last would throw.
    /// </summary>
    static int Needed(int level) => LevelRules.shootlimit[level - 1];
    static int Seconds(int level) => LevelRules.timelimit[level - 1];
    static int Shells(int level) => LevelRules.Buletlimit[level - 1];
    static int Health(int level) => LevelRules.Healthlimit[level - 1];

    /// <summary>The player may pick any of the offered enemies, so count the toughest ones.</summary>
    static int HitPointsNeeded(int level) =>
        LevelLayoutTable.For(level).groups
            .Select(g => EnemyHitPoints.For(level, g))
            .OrderByDescending(hp => hp)
            .Take(Needed(level))
            .Sum();

    [Fact]
    public void Every_table_has_one_entry_per_level_in_level_order()
    {
        Assert.All(new[] { LevelRules.shootlimit, LevelRules.timelimit, LevelRules.Buletlimit, LevelRules.Healthlimit },
            t => Assert.Equal(PPs.TOTAL_LEVEL, t.Length));
        // The sequences are compared in order, so a missing, repeated or swapped level fails even
        // when the number of rows is right.
        Assert.Equal(Enumerable.Range(1, PPs.TOTAL_LEVEL), LevelRules.rows.Select(r => r.level));
        Assert.Equal(Enumerable.Range(1, PPs.TOTAL_LEVEL), LevelLayoutTable.Rows.Select(r => r.level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_can_be_won_with_what_its_rules_give(int level)
    {
        var problems = new List<string>();
        int offered = LevelLayoutTable.For(level).groups.Length;
        if (Needed(level) < 1) problems.Add($"needs {Needed(level)} enemies, below 1");
        if (Seconds(level) < 1) problems.Add($"gives {Seconds(level)} s, below 1");
        if (Shells(level) < 1) problems.Add($"gives {Shells(level)} shells, below 1");
        if (Health(level) < 1) problems.Add($"gives {Health(level)} health, below 1");
        // Checked on its own because Take stops quietly when a layout has too few enemies, which
        // would make the hit points needed look smaller than they are.
        if (Needed(level) > offered) problems.Add($"needs {Needed(level)} enemies but its layout offers {offered}");
        int hitPoints = HitPointsNeeded(level);
        // Leaves room for one miss per hit: 5 hit points need at least 10 shells, and 9 is
        // reported.
        if (Shells(level) < 2 * hitPoints)
            problems.Add($"gives {Shells(level)} shells for {hitPoints} hit points needed, under twice that");
        Assert.True(problems.Count == 0, $"Level {level}: " + string.Join("; ", problems));
    }

    [Fact]
    public void Difficulty_rises_over_the_levels()
    {
        var problems = new List<string>();
        // Equal counts are allowed from one level to the next; only a drop is a problem.
        for (int level = 2; level <= PPs.TOTAL_LEVEL; level++)
            if (Needed(level) < Needed(level - 1))
                problems.Add($"Level {level}: needs {Needed(level)} enemies, fewer than level {level - 1} ({Needed(level - 1)})");

        // Rounding to whole seconds and shells wobbles from level to level, so the looser measures
        // are compared over each stretch of ten levels.
        (string what, Func<int, double> measure)[] easier =
        {
            ("seconds per enemy needed", l => (double)Seconds(l) / Needed(l)),
            ("shells per hit point needed", l => (double)Shells(l) / HitPointsNeeded(l)),
            ("player health", l => Health(l)),
        };
        foreach (var (what, measure) in easier)
        {
            // Starts by comparing levels 11-20 with 1-10. Both ranges are always ten long, so
            // PPs.TOTAL_LEVEL has to be a multiple of ten; with 45, the last round would read
            // level 46 and throw.
            for (int first = 11; first <= PPs.TOTAL_LEVEL; first += 10)
            {
                double before = Enumerable.Range(first - 10, 10).Average(measure);
                double now = Enumerable.Range(first, 10).Average(measure);
                // Each average must fall strictly, so two stretches with equal player health are
                // reported.
                if (now >= before)
                    problems.Add($"Levels {first}-{first + 9}: {what} average {now:0.##}, not below levels {first - 10}-{first - 1} ({before:0.##})");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }
}
