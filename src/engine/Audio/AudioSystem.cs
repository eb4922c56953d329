namespace TankGunner.Engine;

/// <summary>Audio sources and the master volume.</summary>
public sealed class AudioSystem
{
    readonly World world;

    internal AudioSystem(World world) => this.world = world;

    internal void Tick() { }
}
