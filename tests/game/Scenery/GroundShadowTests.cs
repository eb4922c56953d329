/*
 * Checks the shadows laid under props and enemies in real levels: how many there are, where they
 * lie, that rays pass through them, and that they follow or vanish with their owners. Shadows are
 * recognised by their shared material and looked up under the named holder objects of the scene.
 * The last test covers the variety of trees and stones, which must come from the visible parts
 * while the objects that carry the colliders stay unturned.
 */
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests;

public class GroundShadowTests
{
    public GroundShadowTests() => GameFixture.ResetSharedState();

    /// <summary>
    /// Inactive renderers are included, so shadows in enemy groups that are not yet live are
    /// counted too.
    /// </summary>
    static List<GameObject> Shadows(World world, string holder) =>
        world.Find(holder)!.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.material == GroundShadows.Shade).Select(r => r.gameObject).ToList();

    static int Children(World world, string holder) => world.Find(holder)!.transform.childCount;

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    public void Every_tree_rock_stone_tent_and_enemy_has_one_shadow_on_the_ground_that_no_ray_meets(int level)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        var field = Battlefield.ForLevel(level);

        // Trees and rocks cast theirs within reach of the player, stones everywhere.
        var row = LevelLayoutTable.For(level);
        // Reach is measured on the ground plane, so X and Z become a two-dimensional point and
        // height is left out.
        var stand = new Vector2(row.position.X, row.position.Z);
        int near = 0;
        foreach (var holder in new[] { "Woods", "Rocks" })
        {
            var props = world.Find(holder)!.transform;
            for (int i = 0; i < props.childCount; i++)
            {
                var at = props.GetChild(i).position;
                if (Vector2.Distance(new Vector2(at.X, at.Z), stand) < Scenery.ShadowReach) near++;
            }
        }
        // Guards the count below: with no props near the player it would hold without testing any
        // tree or rock.
        Assert.True(near > 10, $"{near} trees and rocks near the player");
        // This holder has the shadows of near trees and rocks together with those of all stones,
        // so the two numbers are added. With 40 near props and 12 stones it would have to hold 52.
        Assert.Equal(near + Children(world, "Stones"), Shadows(world, "Shadows").Count);
        Assert.Equal(field.tents.Length, Shadows(world, "Camps").Count);
        var enemies = world.Find("Enemies")!.transform;
        // The shadow must be a direct child of the enemy's entry under the holder, and each entry
        // must have exactly one.
        for (int i = 0; i < enemies.childCount; i++)
            Assert.Single(Shadows(world, "Enemies"), s => s.transform.parent == enemies.GetChild(i));

        foreach (var holder in new[] { "Shadows", "Camps", "Enemies" })
            foreach (var shadow in Shadows(world, holder))
            {
                Assert.Empty(shadow.GetComponentsInChildren<Collider>(includeInactive: true));
                var p = shadow.transform.position;
                // Compared with the field's height at the shadow's own spot: never below the
                // ground, and at most twice the lift above it.
                Assert.InRange(p.Y - field.height(p.X, p.Z), 0f, 2f * GroundShadows.Lift);
            }

        // A shot at the ground beside a stone, inside its shadow, strikes the ground.
        var stone = world.FindAllWithTag("StoneMate")[0].transform.position;
        // Starts 30 above the stone and 2.6 to its side, so the ray going straight down misses the
        // stone but crosses its shadow.
        var beside = new Vector3(stone.X + 2.6f, stone.Y + 30f, stone.Z);
        Assert.True(world.physics.Raycast(beside, -Vector3.UnitY, out var hit, 100f));
        Assert.Equal("FloorMate1", hit.collider.tag);
    }

    [Fact]
    public void A_blown_up_stone_takes_its_shadow_and_a_patrolling_tanks_shadow_keeps_under_it()
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(10);
        var stone = world.FindAllWithTag("StoneMate")[0];
        // Looked up before the stone is destroyed, because the shadow is found through its link to
        // the living owner.
        var shadow = Shadows(world, "Shadows").Single(s => s.GetComponent<ShadowUnder>()?.owner == stone.transform);
        world.Destroy(stone);
        // Leaves frames for the destruction to take effect and for the shadow to react to its
        // missing owner.
        world.Frames(2);
        Assert.False(shadow.activeInHierarchy);

        // Only an enemy in a live group drives, so the choice is limited to active ones.
        var tank = world.FindAllWithTag("Enemybody").First(e => e.name == "EnemyTp1" && e.activeInHierarchy);
        var under = Shadows(world, "Enemies").Single(s => s.GetComponent<ShadowUnder>()?.owner == tank.transform).transform;
        world.RunSeconds(4);
        // Within the frame's drive: the agent may take its step after the shadow has looked.
        var t = tank.transform.position;
        Assert.True(Vector3.Distance(t + new Vector3(0f, GroundShadows.Lift, 0f), under.position) < 0.1f, $"tank at {t}, its shadow at {under.position}");
    }

    [Fact]
    public void Trees_and_stones_differ_in_turn_and_shade_while_their_colliders_stay_as_placed()
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(30);
        var trees = world.Find("Woods")!.transform;
        var turns = new HashSet<float>();
        var shades = new HashSet<Material>();
        for (int i = 0; i < trees.childCount; i++)
        {
            var tree = trees.GetChild(i);
            var crown = tree.Find("Crown")!;
            // Rounded to whole degrees, so turns that differ by a tiny amount do not count as
            // different. Some trees may still share a turn, which is why more than half as many
            // turns as trees is enough.
            turns.Add(MathF.Round(MathEx.ToEuler(crown.localRotation).Y));
            shades.Add(crown.GetComponent<MeshRenderer>()!.material!);
            // The trunk's collider is the tree's own, unturned and evenly scaled as the spot's size gives it.
            Assert.Equal(Quaternion.Identity, tree.localRotation);
            Assert.Equal(tree.localScale.X, tree.localScale.Y);
            // The crown is what gets turned, so a collider on it would turn as well and no longer
            // match the placed tree.
            Assert.Null(crown.GetComponent<Collider>());
        }
        Assert.True(turns.Count > trees.childCount / 2, $"{turns.Count} turns among {trees.childCount} trees");
        Assert.Equal(3, shades.Count);
        foreach (var stone in world.FindAllWithTag("StoneMate"))
        {
            Assert.Equal(Quaternion.Identity, stone.transform.localRotation);
            Assert.Equal(Vector3.One, stone.transform.localScale);
        }
    }
}
