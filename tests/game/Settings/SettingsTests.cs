/*
 * Tests the settings below the screen: how GameSettings loads, sets, rebinds and resets values,
 * and how the display, the audio and the input bindings follow. Most tests write preferences or
 * call Set, then Load or start the game, and read the live state back. Where a value must survive
 * a restart, two worlds run one after the other on the same temporary directory, the first
 * disposed before the second opens.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Settings;

public class SettingsTests
{
    public SettingsTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// A bad value becomes the default and is not clamped to the nearest limit: a sensitivity of
    /// 401 gives 100, not the maximum. A frame cap of 45 fails as well, although 60 is accepted.
    /// </summary>
    [Theory]
    [InlineData("sensitivity", 5, 100)]
    [InlineData("sensitivity", 401, 100)]
    [InlineData("aim_mode", 2, 0)]
    [InlineData("frame_cap", 45, 60)]
    [InlineData("volume_music", -1, 100)]
    [InlineData("ui_scale", 155, 100)]
    [InlineData("camera_shake", 3, 0)]
    [InlineData("crosshair_size", 20, 100)]
    [InlineData("key_fire", 9999, (int)Key.Space)]
    public void A_stored_setting_out_of_range_falls_back_to_its_default_with_one_log_line(string name, int stored, int expected)
    {
        using var world = GameFixture.NewWorld();
        // The leading dot ties the match to the whole last part of the key, and Single fails if
        // the name fits no setting or more than one.
        var setting = GameSettings.All().Single(s => s.key.EndsWith("." + name, StringComparison.Ordinal));
        world.prefs.SetInt(setting.key, stored);
        // A second setting gets a valid value that is not its default, so the single log line
        // expected below also shows that good values pass without complaint. InvertVertical takes
        // the part when sensitivity is itself the one under test.
        world.prefs.SetInt(GameSettings.Sensitivity.key == setting.key ? GameSettings.InvertVertical.key : GameSettings.Sensitivity.key,
            GameSettings.Sensitivity.key == setting.key ? 1 : 150);

        GameSettings.Load(world);

        Assert.Equal(expected, world.prefs.GetInt(setting.key));
        Assert.Single(world.log.Texts, l => l.Contains("out of range", StringComparison.Ordinal));
        Assert.Contains(world.log.Texts, l => l.Contains(setting.key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_rebinding_changes_nothing_and_an_accepted_one_survives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-bind-");
        try
        {
            using (var world = GameFixture.NewWorld(dir.FullName))
            {
                GameSettings.Load(world);
                // W belongs to Aim up and Key.Back is kept for Back, so both are refused. F is
                // free until Fire takes it, and from then on it is refused to the others.
                Assert.False(GameSettings.Rebind(world, InputAction.Fire, Key.W));
                Assert.False(GameSettings.Rebind(world, InputAction.ZoomIn, Key.Back));
                Assert.True(GameSettings.Rebind(world, InputAction.Fire, Key.F));
                Assert.False(GameSettings.Rebind(world, InputAction.ZoomOut, Key.F));
                Assert.False(GameSettings.Rebind(world, InputAction.Back, Key.F));
                Assert.True(GameSettings.Rebind(world, InputAction.Back, Key.P));
            }
            // Nothing was saved explicitly above, so the binding has to reach the disk through
            // Rebind itself or through the disposal of the first world.
            using (var world = GameFixture.NewWorld(dir.FullName))
            {
                GameSettings.Load(world);
                var b = world.input.bindings;
                Assert.True(b.Gives(InputAction.Fire, Key.F));
                // For Fire the new key replaces the old one. Back differs: P is added and Key.Back
                // stays, so there is always a way out.
                Assert.False(b.Gives(InputAction.Fire, Key.Space));
                Assert.True(b.Gives(InputAction.AimUp, Key.W));
                Assert.Equal(Key.Q, b.KeyOf(InputAction.ZoomOut));
                Assert.True(b.Gives(InputAction.Back, Key.Back));
                Assert.True(b.Gives(InputAction.Back, Key.P));

                GameSettings.ResetAll(world);
                Assert.True(world.input.bindings.Gives(InputAction.Fire, Key.Space));
            }
        }
        finally
        {
            // Both worlds are disposed by now, since their using blocks lie inside the try.
            dir.Delete(recursive: true);
        }
    }

    // X and M became the alarm's and the music switch's own keys after players could already bind
    // them: a binding saved then is the player's choice and stays; the button keeps its pad button
    // and the pointer, and is back on its key once the player moves the binding off it.
    [Theory]
    [InlineData(InputAction.Fire, Key.X, InputAction.AlarmOff)]
    [InlineData(InputAction.ZoomIn, Key.M, InputAction.MusicToggle)]
    [InlineData(InputAction.Back, Key.X, InputAction.AlarmOff)]
    public void A_key_stored_before_a_gameplay_button_owned_it_stays_the_players(InputAction action, Key key, InputAction button)
    {
        using var world = GameFixture.NewWorld();
        // Written straight to the preferences, past Rebind, as a value from an earlier session
        // would be.
        world.prefs.SetInt(GameSettings.All().Single(s => s.key.EndsWith("key_" + action.ToString().ToLowerInvariant(), StringComparison.Ordinal)).key, (int)key);

        GameSettings.Load(world);

        var b = world.input.bindings;
        Assert.True(b.Gives(action, key));
        Assert.False(b.Gives(button, key));
        // The clash is reported, but as a plain line and not as an error.
        Assert.Equal(0, world.log.errorCount);
        Assert.Single(world.log.Texts, l => l.Contains($"{key} stays on {action}", StringComparison.Ordinal));
    }

    // The game may pick a lower render scale of its own only while the player has not chosen one; a
    // stored choice, even the default 100 %, is the player's, and putting every setting back hands the
    // choice to the game again.
    [Fact]
    public void The_render_scale_is_the_players_once_stored_and_the_games_to_pick_otherwise()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-scale-");
        try
        {
            using (var world = GameFixture.NewWorld(dir.FullName))
            {
                GameSettings.Load(world);
                Assert.False(world.display.renderScaleChosen);
                // Sets the scale the game would pick for itself. It takes effect only while
                // renderScaleChosen is false.
                world.display.pickedRenderScale = 0.5f;
                Assert.Equal(0.5f, world.display.renderScaleInUse);

                // 100 is also the default, so this shows that being stored, and not differing from
                // the default, is what makes it the player's choice.
                Assert.True(GameSettings.Set(world, GameSettings.RenderScale, 100));
                Assert.True(world.display.renderScaleChosen);
                Assert.Equal(1f, world.display.renderScaleInUse);
                world.prefs.Save();
            }
            using (var world = GameFixture.NewWorld(dir.FullName))
            {
                GameSettings.Load(world);
                Assert.True(world.display.renderScaleChosen);
                world.display.pickedRenderScale = 0.5f;
                Assert.Equal(1f, world.display.renderScaleInUse);

                GameSettings.ResetAll(world);
                Assert.False(world.display.renderScaleChosen);
                // The pick made above was only hidden by the player's choice, so it applies again
                // without being set a second time.
                Assert.Equal(0.5f, world.display.renderScaleInUse);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Volume_sliders_mix_after_the_sound_switch_which_keeps_its_values()
    {
        using var world = GameFixture.NewWorld();
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        GameSettings.Set(world, GameSettings.MasterVolume, 40);
        world.OpenMainMenu();
        // The switch and the slider are two separate factors: the switch moves masterVolume
        // between 0 and 1, while a slider at 40 gives a mixLevel of 0.4. Turning the sound off
        // must leave the second untouched.
        Assert.Equal(1f, world.audio.masterVolume);
        Assert.Equal(0.4f, world.audio.mixLevel, 4);
        world.Tap("btnSound");
        Assert.Equal(0f, world.audio.masterVolume);
        Assert.Equal(0.4f, world.audio.mixLevel, 4);
    }

    // Focus loss pauses as the back key does, but only in play: not on menus, not after a loss or a win,
    // and not when the player turned it off.
    [Theory]
    [InlineData(true, 1, false, true)]
    [InlineData(true, 0, false, false)]
    [InlineData(true, 1, true, false)]
    [InlineData(false, 1, false, false)]
    public void Losing_the_window_focus_pauses_only_during_play(bool inLevel, int setting, bool over, bool pauses)
    {
        using var world = GameFixture.NewWorld();
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        GameSettings.Set(world, GameSettings.PauseOnFocusLoss, setting);
        if (inLevel) world.StartLevel(3);
        else world.OpenMainMenu();
        // A static flag outlives the world, so it is written for every row, false included. It
        // comes after the level has started and before focus is lost.
        GameOver.isGameOver = over;

        world.input.SetFocused(false);
        world.Frame(GameFixture.FrameTime);

        // Child 0 of the pause object is the panel. The menu row reads it too, so the object has
        // to exist there as well.
        var panel = PlayPauseExit.PPE_obj!.transform.GetChild(0).gameObject;
        Assert.Equal(pauses, panel.activeSelf);
        if (pauses)
        {
            Assert.Equal(0f, world.time.timeScale);
            Assert.Equal(0f, world.audio.masterVolume);
            // Getting the focus back must not resume the game; the panel waits for the player.
            world.input.SetFocused(true);
            world.Frame(GameFixture.FrameTime);
            Assert.True(panel.activeSelf);
        }
        else if (inLevel && !over) Assert.Equal(1f, world.time.timeScale);
    }
}
