/*
 * Checks which values a difficulty puts on a match, and that the shared rule tables stay untouched
 * by it. Start stores the choice in the settings and then starts the level, which fixes the match
 * difficulty, health, time, dwell and hit pause. Most of the state read back is static, so it is
 * reset before the world is made and again after it is disposed. The last two tests check the
 * difficulty table and the keys of the stored bests without starting a level.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Challenge;

/// <summary>The difficulty choices: what each puts on a match at level start, and what it leaves alone.</summary>
public sealed class DifficultyTests : IDisposable
{
    readonly World world;

    public DifficultyTests()
    {
        GameFixture.ResetSharedState();
        AdNetwork.Install(null);
        world = GameFixture.NewWorld();
        world.Boot();
    }

    /// <summary>
    /// The reset comes last so that it also covers anything disposing the world changes in the
    /// statics.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        GameFixture.ResetSharedState();
    }

    /// <summary>
    /// Looked up on each use, so after a second Start it cannot be a component held from the
    /// earlier level.
    /// </summary>
    GameOver Referee => world.Find("PlayerTank")!.GetComponent<GameOver>()!;

    /// <summary>
    /// The choice has to be stored before StartLevel, because a match takes its difficulty at the
    /// start and ignores later changes.
    /// </summary>
    void Start(Difficulty difficulty, int level)
    {
        GameSettings.Set(world, GameSettings.DifficultyChoice, difficulty.id);
        world.StartLevel(level);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 35)]
    [InlineData(1, 1)]
    [InlineData(1, 46)]
    [InlineData(2, 2)]
    [InlineData(2, 50)]
    public void Level_start_puts_the_difficultys_values_on_the_match_and_leaves_the_rule_tables_as_they_are(int id, int level)
    {
        var difficulty = Difficulty.All[id];
        var rules = LevelRules.rows[level - 1];
        Start(difficulty, level);

        // Normal takes its values straight from the level's rules and layout with a hit pause of
        // 1; the other two read the difficulty table. Id 1 at level 46 therefore expects rows[45]
        // as it stands.
        var expected = difficulty == Difficulty.Normal
            ? new DifficultyTable.Tier(rules.health, rules.seconds, LevelLayoutTable.For(level).dwell, 1f)
            : DifficultyTable.For(difficulty, level);
        Assert.Same(difficulty, Difficulty.match);
        Assert.Equal(expected.health, GameOver.PlayerHealth_);
        Assert.Equal(expected.health, Referee.healthSlider!.maxValue);
        // The tolerance allows for time the clock may already have counted down during the start;
        // the slider's maximum must match exactly.
        Assert.Equal(expected.seconds, Referee.tmr, 0.1f);
        Assert.Equal(expected.seconds, Referee.timeSlider!.maxValue);
        Assert.Equal(expected.dwell, PlayerTendency.Time_EnemyTakeShootPos);
        Assert.Equal(expected.hitPause, Difficulty.hitPause);
        // The rule tables every later level reads are the described ones whatever was played.
        Assert.Equal(rules.health, GameLoader.LevelPlayerHealth[level - 1]);
        Assert.Equal(rules.seconds, GameLoader.LevelFinishTime[level - 1]);
        Assert.Equal(rules.shells, GameLoader.LevelGivenBullet[level - 1]);
        Assert.Equal(rules.needed, GameLoader.LevelFinishNeedShoot[level - 1]);
    }

    [Fact]
    public void Normal_after_a_veteran_match_is_the_described_level_and_a_change_mid_match_waits_for_the_next_start()
    {
        Start(Difficulty.Veteran, 40);
        // Changed while the Veteran match runs: half a second later the match must still be
        // Veteran, with Veteran health.
        GameSettings.Set(world, GameSettings.DifficultyChoice, Difficulty.Recruit.id);
        world.RunSeconds(0.5);
        Assert.Same(Difficulty.Veteran, Difficulty.match);
        Assert.Equal(DifficultyTable.For(Difficulty.Veteran, 40).health, GameOver.PlayerHealth_);

        // Stores Normal over the pending Recruit. Every value is then compared with the plain
        // level, so a leftover from the Veteran match would show.
        Start(Difficulty.Normal, 40);
        Assert.Equal(LevelRules.rows[39].health, GameOver.PlayerHealth_);
        Assert.Equal(LevelRules.rows[39].seconds, GampPlayLoader.timer);
        Assert.Equal(LevelLayoutTable.For(40).dwell, PlayerTendency.Time_EnemyTakeShootPos);
        Assert.Equal(1f, Difficulty.hitPause);
        Assert.DoesNotContain(world.LogTexts(), l => l.StartsWith("Difficulty Normal", StringComparison.Ordinal));
    }

    [Fact]
    public void The_table_eases_recruit_and_tightens_veteran_on_every_level()
    {
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++)
        {
            var rules = LevelRules.rows[level - 1];
            var recruit = DifficultyTable.For(Difficulty.Recruit, level);
            var veteran = DifficultyTable.For(Difficulty.Veteran, level);
            float dwell = LevelLayoutTable.For(level).dwell;
            // Recruit must be strictly easier in all four values. Veteran may equal the level's
            // own health and seconds, since health cannot go below 1, but its dwell and hit pause
            // must be strictly shorter.
            Assert.True(recruit.health > rules.health && recruit.seconds > rules.seconds && recruit.dwell > dwell && recruit.hitPause > 1f, $"recruit at level {level}");
            Assert.True(veteran.health is >= 1 && veteran.health <= rules.health && veteran.seconds <= rules.seconds && veteran.dwell < dwell && veteran.hitPause < 1f, $"veteran at level {level}");
        }
    }

    [Fact]
    public void Bests_are_kept_apart_per_difficulty_under_keys_of_their_own()
    {
        var prefs = world.prefs;
        LevelRecord.RecordWin(prefs, world.log, 7, new LevelRecord.Figures(50, 9, 6));
        // Worse than the Normal win in time and shells, so under shared keys it would not replace
        // the first and the Veteran check would fail.
        LevelRecord.RecordWin(prefs, world.log, 7, new LevelRecord.Figures(80, 12, 6), Difficulty.Veteran.keyPart);

        // The last figure is hits per shell in thousandths: 6 of 9 gives 667, and 6 of 12 gives
        // 500.
        Assert.Equal(new LevelRecord.Bests(50, 9, 667), LevelRecord.BestsOf(prefs, world.log, 7));
        Assert.Equal(new LevelRecord.Bests(80, 12, 500), LevelRecord.BestsOf(prefs, world.log, 7, Difficulty.Veteran.keyPart));
        Assert.Null(LevelRecord.BestsOf(prefs, world.log, 7, Difficulty.Recruit.keyPart));
        // Normal adds no part to the key, while Veteran puts its own before the name.
        Assert.Equal(PPs.BNDLID + ".best_time.7", LevelRecord.BestTimeKey(7));
        Assert.Equal(PPs.BNDLID + ".veteran.best_time.7", LevelRecord.BestTimeKey(7, Difficulty.Veteran.keyPart));
    }
}
