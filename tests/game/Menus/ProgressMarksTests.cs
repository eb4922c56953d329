/*
 * Checks what the menus show for progress already in the store, and what starting a level writes
 * back to it. Where a test needs stored progress, it writes the preferences or calls RecordWins
 * before OpenMainMenu, then reads captions, marks and bars from the screens. Two sources count as
 * a win throughout: a recorded win, and a level below the highest one reached.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

/// <summary>Continue, the won marks of the level buttons and the achievements chart, all read from the store.</summary>
public class ProgressMarksTests
{
    public ProgressMarksTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// No test here checks the three figures, so one fixed set serves every level. With no levels
    /// given, nothing is written.
    /// </summary>
    static void RecordWins(World world, params int[] levels)
    {
        foreach (int level in levels) LevelRecord.RecordWin(world.prefs, world.log, level, new LevelRecord.Figures(60, 4, 3));
    }

    /// <summary>
    /// Level 26 is the first of the second gameplay scene. In two rows the highest level is above
    /// the current one, which shows that Continue follows the current level.
    /// </summary>
    [Theory]
    [InlineData(7, 9, "GamePlay")]
    [InlineData(30, 30, "GamePlay1")]
    [InlineData(26, 40, "GamePlay1")]
    public void Continue_starts_the_stored_current_level_straight_away(int current, int maxLevel, string scene)
    {
        using var world = GameFixture.NewWorld();
        world.prefs.SetInt(PPs.PPCURR_LEVEL, current);
        world.OpenMainMenu(maxLevel);
        var caption = world.Find(UIMainmenu.ContinueButton)!.GetComponentInChildren<Text>()!;
        Assert.Equal("Continue: level " + current, caption.text);

        world.Tap(UIMainmenu.ContinueButton);
        world.Frames(3);

        Assert.Equal(scene, world.scenes.currentName);
        Assert.Equal(current, GameLoader.CurretnLevel);
        Assert.Equal(current, world.prefs.GetInt(PPs.PPCURR_LEVEL));
        Assert.Equal(maxLevel, GameLoader.MaxLevel);
        // Levels count from 1 and the array from 0, so level 7 reads entry 6. Precision 0 compares
        // whole numbers, which leaves room for the three frames already run.
        Assert.Equal(GameLoader.LevelFinishTime[current - 1], world.Find("PlayerTank")!.GetComponent<GameOver>()!.tmr, 0);
    }

    // Nothing to continue on a first start: "Start" until a level has been played, read from keys of
    // our own; progress from before the mark (a win, the first hint seen) counts as played.
    [Theory]
    [InlineData("nothing", "Start: level 1")]
    [InlineData("won", "Continue: level 1")]
    [InlineData("hint", "Continue: level 1")]
    [InlineData("played", "Continue: level 1")]
    public void The_first_start_offers_start_not_continue(string stored, string caption)
    {
        using var world = GameFixture.NewWorld();
        // The value "nothing" matches no branch and so leaves the store as the new world has it.
        if (stored == "won") RecordWins(world, 1);
        else if (stored == "hint") world.prefs.SetInt(FirstLevelHint.SeenKey, 1);
        else if (stored == "played") world.prefs.SetInt(LevelRecord.PlayedKey, 1);
        world.OpenMainMenu();
        Assert.Equal(caption, world.Find(UIMainmenu.ContinueButton)!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Starting_a_level_marks_it_played_and_the_menu_then_offers_continue()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();
        world.Tap(UIMainmenu.ContinueButton);
        world.Frames(3);
        Assert.Equal(1, world.prefs.GetInt(LevelRecord.PlayedKey));

        // The menu is loaded in the same world with nothing written in between, so the new caption
        // can only come from what starting the level stored.
        world.scenes.Load(GameScenes.MainMenu);
        world.Frames(3);
        Assert.Equal("Continue: level 1", world.Find(UIMainmenu.ContinueButton)!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Continue_is_where_the_keyboard_focus_starts_and_enter_starts_the_level()
    {
        using var world = GameFixture.NewWorld();
        world.prefs.SetInt(PPs.PPCURR_LEVEL, 12);
        world.OpenMainMenu(maxLevel: 12);
        world.Frame(GameFixture.FrameTime);
        // Enter presses whatever holds the focus, so the focus is checked first. Otherwise a wrong
        // start would not show whether the focus or the key was to blame.
        Assert.Equal(UIMainmenu.ContinueButton, PlayPauseExit.PPE_obj!.GetComponent<MenuFocus>()!.current?.gameObject.name);

        world.input.PressKey(Key.Enter);
        world.Frames(3);
        Assert.Equal(GameScenes.GamePlay, world.scenes.currentName);
        Assert.Equal(12, GameLoader.CurretnLevel);
    }

    /// <summary>
    /// A mark needs a recorded win or a higher level reached. With highest level 3 and a win on 3,
    /// levels 1 and 2 are marked for lying below it and 3 for its record. With highest level 30 and
    /// no record, the marks end at 29.
    /// </summary>
    [Theory]
    //          max  recorded wins    screen         won marks shown
    [InlineData(3, "3", "CanvLevels1", "1,2,3")]
    [InlineData(1, "", "CanvLevels1", "")]
    [InlineData(50, "50", "CanvLevels2", "26,27,28,29,30,31,32,33,34,35,36,37,38,39,40,41,42,43,44,45,46,47,48,49,50")]
    [InlineData(30, "", "CanvLevels2", "26,27,28,29")]
    public void Level_buttons_show_a_won_mark_on_every_level_won_and_no_other(int maxLevel, string recorded, string holder, string marked)
    {
        using var world = GameFixture.NewWorld();
        // Dropping empty entries turns "" into no levels at all, where int.Parse would throw on an
        // empty string.
        RecordWins(world, recorded.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray());
        world.OpenMainMenu(maxLevel);
        world.Tap("btnPlay");
        world.Tap(holder == "CanvLevels1" ? "btnFirstEnv" : "btnSecondEnv");

        var container = world.ScreenOf(holder).transform.Find("LevelButtons")!;
        var shown = new List<int>();
        // The child's position gives the level on both screens: child 0 is level 1, and child 25
        // is level 26, the first one expected on the second screen.
        for (int i = 0; i < container.childCount; i++)
        {
            // A child without a mark object counts as unmarked, just like one whose mark is
            // switched off.
            var mark = container.GetChild(i).Find(UILevels.WonMark);
            if (mark is not null && mark.gameObject.activeSelf) shown.Add(i + 1);
        }
        Assert.Equal(marked, string.Join(",", shown));
    }

    /// <summary>
    /// With highest level 50 and no record, levels 26 to 49 count and 50 does not, giving 24. With
    /// highest level 1, the records alone decide: 1 and 2 fall in the first environment and 30 in
    /// the second.
    /// </summary>
    [Theory]
    //          max  recorded   first      second     bar of level 50 raised
    [InlineData(50, "", "25 of 25", "24 of 25", false)]
    [InlineData(50, "50", "25 of 25", "25 of 25", true)]
    [InlineData(1, "1,2,30", "2 of 25", "1 of 25", false)]
    public void Achievements_count_the_recorded_wins_so_the_last_level_counts_too(int maxLevel, string recorded, string first, string second, bool lastBarRaised)
    {
        using var world = GameFixture.NewWorld();
        RecordWins(world, recorded.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray());
        world.OpenMainMenu(maxLevel);
        world.Tap("btnAchivements");

        var screen = world.ScreenOf("CanvMissionAchivements").transform;
        Assert.EndsWith(": " + first, screen.Find("txtFirstEnv")!.GetComponent<Text>()!.text);
        Assert.EndsWith(": " + second, screen.Find("txtSecondEnv")!.GetComponent<Text>()!.text);
        var lastBar = screen.Find("chartSecondEnv")!.Find("bar50")!.GetComponent<RectTransform>()!;
        // Level 25 has no recorded win in any row, though in the first two it counts as won by the
        // highest level. Its bar is therefore the measure, and only a recorded win on 50 may stand
        // taller.
        var flatBar = screen.Find("chartFirstEnv")!.Find("bar25")!.GetComponent<RectTransform>()!;
        Assert.Equal(lastBarRaised, lastBar.sizeDelta.Y > flatBar.sizeDelta.Y);
    }
}
