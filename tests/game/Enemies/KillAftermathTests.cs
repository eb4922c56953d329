/*
 * Covers what a fatal shot leaves behind: a wreck, thrown plates and a brief lift of the ambient
 * light. The kill tests build aftermath templates, hand them to the player's gun and fire at one
 * enemy, then look up the results by the names of root objects. The light tests need no enemy;
 * they compare the ambient colour before, during and after, since each pulse has to take back
 * exactly what it added.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class KillAftermathTests
{
    /// <summary>
    /// The templates hang under an inactive object, so they stay out of play themselves. The gun
    /// must have them before the first shot. The caller disposes of the arena.
    /// </summary>
    static (Arena arena, GameObject enemy) RangeWithEnemy(bool moving)
    {
        var arena = new Arena();
        var holder = new GameObject("AftermathTemplates");
        holder.SetActive(false);
        arena.rig.gun.aftermath = Aftermath.Build(holder, arena.fx);
        var enemy = arena.AddEnemy(moving ? "Enemy_Env1" : "Enemy_Post1", new Vector2(10f, 120f), moving: moving, heading: 150f);
        // Ground behind the tank, so a shell that passes where the tank stood lands on it.
        arena.AddBox("Floor", "FloorMate1", new Vector3(0f, -1f, 0f), new Vector3(2000f, 2f, 2000f));
        arena.Run(1);
        return (arena, enemy);
    }

    /// <summary>
    /// Goes through the first child's transform, so the point 1.8 up stays in the hull whatever the
    /// tank's heading.
    /// </summary>
    static Vector3 HullMiddle(GameObject enemy) => enemy.transform.GetChild(0).TransformPoint(new Vector3(0f, 1.8f, 0f));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_leaves_a_wreck_where_the_tank_stood_that_stops_no_shell_and_is_no_enemy(bool moving)
    {
        var (arena, enemy) = RangeWithEnemy(moving);
        using var _ = arena;
        var upper = enemy.transform.Find("EnemyTank")!.Find("UpperBase_")!;
        // A turret turned away from rest shows whether the wreck copies the pose or starts from a
        // default one.
        upper.localRotation = MathEx.Euler(0f, 40f, 0f);
        var aim = HullMiddle(enemy);
        arena.Look(aim);
        arena.PressFire();
        Assert.Equal(1, ScoreCollectin.score);
        var stood = enemy.transform.position;

        var wrecks = Assert.Single(arena.Roots("Wrecks"));
        // Single both checks the count and returns the item: one holder for wrecks, with one wreck
        // in it.
        var wreck = Assert.Single(Enumerable.Range(0, wrecks.transform.childCount).Select(i => wrecks.transform.GetChild(i).gameObject));
        Assert.True(Vector3.Distance(stood, wreck.transform.position) < 1e-3f);
        Assert.True(MathEx.Angle(enemy.transform.rotation, wreck.transform.rotation) < 0.01f);
        // Having no collider is what lets the second shell below pass through the hull.
        Assert.Empty(wreck.GetComponentsInChildren<Collider>(includeInactive: true));
        // Tag, layer and parents are checked on each mesh, so code that looks for enemies by any
        // of them passes over the wreck.
        foreach (var r in wreck.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Assert.Equal("Untagged", r.gameObject.tag);
            Assert.Equal(Layers.Default, r.gameObject.layer);
            Assert.Null(r.gameObject.GetComponentInParent<EnemyTendency>());
        }
        // Its turret keeps the aim it had, thrown a little further round by the blast.
        var turret = wreck.transform.GetChild(0).GetChild(0);
        // The difference has to be a real throw, at least 10 degrees, yet small enough to keep the
        // old aim recognisable.
        Assert.InRange(MathEx.Angle(upper.localRotation, turret.localRotation), 10f, 20f);
        Assert.Equal(1, arena.CountRoots("KillFlash"));
        Assert.Equal(1, arena.CountRoots("KillDebris"));
        Assert.Equal(1, arena.CountRoots("KillSoot"));

        // A second shell through the wreck's hull lands on the ground under it.
        arena.Run(10);
        // Aims at the tank's base, so the line runs through the wreck to the floor box added by
        // the setup.
        arena.Look(stood);
        arena.PressFire();
        Assert.Equal("Floor", arena.rig.gun.hit.collider?.gameObject.name);
        Assert.True(Vector3.Distance(stood, arena.rig.gun.hit.point) < 0.5f);
        Assert.Equal(1, arena.CountRoots("Prtcl_FloorBlast"));
        // The score stays at 1 and no tank hit effect appears, so the wreck cannot be shot for a
        // second kill.
        Assert.Equal(1, ScoreCollectin.score);
        Assert.Equal(0, arena.CountRoots("Prtcl_EnemyTankHit"));
    }

    [Fact]
    public void A_shot_that_only_damages_leaves_no_wreck()
    {
        var arena = new Arena();
        using var _ = arena;
        var holder = new GameObject("AftermathTemplates");
        holder.SetActive(false);
        arena.rig.gun.aftermath = Aftermath.Build(holder, arena.fx);
        // Two hit points against a single shell, so the enemy survives.
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(0f, 120f), hitPoints: 2);
        arena.Run(1);
        arena.Look(HullMiddle(enemy));
        arena.PressFire();
        // The holder for wrecks exists before any kill; it is its child count that must stay at
        // zero.
        Assert.Equal(0, arena.Roots("Wrecks").Single().transform.childCount);
        Assert.Equal(0, arena.CountRoots("KillDebris"));
    }

    [Fact]
    public void Thrown_plates_fall_to_the_ground_they_were_thrown_from_without_colliders_and_go()
    {
        var (arena, enemy) = RangeWithEnemy(moving: false);
        using var _ = arena;
        arena.Look(HullMiddle(enemy));
        arena.PressFire();
        var debris = Assert.Single(arena.Roots("KillDebris"));
        // The debris root lies on the ground, so its height is the floor for the plates.
        float floor = debris.transform.position.Y;
        // Without colliders no contact can stop the plates; their own motion has to end at the
        // floor.
        Assert.Empty(debris.GetComponentsInChildren<Collider>(includeInactive: true));
        var pieces = Enumerable.Range(0, debris.transform.childCount).Select(i => debris.transform.GetChild(i)).ToArray();
        Assert.NotEmpty(pieces);

        float highest = 0f;
        // Checks each frame of four seconds, since a plate that dips below the ground and comes
        // back would be missed by a look at the end.
        for (int f = 0; f < 64 * 4; f++)
        {
            arena.Run(1);
            foreach (var p in pieces)
            {
                Assert.True(p.position.Y >= floor - 1e-3f, $"a plate sank to {p.position.Y}, below the ground at {floor}");
                highest = MathF.Max(highest, p.position.Y - floor);
            }
        }
        Assert.True(highest > 4f, $"the plates rose only {highest} over the ground");
        // After those four seconds the plates must lie on the floor, not hover near it.
        Assert.All(pieces, p => Assert.Equal(floor, p.position.Y, 3));

        arena.RunSeconds(4f);
        Assert.True(debris.isDestroyed);
    }

    [Fact]
    public void The_muzzle_flash_lights_the_field_for_two_frames_and_gives_the_light_back_exactly()
    {
        using var arena = new Arena();
        var settings = arena.world.rendering.settings;
        // Three different channel values, so a mix-up between channels when the light is given
        // back would show.
        settings.ambientLight = new Color(0.1f, 0.11f, 0.2f);
        var before = settings.ambientLight;
        arena.Look(arena.Eye + new Vector3(0f, 1f, 50f));
        arena.Run(1);

        // Clicks the button and steps the frames itself, so that the lit ones can be counted from
        // the first.
        Assert.True(arena.world.ui.Click("btnshoot"));
        int lit = 0;
        for (int f = 0; f < 12; f++)
        {
            arena.Run(1);
            if (settings.ambientLight.r > before.r + 1e-4f) lit++;
        }
        Assert.Equal(1, PlayerTendency.playerBulletCount);
        // Twelve frames are watched, so a flash that lingers or returns is counted as well.
        Assert.Equal(2, lit);
        Assert.Equal(before.r, settings.ambientLight.r, 5);
        Assert.Equal(before.g, settings.ambientLight.g, 5);
        Assert.Equal(before.b, settings.ambientLight.b, 5);
    }

    [Fact]
    public void Pulses_that_overlap_add_up_and_leave_the_light_as_it_was()
    {
        using var arena = new Arena();
        var settings = arena.world.rendering.settings;
        settings.ambientLight = new Color(0.3f, 0.3f, 0.3f);
        var before = settings.ambientLight;
        // This pulse adds no blue and lasts longer than the second, which makes the two shares
        // separable.
        var first = new GameObject("Pulse").AddComponent(new LightPulse { boost = new Color(0.2f, 0.1f, 0f, 0f), frames = 6, fade = true });
        arena.Run(2);
        var second = new GameObject("Pulse").AddComponent(new LightPulse { boost = new Color(0.1f, 0.1f, 0.1f, 0f), frames = 2 });
        arena.Run(1);
        // Blue can rise only through the second pulse. Red must rise by more than 0.15 and the
        // second gives at most 0.1, so the first must still be adding to it.
        Assert.True(settings.ambientLight.b > before.b + 0.05f);
        Assert.True(settings.ambientLight.r > before.r + 0.15f);
        // One ends early by being removed; the other runs out.
        arena.world.Destroy(first.gameObject);
        // Eight frames outlast both pulses, whose lengths are 6 and 2.
        arena.Run(8);
        Assert.Equal(before.r, settings.ambientLight.r, 5);
        Assert.Equal(before.g, settings.ambientLight.g, 5);
        Assert.Equal(before.b, settings.ambientLight.b, 5);
        Assert.False(second.enabled);
    }
}
