using System.Numerics;

namespace TankGunner.Engine;

/// <summary>Single-shape meshes, white, centred on their own origin, for building scenes and models.</summary>
public static class Primitives
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size, Color.white).ToMesh("Box");

    /// <summary>A cylinder standing on y, centred on its middle.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12) =>
        new MeshBuilder().AddCylinder(new Vector3(0, -height / 2, 0), radius, height, segments, Color.white).ToMesh("Cylinder");

    /// <summary>A cone standing on y with its base at the origin.</summary>
    public static Mesh Cone(float radius, float height, int segments = 10) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, Color.white, topRadius: 0f).ToMesh("Cone");

    /// <summary>A sphere.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, segments, rings, Color.white).ToMesh("Sphere");

    /// <summary>A flat grid facing up.</summary>
    public static Mesh PlaneGrid(Vector2 size, int cellsX = 1, int cellsZ = 1) =>
        new MeshBuilder().AddPlaneGrid(Vector3.Zero, size, cellsX, cellsZ, Color.white).ToMesh("Plane");

    /// <summary>A flat square facing the viewer (−z), one unit wide: the shape of billboards.</summary>
    public static Mesh Quad() =>
        new MeshBuilder().AddPlaneGrid(Vector3.Zero, Vector2.One, 1, 1, Color.white, Matrix4x4.CreateRotationX(-MathF.PI / 2)).ToMesh("Quad");
}
