using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Triangles for drawing: per-vertex positions, normals, colours and texture coordinates, and three
/// vertex indices per triangle. A triangle's front face is the side from which its corners run
/// clockwise, which is the side <c>cross(b - a, c - a)</c> points to. Setting any array bumps
/// <see cref="version"/> so the renderer uploads the mesh again; after changing an array's contents in
/// place, call <see cref="MarkChanged"/>. A mesh that can be made again from what it was made of
/// (<see cref="remake"/>) may let its arrays go while a renderer keeps its own copy
/// (<see cref="ReleaseData"/>); reading it afterwards makes them again.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertexArray = Array.Empty<Vector3>();
    Vector3[] normalArray = Array.Empty<Vector3>();
    Color[] colorArray = Array.Empty<Color>();
    Vector2[] uvArray = Array.Empty<Vector2>();
    int[] triangleArray = Array.Empty<int>();
    bool released;
    int releasedVertices, releasedIndices;
    // Letting go and making again are rare (a terrain's chunks, once each), so one lock serves every mesh.
    static readonly object Gate = new();

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "") => this.name = name;

    /// <summary>A name for logs.</summary>
    public string name;

    /// <summary>Vertex positions in the object's space.</summary>
    public Vector3[] vertices { get { Restore(); return vertexArray; } set { Restore(); vertexArray = value ?? Array.Empty<Vector3>(); MarkChanged(); } }

    /// <summary>Vertex normals (empty: the renderer uses up).</summary>
    public Vector3[] normals { get { Restore(); return normalArray; } set { Restore(); normalArray = value ?? Array.Empty<Vector3>(); MarkChanged(); } }

    /// <summary>Vertex colours (empty: white).</summary>
    public Color[] colors { get { Restore(); return colorArray; } set { Restore(); colorArray = value ?? Array.Empty<Color>(); MarkChanged(); } }

    /// <summary>Texture coordinates, (0, 0) at the texture's lower-left (empty: all zero).</summary>
    public Vector2[] uv { get { Restore(); return uvArray; } set { Restore(); uvArray = value ?? Array.Empty<Vector2>(); MarkChanged(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get { Restore(); return triangleArray; } set { Restore(); triangleArray = value ?? Array.Empty<int>(); MarkChanged(); } }

    /// <summary>The box around every vertex, kept by <see cref="RecalculateBounds"/>.</summary>
    public Bounds bounds;

    /// <summary>Changes whenever the mesh's data changes.</summary>
    public int version { get; private set; }

    /// <summary>How many vertices.</summary>
    public int vertexCount => released ? releasedVertices : vertexArray.Length;

    /// <summary>How many triangles.</summary>
    public int triangleCount => (released ? releasedIndices : triangleArray.Length) / 3;

    /// <summary>
    /// Makes this mesh's data again, the same as it is now, from what it was made of (a terrain chunk
    /// from its height field); null for a mesh whose data exists only in its arrays.
    /// </summary>
    public Func<Mesh>? remake;

    /// <summary>Whether the arrays are let go for now (see <see cref="ReleaseData"/>).</summary>
    public bool dataReleased => released;

    /// <summary>
    /// Lets the arrays go, for a mesh that can be made again and that a renderer has copied: its
    /// version, bounds and counts stay, and any read of an array makes them again first. Returns
    /// whether the arrays are gone.
    /// </summary>
    public bool ReleaseData()
    {
        if (remake is null) return false;
        lock (Gate)
        {
            if (released) return true;
            releasedVertices = vertexArray.Length;
            releasedIndices = triangleArray.Length;
            vertexArray = Array.Empty<Vector3>();
            normalArray = Array.Empty<Vector3>();
            colorArray = Array.Empty<Color>();
            uvArray = Array.Empty<Vector2>();
            triangleArray = Array.Empty<int>();
            released = true;
            return true;
        }
    }

    // The arrays back, if they were let go; the version stays, as the data is what it was.
    void Restore()
    {
        if (!Volatile.Read(ref released)) return;
        lock (Gate)
        {
            if (!released) return;
            var made = remake!();
            if (made.vertexArray.Length != releasedVertices || made.triangleArray.Length != releasedIndices)
                throw new InvalidOperationException($"Mesh \"{name}\" was made again with {made.vertexArray.Length} vertices and {made.triangleArray.Length} indices instead of {releasedVertices} and {releasedIndices}.");
            vertexArray = made.vertexArray;
            normalArray = made.normalArray;
            colorArray = made.colorArray;
            uvArray = made.uvArray;
            triangleArray = made.triangleArray;
            Volatile.Write(ref released, false);
        }
    }

    /// <summary>Tells the renderer the data changed in place; the mesh is then no longer what <see cref="remake"/> makes.</summary>
    public void MarkChanged()
    {
        version++;
        remake = null;
    }

    /// <summary>Sets <see cref="bounds"/> to the box around every vertex.</summary>
    public void RecalculateBounds()
    {
        Restore();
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
        Restore();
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
        Restore();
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
