namespace TankGunner.Engine;

/// <summary>Particle systems and line renderers.</summary>
public sealed class EffectsSystem
{
    readonly World world;

    internal EffectsSystem(World world) => this.world = world;

    internal void Tick() { }
}
