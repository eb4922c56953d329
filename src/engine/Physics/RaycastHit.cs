using System.Numerics;

namespace TankGunner.Engine;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray entered the collider.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>The world surface normal at <see cref="point"/>, unit length, facing the ray's side.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>The distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }

    /// <summary>The collider hit.</summary>
    public Collider collider { get; internal set; }

    /// <summary>
    /// The transform of what was hit: the body's when the collider belongs to one (a turret's armour
    /// reports the tank), else the collider's own.
    /// </summary>
    public readonly Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>The body the collider belongs to (on its object or an ancestor), or null.</summary>
    public Rigidbody? rigidbody { get; internal set; }
}
