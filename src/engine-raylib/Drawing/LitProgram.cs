using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>The lit shader with its uniform locations, and the raylib material that carries it.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    public readonly RL.Shader shader;
    public RL.Material material;
    readonly RL.Texture2D white;
    readonly int lightDirection, lightColor, ambientColor, viewPosition, fogColor, fogParams, surface;

    public LitProgram()
    {
        shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        // Instanced drawing reads each instance's placement from this attribute.
        shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        lightDirection = RL.Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = RL.Raylib.GetShaderLocation(shader, "lightColor");
        ambientColor = RL.Raylib.GetShaderLocation(shader, "ambientColor");
        viewPosition = RL.Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = RL.Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = RL.Raylib.GetShaderLocation(shader, "fogParams");
        surface = RL.Raylib.GetShaderLocation(shader, "surface");
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        white = material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture;
    }

    public bool ready => shader.Id != 0 && RL.Raylib.IsShaderValid(shader);

    public void SetScene(Vector3 lightDir, Vector3 lightRgb, Vector3 ambient, Vector3 eye, RenderSettings settings, bool fog = true)
    {
        RL.Raylib.SetShaderValue(shader, lightDirection, lightDir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, lightColor, lightRgb, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, ambientColor, ambient, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, viewPosition, eye, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, fogColor, Convert.Rgb(settings.fogColor), RL.ShaderUniformDataType.Vec3);
        float mode = !settings.fog || !fog ? 0f : settings.fogMode switch
        {
            FogMode.Linear => 1f,
            FogMode.Exponential => 2f,
            _ => 3f,
        };
        var p = new Vector4(mode, settings.fogStartDistance, settings.fogEndDistance, settings.fogDensity);
        RL.Raylib.SetShaderValue(shader, fogParams, p, RL.ShaderUniformDataType.Vec4);
    }

    public void SetSurface(Material m, RL.Texture2D? texture)
    {
        var flags = new Vector3(m.useVertexColors ? 1f : 0f, m.unlit ? 1f : 0f, texture is null ? 0f : 1f);
        RL.Raylib.SetShaderValue(shader, surface, flags, RL.ShaderUniformDataType.Vec3);
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = Convert.ToRaylib(m.color);
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = texture ?? white;
    }

    public void Dispose()
    {
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = white;
        // The material's shader is unloaded with it; the default texture is raylib's own and stays.
        RL.Raylib.UnloadMaterial(material);
    }
}
