using System.Numerics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws a pass's groups of lit meshes, each group one instanced call, as raylib's instanced draw does
/// (the same uniforms, the same instance layout, the same triangles), but with the state that does not
/// change between the groups set once: one instance buffer for the whole pass, uploaded once, the
/// shader kept bound, the view-projection set once per shader and the colour and texture only when they
/// change. raylib's draw makes and deletes a buffer, rebinds the shader and the texture and unbinds
/// everything around every call; a software renderer revalidates its whole pipeline for each of those,
/// on the game's thread.
/// </summary>
internal sealed unsafe class InstancedDraws : IDisposable
{
    // Not bound by Raylib-cs; raylib exports them.
    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);

    [DllImport("raylib", EntryPoint = "rlDrawVertexArrayInstanced")]
    static extern void DrawArraysInstanced(int offset, int count, int instances);

    [DllImport("raylib", EntryPoint = "rlSetVertexAttributeDivisor")]
    static extern void SetVertexAttributeDivisor(uint index, int divisor);

    const int Float = 0x1406;
    const int MatrixBytes = 64;

    uint buffer;
    int capacity;
    Matrix4x4[] staging = new Matrix4x4[256];
    int[] starts = new int[64];

    /// <summary>
    /// Draws <paramref name="groups"/> in order with the lit program; <paramref name="beforeEach"/> (a
    /// group's blend, say) runs ahead of each group's surface. Returns the draw calls and triangles.
    /// </summary>
    public (int calls, long triangles) Draw(List<MeshBatches.Batch> groups, GpuMeshes meshes, LitProgram lit, GpuTextures textures,
        Action<MeshBatches.Batch>? beforeEach = null)
    {
        if (groups.Count == 0) return (0, 0);
        Upload(groups);
        int calls = 0;
        long triangles = 0;
        uint shaderId = 0, textureId = 0;
        var color = new Vector4(float.NaN);
        Matrix4x4 mvp = default;
        bool mvpKnown = false;
        for (int g = 0; g < groups.Count; g++)
        {
            var b = groups[g];
            if (!meshes.TryGet(b.mesh, out var gpu)) continue;
            beforeEach?.Invoke(b);
            lit.SetSurface(b.material, b.material.mainTexture is null ? null : textures.Get(b.material.mainTexture));
            var m = lit.material;
            var shader = m.Shader;
            int* locs = shader.Locs;
            int at = locs[(int)RL.ShaderLocationIndex.MatrixModel];
            if (at < 0)
            {
                // A program without the instance attribute (the lit shader failed to build): raylib's own
                // draw copes with whatever the stand-in program has.
                RL.Raylib.DrawMeshInstanced(gpu, m, b.transforms, b.count);
                shaderId = 0;
                calls++;
                triangles += (long)gpu.TriangleCount * b.count;
                continue;
            }
            if (shader.Id != shaderId)
            {
                shaderId = shader.Id;
                RL.Rlgl.EnableShader(shaderId);
                if (!mvpKnown)
                {
                    mvp = ViewProjection();
                    mvpKnown = true;
                }
                SetViewUniforms(locs, mvp);
                color = new Vector4(float.NaN);
                textureId = 0;
            }
            var albedo = m.Maps[(int)RL.MaterialMapIndex.Albedo];
            var c = new Vector4(albedo.Color.R / 255f, albedo.Color.G / 255f, albedo.Color.B / 255f, albedo.Color.A / 255f);
            int colorLoc = locs[(int)RL.ShaderLocationIndex.ColorDiffuse];
            if (colorLoc != -1 && c != color)
            {
                RL.Rlgl.SetUniform(colorLoc, &c, (int)RL.ShaderUniformDataType.Vec4, 1);
                color = c;
            }
            int specularLoc = locs[(int)RL.ShaderLocationIndex.ColorSpecular];
            if (specularLoc != -1)
            {
                var sc = m.Maps[(int)RL.MaterialMapIndex.Specular].Color;
                var sv = new Vector4(sc.R / 255f, sc.G / 255f, sc.B / 255f, sc.A / 255f);
                RL.Rlgl.SetUniform(specularLoc, &sv, (int)RL.ShaderUniformDataType.Vec4, 1);
            }
            if (albedo.Texture.Id != textureId)
            {
                textureId = albedo.Texture.Id;
                RL.Rlgl.ActiveTextureSlot(0);
                RL.Rlgl.EnableTexture(textureId);
                int sampler = locs[(int)RL.ShaderLocationIndex.MapAlbedo];
                int unit = 0;
                if (sampler != -1) RL.Rlgl.SetUniform(sampler, &unit, (int)RL.ShaderUniformDataType.Int, 1);
            }
            RL.Rlgl.EnableVertexArray(gpu.VaoId);
            RL.Rlgl.EnableVertexBuffer(buffer);
            for (uint i = 0; i < 4; i++)
            {
                RL.Rlgl.EnableVertexAttribute((uint)at + i);
                RL.Rlgl.SetVertexAttribute((uint)at + i, 4, Float, false, MatrixBytes, starts[g] * MatrixBytes + (int)i * 16);
                SetVertexAttributeDivisor((uint)at + i, 1);
            }
            if (gpu.Indices != null) DrawElementsInstanced(0, gpu.TriangleCount * 3, null, b.count);
            else DrawArraysInstanced(0, gpu.VertexCount, b.count);
            calls++;
            triangles += (long)gpu.TriangleCount * b.count;
        }
        // Left as raylib leaves its own draws, for the batches drawn after.
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.DisableTexture();
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableVertexBuffer();
        RL.Rlgl.DisableVertexBufferElement();
        RL.Rlgl.DisableShader();
        return (calls, triangles);
    }

    // The pass's placements, group after group, in the layout raylib gives its instances (each matrix's columns in turn).
    void Upload(List<MeshBatches.Batch> groups)
    {
        if (starts.Length < groups.Count) starts = new int[Math.Max(groups.Count, starts.Length * 2)];
        int n = 0;
        for (int g = 0; g < groups.Count; g++) n += groups[g].count;
        if (staging.Length < n) staging = new Matrix4x4[Math.Max(n, staging.Length * 2)];
        int k = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var b = groups[g];
            starts[g] = k;
            for (int i = 0; i < b.count; i++) staging[k++] = Matrix4x4.Transpose(b.transforms[i]);
        }
        fixed (Matrix4x4* data = staging)
        {
            if (n > capacity)
            {
                if (buffer != 0) RL.Rlgl.UnloadVertexBuffer(buffer);
                capacity = Math.Max(n, capacity * 2);
                buffer = RL.Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            }
            RL.Rlgl.UpdateVertexBuffer(buffer, data, n * MatrixBytes, 0);
        }
    }

    // As raylib works it out for an instanced draw: the placement is the instances', so the model is the identity.
    static Matrix4x4 ViewProjection()
    {
        var view = RL.Rlgl.GetMatrixModelview();
        var modelView = RL.Raymath.MatrixMultiply(RL.Rlgl.GetMatrixTransform(), view);
        return RL.Raymath.MatrixMultiply(modelView, RL.Rlgl.GetMatrixProjection());
    }

    static void SetViewUniforms(int* locs, in Matrix4x4 mvp)
    {
        int viewLoc = locs[(int)RL.ShaderLocationIndex.MatrixView];
        if (viewLoc != -1) RL.Rlgl.SetUniformMatrix(viewLoc, RL.Rlgl.GetMatrixModelview());
        int projectionLoc = locs[(int)RL.ShaderLocationIndex.MatrixProjection];
        if (projectionLoc != -1) RL.Rlgl.SetUniformMatrix(projectionLoc, RL.Rlgl.GetMatrixProjection());
        int normalLoc = locs[(int)RL.ShaderLocationIndex.MatrixNormal];
        if (normalLoc != -1) RL.Rlgl.SetUniformMatrix(normalLoc, Matrix4x4.Identity);
        int mvpLoc = locs[(int)RL.ShaderLocationIndex.MatrixMvp];
        if (mvpLoc != -1) RL.Rlgl.SetUniformMatrix(mvpLoc, mvp);
    }

    public void Dispose()
    {
        if (buffer != 0) RL.Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }
}
