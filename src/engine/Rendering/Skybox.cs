namespace TankGunner.Engine;

/// <summary>Gives the camera on the same object its own sky, in place of the scene's default.</summary>
public sealed class Skybox : Component
{
    /// <summary>The sky drawn behind everything this camera sees.</summary>
    public SkyMaterial? material;
}
