/*
 * Checks how keys and pad buttons become input actions, and which rebindings are accepted. The
 * press tests run a whole headless world, because the pressed and held states change from frame to
 * frame. The rebinding tests use the bare bindings from NewBindings and need no frames. Their
 * steps build on the bindings left by earlier steps, with ResetToDefaults as the divider, so their
 * order matters.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Every call registers the actions on a new InputState, so each test starts from the default
    /// bindings.
    /// </summary>
    static InputBindings NewBindings()
    {
        var input = new InputState();
        InputBindings.Register(input);
        return input.bindings;
    }

    // A key tap shorter than a frame (pressed, let go again before the frame) must still count.
    [Theory]
    [InlineData(Key.Space, InputAction.Fire)]
    [InlineData(Key.Back, InputAction.Back)]
    [InlineData(Key.PageUp, InputAction.ZoomIn)]
    [InlineData(Key.Left, InputAction.AimLeft)]
    [InlineData(Key.Enter, InputAction.Submit)]
    [InlineData(Key.Backspace, InputAction.Cancel)]
    public void A_key_tapped_between_two_frames_gives_its_action_pressed_and_held_for_one_frame(Key key, InputAction action)
    {
        using var w = GameFixture.NewWorld();
        // The key is up again before the frame begins, so the frame can report the action only if
        // the tap itself was remembered.
        w.input.PressKey(key);
        w.input.SetKeyHeld(key, true);
        w.input.SetKeyHeld(key, false);
        w.Frame(GameFixture.FrameTime);
        Assert.True(w.input.ActionPressed(action));
        Assert.True(w.input.ActionHeld(action));
        // A frame without new input must clear both states, or one tap would act twice.
        w.Frame(GameFixture.FrameTime);
        Assert.False(w.input.ActionPressed(action));
        Assert.False(w.input.ActionHeld(action));
    }

    [Theory]
    [InlineData(PadButton.A, InputAction.Fire)]
    [InlineData(PadButton.RightTrigger, InputAction.Fire)]
    [InlineData(PadButton.Start, InputAction.Back)]
    [InlineData(PadButton.B, InputAction.Cancel)]
    [InlineData(PadButton.RightShoulder, InputAction.ZoomIn)]
    [InlineData(PadButton.DpadDown, InputAction.NavigateDown)]
    public void Pad_buttons_give_their_actions(PadButton button, InputAction action)
    {
        using var w = GameFixture.NewWorld();
        w.input.PressPad(button);
        w.Frame(GameFixture.FrameTime);
        Assert.True(w.input.ActionPressed(action));
    }

    // The gameplay buttons' own keys stay theirs: no rebound action may take one.
    [Theory]
    [InlineData(Key.R, InputAction.MoreShells)]
    [InlineData(Key.X, InputAction.AlarmOff)]
    [InlineData(Key.M, InputAction.MusicToggle)]
    public void A_gameplay_buttons_fixed_key_is_refused_to_a_rebound_action(Key key, InputAction owner)
    {
        var b = NewBindings();
        Assert.True(b.Gives(owner, key));
        Assert.False(b.TryBind(InputAction.Fire, key));
        // The second argument is the action that wants the key, and the answer is the other action
        // that holds it. The check on Space below shows that the refused attempt left the old
        // binding in place.
        Assert.Equal(owner, b.ActionOnKey(key, InputAction.Fire));
        Assert.True(b.Gives(InputAction.Fire, Key.Space));

        // Read back from a save made before the button owned the key, the player's binding wins.
        Assert.True(b.TryBindStored(InputAction.Fire, key, out var freed));
        // The out value names the action that lost its key, so a caller can tell which one was
        // displaced.
        Assert.Equal(owner, freed);
        Assert.True(b.Gives(InputAction.Fire, key));
        Assert.False(b.Gives(owner, key));
        b.ResetToDefaults();
        Assert.True(b.Gives(owner, key));
    }

    // The window keeps F11 and F12 for itself and Escape stays the back key, on every rebindable action.
    [Theory]
    [InlineData(Key.Back)]
    [InlineData(Key.F11)]
    [InlineData(Key.F12)]
    public void A_reserved_key_is_refused_to_every_rebindable_action(Key key)
    {
        Assert.True(InputBindings.IsReserved(key));
        var b = NewBindings();
        foreach (var action in InputBindings.Rebindable)
        {
            Assert.False(b.TryBind(action, key));
            // Loading from a save is no way round a reserved key, unlike the gameplay buttons'
            // keys, which a stored binding may take over.
            Assert.False(b.TryBindStored(action, key, out _));
        }
        Assert.False(b.Gives(InputAction.Fire, key));
    }

    [Fact]
    public void An_empty_slot_has_no_key_until_one_is_bound()
    {
        var b = NewBindings();
        // Null means only that the rebindable slot is empty. The action still has its fixed key,
        // as the next test shows with Key.Back.
        Assert.Null(b.KeyOf(InputAction.Back));
        Assert.True(b.TryBind(InputAction.Back, Key.G));
        Assert.Equal(Key.G, b.KeyOf(InputAction.Back));
        b.ResetToDefaults();
        Assert.Null(b.KeyOf(InputAction.Back));
    }

    [Fact]
    public void Rebinding_refuses_conflicts_escape_and_fixed_actions_and_reset_restores_defaults()
    {
        var b = NewBindings();
        Assert.False(b.TryBind(InputAction.Fire, Key.W));
        Assert.Equal(Key.Space, b.KeyOf(InputAction.Fire));
        Assert.False(b.TryBind(InputAction.Fire, Key.Back));
        // Back takes F into its empty slot and keeps its fixed key beside it. F is then occupied,
        // so Fire is refused it two lines further on.
        Assert.True(b.TryBind(InputAction.Back, Key.F));
        Assert.True(b.Gives(InputAction.Back, Key.Back));
        Assert.False(b.TryBind(InputAction.Fire, Key.F));
        Assert.False(b.TryBind(InputAction.Back, Key.F12));
        // R stays the "+ shells" key: a rebound action may not take it too.
        Assert.False(b.TryBind(InputAction.ZoomIn, Key.R));
        Assert.Equal(InputAction.MoreShells, b.ActionOnKey(Key.R, InputAction.ZoomIn));
        b.ResetToDefaults();
        // F is free again after the reset, so this refusal comes from the action, not from the
        // key. Fire taking F on the next line proves it.
        Assert.False(b.TryBind(InputAction.NavigateUp, Key.F));
        Assert.True(b.TryBind(InputAction.Fire, Key.F));
        Assert.True(b.Gives(InputAction.Fire, Key.F));
        Assert.False(b.Gives(InputAction.Fire, Key.Space));
        // Binding an action to the key it already has succeeds, so its own key does not count as a
        // conflict.
        Assert.True(b.TryBind(InputAction.Fire, Key.F));
        b.ResetToDefaults();
        Assert.True(b.Gives(InputAction.Fire, Key.Space));
        Assert.True(b.Gives(InputAction.Back, Key.Back));
    }
}
