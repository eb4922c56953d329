using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Runs the offline network each frame: answers due loads and keeps the banner strip sized to the window.</summary>
public sealed class OfflineAdPump : Behaviour
{
    internal OfflineAdNetwork? network;

    protected override void Update()
    {
        var n = network!;
        n.Tick();
        n.overlay.ResizeBanner();
    }
}
