using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A collider's shape placed in world space, recomputed when its pose or settings change.
/// Boxes use <see cref="center"/>, the unit axes and <see cref="half"/>; spheres <see cref="center"/> and
/// <see cref="radius"/>; capsules the segment <see cref="p0"/>–<see cref="p1"/> and <see cref="radius"/>.
/// </summary>
internal struct WorldShape
{
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;
    public Vector3 p0, p1;
    public float radius;
}
