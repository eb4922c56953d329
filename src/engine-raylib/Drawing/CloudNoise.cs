using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The cloud bands' noise round the horizon, worked out once by the renderer itself into a row of
/// floats and then read back with linear filtering. The noise comes from sine-based hashes, which only
/// the renderer's own arithmetic reproduces, so it is made by a shader running the very code the band
/// once ran per pixel, at each texel's centre; between centres it is smooth enough that the row's
/// straight steps stay far below one level of colour. A software renderer then does one texture read
/// per pixel instead of four sines.
/// </summary>
internal sealed partial class CloudNoise : IDisposable
{
    /// <summary>Texels round one full turn.</summary>
    public const int Width = 4096;

    const int GlViewport = 0x0BA2, GlScissorBox = 0x0C10, GlScissorTest = 0x0C11, GlCullFace = 0x0B44, GlBlend = 0x0BE2;
    const int GlTextureMagFilter = 0x2800, GlTextureMinFilter = 0x2801, GlLinear = 0x2601;
    const int GlTextureWrapS = 0x2802, GlTextureWrapT = 0x2803, GlRepeat = 0x2901, GlClampToEdge = 0x812F;

    /// <summary>The texture's id, 0 when it could not be made.</summary>
    public uint texture { get; private set; }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegers(int name, int* values);

    [LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);

    const int GlRed = 0x1903, GlFloat = 0x1406;

    // The row as the renderer holds it, to tell where a band is clear all along a stretch.
    readonly float[] values = new float[Width];

    /// <summary>
    /// The most the noise can read anywhere from turn <paramref name="from"/> to turn <paramref name="to"/>
    /// (wrapping round): linear filtering mixes the two texels either side of a point, so the largest
    /// texel from the one before the stretch to the one after it bounds every read inside.
    /// </summary>
    public float MaxOver(float from, float to) => MaxOver(values, from, to);

    /// <summary>The same over any row that wraps round.</summary>
    internal static float MaxOver(ReadOnlySpan<float> row, float from, float to)
    {
        int w = row.Length;
        int first = (int)MathF.Floor(from * w - 0.5f), last = (int)MathF.Ceiling(to * w - 0.5f);
        float most = float.NegativeInfinity;
        for (int k = first; k <= last; k++)
        {
            float v = row[((k % w) + w) % w];
            if (v > most) most = v;
        }
        return most;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glIsEnabled")]
    private static partial byte IsEnabled(int capability);

    /// <summary>
    /// Makes the row, drawing it with <paramref name="quad"/> (the square from -1 to 1) in a target of
    /// its own (<paramref name="material"/> is a copy to carry the shader); whatever framebuffer, viewport, scissor, blending and culling were set are set back.
    /// </summary>
    public unsafe bool Bake(RL.Mesh quad, RL.Material material)
    {
        if (texture != 0) return true;
        var shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.CloudNoiseVertex, ShaderSources.CloudNoiseFragment);
        if (!RL.Raylib.IsShaderValid(shader)) return false;
        RL.Rlgl.DrawRenderBatchActive();
        int* viewport = stackalloc int[4];
        int* scissor = stackalloc int[4];
        GetIntegers(GlViewport, viewport);
        GetIntegers(GlScissorBox, scissor);
        bool scissorOn = IsEnabled(GlScissorTest) != 0, cullOn = IsEnabled(GlCullFace) != 0, blendOn = IsEnabled(GlBlend) != 0;
        uint previous = RL.Rlgl.GetActiveFramebuffer();

        uint tex = RL.Rlgl.LoadTexture(null, Width, 1, RL.PixelFormat.UncompressedR32, 1);
        uint fbo = RL.Rlgl.LoadFramebuffer();
        bool ok = false;
        if (tex != 0 && fbo != 0)
        {
            RL.Rlgl.FramebufferAttach(fbo, tex, RL.FramebufferAttachType.ColorChannel0, RL.FramebufferAttachTextureType.Texture2D, 0);
            ok = RL.Rlgl.FramebufferComplete(fbo);
            if (ok)
            {
                RL.Rlgl.EnableFramebuffer(fbo);
                RL.Rlgl.Viewport(0, 0, Width, 1);
                RL.Rlgl.DisableScissorTest();
                RL.Rlgl.DisableBackfaceCulling();
                RL.Rlgl.DisableColorBlend();
                material.Shader = shader;
                RL.Raylib.DrawMesh(quad, material, System.Numerics.Matrix4x4.Identity);
                RL.Rlgl.DrawRenderBatchActive();
                fixed (float* into = values) ReadPixels(0, 0, Width, 1, GlRed, GlFloat, into);
            }
        }
        RL.Rlgl.EnableFramebuffer(previous);
        if (fbo != 0) RL.Rlgl.UnloadFramebuffer(fbo);
        RL.Rlgl.Viewport(viewport[0], viewport[1], viewport[2], viewport[3]);
        RL.Rlgl.Scissor(scissor[0], scissor[1], scissor[2], scissor[3]);
        if (scissorOn) RL.Rlgl.EnableScissorTest(); else RL.Rlgl.DisableScissorTest();
        if (cullOn) RL.Rlgl.EnableBackfaceCulling(); else RL.Rlgl.DisableBackfaceCulling();
        if (blendOn) RL.Rlgl.EnableColorBlend(); else RL.Rlgl.DisableColorBlend();
        RL.Raylib.UnloadShader(shader);
        if (!ok)
        {
            if (tex != 0) RL.Rlgl.UnloadTexture(tex);
            return false;
        }
        RL.Rlgl.TextureParameters(tex, GlTextureMagFilter, GlLinear);
        RL.Rlgl.TextureParameters(tex, GlTextureMinFilter, GlLinear);
        RL.Rlgl.TextureParameters(tex, GlTextureWrapS, GlRepeat);
        RL.Rlgl.TextureParameters(tex, GlTextureWrapT, GlClampToEdge);
        texture = tex;
        return true;
    }

    public void Dispose()
    {
        if (texture != 0) RL.Rlgl.UnloadTexture(texture);
        texture = 0;
    }
}
