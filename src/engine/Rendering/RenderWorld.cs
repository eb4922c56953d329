namespace TankGunner.Engine;

/// <summary>
/// Everything the renderer reads, kept as lists of live components so drawing never walks the scene:
/// cameras, lights, mesh and terrain renderers, the scene's fog and sky settings, this frame's
/// camera-facing squares, and the screen size.
/// </summary>
public sealed class RenderWorld
{
    readonly World world;
    readonly List<Camera> cameraList = new();
    readonly List<Light> lightList = new();
    readonly List<MeshRenderer> rendererList = new();
    readonly List<TerrainRenderer> terrainList = new();
    readonly List<Camera> sortedCameras = new();
    int registrations;

    internal RenderWorld(World world)
    {
        this.world = world;
        billboards = new BillboardList(world);
    }

    /// <summary>Fog, ambient light and the default sky.</summary>
    public RenderSettings settings { get; } = new();

    /// <summary>Camera-facing squares (particles) for this frame.</summary>
    public BillboardList billboards { get; }

    /// <summary>What the renderer did in the last frame.</summary>
    public RenderStats stats { get; } = new();

    /// <summary>Width of the window's drawing area in pixels (the input's screen size).</summary>
    public int screenWidth => world.input.screenWidth;

    /// <summary>Height of the window's drawing area in pixels (the input's screen size).</summary>
    public int screenHeight => world.input.screenHeight;

    /// <summary>Sets the drawing area's size, for input and layout too.</summary>
    public void SetScreenSize(int width, int height) => world.input.SetScreenSize(width, height);

    /// <summary>
    /// Live cameras, lowest <see cref="Camera.depth"/> first; equal depths keep the order they went live.
    /// Sorted on each read, since depth is a plain setting that may change at any time.
    /// </summary>
    public IReadOnlyList<Camera> camerasByDepth
    {
        get
        {
            sortedCameras.Clear();
            sortedCameras.AddRange(cameraList);
            sortedCameras.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.registration.CompareTo(b.registration));
            return sortedCameras;
        }
    }

    /// <summary>The first live camera tagged "MainCamera" (in the order cameras went live), or null.</summary>
    public Camera? mainCamera
    {
        get
        {
            foreach (var c in cameraList)
                if (c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Live lights, in the order they went live.</summary>
    public IReadOnlyList<Light> lights => lightList;

    /// <summary>The light that lights the scene: the first live directional one, or null.</summary>
    public Light? sun
    {
        get
        {
            foreach (var l in lightList)
                if (l.type == LightType.Directional) return l;
            return null;
        }
    }

    /// <summary>Live mesh renderers, in the order they went live.</summary>
    public IReadOnlyList<MeshRenderer> meshRenderers => rendererList;

    /// <summary>Live terrain renderers, in the order they went live.</summary>
    public IReadOnlyList<TerrainRenderer> terrains => terrainList;

    /// <summary>
    /// The sky a camera clears to: its own <see cref="Skybox"/>; else the main camera's, since a camera
    /// that looks at the same world (one that shakes the view, say) shows the same sky unless it says
    /// otherwise; else the scene's; else null.
    /// </summary>
    public SkyMaterial? SkyFor(Camera camera)
    {
        if (OwnSky(camera) is { } own) return own;
        var main = mainCamera;
        if (main is not null && main != camera && OwnSky(main) is { } shared) return shared;
        return settings.skybox;
    }

    static SkyMaterial? OwnSky(Camera camera) =>
        camera.GetComponent<Skybox>() is { enabled: true, material: { } m } ? m : null;

    /// <summary>
    /// Whether nothing the screen camera at <paramref name="index"/> of <paramref name="byDepth"/> draws can
    /// show, because a camera later in that order clears the whole screen over it: a camera that draws
    /// into a texture is never hidden, and one that only clears depth hides nothing.
    /// </summary>
    public bool HiddenByLaterCamera(IReadOnlyList<Camera> byDepth, int index)
    {
        if (byDepth[index].targetTexture is not null) return false;
        for (int j = index + 1; j < byDepth.Count; j++)
        {
            var later = byDepth[j];
            if (later.targetTexture is null && later.clearFlags != CameraClearFlags.DepthOnly && CoversScreen(later)) return true;
        }
        return false;
    }

    bool CoversScreen(Camera camera)
    {
        var p = camera.pixelRect;
        return p.x <= 0f && p.y <= 0f && p.x + p.width >= screenWidth && p.y + p.height >= screenHeight;
    }

    /// <summary>
    /// How far a camera needs to draw: its far plane, brought in to where fog hides everything
    /// (for cameras that show fog).
    /// </summary>
    public float DrawDistance(Camera camera) =>
        camera.fog ? MathF.Min(camera.farClipPlane, settings.FogFullDistance()) : camera.farClipPlane;

    internal void Add(Camera c)
    {
        c.registration = ++registrations;
        cameraList.Add(c);
    }

    internal void Remove(Camera c)
    {
        cameraList.Remove(c);
    }

    internal void Add(Light l)
    {
        l.registration = ++registrations;
        lightList.Add(l);
    }

    internal void Remove(Light l) => lightList.Remove(l);

    internal void Add(MeshRenderer r)
    {
        r.registration = ++registrations;
        rendererList.Add(r);
    }

    internal void Remove(MeshRenderer r) => rendererList.Remove(r);

    internal void Add(TerrainRenderer t)
    {
        t.registration = ++registrations;
        terrainList.Add(t);
    }

    internal void Remove(TerrainRenderer t) => terrainList.Remove(t);
}
