/*
 * Checks the level layouts and both battlefields against what a level needs to be playable. Two
 * tests run per level: one reads only the layout tables, the other starts the level in a world and
 * casts rays from the player's camera. Three run per scene, on the group hierarchy, the spacing of
 * patrols and the shape of the ground. Most checks add a line to a list of problems and assert
 * once at the end, so one failing run names all the misplaced enemies it found.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Content;

public class LevelContentTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before each one; the scene tests
    /// write the static GameLoader.CurretnLevel, which would otherwise outlive its case.
    /// </summary>
    public LevelContentTests() => GameFixture.ResetSharedState();

    /// <summary>
    /// The bound is inclusive because levels count from 1; raising PPs.TOTAL_LEVEL adds cases
    /// without a change here.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= PPs.TOTAL_LEVEL; level++) data.Add(level);
        return data;
    }

    public static TheoryData<string> Scenes() => new() { GameScenes.GamePlay, GameScenes.GamePlay1 };

    /// <summary>
    /// Any name other than GamePlay gives the second battlefield, so a further entry in Scenes
    /// would need its own branch here.
    /// </summary>
    static Battlefield FieldOf(string scene) => scene == GameScenes.GamePlay ? Battlefield.First : Battlefield.Second;

    /// <summary>
    /// Height is dropped and world Z lands in the Y of the result, so a Y on any flat point in
    /// these tests means world Z.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out t itself. It is lazy, so
    /// a caller that reads the result more than once should store it in an array.
    /// </summary>
    static IEnumerable<GameObject> Below(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            yield return child.gameObject;
            foreach (var deeper in Below(child)) yield return deeper;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_places_every_enemy_it_wakes_within_reach_and_clear_of_its_player(int level)
    {
        var layout = LevelLayoutTable.For(level);
        var field = Battlefield.ForLevel(level);
        var player = Flat(layout.position);
        var problems = new List<string>();
        foreach (var group in layout.groups)
        {
            // Groups are matched by exact name; no match gives null, which is reported before
            // anything reads the placement.
            var e = Array.Find(field.enemies, x => x.group == group);
            if (e is null)
            {
                problems.Add($"{group} has no enemy placed");
                continue;
            }
            // The name prefix sets the expected kind: Enemy_Post stands, anything else drives. The
            // two flags being equal is therefore the mismatch, as when a post is marked as moving.
            bool post = group.StartsWith("Enemy_Post", StringComparison.Ordinal);
            if (e.moving == post) problems.Add($"{group} is {(e.moving ? "moving" : "stationary")}");
            // Patrol ends are read only for a moving enemy, as a stationary one may have none. A
            // moving one is measured at its start position and both ends, not at points between
            // them.
            var spots = e.moving ? new[] { e.position, e.patrolStart!.Value, e.patrolEnd!.Value } : new[] { e.position };
            foreach (var spot in spots)
            {
                float d = Vector2.Distance(player, spot);
                // Exactly 80 and 500 pass. The message rounds, so a spot at 79.8 is reported
                // although it prints as 80.
                if (d is < 80f or > 500f) problems.Add($"{group} {(spot == e.position ? "stands" : "patrols")} {d:F0} units from the player");
                // The larger of the two offsets is used, so the limit is a square: (450, -450)
                // passes and (0, 451) does not.
                if (MathF.Max(MathF.Abs(spot.X), MathF.Abs(spot.Y)) > 450f) problems.Add($"{group} reaches the rim at {spot}");
            }
        }
        Assert.True(problems.Count == 0, $"Level {level}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_enemy_of_a_level_stands_on_the_ground_in_plain_sight_with_the_hit_points_its_rules_count(int level)
    {
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        var layout = LevelLayoutTable.For(level);
        var field = Battlefield.ForLevel(level);
        // Sight is tested from the camera as StartLevel leaves it, before any frame runs, so
        // neither the player nor a patrol has moved yet.
        var eye = world.Find("Player")!.transform.Find("Main Camera")!.position;
        var problems = new List<string>();
        foreach (var name in layout.groups)
        {
            var group = world.Find(name);
            if (group is null)
            {
                problems.Add($"{name} was not woken");
                continue;
            }
            // The enemy must be the first child of its group; another object placed before it
            // would be taken for the enemy here.
            var enemy = group.transform.GetChild(0).gameObject;
            int hitPoints = EnemyHitPoints.For(level, name);
            if (enemy.GetComponent<EnemyHealth>()!.EnemyMaxHealth != hitPoints)
                problems.Add($"{name} has {enemy.GetComponent<EnemyHealth>()!.EnemyMaxHealth} hit points, its rules count {hitPoints}");
            if (enemy.transform.Find("EnemyHealthCanv")!.Find("Slider")!.GetComponent<Slider>()!.maxValue != hitPoints)
                problems.Add($"{name}'s health bar is not full at {hitPoints}");

            var at = enemy.transform.position;
            if (!world.physics.TrySampleTerrainHeight(at.X, at.Z, out float ground) || MathF.Abs(ground - at.Y) > 0.05f)
                problems.Add($"{name} stands at height {at.Y:F2} over ground at {ground:F2}");

            var box = enemy.GetComponent<BoxCollider>()!;
            // Two points must be visible: the middle of the box and one higher up. For a box 4
            // high the second lies 1.4 above the middle, still inside the half height of 2.
            foreach (var local in new[] { box.center, box.center + new Vector3(0f, box.size.Y * 0.35f, 0f) })
            {
                var point = enemy.transform.TransformPoint(local);
                // The ray has to meet this very enemy first. Another tank in the way counts as a
                // block here, unlike at the patrol ends below.
                if (!world.physics.Raycast(eye, point - eye, out var hit)) problems.Add($"nothing on the line to {name}");
                else if (hit.transform.gameObject != enemy)
                    problems.Add($"the line to {name} meets \"{hit.transform.gameObject.name}\" ({hit.transform.gameObject.tag}) first at {hit.point}");
            }

            var placement = field.PlacementOf(name);
            if (!placement.moving) continue;
            foreach (var end in new[] { placement.patrolStart!.Value, placement.patrolEnd!.Value })
            {
                // No tank stands at the patrol end yet, so its middle is worked out from the
                // designed ground height plus the height of the box centre.
                var point = new Vector3(end.X, field.height(end.X, end.Y) + box.center.Y, end.Y);
                // Only things nearer than the tank's body would hide it, so half the box length is
                // taken off. An end 200 away with a box 8 long gives a reach of 196, and a hit at
                // 197 is ignored.
                float reach = Vector3.Distance(eye, point) - box.size.Z / 2f;
                // A ray that meets nothing is fine, since the tank is not there, and another
                // enemy's body is let through.
                if (world.physics.Raycast(eye, point - eye, out var hit) && hit.distance < reach && !hit.transform.gameObject.CompareTag("Enemybody"))
                    problems.Add($"{name}'s patrol end {end} is hidden by \"{hit.transform.gameObject.name}\" ({hit.transform.gameObject.tag})");
            }
        }
        Assert.True(problems.Count == 0, $"Level {level}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_group_of_a_scene_holds_exactly_one_enemy_of_its_kind_and_no_scenery(string scene)
    {
        // Set before the scene loads, so the loader sees a level that belongs to this battlefield.
        GameLoader.CurretnLevel = FieldOf(scene).firstLevel;
        using var world = GameFixture.NewWorld();
        world.LoadFirstScene(scene);
        var groups = world.Find("GamePlayLoader")!.GetComponent<GampPlayLoader>()!.enemyParant.transform;
        var problems = new List<string>();
        for (int i = 0; i < groups.childCount; i++)
        {
            var group = groups.GetChild(i).gameObject;
            var inside = Below(group.transform).ToArray();
            var bodies = inside.Where(g => g.CompareTag("Enemybody")).ToArray();
            // Later checks use the single body, so a group with none or several is reported and
            // skipped; with none, bodies[0] would throw.
            if (bodies.Length != 1)
            {
                problems.Add($"{group.name} holds {bodies.Length} enemies");
                continue;
            }
            var enemy = bodies[0];
            if (enemy.transform.parent != group.transform) problems.Add($"{group.name}'s enemy is not its direct child");
            if (group.name.StartsWith("Enemy_Env", StringComparison.Ordinal))
            {
                // The target may be missing along with its component; the null test comes first in
                // the chain below, so target.parent is read only when there is a target.
                var target = enemy.GetComponent<enemyNavMesh>()?.target;
                if (enemy.name != "EnemyTp1" || enemy.GetComponent<NavMeshAgent>() is null || target is null)
                    problems.Add($"{group.name} holds \"{enemy.name}\", not a moving \"EnemyTp1\" with a patrol target");
                else if (target.parent!.Find("startp") is null || target.parent.Find("starte") is null)
                    problems.Add($"{group.name}'s patrol target has no \"startp\" and \"starte\" beside it");
            }
            else if (enemy.name == "EnemyTp1" || enemy.GetComponent<NavMeshAgent>() is not null)
            {
                problems.Add($"{group.name} holds a moving enemy");
            }
            // Runs for both kinds of group and looks at all depths, so scenery nested under the
            // enemy itself is found too.
            foreach (var stray in inside.Where(g => g.name == "EnemyStandIn" || g.CompareTag("WarTent") || g.CompareTag("StoneMate")))
                problems.Add($"{group.name} holds \"{stray.name}\" ({stray.tag})");
        }
        Assert.True(problems.Count == 0, $"{scene}: " + string.Join("; ", problems));
        // The scenery must exist somewhere in the scene; without these two lines the search for
        // strays would also pass if the tags were never used.
        Assert.NotEmpty(world.FindAllWithTag("WarTent"));
        Assert.NotEmpty(world.FindAllWithTag("StoneMate"));
    }

    /// <summary>Tanks pass through each other, and any enemy body that touches a patrol target flips it.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_patrol_keeps_clear_of_the_other_enemies_and_their_patrols(string scene)
    {
        const float clearance = 25f;
        var enemies = FieldOf(scene).enemies;
        var problems = new List<string>();
        foreach (var e in enemies.Where(x => x.moving))
        {
            // Each moving enemy is taken as the straight segment between its patrol ends. Two
            // moving enemies are compared from both sides, so a clash between them can be listed
            // twice.
            var (a, b) = (e.patrolStart!.Value, e.patrolEnd!.Value);
            foreach (var other in enemies.Where(x => x != e))
            {
                // Covers the spot where the other enemy is placed, which is all a stationary one
                // needs.
                float nearest = GroundShape.DistanceToSegment(other.position, a, b);
                // The other patrol is sampled at 17 points, not solved exactly; on a patrol 80
                // long they lie 5 apart. The step is 1/16, which a float holds exactly, so t does
                // reach 1 and the far end is included.
                if (other.moving)
                    for (float t = 0f; t <= 1f; t += 0.0625f)
                        nearest = MathF.Min(nearest, GroundShape.DistanceToSegment(Vector2.Lerp(other.patrolStart!.Value, other.patrolEnd!.Value, t), a, b));
                if (nearest < clearance) problems.Add($"{e.group}'s patrol comes within {nearest:F0} units of {other.group}");
            }
        }
        Assert.True(problems.Count == 0, $"{scene}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_stands_on_its_own_ground_which_is_level_wherever_a_player_or_an_enemy_stands(string scene)
    {
        var field = FieldOf(scene);
        GameLoader.CurretnLevel = field.firstLevel;
        using var world = GameFixture.NewWorld();
        world.LoadFirstScene(scene);

        // Samples a 9 by 9 grid, from -560 to 560 in steps of 140 on both axes.
        for (float x = -560f; x <= 560f; x += 140f)
        {
            for (float z = -560f; z <= 560f; z += 140f)
            {
                Assert.True(world.physics.TrySampleTerrainHeight(x, z, out float h), $"{scene}: no ground under ({x}, {z})");
                // Ties the physical terrain to field.height at the grid points; the levelness
                // check below then asks only field.height.
                Assert.True(MathF.Abs(h - field.height(x, z)) < 0.01f, $"{scene}: ground at ({x}, {z}) is {h:F2}, its design says {field.height(x, z):F2}");
            }
        }

        // Collects the player of each level, each enemy's position and nine evenly spaced points
        // along each patrol, both ends included.
        var standing = new List<(string who, Vector2 at)>();
        foreach (var row in field.Levels) standing.Add(($"level {row.level}'s player", Flat(row.position)));
        foreach (var e in field.enemies)
        {
            standing.Add((e.group, e.position));
            if (e.moving)
                for (float t = 0f; t <= 1f; t += 0.125f)
                    standing.Add(($"{e.group}'s patrol", Vector2.Lerp(e.patrolStart!.Value, e.patrolEnd!.Value, t)));
        }
        var problems = new List<string>();
        foreach (var (who, at) in standing)
        {
            // The ground is read at the spot and 8 units away along each axis, so a slope under
            // part of a tank shows even when its centre is level.
            float lowest = float.MaxValue, highest = float.MinValue;
            foreach (var offset in new[] { Vector2.Zero, new(8f, 0f), new(-8f, 0f), new(0f, 8f), new(0f, -8f) })
            {
                float h = field.height(at.X + offset.X, at.Y + offset.Y);
                lowest = MathF.Min(lowest, h);
                highest = MathF.Max(highest, h);
            }
            // Two conditions: the five heights agree within 0.05, and the highest is within 0.05
            // of zero. A flat plateau at height 2 fails the second; heights from -0.04 to 0.02
            // fail the first.
            if (highest - lowest > 0.05f || MathF.Abs(highest) > 0.05f) problems.Add($"{who} at {at}: ground from {lowest:F2} to {highest:F2}");
        }
        Assert.True(problems.Count == 0, $"{scene}: " + string.Join("; ", problems));
    }
}
