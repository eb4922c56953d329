namespace TankGunner.Engine;

/// <summary>This frame's touches, keys and screen size, fed by the platform.</summary>
public sealed class InputState
{
    internal void BeginFrame() { }
}
