/*
 * Builds camera-facing quads on the CPU and draws them with one mesh draw per texture. Draw culls
 * and sorts the items into shared index arrays, then for each texture Fill writes corners into
 * shared vertex arrays, TakeSlot lends a mesh and UpdateMesh copies the corners into it. Meshes
 * outlive the frame, so BeginFrame must run once before the frame's first Draw, which may then be
 * called for several cameras. The constructor loads a texture and a material, so the window must
 * be open by then.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws camera-facing squares sorted back to front. Alpha and additive squares share one pass through
/// premultiplied blending (an additive square is one whose alpha is zero after the multiply), so the
/// order holds across both. Squares are grouped by texture, each group in a mesh of its own that is
/// filled once per frame: a software renderer must finish all earlier drawing before a buffer still in
/// use this frame can be refilled.
/// </summary>
internal sealed unsafe class BillboardPass : IDisposable
{
    /// <summary>
    /// Four corners a quad make 65536 vertices, the most that 16-bit indices can address (0 to
    /// 65535).
    /// </summary>
    const int MaxQuadsPerMesh = 16384;

    sealed class Slot
    {
        public RL.Mesh mesh;
        public int capacity;
    }

    readonly List<Slot> slots = new();
    /// <summary>
    /// Advances across all Draw calls of a frame, so a second camera gets other meshes than the
    /// first.
    /// </summary>
    int nextSlot;
    readonly RL.Texture2D dot;
    RL.Material material;
    float[] keys = new float[256];
    int[] order = new int[256];
    /// <summary>
    /// A null entry is a group too: the squares without a texture, drawn with the dot.
    /// </summary>
    readonly List<Texture2D?> groupTextures = new();
    Vector3[] positions = new Vector3[1024];
    Vector2[] uvs = new Vector2[1024];
    RL.Color[] colors = new RL.Color[1024];

    public BillboardPass()
    {
        // White fading to nothing: already premultiplied.
        var img = RL.Raylib.GenImageGradientRadial(32, 32, 0f, RL.Color.White, RL.Color.Blank);
        dot = RL.Raylib.LoadTextureFromImage(img);
        RL.Raylib.UnloadImage(img);
        RL.Raylib.SetTextureFilter(dot, RL.TextureFilter.Bilinear);
        material = RL.Raylib.LoadMaterialDefault();
    }

    /// <summary>Makes every mesh free again; call once at the start of a frame.</summary>
    public void BeginFrame() => nextSlot = 0;

    /// <summary>Draws the squares a camera sees; returns the draw calls and triangles issued.</summary>
    public (int calls, int triangles) Draw(ReadOnlySpan<Billboard> items, int mask, in Frustum frustum, Vector3 eye, Quaternion view, GpuTextures textures)
    {
        if (items.Length == 0) return (0, 0);
        if (keys.Length < items.Length)
        {
            keys = new float[items.Length * 2];
            order = new int[items.Length * 2];
        }
        int n = 0;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var b = ref items[i];
            // 0.71 is just over half the diagonal of a unit square (0.707), so the radius covers
            // the square at any rotation.
            if ((mask & (1 << b.layer)) == 0 || !frustum.Intersects(b.position, b.size * 0.71f)) continue;
            // Negated so that the ascending sort puts the farthest first: 5 units away gives -25,
            // which comes before -4 for 2 units.
            keys[n] = -Vector3.DistanceSquared(b.position, eye);
            order[n++] = i;
        }
        if (n == 0) return (0, 0);
        Array.Sort(keys, order, 0, n);

        groupTextures.Clear();
        for (int k = 0; k < n; k++)
        {
            var t = items[order[k]].texture;
            // Groups come in the order of their farthest square; back to front holds within a
            // group, not between groups.
            if (!groupTextures.Contains(t)) groupTextures.Add(t);
        }
        var right = Vector3.Transform(Vector3.UnitX, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        // Without depth writes a square cannot hide another one drawn after it. All three states
        // are put back after the loop, as later drawing relies on them.
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        RL.Rlgl.SetBlendMode(RL.BlendMode.AlphaPremultiply);
        int calls = 0, tris = 0;
        foreach (var tex in groupTextures)
        {
            int quads = Fill(items, n, tex, right, up);
            if (quads == 0) continue;
            var slot = TakeSlot(quads);
            UpdateMesh(slot, quads);
            material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = tex is null ? dot : textures.GetPremultiplied(tex);
            // A struct copy, so lowering the triangle count leaves the slot's mesh alone. A mesh
            // with room for 512 quads that holds 300 draws 600 triangles, not the stale rest.
            var m = slot.mesh;
            m.TriangleCount = quads * 2;
            RL.Raylib.DrawMesh(m, material, Matrix4x4.Identity);
            calls++;
            tris += quads * 2;
        }
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
        return (calls, tris);
    }

    int Fill(ReadOnlySpan<Billboard> items, int n, Texture2D? tex, Vector3 right, Vector3 up)
    {
        int q = 0;
        for (int k = 0; k < n && q < MaxQuadsPerMesh; k++)
        {
            ref readonly var b = ref items[order[k]];
            if (b.texture != tex) continue;
            // One doubling is enough because q grows by one at a time; the three arrays keep equal
            // lengths, so one check serves them all.
            if (positions.Length < (q + 1) * 4)
            {
                Array.Resize(ref positions, positions.Length * 2);
                Array.Resize(ref uvs, uvs.Length * 2);
                Array.Resize(ref colors, colors.Length * 2);
            }
            float h = b.size * 0.5f;
            var rr = right * h;
            var uu = up * h;
            if (b.rotation != 0f)
            {
                float s = MathF.Sin(b.rotation * MathEx.Deg2Rad), c = MathF.Cos(b.rotation * MathEx.Deg2Rad);
                rr = (right * c + up * s) * h;
                uu = (up * c - right * s) * h;
            }
            float a = Math.Clamp(b.color.a, 0f, 1f);
            // Colour (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0). Additive sends alpha 0, so
            // the background is kept whole and the colour added to it.
            var pm = new Color(b.color.r * a, b.color.g * a, b.color.b * a, b.blend == MaterialBlend.Additive ? 0f : a);
            var col = Convert.ToRaylib(pm);
            int v = q * 4;
            // Corners run bottom left, bottom right, top right, top left, the order NewMesh's
            // indices count on.
            positions[v] = b.position - rr - uu; uvs[v] = new Vector2(0, 1);
            positions[v + 1] = b.position + rr - uu; uvs[v + 1] = new Vector2(1, 1);
            positions[v + 2] = b.position + rr + uu; uvs[v + 2] = new Vector2(1, 0);
            positions[v + 3] = b.position - rr + uu; uvs[v + 3] = new Vector2(0, 0);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = col;
            q++;
        }
        return q;
    }

    Slot TakeSlot(int quads)
    {
        if (nextSlot == slots.Count) slots.Add(new Slot());
        var slot = slots[nextSlot++];
        if (slot.capacity < quads)
        {
            if (slot.capacity > 0) RL.Raylib.UnloadMesh(slot.mesh);
            // Rounding up to a power of two, at least 256, avoids a new mesh for each small rise:
            // 300 quads get 512. Fill's limit keeps quads within the cap.
            int cap = Math.Min(MaxQuadsPerMesh, Math.Max(256, NextPow2(quads)));
            slot.mesh = NewMesh(cap);
            slot.capacity = cap;
        }
        return slot;
    }

    static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    static RL.Mesh NewMesh(int quads)
    {
        var m = new RL.Mesh(quads * 4, quads * 2);
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        // Uploaded as dynamic since the vertices are rewritten; the indices never change.
        RL.Raylib.UploadMesh(ref m, true);
        return m;
    }

    void UpdateMesh(Slot slot, int quads)
    {
        int verts = quads * 4;
        // 0, 1 and 3 are raylib's buffer slots for positions, texture coordinates and colours; 2
        // is normals, which these meshes lack.
        fixed (Vector3* p = positions) RL.Raylib.UpdateMeshBuffer(slot.mesh, 0, p, verts * sizeof(Vector3), 0);
        fixed (Vector2* p = uvs) RL.Raylib.UpdateMeshBuffer(slot.mesh, 1, p, verts * sizeof(Vector2), 0);
        fixed (RL.Color* p = colors) RL.Raylib.UpdateMeshBuffer(slot.mesh, 3, p, verts * sizeof(RL.Color), 0);
    }

    public void Dispose()
    {
        for (int i = slots.Count - 1; i >= 0; i--)
            if (slots[i].capacity > 0) RL.Raylib.UnloadMesh(slots[i].mesh);
        slots.Clear();
        // UnloadMaterial also unloads any map texture other than the default, which would free the
        // dot twice or take a texture that GpuTextures owns.
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = new RL.Texture2D { Id = RL.Rlgl.GetTextureIdDefault() };
        RL.Raylib.UnloadMaterial(material);
        RL.Raylib.UnloadTexture(dot);
    }
}
