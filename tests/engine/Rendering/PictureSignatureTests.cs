/*
 * Checks the numbers that tell whether a picture would look the same as before: one for the scene,
 * one for the screen interface and one for the cameras alone. Each test builds a Scene, takes
 * signatures, applies one named change from a dictionary and takes them again. Scene.Signature
 * runs a frame on each call, so the clock moves on between any two results. The tests need both
 * directions: a visible change must alter the right number, and anything else must leave it alone.
 */
using System.Numerics;
using TankGunner.Engine.Tests.UI;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class PictureSignatureTests
{
    /// <summary>A small scene with one of everything the picture is drawn from.</summary>
    sealed class Scene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists before the first
        /// GameObject, which is created without naming a world.
        /// </summary>
        public readonly World world = UiFixture.NewWorld();
        public readonly Camera camera;
        public readonly MeshRenderer box;
        public readonly Light sun;
        public readonly LineRenderer line;
        public readonly Text label, worldLabel;
        public readonly Image image;
        /// <summary>
        /// No drift is set on this band, so the sky stays still until a test sets one.
        /// </summary>
        public readonly SkyMaterial sky = new("sky") { cloudBands = new[] { new CloudBand(10, 5, Color.white, 0.5f) } };
        public Billboard spark = new() { position = new(0, 2, 5), size = 1, color = Color.white };

        public Scene()
        {
            world.rendering.settings.skybox = sky;
            camera = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
            sun = new GameObject("sun").AddComponent<Light>();
            box = new GameObject("box").AddComponent<MeshRenderer>();
            box.mesh = TestMeshes.Box(Vector3.One);
            box.material = new Material("m") { mainTexture = new Texture2D(2, 2) };
            box.transform.position = new(0, 0, 5);
            line = new GameObject("line").AddComponent<LineRenderer>();
            var canvas = UiFixture.NewCanvas("hud");
            label = canvas.Element("label", 10, 10, 200, 40).AddComponent<Text>();
            label.text = "KILLS 0/2";
            image = canvas.Element("image", 300, 10, 50, 50).AddComponent<Image>();
            var inWorld = UiFixture.NewCanvas("bar");
            // In world space the canvas belongs to the view, so its text counts towards the scene
            // signature while the hud label counts towards the screen's.
            inWorld.GetComponent<Canvas>()!.renderMode = CanvasRenderMode.WorldSpace;
            worldLabel = inWorld.Element("hp", 0, 0, 2, 1).AddComponent<Text>();
            worldLabel.text = "100";
            // One frame runs here so that the first signature is taken from a scene that has
            // already been through a frame.
            world.Frame(1.0 / 60);
        }

        public void Dispose() => world.Dispose();

        public (long scene, long screen) Signature()
        {
            // The frame comes first, so both signatures describe the state after the latest change
            // has been through an update. Time also advances by a sixtieth of a second, which is
            // what moves drifting clouds.
            world.Frame(1.0 / 60);
            var commands = new List<ScreenDrawCommand>();
            ScreenDrawing.Collect(world, commands);
            var scene = PictureSignature.OfScene(world, new[] { spark }, 0);
            return (scene, PictureSignature.OfScreen(commands, world.rendering.screenWidth, world.rendering.screenHeight));
        }
    }

    /// <summary>
    /// Keys double as test names and lookup keys: the theories receive only the string and fetch
    /// the action here, so a new entry becomes a new test case by itself.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>> sceneChanges = new()
    {
        ["a mesh moved"] = s => s.box.transform.position += new Vector3(0.01f, 0, 0),
        ["a mesh's shape changed"] = s => s.box.mesh!.MarkChanged(),
        ["a renderer switched off"] = s => s.box.enabled = false,
        ["a material's colour changed"] = s => s.box.material!.color = Color.red,
        ["a texture's pixels changed"] = s =>
        {
            s.box.material!.mainTexture!.SetPixel(0, 0, Color.red);
            // Writing a pixel is followed by MarkChanged, as with the mesh above, to announce that
            // contents changed while the object stayed the same.
            s.box.material.mainTexture.MarkChanged();
        },
        ["the camera turned"] = s => s.camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0),
        ["the camera zoomed"] = s => s.camera.fieldOfView = 30,
        ["the sun dimmed"] = s => s.sun.intensity = 0.5f,
        ["the fog came in"] = s => s.world.rendering.settings.fog = true,
        ["the sky's colour changed"] = s => s.sky.zenithColor = Color.black,
        ["clouds that drift, with the game's clock running"] = s => s.sky.cloudBands[0].drift = 1,
        ["a line's end moved"] = s => s.line.SetPosition(1, new Vector3(0, 1, 9)),
        ["a world-space label changed"] = s => s.worldLabel.text = "90",
        ["a particle moved"] = s => s.spark.position.X += 0.01f,
        ["the window resized"] = s => s.world.input.SetScreenSize(1024, 600),
    };

    /// <summary>
    /// These touch only the hud canvas; each must change the screen signature and leave the scene
    /// signature equal, so nothing seen by the camera belongs here.
    /// </summary>
    static readonly Dictionary<string, Action<Scene>> screenChanges = new()
    {
        ["a text changed"] = s => s.label.text = "KILLS 1/2",
        ["a colour changed (a focus frame, a press)"] = s => s.image.color = Color.yellow,
        ["an image moved"] = s => s.image.GetComponent<RectTransform>()!.anchoredPosition += new Vector2(1, 0),
        ["an image's picture changed"] = s => s.image.texture = new Texture2D(1, 1),
    };

    public static TheoryData<string> SceneChanges => new(sceneChanges.Keys);
    public static TheoryData<string> ScreenChanges => new(screenChanges.Keys);

    [Fact]
    public void Frames_that_change_nothing_shown_have_the_same_signature_while_the_clock_runs()
    {
        using var s = new Scene();
        var first = s.Signature();
        // Six signatures in a row span six frames, so any clock value mixed in without a visible
        // effect would make one of them differ.
        for (int i = 0; i < 5; i++) Assert.Equal(first, s.Signature());
    }

    [Theory]
    [MemberData(nameof(SceneChanges))]
    public void A_change_to_the_view_changes_its_signature(string change)
    {
        using var s = new Scene();
        var before = s.Signature();
        sceneChanges[change](s);
        var after = s.Signature();
        Assert.NotEqual(before.scene, after.scene);
        // Setting the drift changes the scene once by itself; the further signature, with nothing
        // touched in between, shows that passing time alone keeps changing it.
        if (change == "clouds that drift, with the game's clock running") Assert.NotEqual(after.scene, s.Signature().scene);
    }

    [Theory]
    [MemberData(nameof(ScreenChanges))]
    public void A_change_to_the_interface_changes_its_signature_and_leaves_the_view_kept(string change)
    {
        using var s = new Scene();
        var before = s.Signature();
        screenChanges[change](s);
        var after = s.Signature();
        Assert.NotEqual(before.screen, after.screen);
        // Pairs are compared by part: were the interface mixed into the scene number, every text
        // change would also make the view look new.
        Assert.Equal(before.scene, after.scene);
    }

    static readonly Dictionary<string, Action<Scene>> cameraChanges = new()
    {
        ["the camera turned"] = s => s.camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.01f, 0, 0),
        ["the camera moved"] = s => s.camera.transform.position += new Vector3(0, 0.01f, 0),
        ["the camera zoomed"] = s => s.camera.fieldOfView = 30,
        ["the camera's mask changed"] = s => s.camera.cullingMask = 1,
        ["a second camera came on"] = s => new GameObject("radar").AddComponent<Camera>().depth = 2,
    };

    public static TheoryData<string> CameraChanges => new(cameraChanges.Keys);

    // The renderer skips the whole fingerprint when the cameras' part changed, so that part must
    // change only with the view, and the view with it.
    [Theory]
    [MemberData(nameof(CameraChanges))]
    public void A_camera_that_changes_changes_the_cameras_signature_and_the_views(string change)
    {
        using var s = new Scene();
        s.Signature();
        // Tuple parts are evaluated from left to right, so the cameras are read before Signature
        // runs its frame. After the change below, the cameras' number must therefore differ at
        // once, without waiting for an update.
        var before = (cameras: PictureSignature.OfCameras(s.world), s.Signature().scene);
        cameraChanges[change](s);
        var after = (cameras: PictureSignature.OfCameras(s.world), s.Signature().scene);
        Assert.NotEqual(before.cameras, after.cameras);
        Assert.NotEqual(before.scene, after.scene);
    }

    [Theory]
    [InlineData("a mesh moved")]
    [InlineData("a particle moved")]
    [InlineData("the sky's colour changed")]
    [InlineData("clouds that drift, with the game's clock running")]
    public void What_the_cameras_look_at_leaves_the_cameras_signature_as_it_is(string change)
    {
        using var s = new Scene();
        s.Signature();
        long before = PictureSignature.OfCameras(s.world);
        sceneChanges[change](s);
        // A frame runs between the change and the second reading, so moving clouds and passing
        // time get their chance to disturb the cameras' number.
        s.Signature();
        Assert.Equal(before, PictureSignature.OfCameras(s.world));
    }

    [Fact]
    public void While_the_game_is_paused_drifting_clouds_stand_still()
    {
        using var s = new Scene();
        s.sky.cloudBands[0].drift = 1;
        // A scale of 0 stops game time while frames still run, so the same drift that changes
        // every signature in the unpaused case must now give equal ones.
        s.world.time.timeScale = 0;
        var first = s.Signature();
        Assert.Equal(first, s.Signature());
    }
}
