/*
 * Exercises an enemy's EnemyTendency component in a small arena: turning its turret, hitting the
 * player, showing the shot and, for a moving enemy, stopping to aim and driving on. Range sets up
 * one enemy, and each test enables the gunner itself, then steps frames and reads the shared
 * GameOver.PlayerHealth_. The timing checks assume 64 frames to a second, and many bracket a
 * moment by looking just before and just after it.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class GunnerTests
{
    /// <summary>
    /// Places the enemy straight ahead and runs one frame so its components have started before a
    /// test touches them. Health is set last, so each test counts down from exactly 10. The caller
    /// owns the arena and must dispose of it.
    /// </summary>
    static (Arena arena, GameObject enemy, EnemyTendency gunner) Range(bool moving = false, float distance = 60f)
    {
        var arena = new Arena();
        var enemy = arena.AddEnemy(moving ? "Enemy_Env1" : "Enemy_Post1", new Vector2(0f, distance), moving: moving);
        arena.Run(1);
        GameOver.PlayerHealth_ = 10f;
        return (arena, enemy, enemy.GetComponent<EnemyTendency>()!);
    }

    [Fact]
    public void One_gunner_on_target_hurts_at_most_once_per_second_and_shows_each_hit()
    {
        var (arena, enemy, gunner) = Range();
        using var _ = arena;
        gunner.enabled = true;
        var times = new List<double>();
        float last = GameOver.PlayerHealth_;
        // Steps five seconds one frame at a time, so that the frame of each health drop is known.
        for (int i = 0; i < 64 * 5; i++)
        {
            arena.Run(1);
            if (GameOver.PlayerHealth_ == last) continue;
            // A drop of more than one point in a frame would mean that the gate let two hits
            // through.
            Assert.Equal(last - 1f, GameOver.PlayerHealth_);
            last = GameOver.PlayerHealth_;
            times.Add(arena.world.time.timeAsDouble);
            // The effects are looked at in the very frame of the first hit, before the laser has
            // time to go out.
            if (times.Count == 1)
            {
                Assert.True(enemy.GetComponent<LineRenderer>()!.enabled);
                Assert.True(arena.rig.shakeHolder.transform.Find("ShakeCamera")!.gameObject.activeSelf);
                Assert.True(arena.mainCamera.transform.Find("enemyShootToPlayer")!.GetComponent<AudioSource>()!.isPlaying);
            }
        }
        // Five seconds hold at most five hits a second apart, and four if the first one comes
        // late.
        Assert.InRange(times.Count, 4, 5);
        // The gap may be short only by rounding, and long by up to two frames: 1 + 2/64 = 1.03125
        // seconds.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1.0 - 1e-6, 1.0 + 2.0 / 64);
        Assert.Contains("PLAYER HEALTHHHHHHHHHHHHHHH 9", arena.world.log.Texts);
        Assert.Contains("Enable..", arena.world.log.Texts);
    }

    [Fact]
    public void Laser_shows_for_seven_tenths_of_a_second_and_a_blocked_ray_does_nothing()
    {
        var (arena, enemy, gunner) = Range();
        using var _ = arena;
        var laser = enemy.GetComponent<LineRenderer>()!;
        // The wall stands halfway between the player and the enemy at 60, so the gunner can aim
        // but its ray stops short.
        var wall = arena.AddBox("Wall", "Untagged", new Vector3(0f, 4f, 30f), new Vector3(30f, 12f, 1f));
        gunner.enabled = true;
        arena.RunSeconds(2f);
        Assert.Equal(10f, GameOver.PlayerHealth_);
        // A blocked ray must not use up the shot: the gate is still open after two seconds.
        Assert.True(gunner.CanDemage);
        Assert.False(laser.enabled);

        // Removed at once, so the very next frame has a clear line. The turret has been turning
        // onto its aim behind the wall, so that one frame is enough for a hit.
        arena.world.DestroyImmediate(wall);
        arena.Run(1);
        Assert.Equal(9f, GameOver.PlayerHealth_);
        Assert.True(laser.enabled);
        // 0.6875 seconds is 44 frames, just under 0.7; one frame more makes 45/64 = 0.703, and the
        // line must be gone.
        arena.RunSeconds(0.6875f);
        Assert.True(laser.enabled);
        arena.Run(1);
        Assert.False(laser.enabled);
    }

    // The shot ends on the player's collider right in front of the eye; drawn with a world width it
    // filled the view as a band, so it must stay a line a couple of pixels wide along its whole length.
    [Fact]
    public void An_enemy_shot_shows_as_a_thin_line_from_the_muzzle_to_the_hit_that_fades_while_it_shows()
    {
        var (arena, enemy, gunner) = Range(distance: 190f);
        using var _ = arena;
        var laser = enemy.GetComponent<LineRenderer>()!;
        gunner.enabled = true;
        // Stops in the frame of the first hit, so the time read next is when the line appeared;
        // four seconds is the limit for aiming.
        for (int i = 0; i < 64 * 4 && GameOver.PlayerHealth_ == 10f; i++) arena.Run(1);
        Assert.Equal(9f, GameOver.PlayerHealth_);
        double shown = arena.world.time.timeAsDouble;

        var muzzle = enemy.transform.Find("EnemyTank")!.Find("UpperBase_")!.Find("UpperBase")!.Find("EnemyStartBullPos")!;
        var from = laser.GetWorldPosition(0);
        var to = laser.GetWorldPosition(1);
        Assert.True(Vector3.Distance(from, muzzle.position) < 1e-3f);
        // The line ends on what the ray hit, about 3 units before the eye, and not at the eye
        // itself.
        Assert.InRange(Vector3.Distance(to, arena.Eye), 2.9f, 3.1f);

        var view = arena.mainCamera.GetComponent<Camera>()!;
        var strip = new LineStrip(view, view.pixelRect.height);
        // Sides gives the offset from the middle of the line to its edge at each end. Projecting
        // the point plus and minus that offset gives the full width in pixels, near and far alike.
        Assert.True(strip.Sides(from, to, laser.pixelWidth, laser.startWidth, laser.endWidth, out var s0, out var s1));
        foreach (var (p, side) in new[] { (from, s0), (to, s1) })
        {
            var a = view.WorldToScreenPoint(p + side);
            var b = view.WorldToScreenPoint(p - side);
            Assert.InRange(Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), 1.5f, 3f);
        }

        Assert.Equal(1f, laser.Opacity(shown), 3);
        // Half of the 0.7 seconds should leave about half the opacity. 0.35 seconds is 22.4
        // frames, so the range allows for stopping on a whole frame.
        arena.RunSeconds(0.35f);
        Assert.InRange(laser.Opacity(arena.world.time.timeAsDouble), 0.45f, 0.55f);
    }

    [Fact]
    public void A_turret_turns_onto_its_aim_and_then_holds_exactly_still()
    {
        var (arena, enemy, gunner) = Range();
        using var _ = arena;
        var turret = enemy.transform.Find("EnemyTank")!.Find("UpperBase_")!;
        var aim = arena.world.Find("bulletRoundFig")!.transform;
        // Turned by hand first, so there is a turn to watch.
        turret.rotation = MathEx.Euler(0f, 140f, 0f);
        var boxes = enemy.GetComponents<BoxCollider>();
        gunner.enabled = true;

        var start = turret.rotation;
        arena.Run(1);
        // One frame must move the turret, but by no more than 5 degrees: it turns and does not
        // snap.
        Assert.InRange(MathEx.Angle(start, turret.rotation), 0.1f, 5f);

        arena.RunSeconds(12f);
        var wanted = MathEx.LookRotation(aim.position - turret.position, Vector3.UnitY);
        // Angle returns degrees while OnAimRadians is in radians, hence the conversion.
        Assert.True(MathEx.Angle(wanted, turret.rotation) * MathEx.Deg2Rad <= EnemyTendency.OnAimRadians, $"{MathEx.Angle(wanted, turret.rotation)}° off");

        // Compared for exact equality after 120 more frames, so even a tiny tremble fails. The
        // collider boxes are held to the same rule.
        var settled = turret.localRotation;
        var boxTurns = Array.ConvertAll(boxes, b => b.rotation);
        arena.Run(120);
        Assert.Equal(settled, turret.localRotation);
        Assert.Equal(boxTurns, Array.ConvertAll(boxes, b => b.rotation));

        // An aim that moves by more than the hold's width is followed again.
        aim.position += new Vector3(3f, 0f, 0f);
        arena.Run(1);
        Assert.NotEqual(settled, turret.localRotation);
    }

    [Fact]
    public void At_time_scale_zero_the_turret_stands_but_an_open_gate_still_lands_one_hit()
    {
        var (arena, enemy, gunner) = Range();
        using var _ = arena;
        var turret = enemy.transform.Find("EnemyTank")!.Find("UpperBase_")!;
        turret.rotation = MathEx.Euler(0f, 150f, 0f);
        arena.Run(1);
        var pose = turret.rotation;
        arena.world.time.timeScale = 0f;
        // The wall goes up before the gunner wakes, so no hit can land while the turret's
        // stillness is being checked.
        var wall = arena.AddBox("Wall", "Untagged", new Vector3(0f, 4f, 30f), new Vector3(30f, 12f, 1f));
        gunner.enabled = true;
        arena.Run(30);
        Assert.True(MathEx.Angle(pose, turret.rotation) < 1e-4f);

        // The turret does not turn while time stands, so the test aims it by hand before opening
        // the line of fire.
        turret.rotation = MathEx.LookRotation(arena.Eye - turret.position);
        arena.world.DestroyImmediate(wall);
        // Sixty frames land just one hit: the gate closes with it and needs game time, which is
        // not passing, to open again.
        arena.Run(60);
        Assert.Equal(9f, GameOver.PlayerHealth_);
        Assert.False(gunner.CanDemage);

        arena.world.time.timeScale = 1f;
        // Slightly more than the one second the gate needs, and too short for a third hit.
        arena.RunSeconds(1.05f);
        Assert.Equal(8f, GameOver.PlayerHealth_);
    }

    [Fact]
    public void Moving_enemy_stops_while_it_aims_and_drives_on_four_seconds_later()
    {
        var (arena, enemy, gunner) = Range(moving: true);
        using var _ = arena;
        var agent = enemy.GetComponent<NavMeshAgent>()!;
        var follow = enemy.GetComponent<enemyNavMesh>()!;
        var anim = enemy.GetComponent<Animator>()!;
        gunner.enabled = true;
        // A single awake frame is enough to turn off both the agent and the component that feeds
        // it, and to raise the alert flag.
        arena.Run(1);
        Assert.False(agent.enabled);
        Assert.False(follow.enabled);
        Assert.True(anim.GetBool("isAlerted"));

        // 3.9 and then 0.2 seconds enclose the four-second mark, so the test does not depend on
        // the exact frame.
        arena.RunSeconds(3.9f);
        Assert.True(gunner.enabled);
        arena.RunSeconds(0.2f);
        Assert.False(gunner.enabled);
        Assert.True(agent.enabled);
        Assert.True(follow.enabled);
        Assert.False(anim.GetBool("isAlerted"));

        // Woken again at once, it is off within two frames, because routines begun in later frames
        // of the first engagement are still coming due.
        gunner.enabled = true;
        arena.Run(2);
        Assert.False(gunner.enabled);
    }

    [Fact]
    public void A_pause_mid_engagement_keeps_the_routines_bounded_and_every_switch_off_at_its_time()
    {
        var (arena, enemy, gunner) = Range(moving: true);
        using var _ = arena;
        // The crosshair rests on this enemy: only the test wakes it.
        PlayerTendency.Time_EnemyTakeShootPos = float.MaxValue;
        var clock = arena.world.time;
        gunner.enabled = true;
        arena.Run(1);
        // Later waits are computed from this time, so the rounding of each wait to whole frames
        // does not add up.
        double woke = clock.timeAsDouble;
        arena.RunSeconds(2f);
        clock.timeScale = 0f;
        // The first 2000 paused frames let the number of routines settle; the next 4000 must not
        // add to it.
        arena.Run(2000);
        int routines = arena.world.routines.count;
        arena.Run(4000);
        Assert.Equal(routines, arena.world.routines.count);
        clock.timeScale = 1f;

        // Four seconds of game time after the first awake frame, the pause not counted, it drives on.
        arena.RunSeconds((float)(woke + 3.9 - clock.timeAsDouble));
        Assert.True(gunner.enabled);
        arena.RunSeconds(0.2f);
        Assert.False(gunner.enabled);
        Assert.True(enemy.GetComponent<NavMeshAgent>()!.enabled);

        // The routines of the later awake frames, the paused ones among them, still switch off a re-woken gunner...
        arena.RunSeconds((float)(woke + 5.9 - clock.timeAsDouble));
        // The gunner was awake for four seconds, so its routines come due from about 4 to 8
        // seconds after waking; 5.9 lies in the middle of them.
        gunner.enabled = true;
        arena.Run(2);
        Assert.False(gunner.enabled);
        // ...until the last of them has come due; then it holds its aim for four seconds again.
        arena.RunSeconds(4.2f);
        // The brief wake at 5.9 seconds leaves routines due near 9.9. The wait ends at about 10.1,
        // when those are spent too.
        gunner.enabled = true;
        arena.RunSeconds(3.8f);
        Assert.True(gunner.enabled);
        arena.RunSeconds(0.4f);
        Assert.False(gunner.enabled);
    }

    [Fact]
    public void Moving_enemy_destroyed_while_aiming_keeps_its_navigation_off()
    {
        var (arena, enemy, gunner) = Range(moving: true);
        using var _ = arena;
        gunner.enabled = true;
        // One second in, the enemy has stopped to aim and its routines to drive on are still
        // pending when it is shot.
        arena.RunSeconds(1f);
        arena.Look(enemy.transform.TransformPoint(enemy.GetComponent<BoxCollider>()!.center));
        arena.PressFire();
        Assert.Equal("Enemydeadbody", enemy.tag);
        // Makes sure the group is active whatever the kill did to it, so the pending routines are
        // not kept from running merely by an inactive parent.
        enemy.transform.parent!.gameObject.SetActive(true);
        arena.RunSeconds(5f);
        Assert.False(enemy.GetComponent<NavMeshAgent>()!.enabled);
        Assert.False(enemy.GetComponent<enemyNavMesh>()!.enabled);
    }

    [Fact]
    public void Stationary_enemy_never_leaves_its_aim()
    {
        var (arena, enemy, gunner) = Range();
        using var _ = arena;
        gunner.enabled = true;
        // Six seconds is well past the four after which a moving enemy would drive on.
        arena.RunSeconds(6f);
        Assert.True(gunner.enabled);
        Assert.False(enemy.GetComponent<Animator>()!.GetBool("isAlerted"));
    }

    [Fact]
    public void Waking_a_second_gunner_moves_the_shared_aim_point_to_the_camera()
    {
        var (arena, enemy, gunner) = Range();
        using var _ = arena;
        var aim = arena.world.Find("bulletRoundFig")!.transform;
        gunner.enabled = true;
        arena.Run(1);
        Assert.Equal(arena.Eye, aim.position);
        // Moving the player does not carry the aim point along while the first gunner stays awake,
        // so the later match can come only from the second one waking.
        arena.player.transform.position = new Vector3(5f, 0f, 0f);
        arena.Run(1);
        Assert.NotEqual(arena.Eye, aim.position);
        var second = arena.AddEnemy("Enemy_Post2", new Vector2(40f, 60f));
        arena.Run(1);
        second.GetComponent<EnemyTendency>()!.enabled = true;
        // No frame runs between enabling and this check: enabling the component moves the point by
        // itself.
        Assert.Equal(arena.Eye, aim.position);
    }
}
