/*
 * Pins down the order in which a world calls component hooks through loading, activation, faults,
 * shuffling and destruction. Tests attach recorders with Rec, which add entries such as "A.Awake"
 * to a shared list, then step frames and compare the list with the exact expected order. Callbacks
 * such as onUpdate let a recorder change the scene in the middle of a walk. Objects are created
 * without naming a world, so the fixture world has to exist first. Many tests clear the list after
 * a warm-up frame, so that the comparison covers just the step of interest.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_created_and_enabled_object_by_object_then_first_frame_hooks_in_scene_order()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        w.scenes.Register("Fixture", s =>
        {
            // The objects cover the cases that differ at load: A with a child shows depth-first
            // order, B is a disabled component on an active object, and H sits on an inactive
            // object.
            var a = new GameObject("A");
            a.Rec(log, "A");
            a.CreateChild("A1").Rec(log, "A1");
            var off = new GameObject("B");
            off.Rec(log, "B", enabled: false);
            var c = new GameObject("C");
            c.Rec(log, "C");
            // Made inactive before its recorder is added, so H logs nothing at all, whereas
            // disabled B still gets Awake.
            c.CreateChild("hidden").SetActive(false);
            c.transform.Find("hidden")!.gameObject.Rec(log, "H");
        });
        w.LoadFirstScene("Fixture");
        // Awake and OnEnable run as a pair for one component before the next is touched; it is not
        // every Awake first and every OnEnable after.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A1.Awake", "A1.OnEnable", "B.Awake", "C.Awake", "C.OnEnable" }, log);

        log.Clear();
        w.Frame(1.0 / 60);
        Assert.Equal(new[]
        {
            "A.Start", "A1.Start", "C.Start",
            "A.Update", "A1.Update", "C.Update",
            "A.LateUpdate", "A1.LateUpdate", "C.LateUpdate",
        }, log);
    }

    [Fact]
    public void On_scene_load_early_hooks_can_find_objects_further_down_the_scene()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        GameObject? seen = null;
        w.scenes.Register("Fixture", s =>
        {
            // The callback is assigned after Rec returns, so it can run only if hooks wait until
            // the scene function has finished. That wait is also what lets F find "last", which is
            // created one statement later.
            new GameObject("first").Rec(log, "F").onEnable = r => seen = r.world.Find("last");
            new GameObject("last").Rec(log, "L");
        });
        w.LoadFirstScene("Fixture");
        Assert.NotNull(seen);
        Assert.Equal(new[] { "F.Awake", "F.OnEnable", "L.Awake", "L.OnEnable" }, log);
    }

    [Fact]
    public void Activation_mid_frame_runs_created_and_enabled_before_returning_and_first_frame_next_frame()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        var target = new GameObject("T");
        // Inactive before any recorder is added, which holds back T's hooks and also those of T1,
        // whose parent is off.
        target.SetActive(false);
        var child = target.CreateChild("T1");
        target.Rec(log, "T");
        child.Rec(log, "T1");
        var driver = new GameObject("D").Rec(log, "D");
        // Takes D past its own Awake and Start, so the next log holds just the activation.
        w.Frame(1.0 / 60);
        log.Clear();

        driver.onUpdate = _ =>
        {
            target.SetActive(true);
            // Marks the moment SetActive comes back; the four hooks logged before it prove that
            // they run inside the call.
            log.Add("returned");
        };
        w.Frame(1.0 / 60);
        // T and T1 get no LateUpdate here because their Start has not run yet; both begin with
        // Start in the next frame.
        Assert.Equal(new[] { "D.Update", "T.Awake", "T.OnEnable", "T1.Awake", "T1.OnEnable", "returned", "D.LateUpdate" }, log);

        driver.onUpdate = null;
        log.Clear();
        w.Frame(1.0 / 60);
        // T stands ahead of D although it was activated later, since order follows the place in
        // the scene and not the time of activation.
        Assert.Equal(new[] { "T.Start", "T1.Start", "T.Update", "T1.Update", "D.Update", "T.LateUpdate", "T1.LateUpdate", "D.LateUpdate" }, log);
    }

    [Fact]
    public void Disabled_or_deactivated_during_a_frame_gets_no_further_hooks_that_frame()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        var first = new GameObject("first").Rec(log, "F");
        var second = new GameObject("second").Rec(log, "S");
        var third = new GameObject("third").Rec(log, "X");
        w.Frame(1.0 / 60);
        log.Clear();

        // F comes first in the walk, so S and X are changed before their own Update is due.
        first.onUpdate = _ =>
        {
            second.enabled = false;
            third.gameObject.SetActive(false);
            second.enabled = true;
        };
        w.Frame(1.0 / 60);
        // S is enabled again at once, yet gets neither Update nor LateUpdate: being disabled
        // during a frame costs a component the rest of that frame. One that was already off when
        // the frame began can join at the next walk, as the following test shows.
        Assert.Equal(new[] { "F.Update", "S.OnDisable", "X.OnDisable", "S.OnEnable", "F.LateUpdate" }, log);
    }

    [Fact]
    public void Switched_off_and_on_again_keeps_its_place_and_one_switched_on_during_a_walk_waits_for_the_next()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        var first = new GameObject("first").Rec(log, "F");
        var second = new GameObject("second").Rec(log, "S");
        new GameObject("third").Rec(log, "X");
        w.Frame(1.0 / 60);
        // Switched off before the log is cleared, so S.OnDisable does not appear in the expected
        // lists.
        second.enabled = false;
        log.Clear();
        w.Frame(1.0 / 60);
        Assert.Equal(new[] { "F.Update", "X.Update", "F.LateUpdate", "X.LateUpdate" }, log);

        log.Clear();
        first.onUpdate = _ =>
        {
            second.enabled = true;
            // Clears itself so that the second frame runs without the callback.
            first.onUpdate = null;
        };
        w.Frame(1.0 / 60);
        w.Frame(1.0 / 60);
        // S misses the Update walk in progress but joins LateUpdate in the same frame, having had
        // its Start earlier. In both frames it returns to its old place between F and X.
        Assert.Equal(new[]
        {
            "F.Update", "S.OnEnable", "X.Update", "F.LateUpdate", "S.LateUpdate", "X.LateUpdate",
            "F.Update", "S.Update", "X.Update", "F.LateUpdate", "S.LateUpdate", "X.LateUpdate",
        }, log);
    }

    [Fact]
    public void Component_disabled_at_load_is_created_but_enabled_only_when_switched_on()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        var r = new GameObject("A").Rec(log, "A", enabled: false);
        // Two frames go by to show that Awake comes once and that Start waits for the component to
        // be enabled.
        w.Frames(2);
        Assert.Equal(new[] { "A.Awake" }, log);
        r.enabled = true;
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log);
        w.Frame(1.0 / 60);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, log);
    }

    [Fact]
    public void Component_added_to_an_inactive_object_is_created_on_first_activation_only()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        var go = new GameObject("A");
        go.SetActive(false);
        go.Rec(log, "A");
        Assert.Empty(log);
        // No frame is stepped in this test, so the hooks logged come straight from the SetActive
        // calls. The second activation adds OnEnable but no second Awake.
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.OnDisable", "A.OnEnable" }, log);
    }

    [Fact]
    public void A_faulting_hook_is_one_error_line_naming_object_and_type_and_the_frame_goes_on()
    {
        using var w = Fixture.NewWorld();
        // The fixture's world rethrows hook faults, as the next test relies on, so logging them
        // has to be chosen here.
        w.rethrowExceptions = false;
        var log = new List<string>();
        // The line break in the message checks that a fault is still logged as a single line.
        new GameObject("Broken").Rec(log, "B").onUpdate = _ => throw new InvalidOperationException("boom\nsecond line");
        new GameObject("Fine").Rec(log, "F");
        w.Frame(1.0 / 60);
        Assert.Contains("F.Update", log);
        var errors = w.log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();
        var line = Assert.Single(errors);
        Assert.Contains("Recorder", line);
        Assert.Contains("\"Broken\"", line);
        Assert.Contains("boom", line);
        Assert.DoesNotContain("\n", line);
    }

    [Fact]
    public void Test_switch_rethrows_hook_faults()
    {
        using var w = Fixture.NewWorld();
        new GameObject("Broken").Rec(new List<string>(), "B").onUpdate = _ => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => w.Frame(1.0 / 60));
    }

    [Fact]
    public void Shuffle_switch_changes_order_within_a_hook_but_every_component_still_runs_once()
    {
        // Builds a new world per run, so equal results for one seed cannot come from leftover
        // state.
        string[] Run(int? seed)
        {
            using var w = Fixture.NewWorld();
            w.shuffleSeed = seed;
            var log = new List<string>();
            for (int i = 0; i < 12; i++) new GameObject("o" + i).Rec(log, i.ToString());
            w.Frame(1.0 / 60);
            // The dot matters: "3.LateUpdate" ends with "Update" but not with ".Update", so each
            // component counts once.
            return log.Where(l => l.EndsWith(".Update")).ToArray();
        }
        var plain = Run(null);
        var shuffled = Run(7);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i + ".Update"), plain);
        Assert.NotEqual(plain, shuffled);
        // Sorting both lists removes the order and leaves the question of whether the same twelve
        // updates ran.
        Assert.Equal(plain.OrderBy(x => x), shuffled.OrderBy(x => x));
        Assert.Equal(shuffled, Run(7));
    }

    [Fact]
    public void Destroy_is_applied_at_end_of_frame_with_the_subtree_and_delayed_destroy_counts_scaled_time()
    {
        using var w = Fixture.NewWorld();
        var log = new List<string>();
        var parent = new GameObject("P");
        parent.Rec(log, "P");
        parent.CreateChild("C").Rec(log, "C");
        var timed = new GameObject("T");
        w.Frame(1.0 / 60);
        log.Clear();

        w.Destroy(parent);
        // Destroy only queues the object; it can be found, and gets its Update and LateUpdate,
        // until the frame ends.
        Assert.NotNull(w.Find("P"));
        Assert.False(parent.isDestroyed);
        w.Destroy(timed, 0.5f);
        w.Frame(1.0 / 60);
        // Parent and child are taken down one after the other, each with OnDisable and then
        // OnDestroy.
        Assert.Equal(new[] { "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate", "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy" }, log);
        Assert.Null(w.Find("P"));
        Assert.Null(w.Find("C"));

        w.time.timeScale = 0f;
        // With the time scale at zero these frames add nothing to the delay, so T must survive
        // them.
        w.Frames(60);
        Assert.NotNull(w.Find("T"));
        w.time.timeScale = 1f;
        // One frame at normal scale has already counted. With 31 more at a sixtieth of a second,
        // 32 / 60 is about 0.53 s, past the 0.5 s delay.
        w.Frames(31);
        Assert.Null(w.Find("T"));
    }

    sealed class DrawRecorder : IRenderer
    {
        public List<string> log = null!;
        /// <summary>
        /// Looks the object up at the moment of drawing, so the entry tells whether the destruction
        /// had been applied by then.
        /// </summary>
        public void Render(World world) => log.Add("draw " + (world.Find("Doomed") is null ? "without" : "with") + " Doomed");
    }

    [Fact]
    public void A_frame_in_three_phases_runs_as_one_frame_does_the_destroyed_object_still_drawn_and_gone_after_its_end()
    {
        foreach (bool phased in new[] { false, true })
        {
            using var w = Fixture.NewWorld();
            var log = new List<string>();
            w.renderer = new DrawRecorder { log = log };
            // Read each time the callback runs; it stays false through the first frame so that
            // Awake, OnEnable and Start are out of the way.
            bool armed = false;
            new GameObject("Doomed").Rec(log, "d").onUpdate = r => { if (armed) w.Destroy(r.gameObject); };
            w.Frames(1);
            log.Clear();
            armed = true;

            // Both branches are held to one expected list, so Frame and the three separate calls
            // must stay equivalent.
            if (phased)
            {
                w.UpdateFrame(1.0 / 60);
                w.DrawFrame();
                w.EndFrame();
            }
            else w.Frame(1.0 / 60);

            Assert.Equal(new[] { "d.Update", "d.LateUpdate", "draw with Doomed", "d.OnDisable", "d.OnDestroy" }, log);
            Assert.Null(w.Find("Doomed"));
        }
    }
}
