/*
 * Checks what physics raycasts report: which collider is hit, at what distance, with which normal
 * and body, and when changes to colliders take effect. The tests build a small scene with the
 * PhysicsFixture builders, cast mostly along +z and compare the hit with distances worked out by
 * hand. Several tests repeat one cast through a local function while the scene changes around it,
 * so the order of changes, frames and casts is what they test. The last test compares casts in a
 * crowded random scene with a plain loop over the colliders.
 */
using System.Numerics;
using Xunit;
using static TankGunner.Engine.Tests.Physics.PhysicsFixture;

namespace TankGunner.Engine.Tests.Physics;

public class RaycastTests
{
    const float Eps = 1e-4f;

    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the check instead of slipping
    /// through.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Nearest_of_several_colliders_along_the_ray_is_reported_whatever_the_order_they_were_added()
    {
        using var world = NewWorld();
        // Added from far to near with one collider off the ray at the end, so neither the first
        // nor the last one added is the right answer. The front surfaces lie at 30 − 1, 20 − 1 and
        // 10 − 0.5.
        Sphere("far", new Vector3(0, 0, 30), 1f);
        Box("middle", new Vector3(0, 0, 20), new Vector3(2, 2, 2));
        Capsule("near", new Vector3(0, 0, 10), 0.5f, 3f, 1);
        Sphere("aside", new Vector3(5, 0, 5), 1f);

        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("near", hit.collider.gameObject.name);
        // With no body above the collider, the hit's transform is the collider's own.
        Assert.Same(hit.collider.transform, hit.transform);
        Assert.Equal(9.5f, hit.distance, 1e-4f);
        AssertNear(new Vector3(0, 0, 9.5f), hit.point);
        AssertNear(-Vector3.UnitZ, hit.normal);
        Assert.Null(hit.rigidbody);

        var all = world.physics.RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(["near", "middle", "far"], all.Select(h => h.collider.gameObject.name));
        // Rounded to three decimals because the lists are compared for exact equality.
        Assert.Equal([9.5f, 19f, 29f], all.Select(h => MathF.Round(h.distance, 3)));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("capsule")]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_and_hits_what_lies_beyond(string kind)
    {
        using var world = NewWorld();
        Collider around = kind switch
        {
            "sphere" => Sphere("around", Vector3.Zero, 2f),
            "box" => Box("around", Vector3.Zero, new Vector3(4, 4, 4)),
            _ => Capsule("around", Vector3.Zero, 1f, 6f, 2),
        };
        Box("wall", new Vector3(0, 0, 10), new Vector3(10, 10, 1));

        Assert.True(world.physics.Raycast(new Vector3(0.2f, 0.1f, 0.3f), Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.collider.gameObject.name);
        // The wall is 1 thick around z = 10, so its front is at 9.5, and the ray starts at 0.3.
        Assert.Equal(9.2f, hit.distance, 1e-4f);

        // Behind the start there is nothing but the surrounding collider, so a hit here would mean
        // that its inner side counts.
        Assert.False(world.physics.Raycast(new Vector3(0.2f, 0.1f, 0.3f), -Vector3.UnitZ));
        // The same collider is hit from outside, which shows that the misses above come from
        // starting inside it and not from a collider that cannot be hit.
        Assert.Same(around, world.physics.RaycastAll(new Vector3(0, 0, -20), Vector3.UnitZ)[0].collider);
    }

    [Fact]
    public void Layer_mask_decides_which_layers_count_and_the_default_leaves_out_ignore_raycast()
    {
        using var world = NewWorld();
        var ignored = Box("ignored", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        ignored.gameObject.layer = Layers.IgnoreRaycast;
        var enemy = Box("enemy", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
        enemy.gameObject.layer = 8;
        Box("ground", new Vector3(0, 0, 15), new Vector3(2, 2, 1));

        // Bit n of the mask lets layer n count, and a miss gives null. The three boxes stand in
        // line at z 5, 10 and 15, so the name returned tells which layers were skipped on the way.
        string? First(int mask) => world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h, 100f, mask) ? h.collider.gameObject.name : null;

        Assert.Equal("enemy", First(Layers.DefaultRaycastMask));
        Assert.Equal("ignored", First(Layers.AllMask));
        Assert.Equal("ground", First(1 << Layers.Default));
        Assert.Equal("enemy", First(1 << 8));
        Assert.Null(First(1 << 9));

        // The layer is read at the cast, not when the collider was added.
        enemy.gameObject.layer = Layers.IgnoreRaycast;
        Assert.Equal("ground", First(Layers.DefaultRaycastMask));
    }

    [Fact]
    public void Triggers_are_hit_unless_the_cast_asks_to_pass_through_them()
    {
        using var world = NewWorld();
        var volume = Sphere("volume", new Vector3(0, 0, 5), 1f);
        volume.isTrigger = true;
        Box("tank", new Vector3(0, 0, 10), new Vector3(2, 2, 2));

        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(volume, hit.collider);
        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        Assert.Equal("tank", hit.collider.gameObject.name);
        // Without triggers the list holds just the tank, so RaycastAll follows the same flag as
        // Raycast.
        Assert.Single(world.physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hitTriggers: false));
    }

    [Theory]
    [InlineData("disabled collider")]
    [InlineData("inactive object")]
    [InlineData("inactive parent")]
    [InlineData("destroyed object")]
    public void Colliders_that_are_not_live_are_not_hit_and_come_back_when_live_again(string how)
    {
        using var world = NewWorld();
        var parent = new GameObject("parent");
        var blocker = Sphere("blocker", new Vector3(0, 0, 5), 1f);
        // The blocker hangs below a parent so that switching off or destroying the parent has to
        // reach it. The parent stands at the origin without rotation, so the blocker stays at z 5.
        blocker.transform.SetParent(parent.transform);
        Sphere("behind", new Vector3(0, 0, 10), 1f);

        string First() => world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var h) ? h.collider.gameObject.name : "";
        Assert.Equal("blocker", First());

        switch (how)
        {
            case "disabled collider": blocker.enabled = false; break;
            case "inactive object": blocker.gameObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            // Destroying the parent takes the blocker with it. The second switch returns for this
            // case, since a destroyed object cannot be made live again.
            default: world.DestroyImmediate(parent); break;
        }
        Assert.Equal("behind", First());

        switch (how)
        {
            case "disabled collider": blocker.enabled = true; break;
            case "inactive object": blocker.gameObject.SetActive(true); break;
            case "inactive parent": parent.SetActive(true); break;
            default: return;
        }
        Assert.Equal("blocker", First());
    }

