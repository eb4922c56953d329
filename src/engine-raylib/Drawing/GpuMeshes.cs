using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the graphics card, each once and again when its version changes.
/// Triangle corners are swapped on upload: the game's clockwise front faces become the counter-clockwise
/// ones OpenGL expects once the view has turned the left-handed world right-handed.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    // Meshes not drawn for this many frames are unloaded (a scene switch leaves its meshes behind).
    const int IdleFrames = 600;

    // Held by value in the table, so the levels of detail of terrain, which come and go as the camera
    // moves, cost no new memory each time they come back.
    struct Entry
    {
        public RL.Mesh mesh;
        public int version;
        public bool valid;
        public int lastUsed;
        public bool kept;
    }

    readonly Dictionary<Mesh, Entry> uploaded = new(ReferenceEqualityComparer.Instance);
    readonly Log log;
    int frame;

    public GpuMeshes(Log log)
    {
        this.log = log;
        // The first call into a native function binds it, and binding makes a little managed garbage.
        // Unloading first happens when the first idle meshes go, minutes into play; bind it now.
        Marshal.Prelink(typeof(RL.Raylib).GetMethod(nameof(RL.Raylib.UnloadMesh), [typeof(RL.Mesh)])!);
    }

    /// <summary>Counts a frame, and now and then unloads meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        // Removing while walking the table is allowed and keeps the walk's order.
        foreach (var (mesh, e) in uploaded)
        {
            if (e.kept || frame - e.lastUsed < IdleFrames) continue;
            if (e.valid) Unload(e.mesh);
            uploaded.Remove(mesh);
        }
    }

    /// <summary>
    /// Uploads a mesh ahead of its first draw and keeps it on the card however long it goes undrawn. The
    /// card's copy is then the one drawn, so a mesh that can be made again lets its own arrays go.
    /// </summary>
    public void Keep(Mesh mesh)
    {
        bool valid = TryGet(mesh, out _);
        CollectionsMarshal.GetValueRefOrNullRef(uploaded, mesh).kept = true;
        if (valid) mesh.ReleaseData();
    }

    /// <summary>Counts the uploads: a mesh that arrives on the card changes what can be drawn.</summary>
    public long uploads { get; private set; }

    /// <summary>The uploaded mesh, or false for one that cannot be drawn (empty, too big, broken).</summary>
    public bool TryGet(Mesh mesh, out RL.Mesh gpu)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(uploaded, mesh, out bool known);
        if (!known) e.version = int.MinValue;
        if (e.version != mesh.version)
        {
            if (e.valid) Unload(e.mesh);
            e.valid = Upload(mesh, out e.mesh);
            e.version = mesh.version;
            uploads++;
        }
        e.lastUsed = frame;
        gpu = e.mesh;
        return e.valid;
    }

    unsafe bool Upload(Mesh mesh, out RL.Mesh gpu)
    {
        gpu = default;
        var v = mesh.vertices;
        var t = mesh.triangles;
        if (v.Length == 0 || t.Length < 3) return false;
        if (v.Length > ushort.MaxValue + 1)
        {
            log.Error($"Mesh \"{mesh.name}\" has {v.Length} vertices; a drawn mesh holds at most {ushort.MaxValue + 1}.");
            return false;
        }
        try { mesh.Validate(); }
        catch (InvalidOperationException ex)
        {
            log.Error(ex.Message);
            return false;
        }
        gpu = new RL.Mesh(v.Length, t.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var pos = gpu.VerticesAs<Vector3>();
        var nor = gpu.NormalsAs<Vector3>();
        var col = gpu.ColorsAs<RL.Color>();
        var uv = gpu.TexCoordsAs<Vector2>();
        var idx = gpu.IndicesAs<ushort>();
        var n = mesh.normals;
        var c = mesh.colors;
        var u = mesh.uv;
        for (int i = 0; i < v.Length; i++)
        {
            pos[i] = v[i];
            nor[i] = n.Length == v.Length ? n[i] : Vector3.UnitY;
            col[i] = c.Length == v.Length ? Convert.ToRaylib(c[i]) : RL.Color.White;
            uv[i] = u.Length == v.Length ? new Vector2(u[i].X, 1f - u[i].Y) : Vector2.Zero;
        }
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            idx[i] = (ushort)t[i];
            idx[i + 1] = (ushort)t[i + 2];
            idx[i + 2] = (ushort)t[i + 1];
        }
        RL.Raylib.UploadMesh(ref gpu, false);
        FreeCpuCopies(ref gpu);
        return true;
    }

    // Once on the card, raylib's own copies of the vertex data are never read again (a changed mesh is
    // uploaded afresh), so they go at once; the ground alone keeps several megabytes in them. They were
    // allocated by raylib's allocator, so they go back through it. The indices go too, but drawing
    // takes a mesh without an index pointer for a plain triangle list (it only asks whether there is
    // one; the indices it draws are those on the card), so the pointer is left at a shared stand-in,
    // which is taken off again before raylib unloads the mesh and would free it.
    static unsafe void FreeCpuCopies(ref RL.Mesh gpu)
    {
        RL.Raylib.MemFree(gpu.Vertices);
        RL.Raylib.MemFree(gpu.Normals);
        RL.Raylib.MemFree(gpu.Colors);
        RL.Raylib.MemFree(gpu.TexCoords);
        RL.Raylib.MemFree(gpu.Indices);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
        gpu.TexCoords = null;
        gpu.Indices = IndicesOnCard;
    }

    static readonly unsafe ushort* IndicesOnCard = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    static unsafe void Unload(RL.Mesh gpu)
    {
        gpu.Indices = null;
        RL.Raylib.UnloadMesh(gpu);
    }

    public void Dispose()
    {
        foreach (var e in uploaded.Values)
            if (e.valid) Unload(e.mesh);
        uploaded.Clear();
    }
}
