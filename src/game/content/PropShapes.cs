using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The finer shapes of the props a shell can blow up: a faceted stone, and a tent sewn from panels
/// with a door flap. Each stays inside the outline its colliders follow, so a shell that meets what is
/// drawn meets the prop.
/// </summary>
public static class PropShapes
{
    /// <summary>
    /// A stone of flat facets, dented here and there but never beyond <paramref name="radius"/>, so the
    /// ball round it still covers every facet.
    /// </summary>
    public static Mesh Stone(float radius, Color color)
    {
        const int segments = 11, rings = 7;
        var b = new MeshBuilder();
        Span<Vector3> q = stackalloc Vector3[4];
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                q[0] = Corner(r, s, segments, rings, radius);
                q[1] = Corner(r, s + 1, segments, rings, radius);
                q[2] = Corner(r + 1, s + 1, segments, rings, radius);
                q[3] = Corner(r + 1, s, segments, rings, radius);
                var n = Vector3.Cross(q[2] - q[0], q[3] - q[1]);
                if (n.LengthSquared() < 1e-10f) n = q[0] + q[1] + q[2] + q[3];
                n = Vector3.Normalize(n);
                var outward = q[0] + q[1] + q[2] + q[3];
                if (Vector3.Dot(n, outward) < 0f) n = -n;
                // Facets differ a shade, as weathered stone does.
                var shade = color * (0.9f + 0.1f * Hash(r * 31 + s * 17 + 5));
                shade.a = color.a;
                int a = b.AddVertex(q[0], n, shade), c1 = b.AddVertex(q[1], n, shade);
                int c2 = b.AddVertex(q[2], n, shade), c3 = b.AddVertex(q[3], n, shade);
                b.AddQuad(a, c1, c2, c3, n);
            }
        }
        return b.ToMesh("Stone");
    }

    static Vector3 Corner(int r, int s, int segments, int rings, float radius)
    {
        // Both poles are single points; the seam at a full turn is the first column again.
        if (r == 0 || r == rings) s = 0;
        s %= segments;
        float lat = MathF.PI * r / rings - MathF.PI / 2f;
        float lon = MathF.Tau * s / segments;
        var dir = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
        return dir * radius * (0.965f + 0.035f * Hash(r * 131 + s * 71 + 3));
    }

    static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// The canvas of the tent <see cref="Scenery"/> builds, a three-sided prism of <paramref name="radius"/>
    /// lying along z and half sunk: sewn from panels of two shades, with a darker door flap on its front end.
    /// </summary>
    public static void Tent(MeshBuilder b, float radius, float length, Color canvas)
    {
        const int panels = 4;
        var darker = canvas * 0.84f;
        darker.a = canvas.a;
        float panel = length / panels;
        for (int i = 0; i < panels; i++)
        {
            var ridge = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -length / 2f + i * panel);
            b.AddCylinder(Vector3.Zero, radius, panel, 3, i % 2 == 0 ? canvas : darker, ridge);
        }

        // The door: a darker triangle just before the front end, under the canvas's slope.
        var door = canvas * 0.55f;
        door.a = 1f;
        float wallX = -radius / 2f, wallTop = radius * MathF.Sqrt(3f) / 2f;
        float front = length / 2f + 0.02f;
        var n = Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(wallX + 0.5f, 0f, front), n, door);
        int top = b.AddVertex(new Vector3(wallX + 0.5f, wallTop - 0.8f, front), n, door);
        int right = b.AddVertex(new Vector3(wallX + 2.1f, 0f, front), n, door);
        b.AddTriangle(a, top, right);
        b.AddTriangle(a, right, top);
    }
}
