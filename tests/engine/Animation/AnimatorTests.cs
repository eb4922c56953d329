/*
 * Checks how a controller picks a state from named flags and applies that state's clip or pose.
 * The tests set flags, step the world, then read the state name, the transforms and the recorded
 * entries. States are tried in the order they were added, and a changed flag takes effect in the
 * next frame rather than in the SetBool call. Most of the tests share the Enemy rig, but each
 * builds a fresh one in its own world.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;
using Anim = TankGunner.Engine.Animation;

namespace TankGunner.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>An enemy whose controller goes dead (hull settles, darkens), alerted (beacon blinks) or idle.</summary>
    sealed class Enemy
    {
        public readonly GameObject go = new("Enemy");
        public readonly Transform hull;
        public readonly Transform beacon;
        public readonly Animator animator;
        public readonly AnimationClip blink = new("Blink", 1f, WrapMode.Loop);
        public readonly List<string> entered = new();

        /// <summary>
        /// Without an animation component the controller has to run the clip by itself, and the
        /// tests expect the same poses either way.
        /// </summary>
        public Enemy(bool withAnimation)
        {
            hull = go.CreateChild("Hull").transform;
            beacon = hull.gameObject.CreateChild("Beacon").transform;
            blink.Track("Hull/Beacon").Position(0f, Vector3.Zero).Position(0.5f, Vector3.UnitY).Position(1f, Vector3.Zero);
            if (withAnimation) go.AddComponent<Anim>();
            animator = go.AddComponent<Animator>();
            // Dead is added first, so it wins when both flags are set.
            animator.states.Add(new AnimatorState("Dead").When("isDead")
                .Pose("Hull", localPosition: new Vector3(0, -0.3f, 0), localRotation: MathEx.Euler(0, 0, 8))
                .OnEnter(g => entered.Add("Dead:" + g.name)));
            animator.states.Add(new AnimatorState("Alerted").When("isAlerted").When("isDead", false).Play(blink)
                .OnEnter(g => entered.Add("Alerted:" + g.name)));
            // Idle has no flags and so fits at any time, which is why it has to come last. Its
            // pose puts back the beacon, which Alerted may leave raised.
            animator.states.Add(new AnimatorState("Idle")
                .Pose("Hull/Beacon", localPosition: Vector3.Zero)
                .OnEnter(g => entered.Add("Idle:" + g.name)));
        }
    }

    [Theory]
    [InlineData(false, false, "Idle")]
    [InlineData(true, false, "Alerted")]
    [InlineData(false, true, "Dead")]
    [InlineData(true, true, "Dead")]
    public void The_first_state_whose_flags_all_hold_wins(bool alerted, bool dead, string expected)
    {
        using var w = Fixture.NewWorld();
        var e = new Enemy(withAnimation: true);
        e.animator.SetBool("isAlerted", alerted);
        e.animator.SetBool("isDead", dead);
        w.Frames(2);
        Assert.Equal(expected, e.animator.currentStateName);
        // There is one entry after two frames: staying in a state does not enter it again, and
        // setting both flags before the first frame passes through no state in between.
        Assert.Equal(new[] { expected + ":Enemy" }, e.entered);
        Assert.Equal(alerted, e.animator.GetBool("isAlerted"));
        // A flag that was never set reads as false instead of failing.
        Assert.False(e.animator.GetBool("neverSet"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Changing_a_flag_switches_the_clip_or_pose_and_each_entry_runs_once(bool withAnimation)
    {
        using var w = Fixture.NewWorld();
        var e = new Enemy(withAnimation);
        var animation = e.go.GetComponent<Anim>();
        w.Frame(1.0 / 60);
        Assert.Equal("Idle", e.animator.currentStateName);

        e.animator.SetBool("isAlerted", true);
        // 30 frames are 0.5 s, the top of the 1 s blink.
        w.Frames(30);
        Assert.Equal(1f, e.beacon.localPosition.Y, 2);
        if (animation is not null) Assert.True(animation.IsPlaying("Blink"));

        e.animator.SetBool("isAlerted", false);
        // One frame is enough to bring the beacon back to zero; the ten after it show that the
        // blink no longer moves it.
        w.Frames(1);
        Assert.Equal(Vector3.Zero, e.beacon.localPosition);
        w.Frames(10);
        Assert.Equal(Vector3.Zero, e.beacon.localPosition);
        if (animation is not null) Assert.False(animation.isPlaying);

        e.animator.SetBool("isDead", true);
        w.Frames(5);
        Assert.Equal(-0.3f, e.hull.localPosition.Y, 5);
        Assert.Equal(8f, e.hull.localEulerAngles.Z, 2);
        // Idle is listed twice because coming back to a state counts as a new entry.
        Assert.Equal(new[] { "Idle:Enemy", "Alerted:Enemy", "Idle:Enemy", "Dead:Enemy" }, e.entered);
    }

    [Fact]
    public void A_disabled_controller_is_frozen_and_acts_on_its_flags_once_enabled()
    {
        using var w = Fixture.NewWorld();
        var e = new Enemy(withAnimation: false);
        e.animator.SetBool("isAlerted", true);
        // 15 frames are 0.25 s, so the beacon is halfway up and still moving; a controller that
        // kept running would change y.
        w.Frames(15);
        var y = e.beacon.localPosition.Y;

        e.animator.enabled = false;
        // The flag is stored while the controller is disabled, and acted on in the first frame
        // after it is enabled.
        e.animator.SetBool("isDead", true);
        w.Frames(20);
        Assert.Equal("Alerted", e.animator.currentStateName);
        Assert.Equal(y, e.beacon.localPosition.Y);

        e.animator.enabled = true;
        w.Frames(1);
        Assert.Equal("Dead", e.animator.currentStateName);
    }

    [Fact]
    public void Spawned_copies_keep_their_own_flags_and_state()
    {
        using var w = Fixture.NewWorld();
        var template = GameObject.CreateTemplate("T");
        template.CreateChild("Hull");
        var a = template.AddComponent<Animator>();
        a.states.Add(new AnimatorState("Dead").When("isDead").Pose("Hull", localScale: new Vector3(1, 0.5f, 1)));
        a.SetBool("isDead", false);

        var one = w.Instantiate(template).GetComponent<Animator>()!;
        var two = w.Instantiate(template).GetComponent<Animator>()!;
        one.SetBool("isDead", true);
        w.Frames(1);

        Assert.Equal("Dead", one.currentStateName);
        // The second copy's isDead is false and there is no state without flags, so nothing fits:
        // the name is null and the hull keeps its scale.
        Assert.Null(two.currentStateName);
        Assert.False(two.GetBool("isDead"));
        Assert.Equal(0.5f, one.transform.Find("Hull")!.localScale.Y);
        Assert.Equal(1f, two.transform.Find("Hull")!.localScale.Y);
    }
}
