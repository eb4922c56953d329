using System.Numerics;

namespace TankGunner.Engine;

/// <summary>One live particle, as the renderer reads it.</summary>
public struct Particle
{
    /// <summary>Where it is, in its system's simulation space (see <see cref="ParticleSystem.particleToWorld"/>).</summary>
    public Vector3 position;

    /// <summary>Units per second, in the simulation space.</summary>
    public Vector3 velocity;

    /// <summary>Width and height of its billboard, in units.</summary>
    public float size;

    /// <summary>Its colour now, blended from the system's start colour to its end colour over its life.</summary>
    public Color color;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
