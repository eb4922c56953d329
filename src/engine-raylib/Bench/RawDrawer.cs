using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Raw raylib drawing for the harness's comparison: the same shaders, uploads, culling, level of detail
/// and instancing as the engine renderer, but fed plain arrays instead of a world, so the difference
/// in frame time is what the engine's scene and component layer cost.
/// </summary>
public sealed class RawDrawer : IDisposable
{
    readonly GpuMeshes meshes;
    readonly GpuTextures textures = new();
    readonly MeshBatches batches = new();
    readonly LitProgram lit;
    readonly SkyPass sky;
    readonly FontFace font = new();
    readonly ScreenPass screen;
    readonly BillboardPass billboards = new();
    readonly List<(TerrainChunk chunk, float distance)> picks = new();
    int width, height;

    /// <summary>Loads its own shaders and font; the window must be open.</summary>
    public RawDrawer(Log log)
    {
        meshes = new GpuMeshes(log);
        lit = new LitProgram();
        sky = new SkyPass();
        font.Load(log, FontFace.Bake(""), "");
        screen = new ScreenPass(textures, font);
    }

    /// <summary>Draw calls and triangles of the frame so far.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Triangles of the frame so far.</summary>
    public long triangles { get; private set; }

    /// <summary>Drawing area width at the start of the frame.</summary>
    public int screenWidth => width;

    /// <summary>Drawing area height at the start of the frame.</summary>
    public int screenHeight => height;

    /// <summary>Whether the window was asked to close.</summary>
    public bool closeRequested => RL.Raylib.WindowShouldClose();

    /// <summary>Starts a frame.</summary>
    public void BeginFrame()
    {
        drawCalls = 0;
        triangles = 0;
        width = RL.Raylib.GetScreenWidth();
        height = RL.Raylib.GetScreenHeight();
        billboards.BeginFrame();
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.Black);
    }

    /// <summary>Draws one camera's view of the given content.</summary>
    public void DrawView(RawView view, RenderSettings settings, Vector3 lightDirection, Vector3 lightRgb,
        ReadOnlySpan<RawInstance> instances, TerrainChunk[] chunks, Material terrainMaterial, in Matrix4x4 terrainWorld,
        float[] lodDistances, ReadOnlySpan<Billboard> billboards, double time)
    {
        int w = width, h = height;
        if (view.target is not null)
        {
            RL.Raylib.BeginTextureMode(textures.Target(view.target));
            w = view.target.width;
            h = view.target.height;
        }
        var bg = Convert.ToRaylib(view.background);
        RL.Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.DrawRenderBatchActive();

        float far = view.fog ? MathF.Min(view.far, settings.FogFullDistance()) : view.far;
        float aspect = (float)w / h;
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(RL.Raymath.MatrixPerspective(view.fieldOfView * MathEx.Deg2Rad, aspect, view.near, far));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(Convert.GlView(view.position, view.rotation));
        RL.Rlgl.EnableDepthTest();
        lit.SetScene(lightDirection, lightRgb, Convert.Rgb(settings.ambientLight), view.position, settings, view.fog);

        var frustum = new Frustum(view.position, view.rotation, view.fieldOfView, aspect, view.near, far);
        batches.Clear();
        for (int i = 0; i < instances.Length; i++)
        {
            ref readonly var inst = ref instances[i];
            if ((view.mask & (1 << inst.layer)) == 0 || !frustum.Intersects(inst.worldBounds)) continue;
            batches.Add(inst.mesh, inst.material, Convert.GlModel(inst.world), Vector3.Distance(Vector3.Clamp(view.position, inst.worldBounds.min, inst.worldBounds.max), view.position));
        }
        if ((view.mask & 1) != 0)
        {
            var gl = Convert.GlModel(terrainWorld);
            picks.Clear();
            TerrainChunk.Select(chunks, lodDistances, frustum, view.position, terrainWorld, picks);
            foreach (var (chunk, d) in picks) batches.Add(chunk.mesh, terrainMaterial, gl, d);
        }
        batches.SortNearFirst();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        foreach (var b in batches.Active)
        {
            if (!meshes.TryGet(b.mesh, out var gpu)) continue;
            lit.SetSurface(b.material, null);
            RL.Raylib.DrawMeshInstanced(gpu, lit.material, b.transforms, b.count);
            drawCalls++;
            triangles += (long)gpu.TriangleCount * b.count;
        }
        RL.Rlgl.EnableColorBlend();
        if (view.sky is not null)
        {
            drawCalls += sky.Draw(view.sky, view.rotation, view.fieldOfView, new Rect(0, 0, w, h), settings, view.fog, time);
        }
        var (calls, tris) = this.billboards.Draw(billboards, view.mask, frustum, view.position, view.rotation, textures);
        drawCalls += calls;
        triangles += tris;

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
        if (view.target is not null) RL.Raylib.EndTextureMode();
    }

    /// <summary>Draws flat commands on top (rectangles, render textures, text).</summary>
    public void DrawScreen(List<ScreenDrawCommand> commands) => drawCalls += screen.Draw(commands, width, height);

    /// <summary>Shows the frame.</summary>
    public void EndFrame()
    {
        RL.Raylib.EndDrawing();
        meshes.EndFrame();
    }

    /// <summary>Unloads everything it loaded, in reverse order.</summary>
    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        billboards.Dispose();
        font.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
