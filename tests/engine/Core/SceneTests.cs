/*
 * Checks the life of scenes and the objects in them: switching and background loading, searching
 * by name and tag, copying templates, and the transform maths that parenting relies on. Scenes are
 * registered as builder callbacks, and a requested switch takes effect while a later frame runs,
 * so the tests call Load, step a frame and then look. Hook order is read from the shared log that
 * Recorder components write to. Objects are created without naming a world, so each test makes its
 * world first.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Core;

public class SceneTests
{
    sealed class Holder : Behaviour
    {
        public GameObject? inside;
        public Holder? peer;
        public GameObject? outside;
        public int[] numbers = { 1, 2 };
        public Vector3 seenAtAwake;
        public string seenName = "";

        /// <summary>
        /// Copies what is visible at this moment, so a test can later prove that the pose and the
        /// references were in place before Awake ran.
        /// </summary>
        protected override void Awake()
        {
            seenAtAwake = transform.position;
            seenName = inside?.name ?? "";
        }
    }

    [Fact]
    public void Scene_switch_disables_and_destroys_old_objects_keeps_survivors_and_builds_the_next()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        w.scenes.Register("One", s =>
        {
            new GameObject("old").Rec(log, "old");
            var keep = new GameObject("keeper");
            keep.Rec(log, "keep");
        });
        w.scenes.Register("Two", s => new GameObject("new").Rec(log, "new"));
        w.LoadFirstScene("One");
        w.DontDestroyOnLoad(w.Find("keeper")!);
        w.Frame(1.0 / 60);
        // Drops the hooks of the first scene's start, leaving just those caused by the switch.
        log.Clear();

        w.scenes.Load("Two");
        // Load merely asks for the switch; the old scene stays whole until the next frame.
        Assert.NotNull(w.Find("old"));
        w.Frame(1.0 / 60);
        Assert.Equal("Two", w.scenes.currentName);
        // Indexes count from 0 in order of registration, so "Two" has index 1.
        Assert.Equal(1, w.scenes.activeScene.buildIndex);
        Assert.Null(w.Find("old"));
        Assert.NotNull(w.Find("keeper"));
        Assert.Contains("old.OnDestroy", log);
        Assert.DoesNotContain("keep.OnDisable", log);
        // Skips the old scene's closing hooks, then compares all that follows. Start is absent: a
        // new object is awakened and enabled in the frame of the switch and started in the next.
        Assert.Equal(new[] { "new.Awake", "new.OnEnable" }, log.SkipWhile(l => !l.StartsWith("new")).ToArray());

        log.Clear();
        w.Frame(1.0 / 60);
        // The new scene's object updates before the survivor, although the survivor is older.
        // LateUpdate entries are filtered out to keep the check on this order.
        Assert.Equal(new[] { "new.Start", "new.Update", "keep.Update" }, log.Where(l => !l.EndsWith("LateUpdate")).ToArray());
    }

    [Fact]
    public void Background_load_reports_progress_and_switches_when_done()
    {
        using var w = Fixture.NewWorld();
        w.scenes.Register("Start", _ => new GameObject("a"));
        w.scenes.Register("Next", _ => new GameObject("b"));
        w.LoadFirstScene("Start");
        var load = w.scenes.LoadAsync("Next");
        // Starts below any valid progress, so a first reading of 0 passes the check that progress
        // does not fall.
        float last = -1;
        while (!load.isDone)
        {
            Assert.Equal("Start", w.scenes.currentName);
            Assert.True(load.progress >= last);
            last = load.progress;
            w.Frame(1.0 / 60);
        }
        Assert.Equal("Next", w.scenes.currentName);
        Assert.Equal(1f, load.progress);
        Assert.NotNull(w.Find("b"));
    }

    [Fact]
    public void Find_sees_only_active_objects_by_exact_name_and_tag_in_scene_order()
    {
        using var w = Fixture.NewWorld();
        var first = new GameObject("Enemy") { tag = "Enemybody" };
        var second = new GameObject("Enemy") { tag = "Enemybody" };
        var hidden = new GameObject("Hidden") { tag = "Enemybody" };
        hidden.SetActive(false);
        // Moves the younger object to the front, so that scene order and creation order differ and
        // the searches below must follow the former.
        second.transform.SetSiblingIndex(0);

        Assert.Same(second, w.Find("Enemy"));
        Assert.Null(w.Find("enemy"));
        Assert.Null(w.Find("Hidden"));
        Assert.Equal(new[] { second, first }, w.FindAllWithTag("Enemybody"));
        // The two tags share their beginning, so a search that matched by prefix or ignored a
        // change of tag would fail here.
        first.tag = "Enemydeadbody";
        Assert.Equal(new[] { second }, w.FindAllWithTag("Enemybody"));
        Assert.Same(first, w.FindWithTag("Enemydeadbody"));
    }

    [Fact]
    public void Spawned_copy_is_deep_with_references_inside_the_template_pointing_at_the_copy()
    {
        using var w = Fixture.NewWorld();
        var outsider = new GameObject("outsider");
        var template = GameObject.CreateTemplate("Blip");
        var inner = template.CreateChild("inner");
        var h = template.AddComponent<Holder>();
        var peer = inner.AddComponent<Holder>();
        // Two references point inside the template and one outside it. Copying must redirect the
        // first two to the copy's own child and leave the third as it is.
        h.inside = inner;
        h.peer = peer;
        h.outside = outsider;
        // A template counts as inactive and cannot be found, and the last check of this test shows
        // that its own Awake has not run even after copying.
        Assert.False(template.activeInHierarchy);
        Assert.Null(w.Find("Blip"));

        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        // The position is a world position: under a parent at x = 10 the copy still ends at x = 1,
        // which is a local x of -9.
        var copy = w.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent.transform);
        var ch = copy.GetComponent<Holder>()!;

        Assert.True(copy.activeInHierarchy);
        Assert.NotSame(h, ch);
        Assert.Same(copy.transform.GetChild(0).gameObject, ch.inside);
        Assert.Same(copy.transform.GetChild(0).GetComponent<Holder>(), ch.peer);
        Assert.Same(outsider, ch.outside);
        // Arrays are copied as well; a shared one would let a change in one copy reach the
        // template and all its other copies.
        Assert.NotSame(h.numbers, ch.numbers);
        // The pose is set before Awake, so game code may read its spawn position there.
        Assert.Equal(new Vector3(1, 2, 3), ch.seenAtAwake);
        Assert.Equal("inner", ch.seenName);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.False(h.awoken);
    }

    /// <summary>
    /// Pairs of angles in degrees and the forward they give. Pitch 30 gives y = -sin 30 = -0.5 and
    /// z = cos 30 = 0.866, so positive pitch looks down. Roll alone leaves forward unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerCases => new()
    {
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(30, 0, 0), new Vector3(0, -0.5f, 0.8660254f) },
        { new Vector3(0, 0, 45), new Vector3(0, 0, 1) },
        { new Vector3(-20, 180, 0), new Vector3(0, 0.34202f, -0.9396926f) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_turn_forward_right_for_yaw_and_down_for_pitch_and_round_trip(Vector3 euler, Vector3 expectedForward)
    {
        using var w = Fixture.NewWorld();
        var t = new GameObject("t").transform;
        t.eulerAngles = euler;
        var f = t.forward;
        Assert.Equal(expectedForward.X, f.X, 4);
        Assert.Equal(expectedForward.Y, f.Y, 4);
        Assert.Equal(expectedForward.Z, f.Z, 4);
        // Compares rotations, not angles, because different angles can describe the same turn: -90
        // and 270 degrees of yaw, for example.
        var back = MathEx.Euler(t.eulerAngles);
        Assert.True(MathEx.Angle(back, t.rotation) < 0.01f);
    }

    [Theory]
    // What is set on the parent, and whether the pose under it changes.
    [InlineData("same position", false)]
    [InlineData("same rotation", false)]
    [InlineData("same rotation, not normalised", false)]
    [InlineData("same scale", false)]
    [InlineData("position nudged", true)]
    [InlineData("rotation nudged", true)]
    [InlineData("scale nudged", true)]
    [InlineData("position, zero's sign flipped", true)]
    public void Setting_a_local_value_it_already_has_leaves_the_children_clean_and_any_other_moves_them(string set, bool moves)
    {
        using var w = Fixture.NewWorld();
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child").transform;
        child.SetParent(parent, worldPositionStays: false);
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        parent.localPosition = new Vector3(1f, 0f, 3f);
        parent.localRotation = rotation;
        parent.localScale = new Vector3(2f, 2f, 2f);
        child.localPosition = new Vector3(0f, 0f, 5f);
        var before = child.position;
        // Taken after the parent and child are fully set up, so any difference later comes from
        // the one assignment in the switch.
        int version = child.poseVersion;

        switch (set)
        {
            case "same position": parent.localPosition = new Vector3(1f, 0f, 3f); break;
            case "same rotation": parent.localRotation = rotation; break;
            // Doubling all four parts keeps the same rotation. It counts as unchanged only if the
            // setter normalises before it compares.
            case "same rotation, not normalised": parent.localRotation = new Quaternion(rotation.X * 2f, rotation.Y * 2f, rotation.Z * 2f, rotation.W * 2f); break;
            case "same scale": parent.localScale = new Vector3(2f, 2f, 2f); break;
            case "position nudged": parent.localPosition = new Vector3(1f, 0f, 3.001f); break;
            case "rotation nudged": parent.localRotation = Quaternion.CreateFromYawPitchRoll(0.301f, 0.2f, 0.1f); break;
            case "scale nudged": parent.localScale = new Vector3(2f, 2f, 2.001f); break;
            // 0f == -0f is true in C#, so an ordinary comparison would miss this change. The test
            // requires it to be treated as one.
            case "position, zero's sign flipped": parent.localPosition = new Vector3(1f, -0f, 3f); break;
        }

        Assert.Equal(moves, child.poseVersion != version);
        // The prefix "same" and the word "nudged" in the row's text choose the check, so a new row
        // must follow that wording. The flipped sign is left to the version check alone.
        if (set.StartsWith("same", StringComparison.Ordinal)) Assert.Equal(before, child.position);
        else if (set.Contains("nudged", StringComparison.Ordinal)) Assert.NotEqual(before, child.position);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_pose_as_asked()
    {
        using var w = Fixture.NewWorld();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 2, 3);

        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), a.position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), b.localPosition) < 1e-4f);
        // With a yaw of 90 degrees local z points along world x and local x along negative world
        // z. Local (1, 2, 3) becomes (3, 2, -1), and the parent's x of 5 is added.
        Assert.True(Vector3.Distance(new Vector3(5 + 3, 2, -1), b.position) < 1e-4f);
        Assert.Same(parent.GetChild(1), b);
        Assert.Same(b, parent.Find("b"));

        a.LookAt(a.position + new Vector3(0, 0, -4));
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), a.forward) < 1e-4f);
        // By now the first child hangs below this parent, so the call would close a loop in the
        // hierarchy and must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void A_scene_built_unloaded_runs_no_hook_is_never_found_and_leaves_the_loaded_scene_as_it_was()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        int builds = 0;
        w.scenes.Register("Menu", s => new GameObject("menu").Rec(log, "menu"));
        w.scenes.Register("Level", s =>
        {
            // Counts the builder's runs: one for the unloaded build and a second for the real
            // load, which builds anew instead of reusing the first objects.
            builds++;
            var root = new GameObject("level");
            root.tag = "Player";
            root.Rec(log, "level");
            root.CreateChild("child").Rec(log, "child");
        });
        w.LoadFirstScene("Menu");
        w.Frame(1.0 / 60);
        log.Clear();

        w.BuildUnloaded("Level");
        w.Frames(2);
        Assert.Equal(1, builds);
        // Two frames of the menu and nothing else, so neither the level's root nor its child
        // received even an Awake.
        Assert.Equal(new[] { "menu.Update", "menu.LateUpdate", "menu.Update", "menu.LateUpdate" }, log);
        Assert.Null(w.Find("level"));
        Assert.Null(w.FindWithTag("Player"));
        Assert.Equal("Menu", w.scenes.currentName);
        Assert.Single(w.scenes.activeScene.roots);

        // The real load afterwards is a load like any other.
        log.Clear();
        w.scenes.Load("Level");
        // This frame performs the switch; the child's Start needs the one after it.
        w.Frame(1.0 / 60);
        w.Frame(1.0 / 60);
        Assert.Equal(2, builds);
        Assert.Contains("level.Awake", log);
        Assert.Contains("child.Start", log);
        Assert.NotNull(w.FindWithTag("Player"));
        Assert.Throws<ArgumentException>(() => w.BuildUnloaded("Nowhere"));
    }
}
