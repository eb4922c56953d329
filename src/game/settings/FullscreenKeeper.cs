using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Remembers fullscreen when the window's F11 toggles it, so the next start opens the same way.</summary>
public sealed class FullscreenKeeper : Behaviour
{
    int seenVersion = -1;

    protected override void Update()
    {
        var d = world.display;
        if (seenVersion < 0 || d.version == seenVersion)
        {
            seenVersion = d.version;
            return;
        }
        seenVersion = d.version;
        int wanted = d.fullscreen ? 1 : 0;
        if (GameSettings.Get(world, GameSettings.Fullscreen) != wanted) GameSettings.Set(world, GameSettings.Fullscreen, wanted);
    }
}
