/*
 * Builds one closed shape at a time with MeshBuilder and checks the resulting mesh by geometry
 * instead of by stored vertex lists. Build makes the named shape round a known centre, and the
 * triangle test measures facing from that centre. The other tests join parts into one mesh to
 * check colours, counts and bounds, and check that a mesh notices changes and bad indices.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "cone", "sphere", "rotated box", "mirrored part" };

    static (Mesh mesh, Vector3 centre) Build(string shape)
    {
        var b = new MeshBuilder();
        var centre = new Vector3(1, 2, 3);
        switch (shape)
        {
            case "box": b.AddBox(centre, new Vector3(2, 1, 4), Color.red); break;
            // The position given is the middle of the base, so a height of 2 needs a base 1 below
            // the centre for the shape to surround it.
            case "cylinder": b.AddCylinder(centre - new Vector3(0, 1, 0), 0.5f, 2f, 8, Color.red); break;
            case "cone": b.AddCylinder(centre - new Vector3(0, 1, 0), 1f, 2f, 8, Color.red, topRadius: 0f); break;
            case "sphere": b.AddSphere(centre, 1.5f, 10, 6, Color.red); break;
            case "rotated box":
                // Row vectors apply the left matrix first: the box turns about the origin and only
                // then moves. Swapped, the turn would swing it away from centre.
                b.AddBox(Vector3.Zero, new Vector3(3, 1, 1), Color.red, Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f) * Matrix4x4.CreateTranslation(centre));
                break;
            case "mirrored part":
                // A scale of -1 on one axis reverses the winding of the triangles, so this shape
                // passes only if the builder turns them back.
                b.AddMesh(TestMeshes.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(centre), Color.red);
                break;
        }
        return (b.ToMesh(shape), centre);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_closed_shape_faces_outward_and_agrees_with_its_normals(string shape)
    {
        var (mesh, centre) = Build(shape);
        mesh.Validate();
        Assert.True(mesh.triangleCount > 0);
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The order of the corners decides which way this cross product points. Comparing it
            // with the line from centre works because these shapes are convex and hold centre
            // inside.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var middle = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, middle - centre) > 0, $"{shape}: triangle {i / 3} faces inward");
            // The sum is not divided by three, since only the sign of the dot product counts.
            var n = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{shape}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void Combined_parts_keep_their_own_colours_and_the_bounds_hold_every_part()
    {
        var hull = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 1, 3), new Color(0.5f, 1f, 1f)).ToMesh();
        var tank = new MeshBuilder()
            .AddMesh(hull, Matrix4x4.Identity, new Color(1f, 0.5f, 1f))
            .AddCylinder(new Vector3(0, 0.5f, 0), 0.2f, 3f, 6, Color.blue, Matrix4x4.CreateRotationX(MathF.PI / 2))
            .ToMesh("tank");

        // The tint multiplies the part's own colours: (0.5, 1, 1) times (1, 0.5, 1) gives (0.5,
        // 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1f), tank.colors[0]);
        Assert.Equal(Color.blue, tank.colors[^1]);
        Assert.Equal(hull.vertexCount + 2 * 7 + 2 * 7, tank.vertexCount);
        foreach (var p in tank.vertices) Assert.True(tank.bounds.Contains(p));
        // The quarter turn about X carries Y onto Z, base offset included, so the cylinder ends at
        // 0.5 + 3 = 3.5, well past the hull's 1.5.
        Assert.Equal(3.5f, tank.bounds.max.Z, 3);
    }

    [Fact]
    public void Setting_or_marking_a_mesh_changes_its_version_and_bad_indices_are_reported()
    {
        var m = TestMeshes.Box(Vector3.One);
        int before = m.version;
        m.MarkChanged();
        Assert.NotEqual(before, m.version);
        m.triangles = new[] { 0, 1, 99 };
        var e = Assert.Throws<InvalidOperationException>(m.Validate);
        Assert.Contains("99", e.Message);
    }
}
