/*
 * Checks the dwell rule: keeping the crosshair on a sleeping enemy adds up time, and passing a
 * threshold wakes its gunner. Range sets up two enemies and offers On and Sky to aim and let time
 * pass, while Awake and Timer read the outcome. Because the dwell carries over between these
 * calls, the order of steps in a test is part of what it checks. The last tests follow the wake
 * meter, which shows the same dwell as a share of the wake time.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class DwellTests
{
    /// <summary>
    /// Two still enemies 40 units apart at the same depth, far enough from each other that aiming
    /// at one does not touch the other. It owns the arena and disposes it.
    /// </summary>
    sealed class Range : IDisposable
    {
        public readonly Arena arena = new();
        public readonly GameObject a, b;

        public Range(float threshold, string nameA = "A", string nameB = "B")
        {
            a = arena.AddEnemy("Enemy_Post1", new Vector2(-20f, 80f));
            b = arena.AddEnemy("Enemy_Post2", new Vector2(20f, 80f));
            // The names matter because the dwell tells targets apart by object name; giving both
            // the same name makes them one target.
            a.name = nameA;
            b.name = nameB;
            arena.Run(1);
            // Static, and set only after the arena is built and its first frame has run, so
            // nothing in that start-up can overwrite the test's value.
            PlayerTendency.Time_EnemyTakeShootPos = threshold;
        }

        public void On(GameObject enemy, float seconds)
        {
            // Aims once at the middle of the collider in world space and holds that rotation,
            // which is enough because these enemies do not move.
            arena.Look(enemy.transform.TransformPoint(enemy.GetComponent<BoxCollider>()!.center));
            arena.RunSeconds(seconds);
        }

        public void Sky(float seconds)
        {
            // About 73° above the horizon, clear of both enemies. Look sets the rotation directly,
            // so the pitch limits of aiming do not apply.
            arena.Look(arena.Eye + new Vector3(0f, 10f, 3f));
            arena.RunSeconds(seconds);
        }

        public bool Awake(GameObject enemy) => enemy.GetComponent<EnemyTendency>()!.enabled;

        public float Timer => arena.rig.gun.crosshairFocusTime;

        public void Dispose() => arena.Dispose();
    }

    [Fact]
    public void Dwell_must_strictly_exceed_the_threshold_and_the_first_frame_on_a_target_adds_nothing()
    {
        using var r = new Range(threshold: 0.5f);
        // The first frame adds nothing, so 33 frames give 32 / 64 = 0.5 s, exactly the threshold
        // and not enough. The next frame makes 33 / 64 s, which wakes the enemy and sets the timer
        // back to zero. 1/64 is exact in binary, so the sums can be compared without tolerance.
        r.On(r.a, Arena.Frame * 33);
        Assert.Equal(0.5f, r.Timer);
        Assert.False(r.Awake(r.a));
        r.arena.Run(1);
        Assert.True(r.Awake(r.a));
        Assert.Equal(0f, r.Timer);
        Assert.False(r.Awake(r.b));
    }

    [Fact]
    public void Time_away_from_every_enemy_neither_resets_nor_advances_the_dwell()
    {
        using var r = new Range(threshold: 1.0f);
        r.On(r.a, 0.6f);
        float before = r.Timer;
        r.Sky(1.0f);
        Assert.Equal(before, r.Timer);
        Assert.False(r.Awake(r.a));
        // 0.6 s and 0.5 s pass the 1 s threshold only together, so waking proves that the earlier
        // dwell was kept.
        r.On(r.a, 0.5f);
        Assert.True(r.Awake(r.a));
    }

    [Fact]
    public void Moving_to_another_enemy_restarts_the_dwell()
    {
        using var r = new Range(threshold: 0.5f);
        r.On(r.a, 0.4f);
        r.On(r.b, 0.4f);
        // A shared count would have reached about 0.8 s and woken B.
        Assert.False(r.Awake(r.a));
        Assert.False(r.Awake(r.b));
        Assert.Equal("B", r.arena.rig.gun.prev_goname);
    }

    [Fact]
    public void Enemies_with_one_name_count_as_one_target_and_the_one_under_the_crosshair_wakes()
    {
        using var r = new Range(threshold: 0.5f, nameA: "EnemyPost", nameB: "EnemyPost");
        r.On(r.a, 0.3f);
        r.On(r.b, 0.3f);
        // The first enemy supplied half of the dwell but stays asleep; only the object under the
        // crosshair at the crossing wakes.
        Assert.False(r.Awake(r.a));
        Assert.True(r.Awake(r.b));
    }
    [Fact]
    public void A_collider_of_a_body_counts_as_the_bodys_object()
    {
        using var r = new Range(threshold: 0.25f);
        var box = r.a.GetComponent<BoxCollider>()!;
        var armour = r.a.CreateChild("Armour");
        armour.AddComponent<BoxCollider>().size = box.size;
        // The child's box takes the exact place of the enemy's own, which is then disabled so the
        // crosshair can meet only the child. The Rigidbody on the parent makes that collider part
        // of the parent's body, and being kinematic it does not fall.
        armour.transform.localPosition = box.center;
        armour.GetComponent<BoxCollider>()!.center = System.Numerics.Vector3.Zero;
        box.enabled = false;
        r.a.AddComponent<Rigidbody>().isKinematic = true;
        r.On(r.a, 0.5f);
        Assert.True(r.Awake(r.a));
    }

    [Theory]
    //          path (target:seconds)          same name  fill   showing
    [InlineData("a:0.5", false, 0.5f, true)]
    [InlineData("a:0.5,b:0.25", true, 0.75f, true)]
    [InlineData("a:0.5,b:0.25", false, 0.25f, true)]
    [InlineData("a:0.5,sky:0.3", false, 0f, false)]
    [InlineData("a:0.5,sky:0.3,a:0.25", false, 0.75f, true)]
    [InlineData("a:0.5,b:0.25,a:0.125", false, 0.125f, true)]
    public void The_wake_meter_fills_as_dwell_over_wake_time_carry_over_included(string path, bool sameName, float expected, bool showing)
    {
        // With a wake time of one second, the fill equals the seconds of dwell. For example a:0.5,
        // sky:0.3, a:0.25 gives 0.75, while a:0.5, b:0.25, a:0.125 with different names restarts
        // twice and ends at 0.125.
        const float wakeTime = 1f;
        using var r = sameName ? new Range(wakeTime, "EnemyTp1", "EnemyTp1") : new Range(wakeTime);
        var meter = r.arena.world.Find("crosshair")!.GetComponent<WakeMeter>()!;
        foreach (var step in path.Split(','))
        {
            // The invariant culture reads "0.5" alike on machines whose decimal separator is a
            // comma.
            var (target, seconds) = (step.Split(':')[0], float.Parse(step.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture));
            if (target == "sky") r.Sky(seconds);
            else r.On(target == "a" ? r.a : r.b, seconds);
        }

        Assert.Equal(showing, meter.showing);
        // Looking at the sky hides the meter but keeps its fill, so the range check below holds
        // for the hidden row too.
        if (showing) Assert.Equal(r.Timer / wakeTime, meter.fill, 5);
        // A target's first frame adds nothing to the dwell, so a fresh count may lag by a frame.
        Assert.InRange(meter.fill, expected - Arena.Frame - 1e-4f, expected + 1e-4f);
        Assert.False(r.Awake(r.a) || r.Awake(r.b));
    }

    [Fact]
    public void The_wake_meter_bursts_once_on_waking_and_never_shows_over_an_awake_gunner()
    {
        using var r = new Range(threshold: 0.5f);
        var meter = r.arena.world.Find("crosshair")!.GetComponent<WakeMeter>()!;
        r.On(r.a, 0.45f);
        Assert.True(meter.showing);
        Assert.Equal(0f, meter.flashLeft);

        r.On(r.a, 0.1f);
        Assert.True(r.Awake(r.a));
        Assert.False(meter.showing);
        // The threshold is crossed within this 0.1 s step, so the burst has only just begun to run
        // down.
        Assert.InRange(meter.flashLeft, 0.4f, 0.5f);
        r.On(r.a, 0.6f);
        // Still aimed at the woken enemy, the meter stays empty: an awake gunner gathers no new
        // dwell.
        Assert.Equal((false, 0f, 0f), (meter.showing, meter.flashLeft, meter.fill));

        r.On(r.b, 0.25f);
        Assert.True(meter.showing);
        Assert.Equal(0f, meter.flashLeft);
    }
}