    [Fact]
    public void A_hit_on_a_collider_below_a_body_reports_the_body()
    {
        using var world = NewWorld();
        var tank = new GameObject("tank");
        var body = tank.AddComponent<Rigidbody>();
        // The tank is moved before its children exist, and the armour sits two levels below the
        // body, so the search for a body must climb past the turret.
        tank.transform.position = new Vector3(0, 0, 10);
        var turret = tank.CreateChild("turret");
        var armour = turret.CreateChild("armour");
        armour.AddComponent<BoxCollider>().size = new Vector3(3, 3, 3);
        Sphere("rock", new Vector3(0, 0, 20), 1f);

        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("armour", hit.collider.gameObject.name);
        // The hit's transform is that of the body's object, while hit.collider still names the
        // part that was struck.
        Assert.Same(tank.transform, hit.transform);
        Assert.Same(body, hit.rigidbody);
        Assert.Same(tank, hit.rigidbody!.gameObject);

        // Coming from the far side, the ray meets the rock first. The rock has no body, and hit
        // still held the tank's, so the cast must replace it with null.
        Assert.True(world.physics.Raycast(new Vector3(0, 0, 30), -Vector3.UnitZ, out hit));
        Assert.Null(hit.rigidbody);
    }

    [Theory]
    [InlineData(8.99f, false)]
    [InlineData(9.01f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(0f, false)]
    public void Max_distance_limits_the_reach_of_the_ray(float maxDistance, bool hits)
    {
        using var world = NewWorld();
        Box("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 2));
        // The wall's front is at 9. The direction is 3 long, but the limit is in world units: if
        // it were counted in direction lengths, 8.99 would reach almost 27 and hit.
        Assert.Equal(hits, world.physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), maxDistance));
    }

