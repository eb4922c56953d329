namespace TankGunner.Engine;

/// <summary>A number of particles emitted at once, at a set time of each cycle.</summary>
/// <param name="time">Seconds into the cycle.</param>
/// <param name="count">How many particles.</param>
public readonly record struct ParticleBurst(float time, int count);

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>In every direction, from within <see cref="ParticleSystem.shapeRadius"/> of the centre.</summary>
    Sphere,

    /// <summary>Along the object's forward (+z), spread up to <see cref="ParticleSystem.shapeAngle"/> from it, from a disc of <see cref="ParticleSystem.shapeRadius"/>.</summary>
    Cone,
}

/// <summary>The space particles move in once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>The system's own space: particles move along with the object.</summary>
    Local,

    /// <summary>World space: particles stay behind when the object moves.</summary>
    World,
}
