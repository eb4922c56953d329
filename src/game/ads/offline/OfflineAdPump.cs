using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Runs the offline network each frame: answers due loads, serves the card's keys and keeps the banner strip sized to the window.</summary>
public sealed class OfflineAdPump : Behaviour
{
    internal OfflineAdNetwork? network;

    protected override void Update()
    {
        var n = network!;
        n.Tick();
        n.overlay.ServeKeys(world.input);
        n.overlay.ResizeBanner();
    }
}
