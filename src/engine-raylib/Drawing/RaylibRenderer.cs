using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Draws a world through raylib: each live camera by depth, those with a target texture first (clear,
/// then the meshes and terrain its mask lets through, culled by frustum and fog distance and batched
/// into instanced draws nearest first, then the sky behind them, then see-through meshes, world-space
/// canvases, lines and camera-facing squares back to front), then the screen interface and the
/// immediate-mode textures on top.
/// Create it after the window opens; dispose it before the window closes.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    readonly Log log;
    readonly GpuMeshes meshes;
    readonly TerrainUploads terrainUploads = new();
    readonly GpuTextures textures = new();
    readonly MeshBatches batches = new();
    readonly MeshBatches decals = new();
    readonly LitProgram lit;
    readonly SkyPass sky;
    readonly FontFace font = new();
    readonly ScreenPass screen;
    readonly PipelineWarmUp warmUp = new();
    readonly WorldOverlayPass overlays;
    Billboard[] frameBillboards = new Billboard[256];
    int billboardCount;
    readonly List<ScreenDrawCommand> screenCommands = new();
    readonly BillboardPass billboards;
    readonly List<(MeshRenderer renderer, float distance)> seeThrough = new();
    readonly List<(TerrainChunk chunk, float distance)> terrainPicks = new();
    readonly Matrix4x4[] single = new Matrix4x4[1];
    readonly InstancedDraws instanced = new();
    bool depthClearWarned;
    bool disposed;

    /// <summary>Times each pass of the frames drawn while it is on (the harness's).</summary>
    public PassClock passes { get; } = new();

    /// <summary>Loads the shaders, the system's font baked for plain Latin-1, and helper textures; the window must be open.</summary>
    public RaylibRenderer(Log log) : this(log, FontFace.Bake(""), "") { }

    /// <summary>
    /// Loads the shaders, the font baked for <paramref name="glyphs"/> (<paramref name="fontBake"/>, taken
    /// over; null: the built-in font), and helper textures; the window must be open.
    /// </summary>
    internal RaylibRenderer(Log log, GlyphBake? fontBake, string glyphs)
    {
        this.log = log;
        meshes = new GpuMeshes(log);
        lit = new LitProgram();
        sky = new SkyPass();
        if (!lit.ready || !sky.ready) log.Error("Renderer: a shader did not compile; meshes or sky may be missing.");
        font.Load(log, fontBake, glyphs);
        screen = new ScreenPass(textures, font);
        overlays = new WorldOverlayPass(textures, font);
        billboards = new BillboardPass();
    }

    /// <summary>The font files in use, or "built-in".</summary>
    public string fontDescription => font.description;

    /// <summary>Glyphs the font holds (in each baked size).</summary>
    public int glyphCount => font.glyphCount;

    /// <summary>
    /// Whether the interface is drawn: the screen's canvases and pictures, and the world-space canvases
    /// (the enemies' health bars). Off only in the frame-time harness, to weigh what the interface costs.
    /// </summary>
    public bool interfaceShown { get; set; } = true;

    /// <summary>
    /// Whether the interface leaves out what cannot change a pixel (clear parts of pictures, anything
    /// wholly transparent or off the screen, a faint wash's middle). Off only in the frame-time harness.
    /// </summary>
    public bool interfaceLeavesOutUnseen
    {
        get => screen.leaveOutUnseen;
        set => screen.leaveOutUnseen = value;
    }

    /// <inheritdoc />
    public void Render(World world)
    {
        var rw = world.rendering;
        rw.stats.Reset();
        // Another language needs other characters: bake them now (a short wait, once, in a menu).
        var glyphs = world.ui.language?.glyphs ?? "";
        if (!ReferenceEquals(glyphs, font.glyphs) && glyphs != font.glyphs) font.Load(log, FontFace.Bake(glyphs), glyphs);
        billboards.BeginFrame();
        GatherBillboards(world);
        screenCommands.Clear();
        ScreenDrawing.Collect(world, screenCommands);
        int w = rw.screenWidth, h = rw.screenHeight;
        // A view whose cameras moved since the last frame is drawn again whatever else it holds, so its
        // whole fingerprint is left unworked and a fresh number, matching no picture kept, stands for it.
        long cameras = PictureSignature.OfCameras(world);
        long scene = cameras != lastCameras ? --unmatched : PictureSignature.OfScene(world, frameBillboards.AsSpan(0, billboardCount), meshes.uploads);
        lastCameras = cameras;
        long screenSignature = PictureSignature.OfScreen(screenCommands, w, h);
        bool sceneStill = scene == lastScene;
        lastScene = scene;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        bool stale = now - shownAt > RefreshTicks;
        // Edge smoothing works on the kept picture, so it takes the picture's road; with anti-aliasing
        // on the edges are smooth already.
        bool smooth = world.display.smoothEdges && !world.display.msaa;
        if (shown && !stale && warmUp.done && screenshotPath is null && scene == shownScene && screenSignature == shownScreen && smooth == shownSmooth)
        {
            // Nothing on screen would change: the picture stays up as it is. Drawing's end polls the
            // system's events, so that is done here instead.
            rw.stats.sceneKept = rw.stats.pictureKept = true;
            RL.Raylib.PollInputEvents();
            AfterFrame();
            return;
        }
        float scale = world.display.renderScaleInUse;
        RL.Raylib.BeginDrawing();
        passes.Start();
        // Before the clear, which paints over the pixel it draws in.
        warmUp.Frame(meshes, textures, lit, sky, rw.settings, w, h);
        // A still view is kept as a picture of its own, so what changes over it is drawn on that; with
        // anti-aliasing on, the picture would lose it, so the view is drawn again instead.
        if (scale < 1f || smooth || (sceneStill && !world.display.msaa))
        {
            int vw = Math.Max(1, (int)MathF.Round(w * scale)), vh = Math.Max(1, (int)MathF.Round(h * scale));
            if (view.Holds(scene, vw, vh)) rw.stats.sceneKept = true;
            else
            {
                DrawTextureCameras(world);
                view.Begin(vw, vh, clearColour: !CoveredBySky(world, w, h));
                DrawScreenCameras(world, vw / (float)w, vh / (float)h, vw, vh);
                view.End(scene);
            }
            view.Show(w, h, smooth ? smoothing : null);
            passes.Lap(FramePass.Stretch);
        }
        else
        {
            view.Forget();
            // The cameras drawing into textures go before the window's clear: on a software renderer,
            // switching to a texture finishes the window's picture so far, so a clear queued before the
            // switch is carried out on its own, over the whole window, and then again by the camera's.
            DrawTextureCameras(world);
            if (!CoveredBySky(world, w, h)) RL.Raylib.ClearBackground(RL.Color.Black);
            DrawScreenCameras(world, 1f, 1f, w, h);
        }
        if (interfaceShown) world.rendering.stats.drawCalls += screen.Draw(screenCommands, w, h, world.ui.language is { checkDrawing: true } ? log : null);
        passes.Lap(FramePass.Interface);
        if (screenshotPath is not null) SaveScreenshot();
        RL.Raylib.EndDrawing();
        passes.Lap(FramePass.Present);
        shown = true;
        shownAt = now;
        shownScene = scene;
        shownScreen = screenSignature;
        shownSmooth = smooth;
        AfterFrame();
    }

    // A kept picture is drawn again this often, so a window uncovered on a desktop that does not keep
    // windows' pictures itself heals soon, at a small part of the cost of drawing every frame.
    static readonly long RefreshTicks = 5 * System.Diagnostics.Stopwatch.Frequency;
    readonly KeptView view = new();
    readonly EdgeSmoothing smoothing = new();
    long lastScene, shownScene, shownScreen, shownAt;
    long lastCameras, unmatched;
    bool shown, shownSmooth;

    /// <summary>The window's picture may be lost (uncovered, restored, refocused): the next frame is drawn in full.</summary>
    public void PictureLost() => shown = false;

    void AfterFrame()
    {
        // After the frame is shown, so the uploads never hold up what is on screen now.
        terrainUploads.Frame(meshes);
        meshes.EndFrame();
    }

    // Cameras drawing into textures go first, by depth, so their pictures are this frame's wherever
    // the screen shows them.
    void DrawTextureCameras(World world)
    {
        var cams = world.rendering.camerasByDepth;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].targetTexture is not null) DrawCamera(world, cams[i], 1f, 1f, 0, 0);
        passes.Lap(FramePass.TextureCameras);
    }

    // The screen's cameras by depth into a view of fbW x fbH (the window's pixels times the scales),
    // leaving out any that a later one paints over entirely (the shake camera over the main view).
    void DrawScreenCameras(World world, float sx, float sy, int fbW, int fbH)
    {
        var rw = world.rendering;
        var cams = rw.camerasByDepth;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].targetTexture is null && !rw.HiddenByLaterCamera(cams, i)) DrawCamera(world, cams[i], sx, sy, fbW, fbH);
    }

    // Whether the first camera drawn on the screen covers the whole window with its sky (see DrawCamera),
    // so the window needs no clear of its own under it.
    bool CoveredBySky(World world, int w, int h)
    {
        var rw = world.rendering;
        var cams = rw.camerasByDepth;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (cam.targetTexture is not null || rw.HiddenByLaterCamera(cams, i)) continue;
            var r = cam.pixelRect;
            return r.x <= 0 && r.y <= 0 && r.x + r.width >= w && r.y + r.height >= h
                && cam.clearFlags == CameraClearFlags.Skybox && sky.ready && rw.SkyFor(cam) is not null;
        }
        return false;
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

    void DrawCamera(World world, Camera cam, float sx, float sy, int fbW, int fbH)
    {
        var rw = world.rendering;
        var windowRect = cam.pixelRect;
        if (windowRect.width < 1 || windowRect.height < 1) return;
        // A camera on the screen draws into the view at the render scale; lines keep their width in window pixels.
        var pr = new Rect(windowRect.x * sx, windowRect.y * sy, windowRect.width * sx, windowRect.height * sy);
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
        bool depthOnly = cam.clearFlags == CameraClearFlags.DepthOnly;
        // The sky paints every pixel of the view that nothing opaque covers, so a colour clear under
        // it would only be painted over: a whole clear of the window's pixels saved each frame.
        bool depthCleared = (depthOnly || (skyMaterial is not null && sky.ready)) && DepthClear.Clear();
        if (depthOnly && !depthCleared && !depthClearWarned)
        {
            depthClearWarned = true;
            log.Diagnostic("Renderer: cannot clear depth alone here; cameras that draw over others may be hidden.");
        }
        else if (!depthOnly && !depthCleared)
        {
            var bg = Convert.ToRaylib(cam.backgroundColor);
            // A picture drawn for the interface keeps its background's transparency, so it can be
            // shown in a shape other than its square; the window itself is always opaque.
            RL.Rlgl.ClearColor(bg.R, bg.G, bg.B, target is null ? (byte)255 : bg.A);
            RL.Rlgl.ClearScreenBuffers();
        }
        RL.Rlgl.DrawRenderBatchActive();
        if (target is null) passes.Lap(FramePass.Clear);

        RL.Rlgl.Viewport((int)pr.x, (int)pr.y, (int)pr.width, (int)pr.height);
        var t = cam.transform;
        var eye = t.position;
        float far = rw.DrawDistance(cam);
        float aspect = pr.width / pr.height;
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        float farPlane = Math.Max(far, cam.nearClipPlane * 2f);
        if (cam.orthographic)
        {
            double h = Math.Max(cam.orthographicSize, 1e-4f), w = h * aspect;
            RL.Rlgl.MultMatrixf(RL.Raymath.MatrixOrtho(-w, w, -h, h, cam.nearClipPlane, farPlane));
        }
        else RL.Rlgl.MultMatrixf(RL.Raymath.MatrixPerspective(cam.fieldOfView * MathEx.Deg2Rad, aspect, cam.nearClipPlane, farPlane));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(Convert.GlView(eye, t.rotation));
        RL.Rlgl.EnableDepthTest();

        var sun = rw.sun;
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var lightRgb = sun is null ? Vector3.Zero : Convert.Rgb(sun.color) * sun.intensity;
        lit.SetScene(lightDir, lightRgb, Convert.Rgb(rw.settings.ambientLight), eye, rw.settings, cam.fog);

        var frustum = cam.GetFrustum(aspect, far);
        Collect(rw, cam, frustum, eye);
        DrawOpaque(rw.stats);
        if (target is null) passes.Lap(FramePass.Opaque);
        if (skyMaterial is not null)
        {
            rw.stats.drawCalls += sky.Draw(skyMaterial, t.rotation, cam.orthographic ? 0f : cam.fieldOfView, pr, rw.settings, cam.fog, world.time.timeAsDouble,
                SkyGround.Slope(rw, cam, eye, farPlane));
            if (target is null) passes.Lap(FramePass.Sky);
        }
        DrawSeeThrough(rw.stats);
        if (target is null) passes.Lap(FramePass.SeeThrough);
        if (interfaceShown) overlays.DrawCanvases(world, cam.cullingMask, t.rotation);
        rw.stats.triangles += overlays.DrawLines(world.effects.lineRenderers, cam, windowRect.height, world.time.timeAsDouble);
        if (target is null) passes.Lap(FramePass.Overlays);
        var (calls, tris) = billboards.Draw(frameBillboards.AsSpan(0, billboardCount), cam.cullingMask, frustum, eye, t.rotation, textures);
        rw.stats.drawCalls += calls;
        rw.stats.triangles += tris;

        RL.Rlgl.DrawRenderBatchActive();
        if (target is null) passes.Lap(FramePass.Billboards);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, fbW, fbH);
        if (target is not null) RL.Raylib.EndTextureMode();
    }

    // Particles of every live system and the squares sent this frame, in one list for every camera.
    void GatherBillboards(World world)
    {
        int n = 0;
        foreach (var b in world.rendering.billboards.Items) Put(ref n, b);
        foreach (var ps in world.effects.particleSystems)
        {
            var particles = ps.particles;
            if (particles.Length == 0) continue;
            var toWorld = ps.particleToWorld;
            int layer = ps.gameObject.layer;
            var blend = ps.additive ? MaterialBlend.Additive : MaterialBlend.Alpha;
            foreach (ref readonly var p in particles)
            {
                Put(ref n, new Billboard
                {
                    position = Vector3.Transform(p.position, toWorld),
                    size = p.size,
                    color = p.color,
                    texture = ps.texture,
                    blend = blend,
                    layer = layer,
                });
            }
        }
        billboardCount = n;
    }

    void Put(ref int n, in Billboard b)
    {
        if (n == frameBillboards.Length) Array.Resize(ref frameBillboards, n * 2);
        frameBillboards[n++] = b;
    }

    void Collect(RenderWorld rw, Camera cam, in Frustum frustum, Vector3 eye)
    {
        batches.Clear();
        decals.Clear();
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
            if (r.material.decal && r.material.transparent) decals.Add(r.mesh, r.material, Convert.GlModel(r.transform.LocalToWorld), 0f);
            else if (r.material.transparent) seeThrough.Add((r, Vector3.DistanceSquared(box.center, eye)));
            else batches.Add(r.mesh, r.material, Convert.GlModel(r.transform.LocalToWorld), Distance(box, eye));
        }
        var terrains = rw.terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var ter = terrains[i];
            if ((mask & (1 << ter.gameObject.layer)) == 0 || ter.material is null) continue;
            PrepareGroups(ter);
            var toWorld = ter.transform.LocalToWorld;
            var gl = Convert.GlModel(toWorld);
            terrainPicks.Clear();
            stats.consideredObjects += ter.SelectChunks(frustum, eye, toWorld, terrainPicks);
            stats.visibleObjects += terrainPicks.Count;
            foreach (var (chunk, d) in terrainPicks) batches.Add(chunk.mesh, ter.material, gl, d);
        }
    }

    // The chunk trees whose groups are made, each with its material, since the groups were last forgotten.
    readonly HashSet<(TerrainChunk[], Material)> preparedTrees = new();
    int preparedAtTrim;

    void PrepareGroups(TerrainRenderer ter)
    {
        if (preparedAtTrim != batches.trims)
        {
            preparedAtTrim = batches.trims;
            preparedTrees.Clear();
        }
        var tree = ter.GetChunks();
        if (preparedTrees.Add((tree, ter.material!))) batches.Prepare(tree, ter.material!);
    }

    static float Distance(in Bounds box, Vector3 eye) => Vector3.Distance(Vector3.Clamp(eye, box.min, box.max), eye);

    void DrawOpaque(RenderStats stats)
    {
        batches.SortNearFirst();
        // Opaque pixels replace what is behind them; blending would only cost a read per pixel.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableColorBlend();
        var (calls, triangles) = instanced.Draw(batches.Active, meshes, lit, textures);
        stats.drawCalls += calls;
        stats.triangles += triangles;
        RL.Rlgl.EnableColorBlend();
        batches.Trim();
    }

    void DrawSeeThrough(RenderStats stats)
    {
        if (seeThrough.Count == 0 && decals.Active.Count == 0) return;
        seeThrough.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        RL.Rlgl.DisableDepthMask();
        DrawDecals(stats);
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

    // On the ground under everything else see-through, so their order among themselves is free.
    void DrawDecals(RenderStats stats)
    {
        var (calls, triangles) = instanced.Draw(decals.Active, meshes, lit, textures, static b =>
            RL.Rlgl.SetBlendMode(b.material.blend == MaterialBlend.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha));
        stats.drawCalls += calls;
        stats.triangles += triangles;
        decals.Trim();
    }

    /// <summary>Unloads every native resource, in the reverse order of loading.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        warmUp.Dispose();
        instanced.Dispose();
        view.Dispose();
        smoothing.Dispose();
        meshes.Dispose();
        textures.Dispose();
        billboards.Dispose();
        screen.Dispose();
        font.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
