/*
 * Tests what a world's rendering side offers to a renderer: lists of live components, cameras in
 * drawing order, the sky and draw distance for each camera, fog, and billboards. Each test builds
 * a small world of its own, changes its objects and reads the answers from world.rendering. Many
 * answers are read straight after a change, with no frame in between, so they must be up to date
 * at once; destroying an object and clearing billboards are checked after a frame.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Only_live_components_are_listed_and_cameras_come_by_depth_then_by_going_live()
    {
        using var world = new World();
        world.rethrowExceptions = true;
        var radar = new GameObject("radar").AddComponent<Camera>();
        radar.depth = 5;
        var main = new GameObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        var overlay = new GameObject("overlay").AddComponent<Camera>();
        overlay.depth = 5;
        var sun = new GameObject("sun").AddComponent<Light>();
        var holder = new GameObject("holder");
        var child = holder.CreateChild("box");
        var box = child.AddComponent<MeshRenderer>();
        box.mesh = TestMeshes.Box(Vector3.One);

        // The main camera keeps the default depth and comes first although it was made second.
        // Radar and overlay tie at 5, so the one that went live earlier leads.
        Assert.Equal(new[] { main, radar, overlay }, world.rendering.camerasByDepth);
        Assert.Same(main, world.rendering.mainCamera);
        Assert.Same(main, Camera.main);
        Assert.Same(sun, world.rendering.sun);
        Assert.Contains(box, world.rendering.meshRenderers);

        // Only the parent is switched off, yet the box on its child must leave the list: being
        // live depends on the whole chain of parents.
        holder.SetActive(false);
        main.enabled = false;
        radar.depth = -1;
        Assert.DoesNotContain(box, world.rendering.meshRenderers);
        Assert.Equal(new[] { radar, overlay }, world.rendering.camerasByDepth);
        // The tag alone is not enough; a disabled camera no longer counts as main, and no other
        // camera takes its place.
        Assert.Null(Camera.main);

        holder.SetActive(true);
        world.Destroy(sun.gameObject);
        // The destroyed light is looked for only after a frame has run, unlike the switches above,
        // which are checked at once.
        world.Frame(1.0 / 60);
        Assert.Contains(box, world.rendering.meshRenderers);
        Assert.Null(world.rendering.sun);
    }

    [Fact]
    public void A_spawned_copy_registers_on_its_own_and_follows_its_own_pose()
    {
        using var world = new World();
        var template = GameObject.CreateTemplate("tree");
        var r = template.AddComponent<MeshRenderer>();
        r.mesh = TestMeshes.Box(new Vector3(1, 4, 1));
        // A template is not part of the running world, so its renderer must stay out of the list
        // until a copy is made.
        Assert.Empty(world.rendering.meshRenderers);
        var a = world.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        var b = world.Instantiate(template, new Vector3(-10, 0, 0), Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Equal(new[] { a, b }, world.rendering.meshRenderers);
        Assert.Equal(10f, a.worldBounds.center.X, 4);
        // Moving one copy must shift its own bounds only; the check on a below would catch a pose
        // or bounds shared between copies.
        b.transform.position = new Vector3(0, 0, 7);
        Assert.Equal(7f, b.worldBounds.center.Z, 4);
        Assert.Equal(10f, a.worldBounds.center.X, 4);
    }

    [Fact]
    public void A_camera_sky_overrides_the_scene_sky_and_fog_brings_in_the_draw_distance()
    {
        using var world = new World();
        var cam = new GameObject("cam").AddComponent<Camera>();
        var sceneSky = new SkyMaterial("day");
        world.rendering.settings.skybox = sceneSky;
        Assert.Same(sceneSky, world.rendering.SkyFor(cam));
        var own = cam.gameObject.AddComponent<Skybox>();
        own.material = new SkyMaterial("night");
        Assert.Equal("night", world.rendering.SkyFor(cam)!.name);

        cam.farClipPlane = 1000f;
        Assert.Equal(1000f, world.rendering.DrawDistance(cam));
        world.rendering.settings.fog = true;
        world.rendering.settings.fogEndDistance = 400f;
        // With fog on, the end of the fog at 400 is nearer than the far plane at 1000 and becomes
        // the limit. A camera that opts out of fog gets its far plane back.
        Assert.Equal(400f, world.rendering.DrawDistance(cam));
        cam.fog = false;
        Assert.Equal(1000f, world.rendering.DrawDistance(cam));
    }

    [Fact]
    public void A_camera_without_a_sky_of_its_own_shows_the_main_camera_sky_before_the_scene_sky()
    {
        using var world = new World();
        world.rendering.settings.skybox = new SkyMaterial("day");
        var main = new GameObject("main") { tag = "MainCamera" }.AddComponent<Camera>();
        var shake = new GameObject("shake").AddComponent<Camera>();
        shake.depth = 1;
        // Neither camera has a Skybox yet, so the search falls through to the scene's sky. The
        // steps below add the nearer sources one at a time: the main camera's, then the camera's
        // own.
        Assert.Equal("day", world.rendering.SkyFor(shake)!.name);

        var mainSky = main.gameObject.AddComponent<Skybox>();
        mainSky.material = new SkyMaterial("night");
        Assert.Equal("night", world.rendering.SkyFor(shake)!.name);
        Assert.Equal("night", world.rendering.SkyFor(main)!.name);

        var ownSky = shake.gameObject.AddComponent<Skybox>();
        ownSky.material = new SkyMaterial("dusk");
        Assert.Equal("dusk", world.rendering.SkyFor(shake)!.name);
        // A disabled Skybox counts as missing even though its material is still set, so with both
        // off the answer is the scene sky again.
        ownSky.enabled = false;
        mainSky.enabled = false;
        Assert.Equal("day", world.rendering.SkyFor(shake)!.name);
    }

    // The lower camera is "main" at depth 0; a second camera at depth 1 draws after it.
    [Theory]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, false, true)]
    [InlineData(CameraClearFlags.SolidColor, -0.5f, -0.5f, 2f, 2f, false, true)]
    [InlineData(CameraClearFlags.DepthOnly, 0f, 0f, 1f, 1f, false, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 0.5f, 1f, false, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0.01f, 1f, 1f, false, false)]
    [InlineData(CameraClearFlags.Skybox, 0f, 0f, 1f, 1f, true, false)]
    public void A_screen_camera_is_hidden_only_by_a_later_one_that_clears_the_whole_screen(
        CameraClearFlags laterClears, float x, float y, float w, float h, bool laterIntoTexture, bool hidden)
    {
        using var world = new World();
        world.rendering.SetScreenSize(1280, 720);
        var main = new GameObject("main").AddComponent<Camera>();
        var later = new GameObject("later").AddComponent<Camera>();
        later.depth = 1;
        later.clearFlags = laterClears;
        // The rectangle is in fractions of the screen. One from -0.5 with size 2 reaches 1.5 and
        // covers everything, while one starting at y = 0.01 leaves about 7 of the 720 rows
        // uncovered.
        later.rect = new Rect(x, y, w, h);
        if (laterIntoTexture) later.targetTexture = new RenderTexture(256, 256);

        var cams = world.rendering.camerasByDepth;
        Assert.Equal(new[] { main, later }, cams);
        Assert.Equal(hidden, world.rendering.HiddenByLaterCamera(cams, 0));
        // The index is a place in the sorted list, and the last camera has none after it that
        // could hide it.
        Assert.False(world.rendering.HiddenByLaterCamera(cams, 1));

        // At depth -1 the second camera sorts first, which moves main to index 1, where nothing is
        // drawn over it.
        later.depth = -1;
        Assert.False(world.rendering.HiddenByLaterCamera(world.rendering.camerasByDepth, 1));
        later.gameObject.SetActive(false);
        Assert.False(world.rendering.HiddenByLaterCamera(world.rendering.camerasByDepth, 0));
    }

    [Theory]
    [InlineData(FogMode.Linear, 0.0f)]
    [InlineData(FogMode.Exponential, 0.01f)]
    [InlineData(FogMode.ExponentialSquared, 0.01f)]
    public void Beyond_the_full_fog_distance_nothing_of_a_surface_shows(FogMode mode, float density)
    {
        var s = new RenderSettings { fog = true, fogMode = mode, fogStartDistance = 50, fogEndDistance = 300, fogDensity = density };
        float full = s.FogFullDistance();
        // The linear case has a density of 0, so a distance worked out by dividing by density
        // would not be finite.
        Assert.True(float.IsFinite(full));
        // What is left of the surface is then at most half of one step in 255, about 0.002, too
        // little to show in eight bits. The extra 1e-6 allows for float rounding.
        Assert.True(s.FogAmount(full) >= 1f - 0.5f / 255f - 1e-6f);
        // A tenth nearer, the surface must still show, so the returned distance cannot be
        // needlessly long.
        Assert.True(s.FogAmount(full * 0.9f) < 1f - 0.5f / 255f);
        Assert.True(s.FogAmount(10f) < s.FogAmount(100f));
        Assert.Equal(0f, new RenderSettings { fog = false }.FogAmount(1e6f));
    }

    [Fact]
    public void Sent_squares_last_one_frame()
    {
        using var world = new World();
        world.Frame(1.0 / 60);
        world.rendering.billboards.Add(new Billboard { size = 1 });
        Assert.Equal(1, world.rendering.billboards.Count);
        // The square was added between frames and is gone once the next frame has run, so a sender
        // has to add it anew for each frame. The next one added starts again at index 0.
        world.Frame(1.0 / 60);
        Assert.Equal(0, world.rendering.billboards.Count);
        world.rendering.billboards.Add(new Billboard { size = 2 });
        Assert.Equal(2f, world.rendering.billboards.Items[0].size);
    }
}
