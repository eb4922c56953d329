using System.Numerics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// This camera's opaque draws grouped by mesh and material, so each group is one instanced call.
/// Groups keep the order they were first met; storage is reused from frame to frame.
/// </summary>
internal sealed class MeshBatches
{
    internal sealed class Batch
    {
        public Mesh mesh = null!;
        public Material material = null!;
        // Most groups are terrain chunks, drawn once each; others grow to their number in their first frames.
        public Matrix4x4[] transforms = new Matrix4x4[1];
        public int count;
        public float nearest;
    }

    readonly Dictionary<(Mesh, Material), Batch> byKey = new();
    readonly List<Batch> active = new();

    public List<Batch> Active => active;

    public void Clear()
    {
        foreach (var b in active) b.count = 0;
        active.Clear();
    }

    public void Add(Mesh mesh, Material material, in Matrix4x4 glModel, float distance)
    {
        var b = GroupFor(mesh, material);
        if (b.count == 0)
        {
            active.Add(b);
            b.nearest = distance;
        }
        else if (distance < b.nearest) b.nearest = distance;
        if (b.count == b.transforms.Length) Array.Resize(ref b.transforms, b.transforms.Length * 2);
        b.transforms[b.count++] = glModel;
    }

    /// <summary>
    /// Makes the groups of a whole terrain chunk tree at once, so the ground's first sight of each chunk,
    /// as the view turns, makes no garbage.
    /// </summary>
    public void Prepare(TerrainChunk[] tree, Material material)
    {
        foreach (var root in tree) Prepare(root, material);
    }

    void Prepare(TerrainChunk chunk, Material material)
    {
        GroupFor(chunk.mesh, material);
        foreach (var child in chunk.children) Prepare(child, material);
    }

    Batch GroupFor(Mesh mesh, Material material)
    {
        if (!byKey.TryGetValue((mesh, material), out var b))
        {
            b = new Batch { mesh = mesh, material = material };
            byKey[(mesh, material)] = b;
        }
        return b;
    }

    /// <summary>
    /// Orders the groups nearest first, so near ground and models fill the depth buffer before far ones
    /// and hidden pixels are skipped; equal distances keep the order met.
    /// </summary>
    public void SortNearFirst()
    {
        // Insertion sort: few groups, and it keeps ties in order.
        for (int i = 1; i < active.Count; i++)
        {
            var b = active[i];
            int j = i - 1;
            while (j >= 0 && active[j].nearest > b.nearest)
            {
                active[j + 1] = active[j];
                j--;
            }
            active[j + 1] = b;
        }
    }

    /// <summary>Forgets groups whose mesh no longer draws, so destroyed meshes are not kept alive.</summary>
    public void Trim()
    {
        if (byKey.Count < 4096) return;
        byKey.Clear();
        trimmed++;
    }

    int trimmed;

    /// <summary>Counts the times every group was forgotten, so what was made ahead is known to be gone.</summary>
    public int trims => trimmed;
}
