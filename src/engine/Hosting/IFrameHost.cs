namespace TankGunner.Engine;

/// <summary>
/// What hands frames to a world: the window or the headless loop. Both are driven by the same loop,
/// update, draw, end of frame, then the host's own end of the turn:
/// <code>while (host.NextFrame(out var dt)) { world.UpdateFrame(dt); world.DrawFrame(); world.EndFrame(); host.EndTurn(); }</code>
/// </summary>
public interface IFrameHost
{
    /// <summary>Whether another frame runs and how long it lasted, in seconds; false ends the run (quit, closed, a limit, the script's end).</summary>
    bool NextFrame(out double seconds);

    /// <summary>The host's own work after the world's frame: counting it, and for a window its keys, display changes and the frame cap's wait.</summary>
    void EndTurn();
}
