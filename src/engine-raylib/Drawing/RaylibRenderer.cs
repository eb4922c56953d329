using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws a world through raylib: each live camera by depth (sky or clear, then the meshes and terrain
/// its mask lets through, culled by frustum and fog distance and batched into instanced draws, then
/// see-through meshes and camera-facing squares back to front), then the flat screen drawing on top.
/// Create it after the window opens; dispose it before the window closes.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly Log log;
    readonly GpuMeshes meshes;
    readonly GpuTextures textures = new();
    readonly MeshBatches batches = new();
    readonly LitProgram lit;
    readonly SkyPass sky;
    readonly FontFace font = new();
    readonly BillboardPass billboards;
    readonly List<(MeshRenderer renderer, float distance)> seeThrough = new();
    readonly Matrix4x4[] single = new Matrix4x4[1];
    bool depthClearWarned;
    bool disposed;

    /// <summary>Loads the shaders, font and helper textures; the window must be open.</summary>
    public RaylibRenderer(Log log)
    {
        this.log = log;
        meshes = new GpuMeshes(log);
        lit = new LitProgram();
        sky = new SkyPass();
        if (!lit.ready || !sky.ready) log.Error("Renderer: a shader did not compile; meshes or sky may be missing.");
        font.Load(log);
        billboards = new BillboardPass();
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string fontDescription => font.description;

    /// <inheritdoc />
    public void Render(World world)
    {
        var rw = world.rendering;
        rw.stats.Reset();
        billboards.BeginFrame();
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.Black);
        var cams = rw.camerasByDepth;
        for (int i = 0; i < cams.Count; i++) DrawCamera(world, cams[i]);
        DrawScreen(rw);
        if (screenshotPath is not null) SaveScreenshot();
        RL.Raylib.EndDrawing();
    }

    string? screenshotPath;
    Action<string, bool>? screenshotDone;

    /// <summary>Saves the next finished frame as a PNG, then reports the path and whether it worked.</summary>
    public void CaptureNextFrame(string path, Action<string, bool>? done = null)
    {
        screenshotPath = path;
        screenshotDone = done;
    }

    void SaveScreenshot()
    {
        var path = screenshotPath!;
        var done = screenshotDone;
        screenshotPath = null;
        screenshotDone = null;
        RL.Rlgl.DrawRenderBatchActive();
        bool ok = false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = RL.Raylib.LoadImageFromScreen();
            ok = RL.Raylib.ExportImage(img, path);
            RL.Raylib.UnloadImage(img);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            ok = false;
        }
        done?.Invoke(path, ok);
    }

    void DrawCamera(World world, Camera cam)
    {
        var rw = world.rendering;
        var pr = cam.pixelRect;
        if (pr.width < 1 || pr.height < 1) return;
        int fbW = rw.screenWidth, fbH = rw.screenHeight;
        var target = cam.targetTexture;
        if (target is not null)
        {
            RL.Raylib.BeginTextureMode(textures.Target(target));
            fbW = target.width;
            fbH = target.height;
        }

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor((int)pr.x, (int)pr.y, (int)pr.width, (int)pr.height);
        var skyMaterial = cam.clearFlags == CameraClearFlags.Skybox ? rw.SkyFor(cam) : null;
        if (cam.clearFlags == CameraClearFlags.DepthOnly)
        {
            if (!DepthClear.Clear() && !depthClearWarned)
            {
                depthClearWarned = true;
                log.Diagnostic("Renderer: cannot clear depth alone here; cameras that draw over others may be hidden.");
            }
        }
        else
        {
            var bg = Convert.ToRaylib(cam.backgroundColor);
            RL.Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
            RL.Rlgl.ClearScreenBuffers();
        }
        RL.Rlgl.DrawRenderBatchActive();

        RL.Rlgl.Viewport((int)pr.x, (int)pr.y, (int)pr.width, (int)pr.height);
        var t = cam.transform;
        var eye = t.position;
        float far = rw.DrawDistance(cam);
        float aspect = pr.width / pr.height;
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(RL.Raymath.MatrixPerspective(cam.fieldOfView * MathEx.Deg2Rad, aspect, cam.nearClipPlane, Math.Max(far, cam.nearClipPlane * 2f)));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(Convert.GlView(eye, t.rotation));
        RL.Rlgl.EnableDepthTest();

        var sun = rw.sun;
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var lightRgb = sun is null ? Vector3.Zero : Convert.Rgb(sun.color) * sun.intensity;
        lit.SetScene(lightDir, lightRgb, Convert.Rgb(rw.settings.ambientLight), eye, rw.settings, cam.fog);

        var frustum = new Frustum(eye, t.rotation, cam.fieldOfView, aspect, cam.nearClipPlane, far);
        Collect(rw, cam, frustum, eye);
        DrawOpaque(rw.stats);
        if (skyMaterial is not null)
        {
            sky.Draw(skyMaterial, t.rotation, cam.fieldOfView, pr, rw.settings, cam.fog, world.time.timeAsDouble);
            rw.stats.drawCalls++;
        }
        DrawSeeThrough(rw.stats, eye);
        var (calls, tris) = billboards.Draw(rw.billboards.Items, cam.cullingMask, frustum, eye, t.rotation, textures);
        rw.stats.drawCalls += calls;
        rw.stats.triangles += tris;

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, fbW, fbH);
        if (target is not null) RL.Raylib.EndTextureMode();
    }

    void Collect(RenderWorld rw, Camera cam, in Frustum frustum, Vector3 eye)
    {
        batches.Clear();
        seeThrough.Clear();
        int mask = cam.cullingMask;
        var stats = rw.stats;
        var list = rw.meshRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if ((mask & (1 << r.gameObject.layer)) == 0 || r.mesh is null || r.material is null) continue;
            stats.consideredObjects++;
            var box = r.worldBounds;
            if (!frustum.Intersects(box)) continue;
            stats.visibleObjects++;
            if (r.material.transparent) seeThrough.Add((r, Vector3.DistanceSquared(box.center, eye)));
            else batches.Add(r.mesh, r.material, Convert.GlModel(r.transform.LocalToWorld), Distance(box, eye));
        }
        var terrains = rw.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var ter = terrains[i];
            if ((mask & (1 << ter.gameObject.layer)) == 0 || ter.material is null) continue;
            var toWorld = ter.transform.LocalToWorld;
            var gl = Convert.GlModel(toWorld);
            var chunks = ter.GetChunks();
            for (int c = 0; c < chunks.Length; c++)
            {
                stats.consideredObjects++;
                var box = chunks[c].localBounds.Transformed(toWorld);
                if (!frustum.Intersects(box)) continue;
                stats.visibleObjects++;
                float d = Distance(box, eye);
                int level = Math.Min(ter.LevelFor(d), chunks[c].levels.Length - 1);
                batches.Add(chunks[c].levels[level], ter.material, gl, d);
            }
        }
    }

    static float Distance(in Bounds box, Vector3 eye) => Vector3.Distance(Vector3.Clamp(eye, box.min, box.max), eye);

    void DrawOpaque(RenderStats stats)
    {
        batches.SortNearFirst();
        // Opaque pixels replace what is behind them; blending would only cost a read per pixel.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        var active = batches.Active;
        for (int i = 0; i < active.Count; i++)
        {
            var b = active[i];
            if (!meshes.TryGet(b.mesh, out var gpu)) continue;
            lit.SetSurface(b.material, b.material.mainTexture is null ? null : textures.Get(b.material.mainTexture));
            RL.Raylib.DrawMeshInstanced(gpu, lit.material, b.transforms, b.count);
            stats.drawCalls++;
            stats.triangles += (long)gpu.TriangleCount * b.count;
        }
        RL.Rlgl.EnableColorBlend();
        batches.Trim();
    }

    void DrawSeeThrough(RenderStats stats, Vector3 eye)
    {
        if (seeThrough.Count == 0) return;
        seeThrough.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        RL.Rlgl.DisableDepthMask();
        foreach (var (r, _) in seeThrough)
        {
            var m = r.material!;
            if (!meshes.TryGet(r.mesh!, out var gpu)) continue;
            RL.Rlgl.SetBlendMode(m.blend == MaterialBlend.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            lit.SetSurface(m, m.mainTexture is null ? null : textures.Get(m.mainTexture));
            single[0] = Convert.GlModel(r.transform.LocalToWorld);
            RL.Raylib.DrawMeshInstanced(gpu, lit.material, single, 1);
            stats.drawCalls++;
            stats.triangles += gpu.TriangleCount;
        }
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableDepthMask();
    }

    void DrawScreen(RenderWorld rw)
    {
        var items = rw.screen.Items;
        float h = rw.screenHeight;
        uint lastTexture = uint.MaxValue;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            var dest = new RL.Rectangle(c.rect.x, h - c.rect.y - c.rect.height, c.rect.width, c.rect.height);
            var tint = Convert.ToRaylib(c.color);
            uint used;
            switch (c.kind)
            {
                case ScreenDrawKind.Rect when c.texture is not null:
                {
                    var tex = textures.Get(c.texture);
                    var src = new RL.Rectangle(c.uv.x * tex.Width, (1f - c.uv.yMax) * tex.Height, c.uv.width * tex.Width, c.uv.height * tex.Height);
                    RL.Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, tint);
                    used = tex.Id;
                    break;
                }
                case ScreenDrawKind.Rect:
                    RL.Raylib.DrawRectangleRec(dest, tint);
                    used = 0;
                    break;
                case ScreenDrawKind.RenderTexture:
                {
                    if (c.renderTexture is null || !textures.TryTarget(c.renderTexture, out var rt)) continue;
                    // Render targets are stored bottom row first, so they are read upside down.
                    var src = new RL.Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
                    RL.Raylib.DrawTexturePro(rt.Texture, src, dest, Vector2.Zero, 0f, tint);
                    used = rt.Texture.Id;
                    break;
                }
                default:
                {
                    if (string.IsNullOrEmpty(c.text)) continue;
                    float size = c.fontSize > 0 ? c.fontSize : 16f;
                    var measured = font.Measure(c.text, size);
                    var at = Align(dest, measured, c.alignment);
                    font.Draw(c.text, at, size, tint);
                    used = 1;
                    break;
                }
            }
            if (used != lastTexture)
            {
                rw.stats.drawCalls++;
                lastTexture = used;
            }
        }
    }

    static Vector2 Align(RL.Rectangle r, Vector2 size, TextAlignment a)
    {
        int col = (int)a % 3, row = (int)a / 3;
        float x = col switch { 0 => r.X, 1 => r.X + (r.Width - size.X) * 0.5f, _ => r.X + r.Width - size.X };
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - size.Y) * 0.5f, _ => r.Y + r.Height - size.Y };
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>Unloads every native resource, in the reverse order of loading.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        meshes.Dispose();
        textures.Dispose();
        billboards.Dispose();
        font.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
