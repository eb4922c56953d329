using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The window's input for the engine: the mouse as touch 0, the keyboard's keys, the first gamepad, the
/// wheel, the window's focus and size.
/// <para>
/// raylib samples its input as state each time it polls the system's events, so a click or a key tap
/// that goes down and up within one poll is merged away, and the edges it reports last only until the
/// next poll. The host therefore polls during its frame-cap wait as well, and every poll is followed by
/// exactly one <see cref="Gather"/>, which feeds the edges of that poll into the engine's queue at once:
/// a click shorter than a frame still arrives as a press and a release. Key presses come from raylib's
/// queue of pressed keys, which keeps a press even when the key was let go in the same poll. A click
/// whose press and release arrive together (a touchpad's tap) lands in one poll whatever the timing;
/// the X server's own count of presses (<see cref="RawClickWatch"/>) tells it was there.
/// </para>
/// </summary>
public sealed class RaylibInput : IInputSource
{
    const int Pad = 0;
    const float TriggerPressed = 0.5f;

    static readonly (RL.GamepadButton raylib, PadButton ours)[] padButtons =
    {
        (RL.GamepadButton.RightFaceDown, PadButton.A),
        (RL.GamepadButton.RightFaceRight, PadButton.B),
        (RL.GamepadButton.RightFaceLeft, PadButton.X),
        (RL.GamepadButton.RightFaceUp, PadButton.Y),
        (RL.GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (RL.GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (RL.GamepadButton.MiddleRight, PadButton.Start),
        (RL.GamepadButton.MiddleLeft, PadButton.Select),
        (RL.GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (RL.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (RL.GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (RL.GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    static readonly Func<string> padName = () => RL.Raylib.GetGamepadName_(Pad);

    readonly PadWatch pad;
    readonly bool[] keyWasDown = new bool[RaylibKeys.Count];
    bool leftTriggerWas;
    bool rightTriggerWas;
    RawClickWatch? rawClicks;
    int rawUnmatched;

    /// <summary>Creates the feed; pad connections are logged on <paramref name="log"/>.</summary>
    public RaylibInput(Log log) => pad = new PadWatch(log);

    /// <summary>Whether the last gathers saw F12 on the keyboard (rather than from a script).</summary>
    public bool f12FromKeyboard { get; private set; }

    /// <summary>Called when a real mouse button goes down in the window (for instance to stop a bot).</summary>
    public Action? realPointerPressed;

    /// <summary>Polls the system's events now and gathers them: the host's calls during its wait.</summary>
    public void PollNow(InputState input)
    {
        RL.Raylib.PollInputEvents();
        Gather(input);
    }

    /// <summary>Feeds what the latest poll of raylib saw: call once after each poll (the frame's end-of-drawing poll, or <see cref="PollNow"/>).</summary>
    public void Gather(InputState input)
    {
        float h = RL.Raylib.GetScreenHeight();
        var sample = new MouseSample(RL.Raylib.GetMousePosition(),
            RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left),
            RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left),
            RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left));
        int merged = MergedClicks(sample);
        if (sample.pressed || merged > 0) realPointerPressed?.Invoke();
        if (h > 0)
        {
            // A merged click happened before this poll's own edges; it is fed whole, where the pointer is.
            for (int i = 0; i < merged; i++) MouseFeed.Feed(input, new MouseSample(sample.position, false, true, true), h);
            MouseFeed.Feed(input, sample, h);
        }
        for (int code = RL.Raylib.GetKeyPressed(); code != 0; code = RL.Raylib.GetKeyPressed())
        {
            if (!RaylibKeys.TryKeyOf(code, out var key)) continue;
            if (key == Key.F12) f12FromKeyboard = true;
            input.PressKey(key);
        }
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);
        GatherPadPresses(input);
    }

    /// <summary>
    /// Starts watching the X server's own count of left-button presses, so that clicks raylib merges
    /// away (press and release within one poll) still arrive; call once the window is open.
    /// </summary>
    public void WatchRawClicks() => rawClicks ??= RawClickWatch.TryOpen();

    /// <summary>Stops the watch of <see cref="WatchRawClicks"/>.</summary>
    public void StopWatchingRawClicks()
    {
        rawClicks?.Dispose();
        rawClicks = null;
    }

    // The server's presses reach our connection no later than raylib's own, so a press counted here
    // that raylib has still not shown one poll later was merged away. Presses raylib shows are matched
    // against those counted, this poll's or the last; presses made outside the window are not counted.
    int MergedClicks(MouseSample sample)
    {
        if (rawClicks is null) return 0;
        int shown = sample.pressed ? 1 : 0;
        int matched = Math.Min(rawUnmatched, shown);
        int merged = rawUnmatched - matched;
        shown -= matched;
        int fresh = rawClicks.TakePresses();
        if (!RL.Raylib.IsCursorOnScreen()) fresh = 0;
        rawUnmatched = fresh - Math.Min(fresh, shown);
        // A button raylib sees held has no click missing from it.
        return sample.down ? 0 : merged;
    }

    void GatherPadPresses(InputState input)
    {
        if (!RL.Raylib.IsGamepadAvailable(Pad)) return;
        foreach (var (raylib, ours) in padButtons)
            if (RL.Raylib.IsGamepadButtonPressed(Pad, raylib)) input.PressPad(ours);
        bool lt = Trigger(RL.GamepadAxis.LeftTrigger), rt = Trigger(RL.GamepadAxis.RightTrigger);
        if (lt && !leftTriggerWas) input.PressPad(PadButton.LeftTrigger);
        if (rt && !rightTriggerWas) input.PressPad(PadButton.RightTrigger);
        leftTriggerWas = lt;
        rightTriggerWas = rt;
    }

    // A trigger's axis rests at −1 and reads +1 fully pulled.
    static bool Trigger(RL.GamepadAxis axis) => RL.Raylib.GetGamepadAxisMovement(Pad, axis) > 2f * TriggerPressed - 1f;

    /// <summary>At the start of a frame: the levels (window size and focus, held keys, the pad's sticks and buttons); edges came through <see cref="Gather"/>.</summary>
    public void Poll(InputState input)
    {
        int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        if (w > 0 && h > 0) input.SetScreenSize(w, h);
        input.SetFocused(RL.Raylib.IsWindowFocused());
        // Only changes are fed, so a script's held key is not let go by a keyboard nobody touches.
        for (int i = 0; i < RaylibKeys.Count; i++)
        {
            var code = RaylibKeys.CodeOf((Key)i);
            if (code == RL.KeyboardKey.Null) continue;
            bool down = RL.Raylib.IsKeyDown(code);
            if (down != keyWasDown[i]) input.SetKeyHeld((Key)i, down);
            keyWasDown[i] = down;
        }
        PollPad(input);
    }

    /// <summary>Whether the last poll saw F12 from the keyboard; reading it clears it.</summary>
    public bool TakeF12FromKeyboard()
    {
        bool was = f12FromKeyboard;
        f12FromKeyboard = false;
        return was;
    }

    void PollPad(InputState input)
    {
        bool connected = RL.Raylib.IsGamepadAvailable(Pad);
        if (pad.Update(connected, padName) && !connected) input.SetPad(false, 0, Vector2.Zero, Vector2.Zero);
        if (!connected) return;
        uint held = 0;
        foreach (var (raylib, ours) in padButtons)
            if (RL.Raylib.IsGamepadButtonDown(Pad, raylib)) held |= 1u << (int)ours;
        if (Trigger(RL.GamepadAxis.LeftTrigger)) held |= 1u << (int)PadButton.LeftTrigger;
        if (Trigger(RL.GamepadAxis.RightTrigger)) held |= 1u << (int)PadButton.RightTrigger;
        // raylib's stick axes grow downward; the engine's grow upward, like its screen.
        var left = new Vector2(RL.Raylib.GetGamepadAxisMovement(Pad, RL.GamepadAxis.LeftX), -RL.Raylib.GetGamepadAxisMovement(Pad, RL.GamepadAxis.LeftY));
        var right = new Vector2(RL.Raylib.GetGamepadAxisMovement(Pad, RL.GamepadAxis.RightX), -RL.Raylib.GetGamepadAxisMovement(Pad, RL.GamepadAxis.RightY));
        input.SetPad(true, held, left, right);
    }
}
