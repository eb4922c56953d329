/*
 * Holds the shader state for lit mesh draws. A caller gives the camera's light, eye and fog to
 * SetScene, then calls SetSurface before each draw and draws with the shared material. Uniform
 * values belong to one shader program, so both variants must receive the scene. The textured one
 * may be compiled after SetScene has run, so the last scene is remembered and replayed into it.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The lit shader in its two variants (with and without a texture) with their uniform locations, and
/// the raylib material that carries whichever a draw needs.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    sealed class Variant
    {
        /// <summary>
        /// Uniform locations are specific to a linked program, so each variant keeps its own set
        /// beside its shader.
        /// </summary>
        public RL.Shader shader;
        public int lightDirection, lightColor, ambientColor, viewPosition, fogColor, fogParams, surface;
    }

    readonly Variant plain;
    Variant? textured;
    /// <summary>
    /// Shared by all lit draws and rewritten by SetSurface, so a draw must be issued before the
    /// next surface is set.
    /// </summary>
    public RL.Material material;
    /// <summary>
    /// Raylib's default white texture, taken from the default material; bound when a surface has no
    /// texture of its own.
    /// </summary>
    readonly RL.Texture2D white;

    public LitProgram()
    {
        plain = Load(ShaderSources.LitVertex, ShaderSources.LitFragment);
        material = RL.Raylib.LoadMaterialDefault();
        material.Shader = plain.shader;
        white = material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture;
    }

    static Variant Load(string vertex, string fragment)
    {
        var shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        // Instanced drawing reads each instance's placement from this attribute.
        shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        return new Variant
        {
            shader = shader,
            lightDirection = RL.Raylib.GetShaderLocation(shader, "lightDirection"),
            lightColor = RL.Raylib.GetShaderLocation(shader, "lightColor"),
            ambientColor = RL.Raylib.GetShaderLocation(shader, "ambientColor"),
            viewPosition = RL.Raylib.GetShaderLocation(shader, "viewPosition"),
            fogColor = RL.Raylib.GetShaderLocation(shader, "fogColor"),
            fogParams = RL.Raylib.GetShaderLocation(shader, "fogParams"),
            surface = RL.Raylib.GetShaderLocation(shader, "surface"),
        };
    }

    /// <summary>
    /// Speaks for the plain variant only, as the textured one may not be compiled yet.
    /// </summary>
    public bool ready => RL.Raylib.IsShaderValid(plain.shader);

    // Compiled on first use: compiling costs start-up time, and many scenes have no textured mesh.
    Variant Textured() => textured ??= Load(ShaderSources.WithDefines(ShaderSources.LitVertex, "TEXTURED"), ShaderSources.WithDefines(ShaderSources.LitFragment, "TEXTURED"));

    public void SetScene(Vector3 lightDir, Vector3 lightRgb, Vector3 ambient, Vector3 eye, RenderSettings settings, bool fog = true)
    {
        // Kept even when both variants exist; SetSurface reads it when it creates the textured
        // one, so SetScene must run before the first textured surface.
        scene = (lightDir, lightRgb, ambient, eye, settings, fog);
        SetScene(plain, lightDir, lightRgb, ambient, eye, settings, fog);
        if (textured is not null) SetScene(textured, lightDir, lightRgb, ambient, eye, settings, fog);
    }

    (Vector3 lightDir, Vector3 lightRgb, Vector3 ambient, Vector3 eye, RenderSettings settings, bool fog) scene;

    static void SetScene(Variant v, Vector3 lightDir, Vector3 lightRgb, Vector3 ambient, Vector3 eye, RenderSettings settings, bool fog)
    {
        var shader = v.shader;
        int lightDirection = v.lightDirection, lightColor = v.lightColor, ambientColor = v.ambientColor;
        int viewPosition = v.viewPosition, fogColor = v.fogColor, fogParams = v.fogParams;
        RL.Raylib.SetShaderValue(shader, lightDirection, lightDir, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, lightColor, lightRgb, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, ambientColor, ambient, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, viewPosition, eye, RL.ShaderUniformDataType.Vec3);
        RL.Raylib.SetShaderValue(shader, fogColor, Convert.Rgb(settings.fogColor), RL.ShaderUniformDataType.Vec3);
        // Fog needs both the world's setting and the caller's flag; otherwise the mode is 0.
        // Linear fog from 100 to 500 at density 0.01 is sent as (1, 100, 500, 0.01).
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
        var v = plain;
        if (texture is not null)
        {
            // Read before Textured() fills the field, or the new shader would never look fresh and
            // would draw without the scene's values.
            bool fresh = textured is null;
            v = Textured();
            if (fresh) SetScene(v, scene.lightDir, scene.lightRgb, scene.ambient, scene.eye, scene.settings, scene.fog);
        }
        material.Shader = v.shader;
        // Unlit is sent as a light floor of 1. A lit material with vertex colours, floor 0.3 and
        // no texture gives (1, 0.3, 0).
        var flags = new Vector3(m.useVertexColors ? 1f : 0f, m.unlit ? 1f : Math.Clamp(m.lightFloor, 0f, 1f), texture is null ? 0f : 1f);
        RL.Raylib.SetShaderValue(v.shader, v.surface, flags, RL.ShaderUniformDataType.Vec3);
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = Convert.ToRaylib(m.color);
        // Set every time, or an untextured surface would keep the previous draw's texture.
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = texture ?? white;
    }

    public void Dispose()
    {
        // UnloadMaterial also frees any map texture that is not raylib's default, so the last
        // caller's texture is taken out first.
        material.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = white;
        // The material unloads the shader it holds; the default texture is raylib's own and stays.
        if (textured is not null) RL.Raylib.UnloadShader(textured.shader);
        // The last draw may have left the textured shader here, which would then be unloaded twice
        // while the plain one leaked.
        material.Shader = plain.shader;
        RL.Raylib.UnloadMaterial(material);
    }
}
