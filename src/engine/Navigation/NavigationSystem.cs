namespace TankGunner.Engine;

/// <summary>Navigation agents.</summary>
public sealed class NavigationSystem
{
    readonly World world;

    internal NavigationSystem(World world) => this.world = world;

    internal void Tick() { }
}
