namespace TankGunner.Engine;

/// <summary>The kinds of light the renderer draws.</summary>
public enum LightType
{
    /// <summary>Parallel light from infinitely far, along the light object's forward.</summary>
    Directional,
}
