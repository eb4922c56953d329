using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// The shape settings a collider's world shape was last computed from, kept by the physics system
/// beside the bounds so that spotting a changed setting reads the collider's own fields and nothing else.
/// Each kind uses the members it has.
/// </summary>
internal struct ShapeSettings
{
    public Vector3 center;
    public Vector3 size;
    public Quaternion rotation;
    public float radius;
    public float height;
    public int direction;
    public Heightfield? field;
    public int fieldVersion;
}