    /// <summary>
    /// The first row is a good ray that proves the ball can be hit. The others each spoil one
    /// input: a zero direction, a NaN or infinite origin, and a NaN or negative distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 100f, true)]
    [InlineData(0f, 0f, -10f, 0f, 0f, 0f, 100f, false)]
    [InlineData(float.NaN, 0f, 0f, 0f, 0f, 1f, 100f, false)]
    [InlineData(0f, float.PositiveInfinity, 0f, 0f, 0f, 1f, 100f, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, float.NaN, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, -1f, false)]
    public void Unusable_rays_hit_nothing(float ox, float oy, float oz, float dx, float dy, float dz, float maxDistance, bool hits)
    {
        using var world = NewWorld();
        Sphere("ball", new Vector3(0, 0, 10), 5f);
        Assert.Equal(hits, world.physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), maxDistance));
        // The result is read through Length even on a miss, so RaycastAll must return an empty
        // array and not null.
        Assert.Equal(hits ? 1 : 0, world.physics.RaycastAll(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), maxDistance).Length);
    }

    // A 45° turned box 2 wide: its corner points at the ray, √2 from the centre. Its axis-aligned
    // bounds reach out to the same corner, but rays past the corner's sides miss the box.
    [Theory]
    [InlineData(0f, true, 10f - 1.41421f)]
    [InlineData(1.3f, true, 10f - 1.41421f + 1.3f)]
    [InlineData(1.5f, false, 0f)]
    public void A_turned_box_is_hit_on_its_real_faces(float offsetX, bool hits, float distance)
    {
        using var world = NewWorld();
        // Away from the corner the face recedes by as much as the ray is offset, so offset 1.3
        // gives 9.886. A test against the bounds alone would report 8.586 there. Offset 1.5 is
        // past the corner at 1.414.
        Box("crate", new Vector3(0, 0, 10), new Vector3(2, 4, 2), MathEx.Euler(0, 45, 0));

        Assert.Equal(hits, world.physics.Raycast(new Vector3(offsetX, 0, 0), Vector3.UnitZ, out var hit));
        if (!hits) return;
        Assert.Equal(distance, hit.distance, 1e-3f);
        var expectedNormal = Vector3.Normalize(new Vector3(offsetX > 0 ? 1 : -1, 0, -1));
        // At offset 0 the ray meets the edge between two faces, and the normal of either is right.
        // Both have X of ±0.707 and Z of −0.707.
        if (offsetX == 0) Assert.True(MathF.Abs(hit.normal.X) > 0.7f && hit.normal.Z < -0.7f);
        else AssertNear(expectedNormal, hit.normal);
    }

    // A tank 10 ahead, turned 90° right, carries a small box at its centre and a barrel box 6 long,
    // centred 1.5 behind it and turned 90° right within the tank: the barrel's length lies along the
    // world's z (x -2..-1, z 7..13), where it would lie along x (x -4.5..1.5) without its own turn.
    [Theory]
    [InlineData(-1.5f, 0f, 7f)]
    [InlineData(-3.5f, 0f, -1f)]
    [InlineData(-1.5f, 0.6f, -1f)]
    [InlineData(0f, 0f, 9.9f)]
    public void A_box_turned_within_its_object_is_hit_where_it_lies_and_the_hit_names_the_object(float x, float y, float distance)
    {
        // In the rows, x −1.5 meets the barrel's end at z 7, and x −3.5 would hit only if the
        // barrel's own turn were ignored. Height 0.6 passes over its half height of 0.5, and x 0
        // meets the small box at 10 − 0.1.
        using var world = NewWorld();
        var tank = new GameObject("tank");
        tank.transform.position = new Vector3(0, 0, 10);
        tank.transform.rotation = MathEx.Euler(0, 90, 0);
        tank.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        var barrel = tank.AddComponent<BoxCollider>();
        barrel.size = new Vector3(1, 1, 6);
        barrel.center = new Vector3(0, 0, -1.5f);
        // The box turns about its own centre, which stays where center puts it. If the turn also
        // swung the centre about the object's origin, the barrel would move to x 0 and the ray at
        // x −1.5 would miss.
        barrel.rotation = MathEx.Euler(0, 90, 0);

        bool hits = world.physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, out var hit);
        // A negative distance in a row stands for an expected miss.
        Assert.Equal(distance > 0, hits);
        if (!hits) return;
        Assert.Equal(distance, hit.distance, 1e-3f);
        Assert.Same(tank, hit.collider.gameObject);
    }

    [Fact]
    public void A_box_under_a_turned_and_scaled_parent_follows_the_parent()
    {
        using var world = NewWorld();
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(0, 0, 10);
        parent.transform.localRotation = MathEx.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(1, 1, 4);
        var child = parent.CreateChild("child");
        var box = child.AddComponent<BoxCollider>();
        // The offset is in the child's local space, so the parent's scale of 4 stretches it along
        // with the box's length.
        box.center = new Vector3(0, 0, 1);

        // Parent's local +z (scaled by 4) points along world +x: the box centre sits at (4, 0, 10),
        // 4 wide along x and 1 deep along z.
        Assert.True(world.physics.Raycast(new Vector3(5.9f, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.distance, 1e-4f);
        // The box spans x from 2 to 6, so 5.9 hits and 6.1 misses. From x 20 along −x, the near
        // end is 14 away.
        Assert.False(world.physics.Raycast(new Vector3(6.1f, 0, 0), Vector3.UnitZ));
        Assert.True(world.physics.Raycast(new Vector3(20, 0, 10), -Vector3.UnitX, out hit));
        Assert.Equal(14f, hit.distance, 1e-4f);
    }

    [Theory]
    // Capsule along local y, turned 90° about z: it lies along world x, radius 0.5, 4 long, centre (0, 0, 10).
    [InlineData(0f, 0f, 9.5f)]     // side of the cylinder
    [InlineData(1.4f, 0f, 9.5f)]   // still the cylinder: the caps start 1.5 from the centre
    [InlineData(1.9f, 0f, 9.7f)]   // on the rounded end: 10 − √(0.5² − 0.4²)
    [InlineData(2.1f, 0f, -1f)]    // past the tip
    [InlineData(0f, 0.6f, -1f)]    // above it
    public void A_turned_capsule_is_hit_on_its_body_and_its_rounded_ends(float x, float y, float distance)
    {
        using var world = NewWorld();
        Capsule("barrel", new Vector3(0, 0, 10), 0.5f, 4f, 1, MathEx.Euler(0, 0, 90));

        bool hits = world.physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, out var hit);
        Assert.Equal(distance >= 0, hits);
        if (!hits) return;
        Assert.Equal(distance, hit.distance, 1e-3f);
        // Clamping x to the straight part finds the nearest point on the capsule's inner axis, and
        // the normal must point from there to the hit. At x 1.4 that is straight back along z,
        // while at x 1.9 it slants out from the cap's centre at 1.5.
        var axisPoint = new Vector3(Math.Clamp(hit.point.X, -1.5f, 1.5f), 0, 10);
        AssertNear(Vector3.Normalize(hit.point - axisPoint), hit.normal);
    }

    /// <summary>
    /// Each direction has a ray that hits along its axis or one that misses beside it. For
    /// direction 2 the capsule points at the ray: its front cap is centred at z 8.5, and at height
    /// 0.4 the surface is 0.3 before that, at 8.2. An out-of-range 7 acts like 1, along y.
    /// </summary>
    [Theory]
    [InlineData(0, 1.4f, 0f, 9.5f)]
    [InlineData(0, 0f, 1.4f, -1f)]
    [InlineData(1, 0f, 1.4f, 9.5f)]
    [InlineData(1, 1.4f, 0f, -1f)]
    [InlineData(2, 0f, 0.4f, 8.2f)]
    [InlineData(2, 0f, 1.4f, -1f)]
    [InlineData(7, 0f, 1.4f, 9.5f)]
    public void Capsule_direction_picks_the_local_axis_it_lies_along(int direction, float x, float y, float distance)
    {
        using var world = NewWorld();
        Capsule("c", new Vector3(0, 0, 10), 0.5f, 4f, direction);
        bool hits = world.physics.Raycast(new Vector3(x, y, 0), Vector3.UnitZ, out var hit);
        Assert.Equal(distance >= 0, hits);
        if (hits) Assert.Equal(distance, hit.distance, 1e-3f);
    }

    /// <summary>
    /// No frame runs in this test, so the colliders still count as newly added and a changed
    /// radius, center or size shows at the next cast.
    /// </summary>
    [Fact]
    public void Moves_count_at_the_next_cast_and_so_do_settings_given_in_the_frame_the_collider_was_added()
    {
        using var world = NewWorld();
        var ball = Sphere("ball", new Vector3(0, 0, 10), 1f);
        var box = Box("box", new Vector3(0, 5, 10), new Vector3(1, 1, 1));

        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        ball.transform.position = new Vector3(3, 0, 10);
        Assert.False(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        // The ball's centre is 3 from the ray, so radius 3.5 reaches it where 1 did not. Lifting
        // the centre by 10 afterwards takes it clear again.
        ball.radius = 3.5f;
        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        ball.center = new Vector3(0, 10, 0);
        Assert.False(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ));

        var up = new Vector3(0, 5, 0);
        box.size = new Vector3(1, 1, 0.01f);
        Assert.True(world.physics.Raycast(up, Vector3.UnitZ, out var hit));
        // The thinned box has a half depth of 0.005, so its front is at 10 − 0.005.
        Assert.Equal(9.995f, hit.distance, 1e-4f);
    }

    [Fact]
    public void Every_move_of_an_ancestor_is_seen_even_when_the_pose_was_read_in_between()
    {
        using var world = NewWorld();
        var turret = new GameObject("turret");
        var gun = turret.CreateChild("gun");
        gun.transform.localPosition = new Vector3(0, 0, 10);
        gun.AddComponent<SphereCollider>();
        var spare = Sphere("spare", new Vector3(20, 0, 10), 0.5f);

        string First(float x) => world.physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out var h) ? h.collider.gameObject.name : "";
        Assert.Equal("gun", First(0));

        turret.transform.position = new Vector3(5, 0, 0);
        // The read between the two moves is the point of this test: it brings the gun's pose up to
        // date, and the second move must still be noticed by the next cast.
        Assert.Equal(new Vector3(5, 0, 10), gun.transform.position);
        turret.transform.position = new Vector3(8, 0, 0);
        Assert.Equal("gun", First(8));
        Assert.Equal("", First(5));

        // A collider that moved and was then taken away before the next cast is simply gone.
        spare.transform.position = new Vector3(30, 0, 10);
        world.DestroyImmediate(spare.gameObject);
        Assert.Equal("", First(30));
        // Moved while inactive, the gun must be found at its new place once the turret is active
        // again, not at x 8 where it was last hit.
        turret.SetActive(false);
        turret.transform.position = Vector3.Zero;
        turret.SetActive(true);
        Assert.Equal("gun", First(0));
    }

    [Fact]
    public void Settings_changed_on_an_older_collider_count_from_the_next_frame_or_as_soon_as_it_moves()
    {
        using var world = NewWorld();
        var parent = new GameObject("parent");
        var ball = Sphere("ball", new Vector3(0, 0, 10), 1f);
        ball.transform.SetParent(parent.transform);
        var box = Box("box", new Vector3(0, 5, 10), Vector3.One);
        // Running a frame makes the colliders older ones, whose setting changes are no longer seen
        // at once unless they move.
        world.Frame(1.0 / 60);

        ball.radius = 0.2f;
        world.Frame(1.0 / 60);
        Assert.False(world.physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ));

        ball.radius = 1f;
        // The ball's own transform is untouched, so a move of its parent must be enough to bring
        // in the new radius. The ray is 0.4 from the moved centre, inside radius 1 but outside the
        // earlier 0.2.
        parent.transform.position = new Vector3(0.1f, 0, 0);
        Assert.True(world.physics.Raycast(new Vector3(0.5f, 0, 0), Vector3.UnitZ));

        box.center = new Vector3(0, 0, -5);
        // A turn counts as a move too. It swings the centre offset from −z to −x, to (−5, 5, 10),
        // so the face toward the ray is at x −5.5, half a unit from the start.
        box.transform.Rotate(Vector3.UnitY, 90f);
        Assert.True(world.physics.Raycast(new Vector3(-6, 5, 10), Vector3.UnitX, out var hit));
        Assert.Equal(0.5f, hit.distance, 1e-4f);
    }

    /// <summary>
    /// Every shape setting of an older collider that does not move: a cast in the frame it is set sees
    /// the old shape, the next frame the new one; set while the collider is off, it counts when it comes
    /// back; set and set back within a frame, nothing changes. Each row's change takes the shape off the
    /// ray along z from the origin.
    /// </summary>
    [Theory]
    [InlineData("box center")]
    [InlineData("box size")]
    [InlineData("box rotation")]
    [InlineData("sphere center")]
    [InlineData("sphere radius")]
    [InlineData("capsule center")]
    [InlineData("capsule radius")]
    [InlineData("capsule height")]
    [InlineData("capsule direction")]
    public void Each_shape_setting_of_an_older_collider_counts_from_the_next_frame(string setting)
    {
        using var world = NewWorld();
        // Each shape sits off the ray, with its centre at (1.5, 0, 10), and reaches it until the change
        // (the upright capsule whose radius changes, at (0.4, 0, 10)).
        Collider shape = setting switch
        {
            "capsule radius" => Capsule("s", new Vector3(0.4f, 0, 10), 0.5f, 4f, 1),
            _ when setting.StartsWith("box") => Box("s", new Vector3(1.5f, 0, 10), new Vector3(4, 1, 1)),
            _ when setting.StartsWith("sphere") => Sphere("s", new Vector3(1.5f, 0, 10), 2f),
            _ => Capsule("s", new Vector3(1.5f, 0, 10), 0.5f, 4f, 0),
        };
        // Passing back as true restores the value the shape was built with. Built, the box spans x
        // −0.5 to 3.5 and covers the ray at 0; moved by 3 it starts at 2.5, and shortened or
        // turned it spans 1 to 2. The sphere's edge goes from −0.5 to 0.5, and the thinned upright
        // capsule's from −0.1 to 0.2.
        void Change(bool back)
        {
            switch (setting)
            {
                case "box center": ((BoxCollider)shape).center = back ? Vector3.Zero : new Vector3(3, 0, 0); break;
                case "box size": ((BoxCollider)shape).size = back ? new Vector3(4, 1, 1) : new Vector3(1, 1, 1); break;
                case "box rotation": ((BoxCollider)shape).rotation = back ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); break;
                case "sphere center": ((SphereCollider)shape).center = back ? Vector3.Zero : new Vector3(3, 0, 0); break;
                case "sphere radius": ((SphereCollider)shape).radius = back ? 2f : 1f; break;
                case "capsule center": ((CapsuleCollider)shape).center = back ? Vector3.Zero : new Vector3(3, 0, 0); break;
                case "capsule radius": ((CapsuleCollider)shape).radius = back ? 0.5f : 0.2f; break;
                case "capsule height": ((CapsuleCollider)shape).height = back ? 4f : 1f; break;
                case "capsule direction": ((CapsuleCollider)shape).direction = back ? 0 : 1; break;
            }
        }
        bool Hit() => world.physics.Raycast(Vector3.Zero, Vector3.UnitZ);
        world.Frame(1.0 / 60);
        Assert.True(Hit());

        // Both changes fall within one frame, so the frame that follows must find the shape as it
        // was.
        Change(back: false);
        Change(back: true);
        world.Frame(1.0 / 60);
        Assert.True(Hit());

        Change(back: false);
        // Still a hit, because the new setting waits for the next frame.
        Assert.True(Hit());
        world.Frame(1.0 / 60);
        Assert.False(Hit());

        Change(back: true);
        // The last frame that saw this collider live had the changed shape. The hit right after
        // enabling, with no frame between, shows that coming back takes in the current settings.
        shape.enabled = false;
        world.Frame(1.0 / 60);
        Change(back: false);
        Change(back: true);
        shape.enabled = true;
        Assert.True(Hit());
        // After being off and on, the collider must still pick up a setting change at the next
        // frame.
        Change(back: false);
        world.Frame(1.0 / 60);
        Assert.False(Hit());
    }

    [Fact]
    public void Spawned_copies_of_a_template_are_hit_on_their_own()
    {
        using var world = NewWorld();
        var template = GameObject.CreateTemplate("shell");
        template.AddComponent<SphereCollider>().radius = 1f;
        // The ray passes through the origin, where the template's sphere would be, so a miss shows
        // that a template itself is not in the physics world.
        Assert.False(world.physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ));

        var a = world.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        var b = world.Instantiate(template, new Vector3(0, 0, 15), Quaternion.Identity);
        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(a, hit.collider.gameObject);
        // Removing the nearer copy must leave the other in place, and the ray then goes on to z
        // 15.
        world.DestroyImmediate(a);
        Assert.True(world.physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Same(b, hit.collider.gameObject);
    }

    /// <summary>
    /// Hundreds of mixed colliders, some removed and re-added so the sets have gaps and reordered slots:
    /// every cast must give what testing each collider one by one gives.
    /// </summary>
    [Fact]
    public void Casts_among_many_colliders_agree_with_testing_each_collider_alone()
    {
        using var world = NewWorld();
        // The fixed seed gives the same scene and casts on each run. Scene and rays draw from one
        // sequence, so adding, removing or reordering a call to R changes all that comes after it.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var all = new List<Collider>();
        for (int i = 0; i < 400; i++)
        {
            var p = new Vector3(R(-50, 50), R(-5, 5), R(-50, 50));
            var rot = MathEx.Euler(R(0, 360), R(0, 360), R(0, 360));
            Collider c = (i % 3) switch
            {
                0 => Sphere("s" + i, p, R(0.2f, 2f)),
                1 => Box("b" + i, p, new Vector3(R(0.2f, 4f), R(0.2f, 4f), R(0.2f, 4f)), rot),
                _ => Capsule("c" + i, p, R(0.2f, 1f), R(0.5f, 5f), i / 3 % 3, rot),
            };
            c.isTrigger = i % 7 == 0;
            if (i % 5 == 0) c.gameObject.layer = Layers.IgnoreRaycast;
            all.Add(c);
        }
        // Every fourth collider is switched off, then every eighth on again, which leaves 4, 12,
        // 20 and so on disabled. They stay in the list, and the loop below passes over them
        // through c.live.
        for (int i = 0; i < all.Count; i += 4) all[i].enabled = false;
        for (int i = 0; i < all.Count; i += 8) all[i].enabled = true;
        var terrain = Terrain("ground", Hills(64, 2f), new Vector3(-64, -10, -64));
        all.Add(terrain);

        for (int k = 0; k < 500; k++)
        {
            var origin = new Vector3(R(-60, 60), R(-8, 12), R(-60, 60));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.5f, 0.3f), R(-1, 1)));
            // Half of the casts have no limit, and every third one passes through triggers, so the
            // two options meet in all four combinations.
            float maxDistance = k % 2 == 0 ? float.PositiveInfinity : R(1, 80);
            bool triggers = k % 3 != 0;

            Collider? expected = null;
            // The best distance starts at the cast's limit and shrinks with each nearer hit, and
            // it is also the reach given to CastAgainst for the colliders still to come.
            float best = maxDistance;
            foreach (var c in all)
            {
                // These conditions must match what Raycast leaves out. It is called below without
                // a mask, so the default one applies and drops the IgnoreRaycast layer.
                if (!c.live || (!triggers && c.isTrigger) || c.gameObject.layer == Layers.IgnoreRaycast) continue;
                // The null check accepts a first hit that lies exactly at the limit, while later
                // ones must be strictly nearer.
                if (world.physics.CastAgainst(c, origin, dir, best, out var d, out _) && (expected is null || d < best))
                {
                    expected = c;
                    best = d;
                }
            }

            bool hit = world.physics.Raycast(origin, dir, out var h, maxDistance, hitTriggers: triggers);
            Assert.True((expected is not null) == hit, $"cast {k}: expected {expected?.gameObject.name} {best} got {(hit ? h.collider.gameObject.name + h.distance : null)} o={origin} d={dir} max={maxDistance}");
            if (!hit) continue;
            Assert.Equal(best, h.distance, 1e-3f);
            // Where two surfaces are hit at nearly the same distance, either collider is accepted,
            // since the order of testing may decide between them.
            Assert.True(h.collider == expected || MathF.Abs(h.distance - best) < 1e-4f, $"cast {k}: {h.collider.gameObject.name} instead of {expected!.gameObject.name}");
            Assert.Equal(1f, h.normal.Length(), 1e-3f);
        }
    }
}
