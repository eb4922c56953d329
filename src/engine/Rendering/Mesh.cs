using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Triangles for drawing: per-vertex positions, normals, colours and texture coordinates, and three
/// vertex indices per triangle. A triangle's front face is the side from which its corners run
/// clockwise, which is the side <c>cross(b - a, c - a)</c> points to. Setting any array bumps
/// <see cref="version"/> so the renderer uploads the mesh again; after changing an array's contents in
/// place, call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertexArray = Array.Empty<Vector3>();
    Vector3[] normalArray = Array.Empty<Vector3>();
    Color[] colorArray = Array.Empty<Color>();
    Vector2[] uvArray = Array.Empty<Vector2>();
    int[] triangleArray = Array.Empty<int>();

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "") => this.name = name;

    /// <summary>A name for logs.</summary>
    public string name;

    /// <summary>Vertex positions in the object's space.</summary>
    public Vector3[] vertices { get => vertexArray; set { vertexArray = value ?? Array.Empty<Vector3>(); MarkChanged(); } }

    /// <summary>Vertex normals (empty: the renderer uses up).</summary>
    public Vector3[] normals { get => normalArray; set { normalArray = value ?? Array.Empty<Vector3>(); MarkChanged(); } }

    /// <summary>Vertex colours (empty: white).</summary>
    public Color[] colors { get => colorArray; set { colorArray = value ?? Array.Empty<Color>(); MarkChanged(); } }

    /// <summary>Texture coordinates, (0, 0) at the texture's lower-left (empty: all zero).</summary>
    public Vector2[] uv { get => uvArray; set { uvArray = value ?? Array.Empty<Vector2>(); MarkChanged(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get => triangleArray; set { triangleArray = value ?? Array.Empty<int>(); MarkChanged(); } }

    /// <summary>The box around every vertex, kept by <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds;

    /// <summary>Changes whenever the mesh's data changes.</summary>
    public int version { get; private set; }

    /// <summary>How many vertices.</summary>
    public int vertexCount => vertexArray.Length;

    /// <summary>How many triangles.</summary>
    public int triangleCount => triangleArray.Length / 3;

    /// <summary>Tells the renderer the data changed in place.</summary>
    public void MarkChanged() => version++;

    /// <summary>Sets <see cref="bounds"/> to the box around every vertex.</summary>
    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        Vector3 lo = vertexArray[0], hi = vertexArray[0];
        foreach (var v in vertexArray)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Sets each vertex normal to the normalised sum of the front-facing normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int i = 0; i + 2 < triangleArray.Length; i += 3)
        {
            int a = triangleArray[i], b = triangleArray[i + 1], c = triangleArray[i + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>Throws unless every index names a vertex and the per-vertex arrays are empty or full length.</summary>
    public void Validate()
    {
        if (triangleArray.Length % 3 != 0) throw new InvalidOperationException($"Mesh \"{name}\" has {triangleArray.Length} indices, not a multiple of 3.");
        foreach (var i in triangleArray)
            if ((uint)i >= (uint)vertexArray.Length) throw new InvalidOperationException($"Mesh \"{name}\" indexes vertex {i} of {vertexArray.Length}.");
        CheckLength(normalArray.Length, "normals");
        CheckLength(colorArray.Length, "colors");
        CheckLength(uvArray.Length, "uv");
    }

    void CheckLength(int length, string what)
    {
        if (length != 0 && length != vertexArray.Length)
            throw new InvalidOperationException($"Mesh \"{name}\" has {length} {what} for {vertexArray.Length} vertices.");
    }
}
