/*
 * Checks the three-second countdown that starts when the last shell is fired and ends the level
 * unless it is won first. Tests spend the shells by setting the fired count to the number given,
 * then run a frame so the game notices. The countdown runs on game time and, once begun, is not
 * tied to the shell count.
 */
using Xunit;

namespace TankGunner.Game.Tests.Outcome;

public class ShellCountdownTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Last_shell_disables_the_fire_button_at_once_and_only_a_win_within_3_seconds_saves_the_level(bool hitsInTime)
    {
        using var m = new MatchFixture(shells: 4, needed: 2);
        ScoreCollectin.score = 1;
        PlayerTendency.playerBulletCount = 4;
        m.Frame();
        Assert.False(m.fireButton.interactable);

        m.RunSeconds(2.5);
        Assert.False(GameOver.isGameOver);
        if (hitsInTime) ScoreCollectin.score = 2;
        // Together with the 2.5 s above this covers the three-second countdown and the one-second
        // wait for the result.
        m.RunSeconds(4);

        Assert.Equal(hitsInTime, GameOver.isLevelFinish);
        Assert.Equal(!hitsInTime, GameOver.isGameOver);
        Assert.Equal(hitsInTime ? "Mission Completed" : "Missile Finished", m.resultText);
    }

    /// <summary>
    /// Spent at 2.5 s, the countdown ends half a second after time up, before the panel opens, and
    /// its reason is shown. Spent at 1 s, it ends two seconds after, when the panel already reads
    /// "Time UP"; the reason still changes but the text does not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "Missile Finished")]
    [InlineData(1.0f, "Time UP")]
    public void Every_countdown_that_runs_out_writes_its_reason_even_after_another_ending(float spentBeforeTimeUp, string shown)
    {
        using var m = new MatchFixture(seconds: 6, shells: 2);
        m.RunUntilRemaining(spentBeforeTimeUp);
        PlayerTendency.playerBulletCount = 2;
        m.RunUntilRemaining(0f);
        Assert.Equal("Time UP", GameOver.strReason4GameOver);

        m.RunSeconds(1.05);
        Assert.Equal(shown, m.resultText);
        m.RunSeconds(3);
        Assert.Equal("Missile Finished", GameOver.strReason4GameOver);
        Assert.Equal(shown, m.resultText);
    }

    [Fact]
    public void More_shells_given_after_the_countdown_began_do_not_cancel_it()
    {
        using var m = new MatchFixture(shells: 3);
        PlayerTendency.playerBulletCount = 3;
        m.Frame();
        // Index 0 is level one, which now has 8 shells given against 3 fired.
        GameLoader.LevelGivenBullet[0] += 5;
        m.RunSeconds(3.1);

        Assert.True(GameOver.isGameOver);
        Assert.Equal("Missile Finished", GameOver.strReason4GameOver);
    }

    [Fact]
    public void Countdown_stands_still_while_the_game_is_paused()
    {
        using var m = new MatchFixture(shells: 3);
        PlayerTendency.playerBulletCount = 3;
        m.Frame();
        m.world.time.timeScale = 0f;
        m.RunSeconds(10);
        Assert.False(GameOver.isGameOver);

        m.world.time.timeScale = 1f;
        m.RunSeconds(3.1);
        Assert.True(GameOver.isGameOver);
    }
}
