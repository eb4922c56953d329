using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>Fills a camera's viewport with its sky, worked out per pixel from the view direction.</summary>
internal sealed class SkyPass : IDisposable
{
    readonly RL.Shader shader;
    RL.Material material;
    RL.Mesh quad;
    readonly int camRight, camUp, camForward, tanHalf, zenith, horizon, ground, sharpness;
    readonly int disc, discColor, stars, cloudCount, clouds, cloudColors, cloudBounds, fog;
    readonly Vector4[] bandData = new Vector4[SkyMaterial.MaxCloudBands];
    readonly Vector4[] bandColors = new Vector4[SkyMaterial.MaxCloudBands];
    readonly Vector2[] bandBounds = new Vector2[SkyMaterial.MaxCloudBands];

    public SkyPass()
    {
        shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        camRight = Loc("camRight");
        camUp = Loc("camUp");
        camForward = Loc("camForward");
        tanHalf = Loc("tanHalf");
        zenith = Loc("zenith");
        horizon = Loc("horizon");
        ground = Loc("ground");
        sharpness = Loc("sharpness");
        disc = Loc("disc");
        discColor = Loc("discColor");
        stars = Loc("stars");
        cloudCount = Loc("cloudCount");
        clouds = Loc("clouds");
        cloudColors = Loc("cloudColors");
        cloudBounds = Loc("cloudBounds");
        fog = Loc("fog");
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        quad = MakeQuad();
    }

    const int GridCells = 24;

    // A mesh of its own rather than raylib's shared batch: refilling that buffer mid-frame makes a
    // software renderer finish everything drawn so far before going on.
    static unsafe RL.Mesh MakeQuad()
    {
        int n = GridCells + 1;
        var m = new RL.Mesh(n * n, GridCells * GridCells * 2);
        m.AllocVertices();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                v[y * n + x] = new Vector3(x * 2f / GridCells - 1f, y * 2f / GridCells - 1f, 0);
        var idx = m.IndicesAs<ushort>();
        int k = 0;
        for (int y = 0; y < GridCells; y++)
            for (int x = 0; x < GridCells; x++)
            {
                int a = y * n + x;
                idx[k++] = (ushort)a; idx[k++] = (ushort)(a + 1); idx[k++] = (ushort)(a + n + 1);
                idx[k++] = (ushort)a; idx[k++] = (ushort)(a + n + 1); idx[k++] = (ushort)(a + n);
            }
        RL.Raylib.UploadMesh(ref m, false);
        return m;
    }

    int Loc(string name) => RL.Raylib.GetShaderLocation(shader, name);

    public bool ready => RL.Raylib.IsShaderValid(shader);

    /// <summary>
    /// Draws the sky over the current viewport (given in framebuffer pixels from the lower-left), behind
    /// whatever was drawn there already: call it with depth testing on, after the opaque meshes.
    /// </summary>
    public void Draw(SkyMaterial sky, Quaternion view, float fieldOfView, Rect glViewport, RenderSettings settings, bool fogged, double time)
    {
        float tv = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        float aspect = glViewport.height > 0 ? glViewport.width / glViewport.height : 1f;
        Set(camRight, Vector3.Transform(Vector3.UnitX, view));
        Set(camUp, Vector3.Transform(Vector3.UnitY, view));
        Set(camForward, Vector3.Transform(Vector3.UnitZ, view));
        Set(tanHalf, new Vector2(tv * aspect, tv));
        Set(zenith, Convert.Rgb(sky.zenithColor));
        Set(horizon, Convert.Rgb(sky.horizonColor));
        Set(ground, Convert.Rgb(sky.groundColor));
        RL.Raylib.SetShaderValue(shader, sharpness, sky.horizonSharpness, RL.ShaderUniformDataType.Float);
        var dir = sky.discDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sky.discDirection) : Vector3.UnitY;
        float cosR = sky.hasDisc ? MathF.Cos(Math.Clamp(sky.discSize, 0.01f, 45f) * MathEx.Deg2Rad) : -2f;
        Set(disc, new Vector4(dir, cosR));
        Set(discColor, new Vector4(Convert.Rgb(sky.discColor), sky.discGlow));
        RL.Raylib.SetShaderValue(shader, stars, Math.Clamp(sky.starsDensity, 0f, 1f), RL.ShaderUniformDataType.Float);
        int n = Math.Min(sky.cloudBands.Length, SkyMaterial.MaxCloudBands);
        for (int i = 0; i < n; i++)
        {
            var b = sky.cloudBands[i];
            float turn = (float)(b.drift * time / 360.0 % 1.0);
            float mid = b.elevation * MathEx.Deg2Rad, half = MathF.Max(b.thickness * 0.5f * MathEx.Deg2Rad, 1e-4f);
            bandData[i] = new Vector4(mid, half, Math.Clamp(b.coverage, 0f, 1f), turn);
            bandBounds[i] = new Vector2(MathF.Sin(Math.Clamp(mid - half, -MathF.PI / 2, MathF.PI / 2)), MathF.Sin(Math.Clamp(mid + half, -MathF.PI / 2, MathF.PI / 2)));
            bandColors[i] = b.color.ToVector4();
        }
        RL.Raylib.SetShaderValue(shader, cloudCount, n, RL.ShaderUniformDataType.Int);
        if (n > 0)
        {
            RL.Raylib.SetShaderValueV(shader, clouds, bandData, RL.ShaderUniformDataType.Vec4, n);
            RL.Raylib.SetShaderValueV(shader, cloudColors, bandColors, RL.ShaderUniformDataType.Vec4, n);
            RL.Raylib.SetShaderValueV(shader, cloudBounds, bandBounds, RL.ShaderUniformDataType.Vec2, n);
        }
        Set(fog, new Vector4(Convert.Rgb(settings.fogColor), settings.fog && fogged ? 0.85f : 0f));
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableColorBlend();
        RL.Raylib.DrawMesh(quad, material, Matrix4x4.Identity);
        RL.Rlgl.EnableColorBlend();
        RL.Rlgl.EnableDepthMask();
    }

    void Set(int loc, Vector2 v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec2);
    void Set(int loc, Vector3 v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec3);
    void Set(int loc, Vector4 v) => RL.Raylib.SetShaderValue(shader, loc, v, RL.ShaderUniformDataType.Vec4);

    public void Dispose()
    {
        RL.Raylib.UnloadMesh(quad);
        // Unloading the material unloads its shader too.
        RL.Raylib.UnloadMaterial(material);
    }
}
