using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The window's input for the engine, polled at the start of each frame: the window size, the mouse as
/// touch 0, Escape as the back key, Space, F11 and F12, and the mouse wheel.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Whether the last poll saw F12 on the keyboard (rather than from a script).</summary>
    public bool f12FromKeyboard { get; private set; }

    /// <inheritdoc />
    public void Poll(InputState input)
    {
        int w = RL.Raylib.GetScreenWidth(), h = RL.Raylib.GetScreenHeight();
        if (w > 0 && h > 0) input.SetScreenSize(w, h);
        MouseFeed.Feed(input, new MouseSample(RL.Raylib.GetMousePosition(),
            RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left),
            RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left),
            RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left)), h);
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.Escape)) input.PressKey(Key.Back);
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.Space)) input.PressKey(Key.Space);
        if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11)) input.PressKey(Key.F11);
        f12FromKeyboard = RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12);
        if (f12FromKeyboard) input.PressKey(Key.F12);
        float wheel = RL.Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);
    }
}
