namespace TankGunner.Engine;

/// <summary>The screen interface: canvases and pointer handling.</summary>
public sealed class UiSystem
{
    readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void ProcessPointer() { }
}
