/*
 * Checks what one press of the fire button does: the shell count, the tracer and clips, the damage
 * to what was hit and the effects left behind. Each test builds its own Arena, places targets,
 * turns the gun with Look, fires, and then compares scene objects and the static counters. Shots
 * go through PressFire, through the gun's click handler or through the space key. A frame is run
 * before the first shot, and effects are found by name among the scene's roots.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class GunAndHitTests
{
    /// <summary>
    /// The collider's centre is in the enemy's local space, so it is turned into a world point; the
    /// enemy's own origin need not lie inside the box. The enemy must have a BoxCollider.
    /// </summary>
    static Vector3 AimPoint(GameObject enemy) => enemy.transform.TransformPoint(enemy.GetComponent<BoxCollider>()!.center);

    [Fact]
    public void Shell_counter_shows_allowance_minus_fired_every_frame_unclamped()
    {
        using var arena = new Arena(shells: 10);
        arena.Look(arena.Eye + new Vector3(0f, 1f, 5f));
        arena.Run(1);
        var text = arena.rig.gun.txtShootCount!;
        Assert.Equal("10", text.text);
        // Each PressFire has to count as a shell of its own, which brings the label to 10 - 10 =
        // 0.
        for (int i = 0; i < 10; i++) arena.PressFire();
        arena.Run(1);
        Assert.Equal("0", text.text);
        // The allowance is changed without firing: 13 - 10 gives 3 a frame later, so the label is
        // worked out from the array and the count and not stepped down per shot.
        GameLoader.LevelGivenBullet[0] = 13;
        arena.Run(1);
        Assert.Equal("3", text.text);
        // An allowance below the shells already fired shows as 8 - 10 = -2 and is not held at
        // zero.
        GameLoader.LevelGivenBullet[0] = 8;
        arena.Run(1);
        Assert.Equal("-2", text.text);
    }

    [Fact]
    public void Presses_within_one_frame_give_one_shot_and_a_miss_still_counts_with_its_whole_timeline()
    {
        using var arena = new Arena();
        arena.Look(arena.Eye + new Vector3(0f, 1f, 5f));
        arena.Run(1);
        var gun = arena.rig.gun;
        var clips = gun.GetComponent<Animation>()!;
        var tracer = gun.GetComponent<LineRenderer>()!;

        // Three clicks arrive before any frame runs, and the count after the next frame must be 1.
        gun.OnClickgun_fire();
        gun.OnClickgun_fire();
        gun.OnClickgun_fire();
        arena.Run(1);
        Assert.Equal(1, PlayerTendency.playerBulletCount);
        Assert.True(tracer.enabled);
        Assert.True(clips.IsPlaying("ShootReload"));
        Assert.Equal(1, arena.CountRoots("Prtcl_PlayerBarrel"));
        Assert.True(gun.GetComponent<AudioSource>()!.isActiveAndEnabled);

        // The tracer is still lit 0.0625 s after the shot's frame and must be out one frame later.
        arena.RunSeconds(0.0625f);
        Assert.True(tracer.enabled);
        arena.Run(1);
        Assert.False(tracer.enabled);

        // Taking off the frame just run puts this check exactly one second after the shot's frame:
        // 0.0625 + 0.9375.
        arena.RunSeconds(0.9375f - Arena.Frame);
        Assert.True(clips.IsPlaying("tankBarrelThrust"));
        arena.RunSeconds(2f);
        Assert.True(clips.IsPlaying("IdleTanks"));
        // Still 1 after the whole timeline, so the two extra clicks were dropped and not kept for
        // later.
        Assert.Equal(1, PlayerTendency.playerBulletCount);
    }

    [Fact]
    public void Three_hit_points_read_two_then_one_then_destroy_and_count_once()
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(0f, 120f), hitPoints: 3);
        arena.Run(1);
        arena.Look(AimPoint(enemy));
        var bar = enemy.transform.Find("EnemyHealthCanv")!.Find("Slider")!.GetComponent<Slider>()!;
        Assert.Equal((3f, 3f), (bar.maxValue, bar.value));

        arena.PressFire();
        Assert.Equal(2f, bar.value);
        // The gun must hold the very Slider of the enemy it hit, not another bar with the same
        // value.
        Assert.Same(bar, arena.rig.gun.enemyHealthBar);
        Assert.Equal(1, arena.CountRoots("Prtcl_EnemyTankHit"));
        Assert.Contains(arena.world.log.Texts, t => t.StartsWith("This Local Pos : (", StringComparison.Ordinal));
        arena.PressFire();
        Assert.Equal(1f, bar.value);
        Assert.Equal("Enemybody", enemy.tag);
        Assert.Equal(0, ScoreCollectin.score);

        arena.PressFire();
        Assert.Equal(0f, bar.value);
        // The tag changes only with the last hit point, which takes the enemy out of searches for
        // "Enemybody".
        Assert.Equal("Enemydeadbody", enemy.tag);
        Assert.Equal(1, ScoreCollectin.score);
        Assert.False(enemy.transform.parent!.gameObject.activeSelf);
        Assert.False(enemy.GetComponent<EnemyTendency>()!.enabled);
        Assert.True(enemy.GetComponent<Animator>()!.GetBool("isDead"));

        // The kill switched the enemy's parent off, so it is switched on again to put the wreck
        // back in the line of fire.
        enemy.transform.parent!.gameObject.SetActive(true);
        arena.PressFire();
        Assert.Equal(1, ScoreCollectin.score);
        // Four presses leave three hits and one kill: the shot at the wreck adds to neither.
        Assert.Equal((3, 1), (ShotTally.hits, ShotTally.kills));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destruction_effects_stand_at_their_offsets_from_the_muzzle(bool moving)
    {
        using var arena = new Arena();
        var enemy = arena.AddEnemy(moving ? "Enemy_Env1" : "Enemy_Post1", new Vector2(30f, 150f), moving: moving);
        arena.Run(1);
        arena.Look(AimPoint(enemy));
        // The muzzle is reached through four first children, so the name check catches a changed
        // hierarchy before any offset is measured from the wrong object.
        var muzzle = enemy.transform.GetChild(0).GetChild(0).GetChild(0).GetChild(0);
        Assert.Equal("EnemyStartBullPos", muzzle.name);

        arena.PressFire();
        // Read after the shot because a moving enemy can shift until it is hit; its agent is
        // disabled by then.
        var e = muzzle.position;

        Assert.Equal(1, ScoreCollectin.score);
        if (moving)
        {
            Assert.Equal("EnemyTp1", enemy.name);
            AssertAt(arena, "Prtcl_TankDestroy", e + new Vector3(0f, 2f, 0f), Quaternion.Identity);
            Assert.Equal(0, arena.CountRoots("Prtcl_TankPostDestroy"));
            Assert.False(enemy.GetComponent<NavMeshAgent>()!.enabled);
            Assert.False(enemy.GetComponent<enemyNavMesh>()!.enabled);
            Assert.False(enemy.GetComponent<Animator>()!.enabled);
        }
        else
        {
            // A standing enemy leaves three effects stacked downwards: with the muzzle at height
            // 10 they stand at 10, 4 and -2. A moving one leaves a single blast 2 above the
            // muzzle.
            AssertAt(arena, "Prtcl_TankPostDestroy", e, Quaternion.Identity);
            AssertAt(arena, "Prtcl_TenTDestroy", e + new Vector3(0f, -6f, 0f), Quaternion.Identity);
            AssertAt(arena, "Prtcl_Smoke", e + new Vector3(0f, -12f, 0f), MathEx.Euler(277f, 0f, 0f));
            Assert.Equal(0, arena.CountRoots("Prtcl_TankDestroy"));
        }
    }

    /// <summary>
    /// Assert.Single makes a missing effect and a doubled one fail alike. Position may be off by
    /// less than 0.001, to absorb float rounding.
    /// </summary>
    static void AssertAt(Arena arena, string name, Vector3 position, Quaternion rotation)
    {
        var copy = Assert.Single(arena.Roots(name));
        Assert.True(Vector3.Distance(position, copy.transform.position) < 1e-3f, $"{name} at {copy.transform.position}, wanted {position}");
        Assert.True(MathEx.Angle(rotation, copy.transform.rotation) < 0.01f, $"{name} turned wrongly");
    }

    [Fact]
    public void Tent_hit_removes_the_tents_parent_and_stone_hit_only_the_stone_neither_counts()
    {
        using var arena = new Arena();
        var camp = new GameObject("Camp");
        var tent = arena.AddBox("WarTent", "WarTent", new Vector3(-15f, 2f, 80f), new Vector3(6f, 4f, 6f), camp);
        // The flag is never shot at; it shows that the tent takes everything under its parent with
        // it.
        var neighbour = camp.CreateChild("Flag");
        var pile = new GameObject("Pile");
        var stone = arena.AddBox("Stone", "StoneMate", new Vector3(15f, 2f, 80f), new Vector3(4f, 4f, 4f), pile);
        // Centred at -1 and 2 thick, the floor has its top face at height 0, where the last shot
        // is aimed.
        var floor = arena.AddBox("Floor", "FloorMate1", new Vector3(0f, -1f, 0f), new Vector3(2000f, 2f, 2000f));
        arena.Run(1);

        arena.Look(tent.transform.position);
        arena.PressFire();
        Assert.True(camp.isDestroyed);
        Assert.True(neighbour.isDestroyed);
        Assert.Equal(1, arena.CountRoots("Prtcl_TankDestroy"));
        // The tracer's end point stands in for the hit point, and has to be read before the next
        // shot moves it.
        var hitPoint = arena.rig.gun.GetComponent<LineRenderer>()!.GetPosition(1);
        AssertAt(arena, "Prtcl_Smoke", hitPoint + new Vector3(0f, 4f, 0f), Quaternion.Identity);

        arena.Look(stone.transform.position);
        arena.PressFire();
        Assert.True(stone.isDestroyed);
        Assert.False(pile.isDestroyed);

        arena.Look(new Vector3(0f, 0f, 40f));
        arena.PressFire();
        Assert.False(floor.isDestroyed);
        Assert.Equal(1, arena.CountRoots("Prtcl_FloorBlast"));
        Assert.Equal(0, ScoreCollectin.score);
        // All three shots use up shells, though none of them counts as a hit or a score.
        Assert.Equal(3, PlayerTendency.playerBulletCount);
        Assert.Equal(0, ShotTally.hits);
    }

    [Fact]
    public void Tracer_runs_from_the_guns_first_child_to_the_hit_point()
    {
        using var arena = new Arena();
        var wall = arena.AddBox("Wall", "Untagged", new Vector3(0f, 6f, 50f), new Vector3(40f, 40f, 2f));
        arena.Run(1);
        arena.Look(arena.Eye + Vector3.UnitZ);
        arena.PressFire();
        var tracer = arena.rig.gun.GetComponent<LineRenderer>()!;
        Assert.Equal(arena.rig.gun.transform.GetChild(0).position, tracer.GetPosition(0));
        // The wall is centred at 50 and 2 thick, so a level shot along Z meets its near face at
        // 49.
        Assert.Equal(49f, tracer.GetPosition(1).Z, 3);
        Assert.False(wall.isDestroyed);
    }
    [Fact]
    public void Space_presses_the_fire_button_through_its_click_path()
    {
        using var arena = new Arena();
        arena.Look(arena.Eye + new Vector3(0f, 1f, 5f));
        arena.Run(1);
        arena.world.input.PressKey(Key.Space);
        arena.Run(2);
        Assert.Equal(1, PlayerTendency.playerBulletCount);

        arena.world.Find("btnshoot")!.GetComponent<Button>()!.interactable = false;
        arena.world.input.PressKey(Key.Space);
        arena.Run(2);
        // Click returns true for a button that is not interactable too, so its result does not
        // tell whether a shot was fired; the shell count does.
        Assert.True(arena.world.ui.Click("btnshoot"));
        arena.Run(2);
        Assert.Equal(1, PlayerTendency.playerBulletCount);
    }
}
