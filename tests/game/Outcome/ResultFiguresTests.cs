/*
 * Checks the figures of a finished match and the stored bests they are compared with. The first
 * test sets the outcome flags itself and calls PrepareGameOver, while the others let the referee
 * find the ending from kills or health. Earlier bests are planted with LevelRecord.RecordWin
 * before the ending, since the result is compared with whatever the store holds when it opens.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Outcome;

public class ResultFiguresTests
{
    /// <summary>
    /// Level 50 is the last, so winning it stores the bests but no further progress. With both
    /// flags set the match counts as lost and nothing is recorded, just as with neither set.
    /// </summary>
    [Theory]
    //          level max  lost   won    won record  progress keys written
    [InlineData(50, 50, false, true, true, false)]
    [InlineData(25, 25, false, true, true, true)]
    [InlineData(10, 14, true, false, false, false)]
    [InlineData(10, 10, true, true, false, false)]
    [InlineData(10, 10, false, false, false, false)]
    public void Only_a_win_records_the_level_won_and_its_bests_the_last_level_included(int level, int maxLevel, bool lost, bool won, bool recorded, bool progressWritten)
    {
        using var m = new MatchFixture(level: level, maxLevel: maxLevel);
        GameOver.isGameOver = lost;
        GameOver.isLevelFinish = won;
        if (lost) GameOver.strReason4GameOver = "Time UP";
        m.referee.PrepareGameOver();
        // PrepareGameOver opens the panel a second later, so the figures can be read only after
        // this wait.
        m.RunSeconds(1.05);

        var prefs = m.world.prefs;
        Assert.Equal(recorded, prefs.GetInt(LevelRecord.WonKey(level)) == 1);
        Assert.Equal(recorded, prefs.HasKey(LevelRecord.BestTimeKey(level)));
        Assert.Equal(recorded, prefs.HasKey(LevelRecord.BestShellsKey(level)));
        Assert.Equal(recorded, prefs.HasKey(LevelRecord.BestAccuracyKey(level)));
        // Starting the level stored it as the current one; only advancing it writes another.
        Assert.Equal(progressWritten, prefs.GetInt(PPs.PPCURR_LEVEL) != level);
        // With neither ending the panel has no match to report.
        string stats = m.resultPanel.transform.Find("txtStats")!.GetComponent<Text>()!.text;
        Assert.Equal(lost || won, stats.StartsWith("Time used ", StringComparison.Ordinal));
        Assert.Equal(lost || won, stats.Length > 0);
    }

    [Fact]
    public void The_result_panel_shows_the_match_figures_beside_the_bests_and_marks_a_beaten_best()
    {
        using var m = new MatchFixture(level: 3, seconds: 120, needed: 2, shells: 9);
        // The planted best is 30 s, 4 shells and 2 hits, or 50%. The match below takes 10 s and 2
        // hits from 3 shells, which rounds to 67%, so all three bests fall.
        LevelRecord.RecordWin(m.world.prefs, m.world.log, 3, new LevelRecord.Figures(30, 4, 2));
        m.RunSeconds(10);
        PlayerTendency.playerBulletCount = 3;
        ShotTally.hits = 2;
        ScoreCollectin.score = 2;
        m.RunSeconds(1.1);

        var panel = m.resultPanel.transform;
        string stats = panel.Find("txtStats")!.GetComponent<Text>()!.text;
        Assert.Equal(
            "Time used 00:10    best 00:10  NEW BEST\nShells fired 3    best 3  NEW BEST\nHits 2    accuracy 67%    best 67%  NEW BEST",
            stats);
        Assert.True(panel.Find("imgNewBest")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_loss_shows_its_figures_and_the_standing_bests_without_a_mark()
    {
        using var m = new MatchFixture(level: 3, seconds: 120);
        LevelRecord.RecordWin(m.world.prefs, m.world.log, 3, new LevelRecord.Figures(65, 4, 2));
        PlayerTendency.playerBulletCount = 5;
        ShotTally.hits = 1;
        // Health runs out on the first frame, hence a time used of 00:00. One hit from 5 shells
        // gives 20%, against the planted 2 from 4.
        GameOver.PlayerHealth_ = 0f;
        m.RunSeconds(1.1);

        var panel = m.resultPanel.transform;
        Assert.Equal(
            "Time used 00:00    best 01:05\nShells fired 5    best 4\nHits 1    accuracy 20%    best 50%",
            panel.Find("txtStats")!.GetComponent<Text>()!.text);
        Assert.False(panel.Find("imgNewBest")!.gameObject.activeSelf);
        // Accuracy is stored in thousandths, so 2 hits from 4 shells is 500. The loss must leave
        // all three bests as planted.
        Assert.Equal(new LevelRecord.Bests(65, 4, 500), LevelRecord.BestsOf(m.world.prefs, m.world.log, 3));
    }
}
