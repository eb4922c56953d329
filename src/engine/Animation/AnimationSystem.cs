namespace TankGunner.Engine;

/// <summary>Animation clips and controllers.</summary>
public sealed class AnimationSystem
{
    readonly World world;

    internal AnimationSystem(World world) => this.world = world;

    internal void Tick() { }
}
