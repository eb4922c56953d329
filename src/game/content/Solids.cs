using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Solids the mesh builder has no shape for: a six-sided block with any eight corners, so a plate can
/// slope and a turret taper. Flat shaded; its texture coordinates run along z (across for faces facing
/// z), so a texture repeats along a track.
/// </summary>
public static class Solids
{
    /// <summary>
    /// A convex block from eight corners, numbered as a box's: bit 1 of the index is +x, bit 2 is +y,
    /// bit 4 is +z. <paramref name="repeatsPerUnit"/> scales the texture coordinates (0: none).
    /// </summary>
    public static MeshBuilder AddBlock(MeshBuilder b, ReadOnlySpan<Vector3> c, Color color, float repeatsPerUnit = 0f)
    {
        if (c.Length != 8) throw new ArgumentException("A block has eight corners.", nameof(c));
        var centre = Vector3.Zero;
        foreach (var p in c) centre += p;
        centre /= 8f;
        Face(b, c[0], c[2], c[6], c[4], centre, color, repeatsPerUnit);
        Face(b, c[1], c[5], c[7], c[3], centre, color, repeatsPerUnit);
        Face(b, c[0], c[4], c[5], c[1], centre, color, repeatsPerUnit);
        Face(b, c[2], c[3], c[7], c[6], centre, color, repeatsPerUnit);
        Face(b, c[0], c[1], c[3], c[2], centre, color, repeatsPerUnit);
        Face(b, c[4], c[6], c[7], c[5], centre, color, repeatsPerUnit);
        return b;
    }

    /// <summary>The corners of a block whose bottom (at <paramref name="y0"/>) and top (at <paramref name="y1"/>) are rectangles given as (x min, x max, z min, z max).</summary>
    public static Vector3[] Corners(float y0, Vector4 bottom, float y1, Vector4 top)
    {
        var c = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var r = (i & 2) != 0 ? top : bottom;
            c[i] = new Vector3((i & 1) != 0 ? r.Y : r.X, (i & 2) != 0 ? y1 : y0, (i & 4) != 0 ? r.W : r.Z);
        }
        return c;
    }

    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 centre, Color color, float k)
    {
        var outward = (p0 + p1 + p2 + p3) * 0.25f - centre;
        var n = Vector3.Cross(p2 - p0, p3 - p1);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, outward) < 0f) n = -n;
        var along = MathF.Abs(n.Z) > 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var across = Vector3.Cross(n, along);
        int a = b.AddVertex(p0, n, color, Uv(p0, along, across, k));
        int q = b.AddVertex(p1, n, color, Uv(p1, along, across, k));
        int r = b.AddVertex(p2, n, color, Uv(p2, along, across, k));
        int d = b.AddVertex(p3, n, color, Uv(p3, along, across, k));
        b.AddQuad(a, q, r, d, n);
    }

    static Vector2 Uv(Vector3 p, Vector3 along, Vector3 across, float k) => new(Vector3.Dot(p, along) * k, Vector3.Dot(p, across) * k);
}
