using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Collects vertices and triangles into one mesh: primitive shapes and whole meshes, each placed by an
/// optional transform and coloured per part, so a low-poly model of many parts is one mesh and one draw.
/// Every shape is added with its front faces outward.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Color> colors = new();
    readonly List<Vector2> uvs = new();
    readonly List<int> indices = new();

    /// <summary>Vertices so far.</summary>
    public int vertexCount => positions.Count;

    /// <summary>Triangles so far.</summary>
    public int triangleCount => indices.Count / 3;

    /// <summary>Adds one vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices, front face where cross(b - a, c - a) points.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// Adds a quad a-b-c-d (corners in order around it) as two triangles whose front faces toward
    /// <paramref name="outward"/>; triangles that have collapsed to a line are left out.
    /// </summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward)
    {
        AddOrientedTriangle(a, b, c, outward);
        AddOrientedTriangle(a, c, d, outward);
    }

    void AddOrientedTriangle(int a, int b, int c, Vector3 outward)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, outward) >= 0) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    /// <summary>Adds a box of the given full size around <paramref name="center"/>, flat shaded.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Matrix4x4? transform = null)
    {
        var h = size * 0.5f;
        var m = transform ?? Matrix4x4.Identity;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var fc = center + n * (hn * sign);
                var wn = TransformNormal(n * sign, m);
                int a = AddVertex(Vector3.Transform(fc - u * hu - v * hv, m), wn, color, new Vector2(0, 0));
                int b = AddVertex(Vector3.Transform(fc + u * hu - v * hv, m), wn, color, new Vector2(1, 0));
                int c = AddVertex(Vector3.Transform(fc + u * hu + v * hv, m), wn, color, new Vector2(1, 1));
                int d = AddVertex(Vector3.Transform(fc - u * hu + v * hv, m), wn, color, new Vector2(0, 1));
                AddQuad(a, b, c, d, wn);
            }
        }
        return this;
    }

    /// <summary>
    /// Adds a cylinder standing on y: its base centre at <paramref name="baseCenter"/>, up to
    /// <paramref name="height"/>, with a top radius (0 makes a cone; negative means the same as the base).
    /// </summary>
    public MeshBuilder AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color,
        Matrix4x4? transform = null, float topRadius = -1f, bool caps = true)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), "A cylinder needs at least 3 segments.");
        if (topRadius < 0) topRadius = radius;
        var m = transform ?? Matrix4x4.Identity;
        var top = baseCenter + new Vector3(0, height, 0);
        // The side normal leans by the slope so cones shade like cones.
        float slope = height > 1e-6f ? (radius - topRadius) / height : 0f;
        int first = positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = TransformNormal(Vector3.Normalize(dir + new Vector3(0, slope, 0)), m);
            float s = (float)i / segments;
            AddVertex(Vector3.Transform(baseCenter + dir * radius, m), n, color, new Vector2(s, 0));
            AddVertex(Vector3.Transform(top + dir * topRadius, m), n, color, new Vector2(s, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = first + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float a = (i + 0.5f) * MathF.Tau / segments;
            var outward = TransformNormal(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)), m);
            AddQuad(b0, t0, t1, b1, outward);
        }
        if (caps)
        {
            AddDisc(baseCenter, radius, segments, -Vector3.UnitY, color, m);
            if (topRadius > 0) AddDisc(top, topRadius, segments, Vector3.UnitY, color, m);
        }
        return this;
    }

    void AddDisc(Vector3 center, float radius, int segments, Vector3 normal, Color color, Matrix4x4 m)
    {
        var wn = TransformNormal(normal, m);
        int c = AddVertex(Vector3.Transform(center, m), wn, color, new Vector2(0.5f, 0.5f));
        int first = positions.Count;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = center + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius;
            AddVertex(Vector3.Transform(p, m), wn, color, new Vector2(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            AddOrientedTriangle(c, first + i, first + (i + 1) % segments, wn);
    }

    /// <summary>Adds a sphere of latitude rings, smooth shaded.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int segments, int rings, Color color, Matrix4x4? transform = null)
    {
        if (segments < 3 || rings < 2) throw new ArgumentOutOfRangeException(nameof(segments), "A sphere needs at least 3 segments and 2 rings.");
        var m = transform ?? Matrix4x4.Identity;
        int first = positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings - MathF.PI / 2;
            for (int s = 0; s <= segments; s++)
            {
                float lon = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                AddVertex(Vector3.Transform(center + dir * radius, m), TransformNormal(dir, m), color, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * row + s, b = a + 1, c = a + row + 1, d = a + row;
                var outward = normals[a] + normals[b] + normals[c] + normals[d];
                AddQuad(a, b, c, d, outward);
            }
        }
        return this;
    }

    /// <summary>Adds a flat grid facing up (+y), centred on <paramref name="center"/>, split into cells.</summary>
    public MeshBuilder AddPlaneGrid(Vector3 center, Vector2 size, int cellsX, int cellsZ, Color color, Matrix4x4? transform = null)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "A grid needs at least one cell each way.");
        var m = transform ?? Matrix4x4.Identity;
        var n = TransformNormal(Vector3.UnitY, m);
        int first = positions.Count;
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
            {
                var uv = new Vector2((float)x / cellsX, (float)z / cellsZ);
                var p = center + new Vector3((uv.X - 0.5f) * size.X, 0, (uv.Y - 0.5f) * size.Y);
                AddVertex(Vector3.Transform(p, m), n, color, uv);
            }
        int row = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int a = first + z * row + x;
                AddQuad(a, a + 1, a + row + 1, a + row, n);
            }
        return this;
    }

    /// <summary>
    /// Adds every triangle of <paramref name="part"/>, placed by <paramref name="transform"/> and with its
    /// vertex colours (white when it has none) multiplied by <paramref name="tint"/>.
    /// </summary>
    public MeshBuilder AddMesh(Mesh part, Matrix4x4 transform, Color tint)
    {
        ArgumentNullException.ThrowIfNull(part);
        var v = part.vertices;
        var pn = part.normals;
        var pc = part.colors;
        var puv = part.uv;
        int first = positions.Count;
        for (int i = 0; i < v.Length; i++)
        {
            var n = pn.Length == v.Length ? TransformNormal(pn[i], transform) : TransformNormal(Vector3.UnitY, transform);
            var c = pc.Length == v.Length ? pc[i] * tint : tint;
            AddVertex(Vector3.Transform(v[i], transform), n, c, puv.Length == v.Length ? puv[i] : default);
        }
        // A mirroring transform turns faces inside out; swapping two corners turns them back.
        bool mirrored = transform.GetDeterminant() < 0;
        var t = part.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) AddTriangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            else AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
        return this;
    }

    /// <summary>Makes the mesh (with its bounds) from everything added so far.</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = uvs.ToArray(),
            triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Empties the builder for reuse.</summary>
    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        indices.Clear();
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static Vector3 TransformNormal(Vector3 n, Matrix4x4 m)
    {
        // The inverse transpose keeps normals perpendicular under uneven scale.
        if (!Matrix4x4.Invert(m, out var inv)) return n;
        var t = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        return t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : n;
    }
}
