/*
 * Drives the settings screen as a player would, with taps, keys, pad buttons and window changes,
 * and checks each result in the row's text, in the stored preferences and in the live display,
 * audio or input state. The screen is reached from the main menu or from the pause panel of a
 * running level, and several tests cover what must differ between the two. A key capture is a
 * small state of its own: a tap on a btnKey button opens it, and a free key, Escape, a click or
 * the pad's B or Start ends it. Frames are run after changes made outside the screen, so that it
 * can pick them up.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Settings;

public class SettingsScreenTests
{
    public SettingsScreenTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// Reads the text in the element or its children, so one helper serves both value labels and
    /// key buttons. The element must be on show, since a null from FindElement is not handled.
    /// </summary>
    static string Shown(World world, string name) => world.ui.FindElement(name)!.GetComponentInChildren<Text>()!.text;

    [Fact]
    public void A_step_is_stored_and_applied_at_once_and_defaults_put_everything_back()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        // Until the player sets it, the render scale is the game's to pick, and the row says so.
        Assert.Equal("Auto", Shown(world, "txtValue_render_scale"));
        // Two steps of 10 take the default 100 to 120. The taps that follow move one step each
        // from the defaults, which is where the numbers checked below come from.
        world.Tap("btnMore_sensitivity");
        world.Tap("btnMore_sensitivity");
        world.Tap("btnLess_volume_music");
        world.Tap("btnLess_ui_scale");
        world.Tap("btnMore_frame_cap");
        world.Tap("btnMore_fullscreen");
        world.Tap("btnLess_render_scale");
        Assert.False(world.display.smoothEdges);
        world.Tap("btnMore_edge_smoothing");

        Assert.Equal(120, world.prefs.GetInt(GameSettings.Sensitivity.key));
        Assert.Equal("120 %", Shown(world, "txtValue_sensitivity"));
        Assert.Equal(0.9f, world.audio.musicLevel, 4);
        Assert.Equal(0.95f, world.display.uiScale, 4);
        // Dividing by the factor the canvas would have at 1280x720 leaves the player's scale
        // alone, here 0.95. The test sets no screen size, so it relies on the world starting at
        // that one.
        Assert.Equal(0.95f, world.ui.canvases.First().scaleFactor / world.ui.canvases.First().ScaleFor(1280, 720), 3);
        Assert.Equal(120, world.display.frameCap);
        Assert.True(world.display.fullscreen);
        Assert.Equal(0.9f, world.display.renderScale, 4);
        Assert.Equal("90 %", Shown(world, "txtValue_render_scale"));
        Assert.True(world.display.smoothEdges);

        // The list ends where it ends, and a switch flips back.
        world.Tap("btnMore_frame_cap");
        Assert.Equal("Uncapped", Shown(world, "txtValue_frame_cap"));
        // A step past the last entry must stay there rather than wrap: the cap goes 60, 120,
        // uncapped (stored in the display as 0), and then 0 again.
        world.Tap("btnMore_frame_cap");
        Assert.Equal(0, world.display.frameCap);

        world.Tap("btnDefaults");
        // Defaults remove the stored key instead of writing 100 into it, so the setting counts as
        // never chosen. For the render scale that difference shows, as its row returns to Auto and
        // not to 100 %.
        Assert.False(world.prefs.HasKey(GameSettings.Sensitivity.key));
        Assert.Equal("100 %", Shown(world, "txtValue_sensitivity"));
        Assert.Equal(1f, world.audio.musicLevel);
        Assert.Equal(1f, world.display.uiScale);
        Assert.Equal(60, world.display.frameCap);
        Assert.False(world.display.fullscreen);
        Assert.Equal(1f, world.display.renderScale);
        Assert.Equal("Auto", Shown(world, "txtValue_render_scale"));
        Assert.False(world.display.smoothEdges);
    }

    [Fact]
    public void A_key_capture_refuses_a_taken_key_binds_a_free_one_and_escape_cancels_it()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap("btnSetting");

        world.Tap("btnKeyFire");
        Assert.Equal("...", Shown(world, "btnKeyFire"));
        // Back is disabled while the capture waits, and its coming back to life is the sign used
        // further down that the wait is really over.
        Assert.False(world.ui.FindElement("btnBack")!.GetComponent<Button>()!.interactable);
        // A refused key, taken or the window's own, leaves the wait open: the refusal never outlives it.
        world.Tap(Key.W);
        Assert.Equal("W is taken by Aim up; press another key", Shown(world, "txtSettingsNote"));
        Assert.Equal("...", Shown(world, "btnKeyFire"));
        world.Tap(Key.F11);
        Assert.StartsWith("F11 is the window's own key;", Shown(world, "txtSettingsNote"));
        Assert.Equal("...", Shown(world, "btnKeyFire"));
        // The old binding holds for the whole wait; only an accepted key replaces it.
        Assert.True(world.input.bindings.Gives(InputAction.Fire, Key.Space));
        Assert.False(world.ui.FindElement("btnBack")!.GetComponent<Button>()!.interactable);

        world.Tap(Key.Back);
        Assert.Equal("Cancelled", Shown(world, "txtSettingsNote"));
        Assert.Equal("Space", Shown(world, "btnKeyFire"));
        // Escape is also the way out of this screen, so the test makes sure that the press was
        // used up by the capture.
        Assert.True(world.ScreenOf("CanvSetting").activeSelf);
        Assert.True(world.ui.FindElement("btnBack")!.GetComponent<Button>()!.interactable);

        // Enter, captured, is bound and presses nothing on the screen (the focus sits on Fire's key).
        world.Tap("btnKeyFire");
        world.Tap(Key.Enter);
        // Had the same press also reached the focused button, a new capture would have begun and
        // the label would read "..." again.
        Assert.Equal("Enter", Shown(world, "btnKeyFire"));
        Assert.Equal("Fire: Enter", Shown(world, "txtSettingsNote"));

        world.Tap("btnKeyFire");
        world.Tap(Key.G);
        Assert.Equal("G", Shown(world, "btnKeyFire"));
        // A binding is stored as the number of its Key value, under a preference key of its own
        // for each action.
        Assert.Equal((int)Key.G, world.prefs.GetInt(GameSettings.BindingOf(InputAction.Fire).key));

        world.Tap("btnResetKeys");
        Assert.Equal("Space", Shown(world, "btnKeyFire"));
        Assert.True(world.input.bindings.Gives(InputAction.Fire, Key.Space));
    }

    // With a mouse alone there is no key to give nor Escape: a click ends the wait, on the main menu's
    // screen and over the pause panel, and presses nothing itself; the next click works as ever.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_cancels_a_key_capture_and_presses_nothing(bool overPause)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        if (overPause)
        {
            world.StartLevel(1);
            world.Frames(2);
            world.PressBack();
            world.Tap("btnPauseSettings");
        }
        else
        {
            world.OpenMainMenu();
            world.Tap("btnSetting");
        }
        // Taken from the button's own parent, because the settings screen is a different object on
        // each route. Holding the reference also lets the test ask about the screen after it has
        // closed.
        var screen = world.ui.FindElement("btnKeyFire")!.transform.parent!.gameObject;

        world.Tap("btnKeyBack");
        Assert.Equal("Press the new key; Escape, a click or B cancels", Shown(world, "txtSettingsNote"));
        // This click lands on a button that would close the screen, which makes it the strictest
        // case: it has to end the wait and do nothing else.
        world.Tap("btnBack");
        Assert.Equal("Cancelled", Shown(world, "txtSettingsNote"));
        // The row shows only a key the player has added for Back, and "-" when there is none.
        // Key.Back itself goes on working, as the binding check below confirms.
        Assert.Equal("-", Shown(world, "btnKeyBack"));
        Assert.True(screen.activeInHierarchy);
        Assert.True(world.input.bindings.Gives(InputAction.Back, Key.Back));

        world.Tap("btnBack");
        Assert.False(screen.activeInHierarchy);
    }

    // Nor does a gamepad give a key: its B or Start ends the wait, and only that.
    [Theory]
    [InlineData(PadButton.B)]
    [InlineData(PadButton.Start)]
    public void A_pads_b_or_start_cancels_a_key_capture(PadButton button)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        world.Tap("btnKeyFire");
        world.input.PressPad(button);
        world.Frames(4);
        Assert.Equal("Cancelled", Shown(world, "txtSettingsNote"));
        Assert.Equal("Space", Shown(world, "btnKeyFire"));
        // Still open after the press: the button that ended the wait must not also count as a step
        // back.
        Assert.True(world.ScreenOf("CanvSetting").activeSelf);
        Assert.True(world.ui.FindElement("btnBack")!.GetComponent<Button>()!.interactable);
    }

    // The note line sits clear of every button, wide enough for its longest line (about half an em a letter).
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_note_line_has_room_for_the_longest_capture_line_clear_of_the_buttons(int width, int height)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.input.SetScreenSize(width, height);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        world.Tap("btnKeyBack");
        // The element list is read directly below, so it is gathered again now that the note has
        // its text.
        world.ui.Collect();
        var note = world.ui.FindElement("txtSettingsNote")!;
        var rect = note.GetComponent<RectTransform>()!.screenRect;
        var text = note.GetComponent<Text>()!;
        // Screen pixels per canvas unit, found from the drawn width and the width the line was
        // built with. The text estimate is in canvas units and needs this factor before it can be
        // compared with the rectangle: 47 letters at a size of 20 would need 470 units, or 235
        // pixels at a scale of 0.5.
        float scale = rect.Width / SettingsScreen.NoteWidth;
        Assert.True(rect.Width >= text.text.Length * text.fontSize * 0.5f * scale,
            $"\"{text.text}\" at {text.fontSize} px needs about {text.text.Length * text.fontSize * 0.5f * scale:F0} px, the line has {rect.Width:F0}");
        Assert.True(new System.Drawing.RectangleF(0, 0, width, height).Contains(rect), $"the note line at {rect} is off a {width}x{height} screen");
        // Only things that can be pressed, and only on the note's own canvas, since elements of
        // another canvas may share the same place without being part of this layout.
        foreach (var b in world.ui.elements.Where(e => e.selectable is not null && e.canvas == world.ui.elements.First(n => n.gameObject == note).canvas))
            Assert.False(rect.IntersectsWith(b.screenRect), $"the note line at {rect} covers {b.gameObject.name} at {b.screenRect}");

        // The footnote sharing its row steps aside while the note speaks, and is back on the next visit.
        var footnote = world.ScreenOf("CanvSetting").transform.Find("txtNextStart")!.GetComponent<Text>()!;
        Assert.False(footnote.enabled);
        // Two steps are needed to leave: the first ends the capture, and only then does btnBack
        // close the screen.
        world.Tap(Key.Back);
        world.Tap("btnBack");
        world.Tap("btnSetting");
        // The text and the footnote are the objects found on the first visit, so this holds only
        // while the screen is reused between visits and not built anew.
        Assert.Equal("", text.text);
        Assert.True(footnote.enabled);
    }

    // Over a pause the sound switch stores its value, but the master volume stays at 0 until resume.
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(0, 1, 1f)]
    public void The_sound_switch_over_the_pause_panel_waits_for_resume(int before, int after, float volumeOnResume)
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, before);
        world.StartLevel(2);
        world.PressBack();
        world.Tap("btnPauseSettings");
        // The settings take the pause panel's place while they are open, yet the game stays paused
        // beneath them.
        Assert.False(world.PausePanel().activeSelf);

        world.Tap("btnSettingSound");
        Assert.Equal(after, world.prefs.GetInt(PPs.PPAUDIO_TOGGLE));
        // Zero for both rows, even the one that has just switched the sound on: a changed switch
        // must not let the paused level be heard.
        Assert.Equal(0f, world.audio.masterVolume);
        Assert.Equal(0f, world.time.timeScale);

        // The back key steps back to the pause panel, the game still paused.
        world.PressBack();
        Assert.True(world.PausePanel().activeSelf);
        Assert.Equal(0f, world.time.timeScale);
        world.Tap("btnResume");
        Assert.Equal(1f, world.time.timeScale);
        // Resume takes the volume from the stored switch, so the row that went from 0 to 1 comes
        // back at 1 and the other stays silent.
        Assert.Equal(volumeOnResume, world.audio.masterVolume);
    }

    [Fact]
    public void Escape_during_a_capture_over_the_pause_panel_only_cancels_the_capture()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.StartLevel(2);
        world.PressBack();
        world.Tap("btnPauseSettings");
        world.Tap("btnKeyZoomIn");
        world.PressBack();
        world.Frames(2);
        // Child 1 of the pause object is its settings screen. It is held by reference so that its
        // state can be read after it closes.
        var settings = PlayPauseExit.PPE_obj!.transform.GetChild(1).gameObject;
        Assert.True(settings.activeSelf);
        Assert.Equal("E", Shown(world, "btnKeyZoomIn"));
        // With no capture waiting, the same key now means a step back, so one press closes the
        // settings and shows the pause panel.
        world.PressBack();
        Assert.False(settings.activeSelf);
        Assert.True(world.PausePanel().activeSelf);
    }

    [Fact]
    public void Fullscreen_toggled_by_the_window_is_remembered_and_shown_on_the_open_settings_screen()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        Assert.Equal("Off", Shown(world, "txtValue_fullscreen"));
        // Written to the display directly, past the row's buttons, as a change from the window
        // would arrive. The screen has to notice it within the next frames and store it.
        world.display.fullscreen = true;
        world.Frames(2);
        Assert.Equal(1, world.prefs.GetInt(GameSettings.Fullscreen.key));
        Assert.Equal("On", Shown(world, "txtValue_fullscreen"));
        world.display.fullscreen = false;
        world.Frames(2);
        Assert.Equal(0, world.prefs.GetInt(GameSettings.Fullscreen.key));
        Assert.Equal("Off", Shown(world, "txtValue_fullscreen"));
    }

    // The row shows the window as the host reports it (here a command-line size, then a drag); a drag is
    // stored as the player's own size until a size is chosen on the row or the defaults come back.
    [Fact]
    public void The_window_size_row_shows_the_real_window_and_a_dragged_size_is_kept_until_one_is_chosen()
    {
        using var world = GameFixture.NewWorld(ads: AdBehaviour.None);
        world.input.SetScreenSize(1100, 620);
        world.OpenMainMenu();
        world.Tap("btnSetting");
        Assert.Equal("1100 x 620", Shown(world, "txtValue_window_size"));

        // The two calls are separate facts: the first says that the player dragged the window, the
        // second sets the size the row reads.
        world.display.SizedByPlayer((1000, 600));
        world.input.SetScreenSize(1000, 600);
        world.Frames(2);
        Assert.Equal("1000 x 600", Shown(world, "txtValue_window_size"));
        Assert.Equal((1000, 600), GameSettings.DraggedWindowSize(world));
        // A dragged size is kept apart from the chosen one, so the row's own preference is still
        // unset.
        Assert.False(world.prefs.HasKey(GameSettings.WindowSize.key));

        world.Tap("btnMore_window_size");
        // What is stored is a position in the list of sizes, not a width or height: 1 stands for
        // 1600 x 900. Choosing it also discards the dragged size.
        Assert.Equal(1, world.prefs.GetInt(GameSettings.WindowSize.key));
        Assert.Null(GameSettings.DraggedWindowSize(world));
        Assert.Equal((1600, 900), world.display.windowSize);

        world.display.SizedByPlayer((900, 500));
        world.Frames(2);
        Assert.Equal((900, 500), GameSettings.DraggedWindowSize(world));
        // The defaults have to clear both records, the size chosen by the earlier tap and the
        // later drag.
        world.Tap("btnDefaults");
        Assert.Null(GameSettings.DraggedWindowSize(world));
        Assert.False(world.prefs.HasKey(GameSettings.WindowSize.key));
    }
}
