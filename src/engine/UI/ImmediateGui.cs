namespace TankGunner.Engine;

/// <summary>Immediate-mode texture drawing, recorded in a draw list each frame.</summary>
public sealed class ImmediateGui
{
    internal void BeginFrame() { }
}
