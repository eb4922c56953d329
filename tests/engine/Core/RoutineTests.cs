/*
 * Checks how the engine runs work that waits: iterator routines, one-step routines that call an
 * action once, and operations scheduled by method name. Each test builds a world, starts work on a
 * Timed component, steps frames of known length and compares the component's steps, ticks or calls
 * with what should have come due. Frame counts are chosen to stop a little before and a little
 * after a due time, so that rounding of the summed 1/60 steps cannot decide a result. The tests
 * also cover the scaled and real clocks, disabling, deactivation and destruction, and allocation
 * per frame.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Timed : Behaviour
    {
        public readonly List<string> steps = new();
        public int ticks;

        /// <summary>
        /// Being an iterator, this runs none of its body when called; "first" is added when
        /// StartRoutine takes the first step.
        /// </summary>
        public IEnumerable<Wait> TwoSteps(float seconds)
        {
            steps.Add("first");
            yield return Wait.Seconds(seconds);
            steps.Add("second");
        }

        public IEnumerable<Wait> EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }

        /// <summary>
        /// Tests schedule this through nameof, so it is found by its name at run time and must keep
        /// a signature without arguments.
        /// </summary>
        public void Ping() => steps.Add("ping@" + Time.frameCount);

        public int calls;
        /// <summary>
        /// Held in a field so that each start passes the same delegate: no allocation per start,
        /// and the engine can recognise a repeated step.
        /// </summary>
        public readonly Action count;
        public readonly Action a, b, c;

        public Timed()
        {
            count = () => calls++;
            a = () => steps.Add("a");
            b = () => steps.Add("b");
            c = () => steps.Add("c");
        }
    }

    /// <summary>
    /// Steps one frame before handing the component over, so tests begin with it already set up.
    /// The caller owns the world and must dispose it.
    /// </summary>
    static (World w, Timed t) Make()
    {
        var w = Fixture.NewWorld();
        var t = new GameObject("R").AddComponent<Timed>();
        w.Frame(1.0 / 60);
        return (w, t);
    }

    [Fact]
    public void First_step_runs_at_once_and_the_rest_after_the_wait_in_scaled_time()
    {
        var (w, t) = Make();
        using var _ = w;
        t.StartRoutine(t.TwoSteps(0.5f));
        Assert.Equal(new[] { "first" }, t.steps);
        w.time.timeScale = 0;
        w.Frames(120);
        Assert.Equal(new[] { "first" }, t.steps);
        w.time.timeScale = 1;
        // 0.5 s is 30 frames of 1/60 s. After 29 frames 0.483 s have passed and the step still
        // waits; two more reach 0.517 s. The 120 paused frames before count for nothing.
        w.Frames(29);
        Assert.Equal(new[] { "first" }, t.steps);
        w.Frames(2);
        Assert.Equal(new[] { "first", "second" }, t.steps);
    }

    [Theory]
    [InlineData("disable component", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    public void Routines_survive_disabling_and_end_with_deactivation_or_destruction(string action, bool keepsRunning)
    {
        using var w = Fixture.NewWorld();
        var parent = new GameObject("P");
        var t = parent.CreateChild("R").AddComponent<Timed>();
        w.Frame(1.0 / 60);
        t.StartRoutine(t.EveryFrame());
        w.Frames(3);
        // One tick comes from StartRoutine itself and three from the frames.
        Assert.Equal(4, t.ticks);
        switch (action)
        {
            case "disable component": t.enabled = false; break;
            case "deactivate object": t.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": w.Destroy(t.gameObject); break;
        }
        w.Frames(3);
        // A surviving routine adds exactly three ticks, 4 to 7. A dropped one may take one last
        // step before it ends, hence the range up to 5.
        if (keepsRunning) Assert.Equal(7, t.ticks);
        else Assert.InRange(t.ticks, 4, 5);
        // Reactivating does not bring a dropped routine back.
        if (action != "destroy object") { parent.SetActive(true); t.gameObject.SetActive(true); t.enabled = true; }
        // Read after the reactivation, so the check below does not depend on whether that last
        // step was taken.
        var before = t.ticks;
        w.Frames(2);
        Assert.Equal(keepsRunning ? before + 2 : before, t.ticks);
    }

    [Fact]
    public void Scheduled_operations_run_after_their_delay_and_can_be_asked_about_and_cancelled_by_name()
    {
        var (w, t) = Make();
        using var _ = w;
        t.Schedule(nameof(Timed.Ping), 0.1f);
        t.Schedule(nameof(Timed.Ping), 0.2f);
        Assert.True(t.IsScheduled(nameof(Timed.Ping)));
        // Seven frames are 0.117 s: past the first delay of 0.1 s, short of the second of 0.2 s.
        // The name therefore still counts as scheduled after one run.
        w.Frames(7);
        Assert.Single(t.steps);
        Assert.True(t.IsScheduled(nameof(Timed.Ping)));
        t.CancelScheduled(nameof(Timed.Ping));
        Assert.False(t.IsScheduled(nameof(Timed.Ping)));
        // Far enough to pass the second delay, so a run that was not really cancelled would show
        // up as a second step.
        w.Frames(30);
        Assert.Single(t.steps);
    }

    [Fact]
    public void Scheduled_runs_keep_going_when_disabled_and_end_with_the_object()
    {
        var (w, t) = Make();
        using var _ = w;
        t.Schedule(nameof(Timed.Ping), 0.05f);
        t.enabled = false;
        w.Frames(5);
        Assert.Single(t.steps);

        // Scheduled while the component is still disabled. Destroying the object drops the run,
        // and IsScheduled then answers false instead of throwing.
        t.Schedule(nameof(Timed.Ping), 0.05f);
        w.Destroy(t.gameObject);
        w.Frames(10);
        Assert.Single(t.steps);
        Assert.False(t.IsScheduled(nameof(Timed.Ping)));
    }

    [Fact]
    public void Unknown_operation_name_is_a_clear_error()
    {
        var (w, t) = Make();
        using var _ = w;
        // The error comes from the Schedule call itself, not later when the delay is over, and its
        // message carries the bad name.
        var e = Assert.Throws<ArgumentException>(() => t.Schedule("NoSuchThing", 1f));
        Assert.Contains("NoSuchThing", e.Message);
    }

    [Fact]
    public void A_waiting_routine_allocates_nothing_per_frame()
    {
        var (w, t) = Make();
        using var _ = w;
        // A wait of 1000 s keeps all 60 routines pending for the whole measurement, while the
        // endless routine next to them steps in every frame.
        for (int i = 0; i < 60; i++) t.StartRoutine(t.TwoSteps(1000f));
        t.StartRoutine(t.EveryFrame());
        w.Frames(10);
        Assert.Equal(0, Allocation.Steady(() => w.Frame(1.0 / 60)));
    }

    [Fact]
    public void One_step_routines_run_once_in_due_order_each_on_its_own_clock()
    {
        var (w, t) = Make();
        using var _ = w;
        // Started in the order a, b, c but due in the order b, c, a. The third waits on real time,
        // which timeScale does not touch.
        t.StartRoutine(Wait.Seconds(0.5f), t.a);
        t.StartRoutine(Wait.Seconds(0.2f), t.b);
        t.StartRoutine(Wait.RealSeconds(0.3f), t.c);
        Assert.Equal(3, w.routines.count);
        w.Frames(15);
        Assert.Equal(new[] { "b" }, t.steps);
        // The scaled clock stops at 0.25 s, so through 60 paused frames just c can come due. The
        // first step then has 0.25 s left, or 15 frames: still waiting after 14, run after 16.
        w.time.timeScale = 0;
        w.Frames(60);
        Assert.Equal(new[] { "b", "c" }, t.steps);
        w.time.timeScale = 1;
        w.Frames(14);
        Assert.Equal(new[] { "b", "c" }, t.steps);
        w.Frames(2);
        Assert.Equal(new[] { "b", "c", "a" }, t.steps);
        Assert.Equal(0, w.routines.count);
    }

    /// <summary>
    /// Steps of many wait lengths, several started per frame on three components, some stopped: they
    /// run in order of due time, a tie in the order they were started, and each exactly once. Quarter
    /// seconds add up exactly, so waits of different lengths come due together.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, TimedSteps.MostQueues + 4)]
    [InlineData(3, 2 * TimedSteps.MostQueues)]
    public void Steps_of_many_wait_lengths_run_in_due_order_then_start_order(int seed, int lengths)
    {
        using var w = Fixture.NewWorld();
        var owners = new[] { "A", "B", "C" }.Select(n => new GameObject(n).AddComponent<Timed>()).ToArray();
        // With three lengths this gives 0, 0.25 and 0.2 s. Every third wait is a multiple of 0.1
        // s, so some due times fall between the quarter-second frames and must still sort
        // correctly.
        var waits = Enumerable.Range(0, lengths).Select(i => i % 3 == 2 ? 0.1f * i : 0.25f * i).ToArray();
        var rng = new Random(seed);
        var ran = new List<int>();
        var started = new List<(double due, int id)>();
        var stoppedOwner = owners[2];
        var stoppedIds = new HashSet<int>();
        w.Frame(0.25);
        for (int frame = 0; frame < 40; frame++)
        {
            for (int k = rng.Next(6); k > 0; k--)
            {
                int id = started.Count;
                var owner = owners[rng.Next(owners.Length)];
                float wait = waits[rng.Next(waits.Length)];
                // The id is declared inside the loop, so each closure keeps its own number. The
                // delegates therefore differ, and two steps with the same owner and due time are
                // not merged into one.
                owner.StartRoutine(Wait.Seconds(wait), () => ran.Add(id));
                started.Add((w.time.timeAsDouble + wait, id));
                if (owner == stoppedOwner) stoppedIds.Add(id);
            }
            if (frame == 19)
            {
                // Those not run yet never will.
                stoppedOwner.StopAllRoutines();
                var now = w.time.timeAsDouble;
                // NaN marks an entry as not expected while keeping its index equal to its id. The
                // small margin stops rounding from making a due time equal to now look like a
                // later one.
                for (int i = 0; i < started.Count; i++)
                    if (stoppedIds.Contains(started[i].id) && started[i].due > now + 1e-9) started[i] = (double.NaN, started[i].id);
            }
            w.Frame(0.25);
        }
        // These 6.67 s let the last starts come due. Waits longer than about 6.9 s would need more
        // frames here, or the final count would not be 0.
        w.Frames(400);

        var expected = started.Where(s => !double.IsNaN(s.due)).OrderBy(s => s.due).ThenBy(s => s.id).Select(s => s.id);
        Assert.Equal(expected, ran);
        Assert.Equal(0, w.routines.count);
    }

    [Fact]
    public void A_zero_wait_step_started_by_a_step_runs_in_the_next_frame()
    {
        var (w, t) = Make();
        using var _ = w;
        // The outer step runs in the first frame and starts the inner one. If the inner one ran in
        // that same frame, a step that restarts itself with no wait could loop without end.
        t.StartRoutine(Wait.NextFrame, () => t.StartRoutine(Wait.NextFrame, t.count));
        w.Frame(1.0 / 60);
        Assert.Equal(0, t.calls);
        w.Frame(1.0 / 60);
        Assert.Equal(1, t.calls);
    }

    [Theory]
    [InlineData("disable component", true)]
    [InlineData("deactivate object", false)]
    [InlineData("deactivate parent", false)]
    [InlineData("destroy object", false)]
    [InlineData("stop all routines", false)]
    public void One_step_routines_survive_disabling_and_end_with_deactivation_destruction_or_stop(string action, bool runs)
    {
        using var w = Fixture.NewWorld();
        var parent = new GameObject("P");
        var t = parent.CreateChild("R").AddComponent<Timed>();
        var other = parent.CreateChild("Other").AddComponent<Timed>();
        w.Frame(1.0 / 60);
        // Due after 15 frames. The action comes after 3 and the reactivation after 5, so the step
        // is still pending at both, and the last 30 frames go well past it.
        t.StartRoutine(Wait.Seconds(0.25f), t.count);
        other.StartRoutine(Wait.Seconds(0.25f), other.count);
        w.Frames(3);
        switch (action)
        {
            case "disable component": t.enabled = false; break;
            case "deactivate object": t.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": w.Destroy(t.gameObject); break;
            case "stop all routines": t.StopAllRoutines(); break;
        }
        w.Frames(2);
        // Coming back does not bring a dropped step back.
        if (action != "destroy object") { parent.SetActive(true); t.gameObject.SetActive(true); t.enabled = true; }
        w.Frames(30);
        Assert.Equal(runs ? 1 : 0, t.calls);
        // The sibling shows how far an action reaches: deactivating the parent drops its step too,
        // the other actions leave it alone.
        Assert.Equal(action == "deactivate parent" ? 0 : 1, other.calls);
    }

    [Fact]
    public void The_same_step_started_every_paused_frame_is_kept_once_and_runs_once_while_a_running_clock_keeps_each()
    {
        var (w, t) = Make();
        using var _ = w;
        w.time.timeScale = 0;
        // With the scaled clock stopped, each start has the same owner, action and due time, so
        // the 12,000 starts stay one entry instead of piling up.
        for (int i = 0; i < 12_000; i++)
        {
            t.StartRoutine(Wait.Seconds(0.5f), t.count);
            w.Frame(1.0 / 60);
        }
        Assert.Equal(1, w.routines.count);
        w.time.timeScale = 1;
        w.Frames(40);
        Assert.Equal(1, t.calls);

        // Running, each frame's start has its own due time: each is its own step.
        for (int i = 0; i < 60; i++)
        {
            t.StartRoutine(Wait.Seconds(0.5f), t.count);
            w.Frame(1.0 / 60);
        }
        // A 0.5 s wait spans 30 frames, so with one start per frame about 30 are pending at a
        // time. The total of 61 below is these 60 plus the one run after the pause.
        Assert.InRange(w.routines.count, 29, 31);
        w.Frames(40);
        Assert.Equal(61, t.calls);
        Assert.Equal(0, w.routines.count);
    }

    [Fact]
    public void Starting_a_one_step_routine_every_frame_allocates_nothing()
    {
        var (w, t) = Make();
        using var _ = w;
        void Frame()
        {
            t.StartRoutine(Wait.Seconds(0.5f), t.count);
            w.Frame(1.0 / 60);
        }
        // 200 frames are well beyond the 30-frame wait, so by then as many steps finish as start
        // and any storage has grown to its steady size.
        for (int i = 0; i < 200; i++) Frame();
        Assert.Equal(0, Allocation.Steady(Frame));
    }
}
