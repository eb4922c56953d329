/*
 * Checks what the result screen shows, what progress it stores and where its buttons lead. An
 * ending is either forced through the GameOver flags and PrepareGameOver, or reached by setting
 * kills or health and running frames. From there the timing is fixed: the panel opens after one
 * second and the game freezes two seconds later, so the lengths of the runs decide which state a
 * test sees. Progress is checked both in GameLoader's statics and in the preference store, which
 * can differ.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Outcome;

public class ResultScreenTests
{
    /// <summary>What the boot leaves in a fresh store.</summary>
    const int BootLevel = 1;

    /// <summary>Stored over the started level before the result, so a write by the result screen shows.</summary>
    const int NotWritten = -1;

    /// <summary>
    /// A win on the highest level reached raises both numbers, as 25 of 25 becomes 26 and 26. A win
    /// on an earlier one raises just the current level, so 10 of 14 gives 11 and 14. Level 50 has
    /// no successor and offers a replay instead, and when both flags are set the loss decides.
    /// </summary>
    [Theory]
    //          level max  lost   won   result                greeting     replay next  current max  wrote: current max
    [InlineData(50, 50, false, true, "Mission Completed", "", true, false, 50, 50, false, false)]
    [InlineData(25, 25, false, true, "Mission Completed", "", false, true, 26, 26, true, true)]
    [InlineData(10, 14, false, true, "Mission Completed", "", false, true, 11, 14, true, false)]
    [InlineData(10, 14, true, false, "Time UP", "TRY AGAIN", true, false, 10, 14, false, false)]
    [InlineData(10, 10, true, true, "Time UP", "TRY AGAIN", true, false, 10, 10, false, false)]
    [InlineData(10, 10, false, false, "", "", false, false, 10, 10, false, false)]
    public void Result_screen_shows_the_outcome_and_advances_progress_only_after_a_win_below_the_last_level(
        int level, int maxLevel, bool lost, bool won, string result, string greeting, bool replay, bool next,
        int current, int max, bool currentStored, bool maxStored)
    {
        using var m = new MatchFixture(level: level, maxLevel: maxLevel);
        GameOver.isGameOver = lost;
        GameOver.isLevelFinish = won;
        if (lost) GameOver.strReason4GameOver = "Time UP";
        m.world.prefs.SetInt(PPs.PPCURR_LEVEL, NotWritten);
        m.referee.PrepareGameOver();
        m.RunSeconds(1.05);

        Assert.True(m.resultPanel.activeSelf);
        Assert.Equal(result, m.resultText);
        Assert.Equal(greeting, m.greetingText);
        Assert.Equal(replay, m.Shows("btnreplay"));
        Assert.Equal(next, m.Shows("btnnextLevel"));
        Assert.Equal(current, GameLoader.CurretnLevel);
        Assert.Equal(max, GameLoader.MaxLevel);
        Assert.Equal(currentStored ? current : NotWritten, m.world.prefs.GetInt(PPs.PPCURR_LEVEL));
        // The fixture sets the highest level in memory only, so the store still holds the boot
        // value unless the result screen writes it.
        Assert.Equal(maxStored ? max : BootLevel, m.world.prefs.GetInt(PPs.PPMAX_LEVEL));

        var logs = m.world.LogTexts();
        // The "level == max" line is logged after each win below the last level, even when the two
        // differ, as in "10 == 14". The "<" line below appears only when the highest level is
        // raised.
        Assert.Equal(won && !lost && level < PPs.TOTAL_LEVEL, logs.Contains($"{level} == {maxLevel}"));
        Assert.Equal(maxStored, logs.Contains($"{level} < {PPs.TOTAL_LEVEL}"));
        Assert.False(m.world.Find("Main Camera")!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void Result_screen_asks_for_an_interstitial_and_freezes_the_game_two_seconds_after_it_opens()
    {
        using var m = new MatchFixture();
        m.referee.PrepareGameOver();
        m.RunSeconds(1.05);
        var ad = m.levelAd;
        Assert.Single(ad.loadTimes);

        // The panel has been open for about 0.05 s here. This run brings it to about 1.95 s, just
        // short of the freeze, and the next to about 2.1 s, just past it.
        m.RunSeconds(1.9);
        Assert.Equal(1f, m.world.time.timeScale);
        m.RunSeconds(0.15);
        Assert.Equal(0f, m.world.time.timeScale);
    }

    [Fact]
    public void Won_progress_is_on_disk_before_any_button_is_pressed()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-result-");
        try
        {
            // The inner block disposes the world before the folder is opened again, so the values
            // read below come from disk and not from memory.
            using (var m = new MatchFixture(level: 3, maxLevel: 3, prefsDirectory: dir.FullName))
            {
                ScoreCollectin.score = 2;
                m.RunSeconds(1.1);
                Assert.Equal("Mission Completed", m.resultText);
            }
            var log = new Log { writeToConsole = false };
            using var store = PreferenceStore.Open(dir.FullName, log);
            Assert.Equal(4, store.GetInt(PPs.PPCURR_LEVEL));
            Assert.Equal(4, store.GetInt(PPs.PPMAX_LEVEL));
        }
        finally
        {
            // The reopened store is disposed as the try block ends, so it no longer holds the
            // folder when this deletes it.
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Replay and next level both load the gameplay scene and set time running again, while the
    /// main menu is entered with time still frozen. After the win on level 25 the current level is
    /// already 26 before the button is pressed.
    /// </summary>
    [Theory]
    [InlineData("btnreplay", 26, true, "GamePlay1", 26, 1f)]
    [InlineData("btnnextLevel", 25, false, "GamePlay1", 26, 1f)]
    [InlineData("btnmainmenu", 7, true, "MainMenu", 7, 0f)]
    public void Buttons_load_the_level_again_the_next_level_or_the_main_menu(string button, int level, bool lost, string scene, int playing, float timeScale)
    {
        using var m = new MatchFixture(level: level);
        if (lost) GameOver.PlayerHealth_ = 0f;
        else ScoreCollectin.score = 2;
        // One second until the panel opens and two until the freeze, with half a second to spare.
        m.RunSeconds(3.5);
        Assert.Equal(0f, m.world.time.timeScale);

        m.world.ui.Click(button);
        m.RunSeconds(3 * MatchFixture.FrameTime);

        Assert.Equal(scene, m.world.scenes.currentName);
        Assert.Equal(playing, GameLoader.CurretnLevel);
        Assert.Equal(timeScale, m.world.time.timeScale);
        Assert.Equal(button == "btnreplay", m.world.LogTexts().Contains("ReplayClicked"));
        // Replay asks the level's interstitial to load a second time; the other buttons leave it
        // at the single request made for the result.
        Assert.Equal(button == "btnreplay" ? 2 : 1, m.levelAd.loadTimes.Count);
    }

    [Fact]
    public void A_button_pressed_before_the_freeze_leaves_the_game_running()
    {
        using var m = new MatchFixture(level: 7);
        GameOver.PlayerHealth_ = 0f;
        // The panel is open after about one second and the freeze is due at about three, so the
        // press falls between them. Five more seconds show that the pending freeze does not follow
        // the player into the menu.
        m.RunSeconds(1.5);
        m.world.ui.Click("btnmainmenu");
        m.RunSeconds(5);

        Assert.Equal("MainMenu", m.world.scenes.currentName);
        Assert.Equal(1f, m.world.time.timeScale);
    }
}
