/*
 * Covers the star goals from the judging of a win to the pictures on the level buttons.
 * StarRecord.Judge turns time, shells and hits into an outcome, StarRecord.Raise keeps the best
 * count per level and difficulty, and the menus read those counts back. The first two tests call
 * these directly; the others go through a match end and through menu clicks. Stars live in each
 * world's prefs, so a test stores what it needs before it reads.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Outcome;
using Xunit;

namespace TankGunner.Game.Tests.Challenge;

/// <summary>The star goals: how a win is judged, how the stars are kept, and where they are shown.</summary>
public sealed class StarTests
{
    /// <summary>
    /// The time target comes first: one second over leaves a single star even with shells and hits
    /// in order. Inside the time, one shell over or one hit taken costs only the third star.
    /// </summary>
    [Theory]
    //        seconds over, shells over, hits → stars
    [InlineData(0, 0, 0, 3)]
    [InlineData(-5, -2, 0, 3)]
    [InlineData(0, 0, 1, 2)]
    [InlineData(0, 1, 0, 2)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(30, 9, 4, 1)]
    public void A_win_earns_one_star_two_inside_the_time_target_three_also_within_the_shells_and_untouched(int overSeconds, int overShells, int hits, int stars)
    {
        // The rows are offsets from the level's own targets, so they hold whatever those targets
        // are.
        var goal = StarGoals.For(12);
        var outcome = StarRecord.Judge(12, goal.seconds + overSeconds, goal.shells + overShells, hits);
        // Being under a target is reported as 0 over, not as a negative number: -5 seconds and -2
        // shells both give 0.
        Assert.Equal(new StarRecord.Outcome(stars, Math.Max(0, overSeconds), Math.Max(0, overShells), hits), outcome);
        string goals = StarResultText.Goals(12, outcome);
        Assert.Contains(overSeconds > 0 ? $"missed by {overSeconds} s" : "Time target " + ResultFigures.Clock(goal.seconds) + ": met", goals);
        Assert.Contains(overShells > 0 ? $"missed by {overShells} shell(s)" : $"Shells target {goal.shells}: met", goals);
    }

    [Fact]
    public void Stars_are_only_ever_raised_kept_per_difficulty_and_a_damaged_value_is_dropped()
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        var prefs = world.prefs;
        Assert.True(StarRecord.Raise(prefs, world.log, 4, Difficulty.Normal, 2));
        // One star after two is refused and the stored 2 stays; three is then accepted.
        Assert.False(StarRecord.Raise(prefs, world.log, 4, Difficulty.Normal, 1));
        Assert.Equal(2, StarRecord.Of(prefs, 4, Difficulty.Normal));
        Assert.True(StarRecord.Raise(prefs, world.log, 4, Difficulty.Normal, 3));
        Assert.Equal(0, StarRecord.Of(prefs, 4, Difficulty.Veteran));
        Assert.True(StarRecord.Raise(prefs, world.log, 4, Difficulty.Veteran, 1));
        Assert.Equal(3, StarRecord.Of(prefs, 4, Difficulty.Normal));
        Assert.Equal(PPs.BNDLID + ".stars.4", StarRecord.Key(4, Difficulty.Normal));
        Assert.Equal(PPs.BNDLID + ".recruit.stars.4", StarRecord.Key(4, Difficulty.Recruit));

        // Nine lies outside the 0 to 3 stars a level can have, so it reads as 0. The next raise
        // logs it and stores 1 in its place.
        prefs.SetInt(StarRecord.Key(5, Difficulty.Normal), 9);
        Assert.Equal(0, StarRecord.Of(prefs, 5, Difficulty.Normal));
        Assert.True(StarRecord.Raise(prefs, world.log, 5, Difficulty.Normal, 1));
        Assert.Contains(world.LogTexts(), l => l.Contains("Stored stars 9"));
        // Level 4 gives 3 and level 5 gives 1. The Veteran star on level 4 is not part of the
        // Normal total.
        Assert.Equal(4, StarRecord.Total(prefs, GameEnvironment.First, Difficulty.Normal));
        Assert.Equal(0, StarRecord.Total(prefs, GameEnvironment.Second, Difficulty.Normal));
    }

    /// <summary>
    /// The last row sets both flags at once: the loss takes precedence, so no stars are stored and
    /// the loss reason is shown.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 0)]
    public void The_result_panel_decides_and_shows_the_stars_only_for_a_win_and_always_names_the_difficulty(bool lost, bool won, int storedAfter)
    {
        using var m = new MatchFixture(level: 3, seconds: 180);
        var goal = StarGoals.For(3);
        m.RunSeconds(1.0);
        // One shell over the target after about a second of play: the time target is met and the
        // shells target missed, which makes two stars.
        PlayerTendency.playerBulletCount = goal.shells + 1;
        GameOver.isGameOver = lost;
        GameOver.isLevelFinish = won;
        if (lost) GameOver.strReason4GameOver = GameOver.ReasonTimeUp;
        m.referee.PrepareGameOver();
        m.RunSeconds(1.05);

        var panel = m.resultPanel.transform;
        Assert.Equal("Difficulty: Normal", panel.Find(ResultPanel.DifficultyLine)!.GetComponent<Text>()!.text);
        var row = panel.Find(ResultPanel.StarRow)!;
        Assert.Equal(won && !lost, row.gameObject.activeSelf);
        Assert.Equal(storedAfter, StarRecord.Of(m.world.prefs, 3, Difficulty.Normal));
        Assert.Equal(lost ? GameOver.ReasonTimeUp : UIGameOver.MissionCompleted, m.resultText);
        // The star row is hidden after a loss, so its texts and pictures are checked only for the
        // win.
        if (storedAfter == 0) return;
        Assert.Equal("Stars: 2 of 3", row.Find(ResultPanel.StarCount)!.GetComponent<Text>()!.text);
        Assert.Contains("missed by 1 shell(s)", row.Find(ResultPanel.StarGoalsText)!.GetComponent<Text>()!.text);
        // Star pictures are numbered from 1, so two stars fill pictures 1 and 2 and leave 3 as
        // missed.
        Assert.Same(StarPictures.Earned, row.Find(ResultPanel.StarImage + "2")!.GetComponent<Image>()!.texture);
        Assert.Same(StarPictures.Missed, row.Find(ResultPanel.StarImage + "3")!.GetComponent<Image>()!.texture);
    }

    [Fact]
    public void Level_buttons_show_the_stars_of_open_levels_and_the_screens_their_environments_totals()
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.Boot();
        // Opens levels 1 to 3, which makes level 4, child 3 of the grid, the first locked one.
        GameLoader.MaxLevel = 3;
        StarRecord.Raise(world.prefs, world.log, 1, Difficulty.Normal, 3);
        StarRecord.Raise(world.prefs, world.log, 2, Difficulty.Normal, 1);
        StarRecord.Raise(world.prefs, world.log, 2, Difficulty.Veteran, 2);

        Assert.True(world.ui.Click("btnPlay"));
        world.RunSeconds(0.1);
        // 3 + 1 = 4 on Normal; the two Veteran stars on level 2 are left out. 75 is three stars
        // for each of 25 levels.
        Assert.Equal("Stars 4 of 75 (Normal)", world.Find(UIEnvSelection.FirstStars)!.GetComponent<Text>()!.text);
        Assert.True(world.ui.Click("btnFirstEnv"));
        world.RunSeconds(0.1);

        var grid = world.FindWithTag("btnb")!.transform;
        Assert.Equal("Stars 4 of 75 (Normal)", world.Find(UILevels.StarTotal)!.GetComponent<Text>()!.text);
        // Counts the pictures that use the earned texture, so it checks what the button shows and
        // not what is stored.
        int Earned(int level)
        {
            var row = grid.GetChild(level - 1).Find(UILevels.StarRow)!;
            int n = 0;
            for (int i = 1; i <= 3; i++) if (row.Find(UILevels.StarImage + i)!.GetComponent<Image>()!.texture == StarPictures.Earned) n++;
            return n;
        }
        Assert.Equal(3, Earned(1));
        Assert.Equal(1, Earned(2));
        Assert.Equal(0, Earned(3));
        // An open level without stars still shows its row, with all three pictures unearned.
        Assert.True(grid.GetChild(2).Find(UILevels.StarRow)!.gameObject.activeSelf);
        // A locked level keeps its lock picture and shows no stars.
        Assert.False(grid.GetChild(3).Find(UILevels.StarRow)!.gameObject.activeSelf);
        Assert.Same(MenuPictures.Lock, grid.GetChild(3).GetComponent<Image>()!.texture);
        Assert.False(grid.GetChild(3).GetComponent<Button>()!.interactable);
    }
}
