using System.Numerics;

namespace TankGunner.Engine.Tests.Rendering;

/// <summary>Meshes the rendering tests draw.</summary>
static class TestMeshes
{
    /// <summary>A white box of the given full size, centred on its own origin.</summary>
    public static Mesh Box(Vector3 size) => new MeshBuilder().AddBox(Vector3.Zero, size, Color.white).ToMesh("Box");
}
