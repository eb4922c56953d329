using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Remembers a window size the player set by dragging the window's edge, so the next start opens at it.</summary>
public sealed class WindowSizeKeeper : Behaviour
{
    int seenVersion = -1;

    protected override void Update()
    {
        var d = world.display;
        if (seenVersion < 0 || d.playerSizeVersion == seenVersion)
        {
            seenVersion = d.playerSizeVersion;
            return;
        }
        seenVersion = d.playerSizeVersion;
        var (w, h) = d.windowSize;
        if (GameSettings.DraggedWindowSize(world) == (w, h)) return;
        GameSettings.Set(world, GameSettings.WindowWidth, w);
        GameSettings.Set(world, GameSettings.WindowHeight, h);
    }
}
