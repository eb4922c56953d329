/*
 * Checks how the referee on the player's tank ends a match: by kills, time, health or an enemy
 * driving into it. Most tests put a static such as the score or the player's health where they
 * need it, run a frame so the referee notices, then read the flags in GameOver. The result panel
 * opens one second of game time after an ending, so tests that read its text first run 1.05 s. The
 * alarm tests follow the clock through its last 20 seconds, and Ram supplies the collision.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Outcome;

public class RefereeTests
{
    [Fact]
    public void Enable_loads_the_levels_clock_and_health_and_shows_the_level_number()
    {
        using var m = new MatchFixture(level: 7, seconds: 95, health: 6);
        var levelText = m.world.Find("txtlevelno")!.GetComponent<Text>()!;

        Assert.Equal(" 7", levelText.text);
        Assert.Equal(95f, GampPlayLoader.timer);
        Assert.Equal(95f, m.referee.timeSlider!.maxValue);
        Assert.Equal(6f, m.referee.healthSlider!.maxValue);
        Assert.Equal(6f, GameOver.PlayerHealth_);
        Assert.Contains(":: 95", m.world.LogTexts());
        // Only an upper bound of 95 and a small allowance are checked, since frames may already
        // have taken time off the clock.
        Assert.InRange(m.referee.timeSlider.value, 94.9f, 95f);
    }

    [Fact]
    public void Alarm_sounds_from_20_seconds_left_and_time_up_stops_it_and_opens_the_result_a_second_later()
    {
        using var m = new MatchFixture(seconds: 23);
        m.RunUntilRemaining(20.01f);
        Assert.False(m.alarm.isPlaying);
        m.RunUntilRemaining(20f);
        Assert.True(m.alarm.isPlaying);

        m.RunUntilRemaining(0.001f);
        Assert.False(GameOver.isGameOver);
        m.Frame();
        Assert.True(GameOver.isGameOver);
        Assert.Equal("Time UP", GameOver.strReason4GameOver);
        Assert.False(m.alarm.isPlaying);
        Assert.False(m.controls.activeSelf);

        // The clock must hold this value after time up. The two runs that follow bracket the
        // one-second wait: closed at 0.95 s, open at 1.05 s.
        float frozenClock = m.referee.tmr;
        m.RunSeconds(0.95);
        Assert.False(m.resultPanel.activeSelf);
        Assert.Equal(frozenClock, m.referee.tmr);
        m.RunSeconds(0.1);
        Assert.True(m.resultPanel.activeSelf);
        Assert.Equal("Time UP", m.resultText);
        Assert.Equal("TRY AGAIN", m.greetingText);
    }

    /// <summary>
    /// At 19.5 s the alarm is still within its window, so it starts again the frame after being
    /// stopped. At 18.5 s the window has passed and it stays silent. At 21 s nothing sounds yet, so
    /// the press leaves the button visible.
    /// </summary>
    [Theory]
    [InlineData(19.5f, true, true)]
    [InlineData(18.5f, true, false)]
    [InlineData(21f, false, false)]
    public void Alarm_button_stops_a_sounding_alarm_and_hides_itself(float pressedAt, bool sounding, bool soundsAgainNextFrame)
    {
        using var m = new MatchFixture(seconds: 24);
        m.RunUntilRemaining(pressedAt);
        // Past the window the alarm may have run out; what matters is one that still sounds.
        if (sounding && !m.alarm.isPlaying) m.alarm.Play();
        Assert.Equal(sounding, m.alarm.isPlaying);
        var button = m.controls.transform.Find("btnOffAlarm")!.gameObject;

        m.world.ui.Click(button);
        // Two frames let the press be handled before the button is read; the third, below, shows
        // whether the referee restarts the alarm.
        m.Frame();
        m.Frame();

        Assert.Equal(sounding, !button.activeSelf);
        m.Frame();
        Assert.Equal(soundsAgainNextFrame, m.alarm.isPlaying);
    }

    // From the level's first frame the button is there but dimmed; it lights while the alarm sounds and
    // dims again when the alarm is silent; a press while silent changes nothing, look included.
    [Fact]
    public void Alarm_button_is_dimmed_while_the_alarm_is_silent_and_lit_while_it_sounds()
    {
        using var m = new MatchFixture(seconds: 24);
        m.Frame();
        var button = m.controls.transform.Find("btnOffAlarm")!.gameObject;
        var plate = button.GetComponent<Image>()!;
        // Reads plate and label colours as a pair, so a change to just one of them fails the
        // comparison.
        var label = button.GetComponentInChildren<Text>()!;
        (Color, Color) Look() => (plate.color, label.color);
        var dim = (AlarmButtonLook.DimPlate, AlarmButtonLook.DimInk);
        var lit = (AlarmButtonLook.LitPlate, AlarmButtonLook.LitInk);

        Assert.True(button.activeInHierarchy);
        Assert.Equal(dim, Look());
        m.world.ui.Click(button);
        m.Frame();
        m.Frame();
        Assert.True(button.activeSelf);
        Assert.Equal(dim, Look());

        m.RunUntilRemaining(19.8f);
        Assert.True(m.alarm.isPlaying);
        Assert.Equal(lit, Look());
        // Past the window, an alarm that has stopped leaves the button dimmed again.
        m.RunUntilRemaining(18.5f);
        m.alarm.Stop();
        m.Frame();
        Assert.True(button.activeSelf);
        Assert.Equal(dim, Look());
    }

    [Fact]
    public void Enough_enemies_destroyed_wins_with_the_finish_sound_and_the_result_a_second_later()
    {
        using var m = new MatchFixture(needed: 3);
        // One short of the target for a whole second must not win; the third kill then wins on the
        // very next frame.
        ScoreCollectin.score = 2;
        m.RunSeconds(1);
        Assert.False(GameOver.isLevelFinish);

        ScoreCollectin.score = 3;
        m.Frame();
        Assert.True(GameOver.isLevelFinish);
        Assert.False(GameOver.isGameOver);
        Assert.False(m.controls.activeSelf);
        m.RunSeconds(1.05);
        Assert.Equal("Mission Completed", m.resultText);
    }

    [Fact]
    public void Win_and_time_up_in_one_frame_set_both_flags_and_the_result_shows_the_loss()
    {
        using var m = new MatchFixture(level: 4, seconds: 2, needed: 1);
        // Leaves less than a frame on the clock, so the next frame sees both the kill target met
        // and the time run out.
        m.RunUntilRemaining(0.01f);
        ScoreCollectin.score = 1;
        m.Frame();

        Assert.True(GameOver.isGameOver);
        Assert.True(GameOver.isLevelFinish);
        m.RunSeconds(1.05);
        Assert.Equal("Time UP", m.resultText);
        Assert.True(m.Shows("btnreplay"));
        Assert.False(m.Shows("btnnextLevel"));
        // A win would have moved the current level on to 5; staying at 4 shows that the loss also
        // governs progress.
        Assert.Equal(4, GameLoader.CurretnLevel);
    }

    /// <summary>
    /// The last row has health at zero and 2 kills of the 2 needed, and the win takes precedence.
    /// Health of -1 loses like 0, and the slider shows it as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, false, false)]
    [InlineData(0f, 0, true, false)]
    [InlineData(-1f, 0, true, false)]
    [InlineData(0f, 2, false, true)]
    public void Health_at_or_below_zero_loses_unless_the_level_is_won_in_the_same_frame(float health, int score, bool lost, bool won)
    {
        using var m = new MatchFixture(needed: 2);
        GameOver.PlayerHealth_ = health;
        ScoreCollectin.score = score;
        m.Frame();

        Assert.Equal(lost, GameOver.isGameOver);
        Assert.Equal(won, GameOver.isLevelFinish);
        Assert.Equal(Math.Max(0f, health), m.referee.healthSlider!.value);
        if (lost) Assert.Equal("Player HealthOver", GameOver.strReason4GameOver);
    }

    [Fact]
    public void Checks_stop_once_the_match_has_ended()
    {
        using var m = new MatchFixture();
        // Five kills against a target of two wins at once. The health set to zero afterwards goes
        // unnoticed because the referee no longer checks, and the clock stands still for the same
        // reason.
        ScoreCollectin.score = 5;
        m.Frame();
        float clock = m.referee.tmr;
        GameOver.PlayerHealth_ = 0f;
        m.RunSeconds(1);

        Assert.Equal(clock, m.referee.tmr);
        Assert.False(GameOver.isGameOver);
    }

    [Fact]
    public void Frozen_time_stands_the_clock_and_the_result_wait_still()
    {
        using var m = new MatchFixture(seconds: 30);
        // The referee's clock and the wait before the result both run on scaled time, so five
        // seconds of frames at scale 0 change nothing.
        m.world.time.timeScale = 0f;
        float clock = m.referee.tmr;
        m.RunSeconds(5);
        Assert.Equal(clock, m.referee.tmr);

        m.world.time.timeScale = 1f;
        ScoreCollectin.score = 2;
        m.Frame();
        m.world.time.timeScale = 0f;
        // Three frozen seconds would be ample for the one-second wait if it ran on real time; the
        // panel opens only once the scale is back at 1.
        m.RunSeconds(3);
        Assert.False(m.resultPanel.activeSelf);
        m.world.time.timeScale = 1f;
        m.RunSeconds(1.05);
        Assert.True(m.resultPanel.activeSelf);
    }

    /// <summary>
    /// Unlike the health and time checks, which stop after an ending, a collision still counts
    /// after a win. Both flags are then set, and the result shows the loss.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enemy_driving_into_the_tank_loses_even_after_a_win(bool wonFirst)
    {
        using var m = new MatchFixture();
        if (wonFirst)
        {
            ScoreCollectin.score = 2;
            m.Frame();
            Assert.True(GameOver.isLevelFinish);
        }
        Ram(m, "Enemybody");

        Assert.Contains("GO TAG : Enemybody", m.world.LogTexts());
        Assert.True(GameOver.isGameOver);
        Assert.Equal("Enemy Crushed..", GameOver.strReason4GameOver);
        Assert.True(m.world.Find("bloodPick")!.activeInHierarchy);
        Assert.True(m.referee.ShakeCam!.transform.Find("ShakeCamera")!.gameObject.activeSelf);
        m.RunSeconds(1.05);
        Assert.Equal("Enemy Crushed..", m.resultText);
        Assert.Equal("TRY AGAIN", m.greetingText);
    }

    [Fact]
    public void Other_tags_entering_the_tank_are_only_logged()
    {
        using var m = new MatchFixture();
        Ram(m, "WarTent");

        Assert.Contains("GO TAG : WarTent", m.world.LogTexts());
        Assert.False(GameOver.isGameOver);
        Assert.True(m.controls.activeSelf);
    }

    [Fact]
    public void A_failing_ramming_step_skips_the_rest_and_is_logged_twice()
    {
        using var m = new MatchFixture();
        // With no camera to shake, the ramming sequence throws partway. The exception is caught
        // and logged, and the steps after it, among them the game-over flag and hiding the
        // controls, do not happen.
        m.referee.ShakeCam = null;
        Ram(m, "Enemybody");

        var lines = m.world.log.Lines;
        // The failure leaves an error line with the message after its prefix, directly followed by
        // a diagnostic line that contains the same message.
        int error = lines.ToList().FindIndex(l => l.level == LogLevel.Error && l.text.StartsWith("Error : ", StringComparison.Ordinal));
        Assert.True(error >= 0, "an error line starting with \"Error : \"");
        Assert.Equal(LogLevel.Diagnostic, lines[error + 1].level);
        Assert.Contains(lines[error].text["Error : ".Length..], lines[error + 1].text);
        Assert.False(GameOver.isGameOver);
        Assert.True(m.controls.activeSelf);
        Assert.False(m.world.Find("Tank")!.transform.Find("bloodPick")!.gameObject.activeSelf);
    }

    /// <summary>Drives a body with <paramref name="tag"/> into the player's tank and runs the frame that notices it.</summary>
    static void Ram(MatchFixture m, string tag)
    {
        // The first frame runs with the body 50 units away, clear of the tank, so that the move
        // afterwards counts as an entry. At 6 units its box, 15 deep and so 7.5 to each side,
        // spans -1.5 to 13.5 along Z from the tank's position and overlaps it.
        var rammer = new GameObject("Rammer") { tag = tag };
        rammer.AddComponent<BoxCollider>().size = new Vector3(8f, 5f, 15f);
        rammer.transform.position = m.referee.transform.position + new Vector3(0f, 0f, 50f);
        m.Frame();
        rammer.transform.position = m.referee.transform.position + new Vector3(0f, 0f, 6f);
        m.Frame();
    }
}
