using System.Numerics;

namespace TankGunner.Engine;

/// <summary>A directional light shining along its object's forward (+z).</summary>
public sealed class Light : Component
{
    /// <summary>The kind of light.</summary>
    public LightType type = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color color = Color.white;

    /// <summary>Brightness multiplier.</summary>
    public float intensity = 1f;

    internal int registration;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    internal override void OnBecameLive() => world.rendering.Add(this);

    internal override void OnBecameDead() => world.rendering.Remove(this);
}
