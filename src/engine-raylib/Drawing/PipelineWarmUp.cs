using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws once, into a single pixel that the frame's clear then paints over, each kind of drawing a
/// level does that the menus do not: lit meshes with and without a texture, see-through ones in both
/// blends, and the sky with stars, clouds and a disc, into the window and into a camera's picture. A
/// software renderer compiles a shader's code for each kind of drawing the first time it is asked
/// for (and the sky's cloud and disc shaders are compiled on first use), tens of milliseconds in all;
/// this way that happens while a menu is up, one step per frame once the first frame is shown, instead
/// of in the first frame of the first level.
/// </summary>
internal sealed class PipelineWarmUp : IDisposable
{
    // The first frame is shown before anything here runs: starting up is timed to it.
    int frame;
    RL.RenderTexture2D target;
    readonly Mesh cover = CoverMesh();
    readonly Material solid = new("warm-up");
    readonly Material glass = new("warm-up glass") { blend = MaterialBlend.Alpha };
    readonly Material glow = new("warm-up glow") { blend = MaterialBlend.Additive };
    readonly Material[] seeThrough;
    readonly Texture2D picture = new(1, 1, "warm-up");
    readonly SkyMaterial sky = new("warm-up")
    {
        hasDisc = true,
        starsDensity = 0.5f,
        cloudBands = new[] { new CloudBand { elevation = 10f, thickness = 8f, coverage = 0.5f, color = Color.white } },
    };
    readonly SkyMaterial starless = new("warm-up, no stars") { hasDisc = true };
    readonly Matrix4x4[] identity = { Matrix4x4.Identity };

    public PipelineWarmUp() => seeThrough = new[] { glass, glow };

    /// <summary>Whether every step has been drawn.</summary>
    public bool done => frame > 3;

    /// <summary>Runs this frame's step, if any; call it right after the frame's drawing began, before its clear.</summary>
    public void Frame(GpuMeshes meshes, GpuTextures textures, LitProgram lit, SkyPass skyPass, RenderSettings settings, int width, int height)
    {
        if (done) return;
        switch (frame++)
        {
            case 1:
                Draw(meshes, textures, lit, skyPass, settings, width, height, toPicture: false);
                break;
            case 2:
                target = RL.Raylib.LoadRenderTexture(1, 1);
                RL.Raylib.BeginTextureMode(target);
                Draw(meshes, textures, lit, skyPass, settings, 1, 1, toPicture: true);
                RL.Raylib.EndTextureMode();
                break;
            case 3:
                if (target.Id != 0) RL.Raylib.UnloadRenderTexture(target);
                target = default;
                break;
        }
    }

    void Draw(GpuMeshes meshes, GpuTextures textures, LitProgram lit, SkyPass skyPass, RenderSettings settings, int width, int height, bool toPicture)
    {
        if (!meshes.TryGet(cover, out var gpu)) return;
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(0, 0, 1, 1);
        RL.Rlgl.Viewport(0, 0, width, height);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.EnableDepthTest();
        lit.SetScene(-Vector3.UnitY, Vector3.One, Vector3.One, Vector3.Zero, settings);

        RL.Rlgl.DisableColorBlend();
        lit.SetSurface(solid, null);
        RL.Raylib.DrawMeshInstanced(gpu, lit.material, identity, 1);
        lit.SetSurface(solid, textures.Get(picture));
        RL.Raylib.DrawMeshInstanced(gpu, lit.material, identity, 1);
        RL.Rlgl.EnableColorBlend();

        var whole = new Rect(0, 0, width, height);
        skyPass.Draw(sky, Quaternion.Identity, 60f, whole, settings, true, 0);
        skyPass.Draw(starless, Quaternion.Identity, 60f, whole, settings, true, 0);
        // A camera's picture may be of a flat view (the radar's), whose sky is one colour.
        if (toPicture) skyPass.Draw(starless, Quaternion.Identity, 0f, whole, settings, true, 0);

        RL.Rlgl.DisableDepthMask();
        foreach (var m in seeThrough)
        {
            RL.Rlgl.SetBlendMode(m.blend == MaterialBlend.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            lit.SetSurface(m, null);
            RL.Raylib.DrawMeshInstanced(gpu, lit.material, identity, 1);
        }
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableDepthMask();

        RL.Rlgl.DrawRenderBatchActive();
        // One stack holds both matrices, so they come off in the reverse order they went on.
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, width, height);
    }

    // One triangle over the whole view when drawn with no transform at all.
    static Mesh CoverMesh() => new("warm-up")
    {
        vertices = new[] { new Vector3(-1f, -1f, 0f), new Vector3(3f, -1f, 0f), new Vector3(-1f, 3f, 0f) },
        triangles = new[] { 0, 2, 1 },
    };

    public void Dispose()
    {
        if (target.Id != 0) RL.Raylib.UnloadRenderTexture(target);
        target = default;
    }
}
