/*
 * Compares what an enemy or prop draws with what its colliders cover, by casting rays at it from
 * the 24 directions of Views. One theory aims through sample points on the drawing and tolerates
 * one miss in 200; the other sweeps a grid across the object and limits the hits where nothing is
 * drawn. Both reset the shared statics, start a level, pick one target and pose it with Arrange.
 * Arrange has to come before the triangles, points and bounds are read, since these are
 * world-space copies that do not follow later movement.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;
using Xunit.Abstractions;

namespace TankGunner.Game.Tests;

public class HitBoxTests
{
    readonly ITestOutputHelper output;

    public HitBoxTests(ITestOutputHelper output) => this.output = output;

    public enum Pose { AsBuilt, TurretTurnedAndLampLit }

    // Views from eight sides, from nearly level to steeply down, never along a box face.
    static IEnumerable<Vector3> Views()
    {
        foreach (float yaw in new[] { 20f, 65f, 110f, 155f, 200f, 245f, 290f, 335f })
            foreach (float down in new[] { 2f, 11f, 33f })
            {
                float y = yaw * MathEx.Deg2Rad, d = down * MathEx.Deg2Rad;
                // The result has length 1, so ray distances are in world units. Yaw 20 and down 33
                // give about (0.29, -0.54, 0.79), a ray travelling downward.
                yield return new Vector3(MathF.Sin(y) * MathF.Cos(d), -MathF.Sin(d), MathF.Cos(y) * MathF.Cos(d));
            }
    }

    // Points inside every drawn triangle of the object and its children: the centre and a point
    // toward each corner, leaving out those buried in the ground (a tent stands half sunk).
    static List<Vector3> DrawnPoints(World world, GameObject target)
    {
        var points = new List<Vector3>();
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh is null) continue;
            var m = r.transform.LocalToWorld;
            var v = r.mesh.vertices;
            var t = r.mesh.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = Vector3.Transform(v[t[i]], m);
                var b = Vector3.Transform(v[t[i + 1]], m);
                var c = Vector3.Transform(v[t[i + 2]], m);
                // The cross product's length is twice the triangle's area, so slivers and parts
                // scaled to almost nothing give no points.
                if (Vector3.Cross(b - a, c - a).Length() < 1e-4f) continue;
                var centre = (a + b + c) / 3f;
                // Stopping 0.9 of the way to a corner keeps the sample inside the triangle, so a
                // ray does not depend on grazing an edge or a corner.
                foreach (var p in new[] { centre, Vector3.Lerp(centre, a, 0.9f), Vector3.Lerp(centre, b, 0.9f), Vector3.Lerp(centre, c, 0.9f) })
                    if (AboveGround(world, p)) points.Add(p);
            }
        }
        return points;
    }

    /// <summary>
    /// Looks through all hits along the ray instead of the nearest, so another object standing in
    /// front does not count as a miss. Triggers and hits below the ground are passed over.
    /// </summary>
    static bool HitsItsCollider(World world, GameObject target, Vector3 origin, Vector3 direction, float length)
    {
        foreach (var hit in world.physics.RaycastAll(origin, direction, length))
            if (hit.collider.gameObject == target && !hit.collider.isTrigger && AboveGround(world, hit.point)) return true;
        return false;
    }

    /// <summary>
    /// The two tanks share one tag and are told apart by name, while a prop's kind is its tag.
    /// Take(1) means the caller's Assert.Single can fail only when nothing was found.
    /// </summary>
    static IEnumerable<GameObject> Targets(World world, string kind) => kind switch
    {
        "EnemyTp1" or "EnemyPost" => world.FindAllWithTag("Enemybody").Where(e => e.name == kind).Take(1),
        _ => world.FindAllWithTag(kind).Take(1),
    };

    // The shell's hit handler acts on the tag of the object whose collider the ray met, so every
    // ray through what is drawn must meet a collider of that very object.
    [Theory]
    [InlineData(10, "EnemyTp1", Pose.AsBuilt)]
    [InlineData(10, "EnemyPost", Pose.AsBuilt)]
    [InlineData(30, "EnemyTp1", Pose.AsBuilt)]
    [InlineData(30, "EnemyPost", Pose.AsBuilt)]
    [InlineData(30, "EnemyPost", Pose.TurretTurnedAndLampLit)]
    [InlineData(10, "EnemyTp1", Pose.TurretTurnedAndLampLit)]
    [InlineData(10, "WarTent", Pose.AsBuilt)]
    [InlineData(30, "WarTent", Pose.AsBuilt)]
    [InlineData(10, "StoneMate", Pose.AsBuilt)]
    [InlineData(30, "StoneMate", Pose.AsBuilt)]
    public void Every_ray_through_what_an_enemy_or_prop_draws_meets_a_collider_of_its_tagged_object(int level, string kind, Pose pose)
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        var target = Assert.Single(Targets(world, kind));
        Arrange(world, target, pose);

        // A child may carry a collider only if rays are not meant to act on it: a trigger, or one
        // on the IgnoreRaycast layer. Inactive children are checked too, so a part that is
        // switched off is held to the same rule.
        foreach (var c in target.GetComponentsInChildren<Collider>(includeInactive: true))
            Assert.True(c.gameObject == target || c.isTrigger || c.gameObject.layer == Layers.IgnoreRaycast,
                $"\"{c.gameObject.name}\" under the {kind} has a collider the hit handler would not act on");

        var points = DrawnPoints(world, target);
        Assert.NotEmpty(points);
        int rays = 0, missed = 0;
        foreach (var dir in Views())
            foreach (var p in points)
            {
                rays++;
                // The ray starts 200 units before the point and ends 200 beyond it, so the sampled
                // point lies at its middle.
                if (!HitsItsCollider(world, target, p - dir * 200f, dir, 400f)) missed++;
            }
        output.WriteLine($"{kind} at level {level}, {pose}: {missed} of {rays} rays missed");
        // Whole-number division: 200 points seen from 24 views make 4800 rays and allow 24 misses,
        // while fewer than 200 rays allow none.
        Assert.True(missed <= rays / 200, $"{missed} of {rays} rays through the drawn {kind} missed its colliders");
    }

    // Covering must not become blowing up: over a grid of rays across the object from every view,
    // rays that meet a collider but nothing drawn stay a small share of those that meet the drawing
    // (above the ground, which stops a shell before anything buried).
    [Theory]
    [InlineData(30, "EnemyTp1", Pose.AsBuilt, 0.06)]
    [InlineData(30, "EnemyPost", Pose.TurretTurnedAndLampLit, 0.06)]
    [InlineData(10, "WarTent", Pose.AsBuilt, 0.06)]
    [InlineData(30, "WarTent", Pose.AsBuilt, 0.06)]
    // The ball round a stone of few facets stands out beyond its flats.
    [InlineData(10, "StoneMate", Pose.AsBuilt, 0.12)]
    public void Rays_beside_what_is_drawn_seldom_meet_its_colliders(int level, string kind, Pose pose, double mostExcess)
    {
        GameFixture.ResetSharedState();
        using var world = GameFixture.NewWorld();
        world.StartLevel(level);
        var target = Assert.Single(Targets(world, kind));
        Arrange(world, target, pose);

        var triangles = DrawnTriangles(target);
        var drawn = DrawnBounds(target);
        // Half the diagonal of the bounds, so a square grid reaching this far from the centre
        // spans the object from whichever direction it is viewed.
        float reach = drawn.extents.Length();
        long onDrawing = 0, besideDrawing = 0;
        foreach (var dir in Views())
        {
            // Together u and v span the plane across the view. The cross product with the up axis
            // cannot vanish, because the steepest view is 33 degrees down; v needs no normalizing,
            // as dir and u are perpendicular unit vectors.
            var u = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            var v = Vector3.Cross(dir, u);
            const int n = 40;
            for (int a = 0; a < n; a++)
                for (int b = 0; b < n; b++)
                {
                    // Rays pass through cell centres: index 0 maps to -0.975 and index 39 to 0.975
                    // of the reach. That makes 1600 rays a view and 38,400 in all.
                    var origin = drawn.center - dir * 200f + u * reach * ((a + 0.5f) / n * 2f - 1f) + v * reach * ((b + 0.5f) / n * 2f - 1f);
                    bool seen = triangles.Any(t => MeetsTriangle(origin, dir, t.a, t.b, t.c, out float at) && AboveGround(world, origin + dir * at));
                    bool hit = HitsItsCollider(world, target, origin, dir, 400f);
                    // A ray that meets the drawing counts here whether or not it meets a collider;
                    // misses are the other theory's concern.
                    if (seen) onDrawing++;
                    else if (hit) besideDrawing++;
                }
        }
        // 600 rays beside the drawing against 12,000 on it give 0.05, which passes a limit of
        // 0.06. If no ray met the drawing the quotient is infinity or NaN, and the comparison
        // below fails.
        double excess = (double)besideDrawing / onDrawing;
        output.WriteLine($"{kind}: {besideDrawing} rays met a collider beside the drawing, {onDrawing} met the drawing ({excess:P1})");
        Assert.True(excess <= mostExcess, $"{excess:P1} of the drawn {kind}'s outline again lies outside it yet inside its colliders");
    }

    /// <summary>
    /// Both poses run the two frames at the end, so the colliders are settled before the caller
    /// casts a ray. The turned pose needs the tank's child names and throws if one is absent.
    /// </summary>
    static void Arrange(World world, GameObject target, Pose pose)
    {
        if (pose == Pose.TurretTurnedAndLampLit)
        {
            var upper = target.transform.Find("EnemyTank")!.Find("UpperBase_")!;
            // The turn is taken relative to the body, so the turret stands at the same angle to
            // its hull whichever way the enemy faces in the level.
            upper.rotation = target.transform.rotation * MathEx.Euler(-6f, 70f, 0f);
            upper.Find("Beacon")!.localScale = Vector3.One;
        }
        // Boxes follow their parts after the frame's work and count from the next frame.
        world.Frame(GameFixture.FrameTime);
        world.Frame(GameFixture.FrameTime);
    }

    /// <summary>
    /// Unlike DrawnPoints, this keeps slivers and buried triangles: MeetsTriangle rejects the
    /// former, and the caller tests the height of the actual meeting point for the latter.
    /// </summary>
    static List<(Vector3 a, Vector3 b, Vector3 c)> DrawnTriangles(GameObject target)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled || r.mesh is null) continue;
            var m = r.transform.LocalToWorld;
            var v = r.mesh.vertices;
            var t = r.mesh.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
                list.Add((Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m)));
        }
        return list;
    }

    /// <summary>
    /// Where there is no terrain a point counts as above ground. The 0.05 margin keeps points lying
    /// on the surface: over ground at 2, a height of 1.96 passes and 1.94 does not.
    /// </summary>
    static bool AboveGround(World world, Vector3 p) =>
        !world.physics.TrySampleTerrainHeight(p.X, p.Z, out float ground) || p.Y >= ground - 0.05f;

    /// <summary>
    /// Möller–Trumbore intersection, which solves origin + dir * distance = a + u * e1 + v * e2.
    /// For corners (0,0,0), (1,0,0), (0,1,0) and a ray from (0.25, 0.25, -5) along +Z, det is -1, u
    /// and v are 0.25 and distance is 5. The distance means something only when the result is true.
    /// </summary>
    static bool MeetsTriangle(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float distance)
    {
        distance = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area, and dividing by it would be meaningless. Taking the absolute value lets either
        // face be hit.
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = origin - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(dir, q) / det;
        distance = Vector3.Dot(e2, q) / det;
        return v >= 0f && u + v <= 1f && distance > 0f;
    }

    static Bounds DrawnBounds(GameObject target)
    {
        // The first renderer replaces the default bounds instead of growing them; otherwise the
        // box would stretch to the world origin.
        bool any = false;
        Bounds all = default;
        foreach (var r in target.GetComponentsInChildren<MeshRenderer>())
        {
            // Parts shrunk to nothing draw nothing, and their position must not widen the grid.
            // Only the X scale is looked at.
            if (!r.isActiveAndEnabled || r.mesh is null || r.transform.lossyScale.X < 1e-4f) continue;
            var b = r.worldBounds;
            if (!any) { all = b; any = true; }
            else { all.Encapsulate(b.center - b.extents); all.Encapsulate(b.center + b.extents); }
        }
        Assert.True(any);
        return all;
    }
}
