/*
 * Checks how key, pad and focus input becomes the states that game code reads. Input is fed to the
 * world between frames and read after a Frame call, which is where a press starts and ends.
 * NewWorld sets up a map of two actions, while tests that call Fixture.NewWorld directly work
 * without any.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Input;

public class ActionMapTests
{
    // Two actions of a made-up game: 0 on Space or the pad's A, 1 (its back) on Escape or Q.
    const int Jump = 0;
    const int Back = 1;

    static World NewWorld()
    {
        var w = Fixture.NewWorld();
        var map = w.input.actions;
        // Define has to come before the bindings, because setting a key on an action the map does
        // not have throws.
        map.Define(2);
        map.SetKey(Jump, 0, Key.Space);
        map.SetPad(Jump, ActionMap.Bit(PadButton.A));
        map.SetKey(Back, 0, Key.Back);
        map.SetKey(Back, 1, Key.Q);
        // Makes action 1 the one that backPressed reports.
        map.backAction = Back;
        return w;
    }

    // A key tap shorter than a frame (pressed, let go again before the frame) must still count.
    [Theory]
    [InlineData(Key.Space, Jump)]
    [InlineData(Key.Back, Back)]
    [InlineData(Key.Q, Back)]
    public void A_key_tapped_between_two_frames_gives_its_action_pressed_and_held_for_one_frame(Key key, int action)
    {
        using var w = NewWorld();
        w.input.PressKey(key);
        w.input.SetKeyHeld(key, true);
        // The release arrives before a frame has seen the key, so the press alone has to make the
        // action read as held for one frame.
        w.input.SetKeyHeld(key, false);
        w.Frame(1.0 / 60);
        Assert.True(w.input.ActionPressed(action));
        Assert.True(w.input.ActionHeld(action));
        w.Frame(1.0 / 60);
        Assert.False(w.input.ActionPressed(action));
        Assert.False(w.input.ActionHeld(action));
    }

    [Fact]
    public void A_held_key_stays_held_but_is_pressed_only_in_its_first_frame()
    {
        using var w = NewWorld();
        // A key is fed as two signals: PressKey for the moment it goes down, and SetKeyHeld for
        // the state that lasts until it is set to false.
        w.input.PressKey(Key.Space);
        w.input.SetKeyHeld(Key.Space, true);
        w.Frame(1.0 / 60);
        w.Frame(1.0 / 60);
        Assert.True(w.input.ActionHeld(Jump));
        Assert.False(w.input.ActionPressed(Jump));
        w.input.SetKeyHeld(Key.Space, false);
        w.Frame(1.0 / 60);
        Assert.False(w.input.ActionHeld(Jump));
    }

    [Fact]
    public void A_disconnected_pad_reads_idle_whatever_was_held()
    {
        using var w = NewWorld();
        // The right stick is out of range on purpose. Each axis is limited to -1..1 by itself, so
        // (2, -3) reads (1, -1) and not a shortened vector in the same direction.
        w.input.SetPad(true, ActionMap.Bit(PadButton.A), new Vector2(0.5f, 0f), new Vector2(2f, -3f));
        w.Frame(1.0 / 60);
        Assert.True(w.input.ActionHeld(Jump));
        Assert.Equal(new Vector2(1f, -1f), w.input.rightStick);
        // The button and sticks are still passed as active, so the idle readings can only come
        // from the connected flag.
        w.input.SetPad(false, ActionMap.Bit(PadButton.A), Vector2.One, Vector2.One);
        w.Frame(1.0 / 60);
        Assert.False(w.input.ActionHeld(Jump));
        Assert.Equal(Vector2.Zero, w.input.rightStick);
        Assert.False(w.input.padConnected);
    }

    // A modal panel (a video, an advert) takes the input from the game underneath, not from itself.
    [Fact]
    public void A_modal_panel_hides_actions_from_the_game_but_not_from_itself()
    {
        using var w = NewWorld();
        w.input.heldByModal = true;
        w.input.PressKey(Key.Q);
        w.input.PressPad(PadButton.A);
        w.Frame(1.0 / 60);
        // Set again so that the reads below happen with the flag on, whatever the frame did to it.
        w.input.heldByModal = true;
        Assert.False(w.input.ActionPressed(Jump));
        Assert.False(w.input.backPressed);
        // The same presses are still there for the panel: the flag changes what the ordinary reads
        // answer and does not discard the input.
        Assert.True(w.input.ActionPressedUnderModal(Jump));
        Assert.True(w.input.backPressedUnderModal);
        Assert.True(w.input.closePressedUnderModal);
    }

    [Fact]
    public void A_map_without_actions_gives_nothing_and_names_a_missing_action_when_set()
    {
        using var w = Fixture.NewWorld();
        w.input.PressKey(Key.Back);
        w.Frame(1.0 / 60);
        // Reading an undefined action answers false, whereas binding a key to one throws, so a
        // wrong number shows up during set-up.
        Assert.False(w.input.ActionPressed(0));
        Assert.False(w.input.backPressed);
        Assert.False(w.input.closePressedUnderModal);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => w.input.actions.SetKey(3, 0, Key.A));
        Assert.Contains("no action 3", e.Message);
    }

    [Fact]
    public void Focus_loss_reads_for_one_frame_after_the_window_loses_focus()
    {
        using var w = Fixture.NewWorld();
        // Starts from a focused window, since focusLost marks the change from focused to unfocused
        // and not the unfocused state.
        w.input.SetFocused(true);
        w.Frame(1.0 / 60);
        Assert.False(w.input.focusLost);
        w.input.SetFocused(false);
        w.Frame(1.0 / 60);
        Assert.True(w.input.focusLost);
        Assert.False(w.input.focused);
        // Reporting the unfocused state again is no new loss.
        w.input.SetFocused(false);
        w.Frame(1.0 / 60);
        Assert.False(w.input.focusLost);
    }
}
