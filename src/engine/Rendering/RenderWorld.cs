namespace TankGunner.Engine;

/// <summary>Cameras, lights, fog and the other data the renderer draws.</summary>
public sealed class RenderWorld
{
    readonly World world;

    internal RenderWorld(World world) => this.world = world;
}
