/*
 * Plays the menus, the pause panel and the result panel with keys, pad and pointer, and checks
 * which button holds the focus after each step. Focused reads that button's name from the
 * MenuFocus component that sits beside the live back-key handler. Tapping a key runs four frames,
 * while the input's own press and hold calls run none, so the tests that depend on exact frame
 * counts use those and step the world themselves. Only the banner test fills ads; the other worlds
 * have none.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

public class MenuFocusTests
{
    public MenuFocusTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// Goes through BackKeyHandler, which asserts that the handler belongs to this world, so a
    /// handler left by an earlier test fails the check instead of lending its focus. The result is
    /// null when nothing is focused.
    /// </summary>
    static string? Focused(World world) => MenuFixture.BackKeyHandler(world).GetComponent<MenuFocus>()!.current?.gameObject.name;

    [Fact]
    public void Each_screen_opens_with_its_first_button_focused_and_the_level_screen_on_the_highest_unlocked_level()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu(maxLevel: 7);
        // OpenMainMenu stops after the menu's first frame, so one more is run before the focus is
        // read.
        world.Frame(GameFixture.FrameTime);
        Assert.Equal(UIMainmenu.ContinueButton, Focused(world));
        world.Tap(Engine.Key.Down);
        Assert.Equal("btnPlay", Focused(world));

        world.Tap(Engine.Key.Enter);
        Assert.True(world.ScreenOf("CanvEnvSelection").activeSelf);
        Assert.Equal("btnFirstEnv", Focused(world));

        world.Tap(Engine.Key.Enter);
        Assert.Equal("btnLevel7", Focused(world));

        // The loading screen covers the level buttons: no focus to press one again.
        world.Tap(Engine.Key.Enter);
        Assert.True(world.ScreenOf("CanvLoader").activeSelf);
        Assert.Null(Focused(world));
        Assert.Equal(7, GameLoader.CurretnLevel);
    }

    [Fact]
    public void The_ad_banner_above_the_menu_never_takes_the_focus()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.Fill);
        world.OpenMainMenu();
        // 120 frames are two seconds at 60 a second, time for the banner to come up. The check
        // that it is there matters: without a banner, the focus checks below would pass with
        // nothing to refuse.
        world.Frames(120);
        Assert.NotNull(world.Find(OfflineAdOverlay.BannerName));
        Assert.Equal(UIMainmenu.ContinueButton, Focused(world));
        world.Tap(Engine.Key.Down);
        world.Tap(Engine.Key.Down);
        world.Tap(Engine.Key.Down);
        world.Tap(Engine.Key.Down);
        world.Tap(Engine.Key.Down);
        world.Tap(Engine.Key.Down);
        Assert.Contains(Focused(world), new[] { "btnRateUs", "btnExit" });
    }

    [Fact]
    public void Arrows_and_tab_move_the_focus_to_the_neighbour_and_a_frame_is_drawn_around_it()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Frame(GameFixture.FrameTime);
        world.Tap(Engine.Key.Down);
        Assert.Equal("btnPlay", Focused(world));
        world.Tap(Engine.Key.Up);
        Assert.Equal(UIMainmenu.ContinueButton, Focused(world));
        world.Tap(Engine.Key.Tab);
        Assert.Equal("btnPlay", Focused(world));
        for (int i = 0; i < 6; i++) world.Tap(Engine.Key.Down);
        Assert.Contains(Focused(world), new[] { "btnRateUs", "btnExit" });
        // The steps down may end on either of the two buttons, but one step right must give
        // btnExit from both: it moves there from btnRateUs and stays put on btnExit.
        world.Tap(Engine.Key.Right);
        Assert.Equal("btnExit", Focused(world));

        var target = world.ui.elements.Single(e => e.gameObject.name == "btnExit").screenRect;
        // Four pieces that each miss the button, while the union of their rectangles contains it,
        // can only lie around it. That is what the checks below establish together.
        var frame = world.gui.drawList.Where(c => c.texture.name == "FocusMark").ToArray();
        Assert.Equal(4, frame.Length);
        Assert.True(frame.All(c => !c.rect.IntersectsWith(target)), "the focus frame covers the button");
        var box = frame.Select(c => c.rect).Aggregate(System.Drawing.RectangleF.Union);
        Assert.True(box.Contains(target));
    }

    [Fact]
    public void A_pads_left_stick_steps_the_focus_once_per_push_and_again_while_held_and_the_pointer_takes_it()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Frame(GameFixture.FrameTime);
        // A negative y pushes the stick down. Ten frames of holding give a single step, from the
        // first button to btnPlay; 20 more, 30 in all or half a second, bring one repeat, to
        // btnLevels.
        world.input.SetPad(true, 0, new System.Numerics.Vector2(0f, -1f), System.Numerics.Vector2.Zero);
        world.Frames(10);
        Assert.Equal("btnPlay", Focused(world));
        world.Frames(20);
        Assert.Equal("btnLevels", Focused(world));
        // The stick goes back to the centre for two frames so that the next push is a new one and
        // not part of the long hold before it.
        world.input.SetPad(true, 0, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        world.Frames(2);
        // A push short of full, 0.9 here, is enough to step, and it takes the focus back up from
        // btnLevels to btnPlay.
        world.input.SetPad(true, 0, new System.Numerics.Vector2(0f, 0.9f), System.Numerics.Vector2.Zero);
        world.Frames(2);
        Assert.Equal("btnPlay", Focused(world));
        world.input.SetPad(true, 0, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);

        // A press on a button moves the focus there; sliding off before the release clicks nothing.
        Assert.True(world.ui.TryGetScreenCenter(world.Find("btnAchivements")!, out var at));
        world.input.PointerDown(at);
        world.Frames(2);
        Assert.Equal("btnAchivements", Focused(world));
        world.input.PointerMove(new System.Numerics.Vector2(5f, 5f));
        world.input.PointerUp();
        world.Frames(2);
        Assert.True(world.ScreenOf("MainMneuCanv").activeSelf);
    }

    [Fact]
    public void A_held_arrow_steps_once_then_repeats_after_a_delay()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Frame(GameFixture.FrameTime);
        // PressKey gives the press and SetKeyHeld keeps the key down after it, and a held arrow
        // needs both. After 20 frames, a third of a second, only the first step has been made;
        // after 40 the repeats have carried the focus past btnPlay to btnAchivements.
        world.input.PressKey(Engine.Key.Down);
        world.input.SetKeyHeld(Engine.Key.Down, true);
        world.Frames(20);
        Assert.Equal("btnPlay", Focused(world));
        world.Frames(20);
        world.input.SetKeyHeld(Engine.Key.Down, false);
        world.Frames(2);
        Assert.Equal("btnAchivements", Focused(world));
    }

    // Backspace and a pad's B press the screen's own Back (or Close, Cancel) button.
    [Theory]
    [InlineData("btnInfo", "CanvInstruction", Engine.Key.Backspace)]
    [InlineData("btnAchivements", "CanvMissionAchivements", Engine.Key.Backspace)]
    [InlineData("btnSetting", "CanvSetting", Engine.Key.Backspace)]
    [InlineData("btnPlay", "CanvEnvSelection", null)]
    public void Cancel_presses_the_screens_own_back_button(string open, string holder, Key? key)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap(open);
        Assert.True(world.ScreenOf(holder).activeSelf);
        // A row without a key goes through the pad's B button instead, so the last row is the one
        // that covers the pad.
        if (key is Key k) world.Tap(k);
        else
        {
            world.input.PressPad(PadButton.B);
            world.Frames(3);
        }
        Assert.False(world.ScreenOf(holder).activeSelf);
        Assert.True(world.ScreenOf("MainMneuCanv").activeSelf);
    }

    [Fact]
    public void The_more_apps_panel_closes_on_cancel_and_escape_still_opens_it()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        // Back and Backspace are separate keys: Back opens this panel from the main menu, and
        // Backspace then closes it.
        world.PressBack();
        Assert.True(world.ScreenOf("CanvMoreApps").activeSelf);
        world.Frame(GameFixture.FrameTime);
        Assert.Equal("btnClose", Focused(world));
        world.Tap(Engine.Key.Backspace);
        Assert.False(world.ScreenOf("CanvMoreApps").activeSelf);
    }

    [Fact]
    public void During_play_the_focus_is_gone_arrows_aim_and_space_fires_and_on_the_pause_panel_b_resumes()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        world.StartLevel(2);
        world.Frames(2);
        Assert.Null(Focused(world));
        var rig = world.FindWithTag("MainCamera")!.GetComponent<Touch_ScreenMove>()!;
        world.input.SetKeyHeld(Engine.Key.Left, true);
        world.Frames(20);
        world.input.SetKeyHeld(Engine.Key.Left, false);
        Assert.True(rig.xAngle < -1f, $"the left arrow did not aim: yaw {rig.xAngle}");
        world.Tap(Engine.Key.Space);
        Assert.Equal(1, PlayerTendency.playerBulletCount);
        // Enter presses the focused button in the menus, but with no focus during play it must do
        // nothing: the bullet count stays at the 1 that Space brought it to.
        world.Tap(Engine.Key.Enter);
        Assert.Equal(1, PlayerTendency.playerBulletCount);
        Assert.Equal(1f, world.time.timeScale);

        world.input.PressPad(PadButton.Start);
        world.Frames(2);
        Assert.True(world.PausePanel().activeSelf);
        Assert.Equal("btnResume", Focused(world));
        world.input.PressPad(PadButton.B);
        world.Frames(3);
        Assert.False(world.PausePanel().activeSelf);
        Assert.Equal(1f, world.time.timeScale);
        Assert.Equal(1f, world.audio.masterVolume);
    }

    // Opens the result panel in the middle of a frame's work, after the focus has looked at the screens,
    // as the referee's routine does a second after the level ends.
    sealed class LateOpener : Behaviour
    {
        protected override void Update()
        {
            Find("CanvasGameOver")!.transform.GetChild(0).gameObject.SetActive(true);
            // One run is enough. Left enabled, it would set the panel active again in every later
            // frame, whatever the pressed button had done to it.
            enabled = false;
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Engine.Key.Enter)]
    [InlineData(Engine.Key.Space)]
    public void A_result_panel_shows_its_focus_in_the_frame_it_opens_and_a_press_in_that_frame_counts(Key? key)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.StartLevel(3);
        world.Frames(2);
        // The end of the level is set by hand through the shared static fields, so the test need
        // not wait for the time to run out.
        GameOver.isGameOver = true;
        GameOver.strReason4GameOver = GameOver.ReasonTimeUp;
        new GameObject("Opener").AddComponent<LateOpener>();
        // The press is queued before the frame runs, so it arrives in the very frame in which
        // LateOpener opens the panel. The row with null stands for the pad's A button.
        if (key is Key k) world.input.PressKey(k);
        else world.input.PressPad(PadButton.A);
        world.Frame(GameFixture.FrameTime);

        Assert.True(world.Find("CanvasGameOver")!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal("btnreplay", Focused(world));
        Assert.Equal(4, world.gui.drawList.Count(c => c.texture.name == "FocusMark"));
        // The focus and its four marks had to be there after a single frame; the click itself may
        // take these three more before it shows in the log.
        world.Frames(3);
        Assert.Contains("ReplayClicked", world.LogTexts());
    }

    // Panels over a level sort above the game's interface; the frame must still go over them.
    [Theory]
    [InlineData("menu settings", "btnLess_aim_mode")]
    [InlineData("pause", "btnResume")]
    [InlineData("pause settings", "btnLess_aim_mode")]
    public void The_focus_frame_is_drawn_over_the_screen_it_marks(string where, string focused)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        if (where == "menu settings")
        {
            world.OpenMainMenu();
            world.Tap("btnSetting");
        }
        else
        {
            world.StartLevel(1);
            world.Frames(2);
            world.PressBack();
            world.Frames(2);
            if (where == "pause settings") world.Tap("btnPauseSettings");
        }
        world.Frames(2);
        Assert.Equal(focused, Focused(world));

        var list = new List<ScreenDrawCommand>();
        ScreenDrawing.Collect(world, list);
        // The element's rectangle is turned into the draw list's coordinates first, because the
        // search below compares the two for exact equality.
        var button = ScreenDrawing.FromTopLeft(world.ui.elements.Single(e => e.gameObject.name == focused).screenRect, world.input.screenHeight);
        int buttonAt = list.FindIndex(c => c.kind == ScreenDrawKind.Rect && c.rect == button);
        int frameAt = list.FindIndex(c => c.texture?.name == "FocusMark");
        // A later place in the list means drawn on top. FindIndex gives -1 for no match, so a
        // missing button fails the first half and a missing focus mark fails the second. As it
        // finds the first match, even the earliest mark must come after the button.
        Assert.True(buttonAt >= 0 && frameAt > buttonAt, $"the focus frame goes out at {frameAt}, before its button at {buttonAt}");
    }

    static void StepTo(World world, Key key, string name)
    {
        // Taps at most ten times and stops as soon as the focus is on the named button, with no
        // tap at all if it is there already. The check after the loop fails when ten were not
        // enough.
        for (int i = 0; i < 10 && Focused(world) != name; i++) world.Tap(key);
        Assert.Equal(name, Focused(world));
    }

    [Fact]
    public void Closing_a_screen_puts_the_focus_back_on_the_button_that_opened_it_and_a_reopened_screen_starts_afresh()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Frame(GameFixture.FrameTime);
        StepTo(world, Engine.Key.Down, "btnSetting");

        world.Tap(Engine.Key.Enter);
        Assert.Equal("btnLess_aim_mode", Focused(world));
        // The focus leaves the first button before the screen closes, so that reopening can tell a
        // fresh start on btnLess_aim_mode from a remembered btnLess_sensitivity.
        world.Tap(Engine.Key.Down);
        Assert.Equal("btnLess_sensitivity", Focused(world));
        world.Tap(Engine.Key.Backspace);
        Assert.Equal("btnSetting", Focused(world));

        world.Tap(Engine.Key.Enter);
        Assert.Equal("btnLess_aim_mode", Focused(world));
        world.Tap(Engine.Key.Backspace);

        // Two screens deep and back out: each step back lands where it was left.
        StepTo(world, Engine.Key.Up, "btnPlay");
        world.Tap(Engine.Key.Enter);
        Assert.Equal("btnFirstEnv", Focused(world));
        world.Tap(Engine.Key.Enter);
        Assert.Equal("btnLevel1", Focused(world));
        world.Tap(Engine.Key.Backspace);
        Assert.Equal("btnFirstEnv", Focused(world));
        world.Tap(Engine.Key.Backspace);
        Assert.Equal("btnPlay", Focused(world));
    }

    [Fact]
    public void Back_from_the_settings_over_the_pause_panel_lands_on_its_settings_button()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.StartLevel(1);
        world.Frames(2);
        world.PressBack();
        world.Frames(2);
        Assert.Equal("btnResume", Focused(world));
        // One step down leads from btnResume to btnPauseSettings. As the panel opens on btnResume,
        // the last check can tell a focus put back from one that merely started over.
        world.Tap(Engine.Key.Down);
        world.Tap(Engine.Key.Enter);
        Assert.Equal("btnLess_aim_mode", Focused(world));
        world.Tap(Engine.Key.Backspace);
        Assert.True(world.PausePanel().activeSelf);
        Assert.Equal("btnPauseSettings", Focused(world));
    }
}
