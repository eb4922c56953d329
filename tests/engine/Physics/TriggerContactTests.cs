/*
 * Checks when the physics world calls OnTriggerEnter, and for whom. Each test builds colliders in
 * a fresh world, moves or alters them, steps with world.Frame and then reads the names that
 * listener components have gathered. Entries are only added, never cleared between frames, except
 * in the hook-order test, so a repeated name means that a contact ended and began again. The crowd
 * test goes further: it plays one random script twice, once with a full search every frame, and
 * compares the two records line by line.
 */
using System.Numerics;
using Xunit;
using static TankGunner.Engine.Tests.Physics.PhysicsFixture;

namespace TankGunner.Engine.Tests.Physics;

public class TriggerContactTests
{
    const double Dt = 1.0 / 60;

    /// <summary>
    /// Attaches the listener and hands the collider back under its own type, so a test can wrap the
    /// creation call and still set members of that type. It has to run before the frame whose
    /// contacts are to be seen.
    /// </summary>
    static T Logged<T>(T c) where T : Collider
    {
        c.gameObject.AddComponent<TriggerLog>();
        return c;
    }

    /// <summary>
    /// Works only for an object that was given a TriggerLog; the ! merely quiets the compiler, so a
    /// missing one fails here with a null reference.
    /// </summary>
    static List<string> Log(Component c) => c.gameObject.GetComponent<TriggerLog>()!.entered;

    [Fact]
    public void Contact_is_reported_once_on_entry_to_both_sides_and_again_after_leaving_and_coming_back()
    {
        using var world = NewWorld();
        var zone = Logged(Sphere("zone", Vector3.Zero, 2f));
        zone.isTrigger = true;
        var tank = Logged(Box("tank", new Vector3(10, 0, 0), Vector3.One));

        world.Frame(Dt);
        Assert.Empty(Log(zone));

        // The unit box now spans x from 1 to 2, which reaches into the sphere of radius 2.
        tank.transform.position = new Vector3(1.5f, 0, 0);
        world.Frame(Dt);
        Assert.Equal(["tank"], Log(zone));
        Assert.Equal(["zone"], Log(tank));

        // Three steps take the tank from x = 1.5 to 0.6. It moves but stays inside the zone, so a
        // collider's movement alone must not count as a new entry.
        for (int i = 0; i < 3; i++)
        {
            tank.transform.position += new Vector3(-0.3f, 0, 0);
            world.Frame(Dt);
        }
        Assert.Single(Log(zone));

        // The frame run out here is what ends the contact. Without it the tank would go from one
        // place inside the zone to another and no second entry would be due.
        tank.transform.position = new Vector3(10, 0, 0);
        world.Frame(Dt);
        tank.transform.position = new Vector3(0, 1, 0);
        world.Frame(Dt);
        Assert.Equal(["tank", "tank"], Log(zone));
        Assert.Equal(["zone", "zone"], Log(tank));
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("trigger disabled")]
    public void A_contact_ends_when_either_collider_stops_being_live_and_begins_again_when_it_returns(string how)
    {
        using var world = NewWorld();
        var zone = Logged(Sphere("zone", Vector3.Zero, 2f));
        zone.isTrigger = true;
        var tank = Logged(Sphere("tank", new Vector3(1, 0, 0), 1f));
        world.Frame(Dt);
        Assert.Single(Log(tank));

        // The first two cases switch off the tank's side, the last one the trigger itself, so the
        // contact is broken from either end.
        Collider off = how == "trigger disabled" ? zone : tank;
        if (how == "deactivate object") off.gameObject.SetActive(false);
        else off.enabled = false;
        // This frame must run while the collider is off, so that the world sees the pair apart;
        // nothing has moved.
        world.Frame(Dt);
        if (how == "deactivate object") off.gameObject.SetActive(true);
        else off.enabled = true;
        // The first frame after the return brings the second entry. The next one shows that it is
        // not repeated while the two stay in touch.
        world.Frame(Dt);
        world.Frame(Dt);

        Assert.Equal(["tank", "tank"], Log(zone));
        Assert.Equal(["zone", "zone"], Log(tank));
    }

    /// <summary>
    /// The tank object carries the body but no collider, so whatever its log holds was passed up
    /// from a collider below it. The zone in turn hears the name of the collider's object, "hull",
    /// and not that of the body.
    /// </summary>
    [Fact]
    public void A_collider_below_a_body_tells_its_own_object_and_the_body_object()
    {
        using var world = NewWorld();
        var zone = Logged(Sphere("zone", Vector3.Zero, 2f));
        zone.isTrigger = true;
        var tank = new GameObject("tank");
        tank.AddComponent<Rigidbody>();
        tank.AddComponent<TriggerLog>();
        var hull = tank.CreateChild("hull");
        hull.AddComponent<TriggerLog>();
        hull.AddComponent<BoxCollider>().size = new Vector3(2, 1, 3);
        // A second collider of the same body overlaps the first: bodies never touch themselves.
        var hatch = hull.CreateChild("hatch");
        hatch.transform.localPosition = new Vector3(0.5f, 0, 0);
        // As a trigger inside the hull, this would fill the hull's and the tank's logs if
        // colliders of one body were paired. The empty log after the first frame, far from the
        // zone, rules that out for the tank.
        hatch.AddComponent<SphereCollider>().isTrigger = true;
        tank.transform.position = new Vector3(20, 0, 0);
        world.Frame(Dt);
        Assert.Empty(tank.GetComponent<TriggerLog>()!.entered);

        // The hull is 2 wide, so its near face comes to x = 1.5, inside the zone's radius of 2.
        tank.transform.position = new Vector3(2.5f, 0, 0);
        world.Frame(Dt);
        Assert.Equal(["hull"], Log(zone));
        Assert.Equal(["zone"], hull.GetComponent<TriggerLog>()!.entered);
        Assert.Equal(["zone"], tank.GetComponent<TriggerLog>()!.entered);
    }

    /// <summary>
    /// Nothing moves in this test; only the owner of the colliders changes. A world that looked
    /// again only at moved colliders would miss both the end and the new beginning of the contact.
    /// </summary>
    [Fact]
    public void A_contact_ends_when_a_body_comes_over_both_colliders_where_they_stand_and_begins_when_one_leaves_it()
    {
        using var world = NewWorld();
        var group = new GameObject("group");
        var zone = Logged(Sphere("zone", Vector3.Zero, 2f));
        zone.isTrigger = true;
        var tank = Logged(Box("tank", new Vector3(1.5f, 0, 0), Vector3.One));
        zone.transform.SetParent(group.transform);
        tank.transform.SetParent(group.transform);
        world.Frame(Dt);
        Assert.Equal(["tank"], Log(zone));

        // Both colliders now belong to one body, and colliders of one body do not touch, so the
        // contact ends in the frames that follow.
        group.AddComponent<Rigidbody>();
        world.Frame(Dt);
        world.Frame(Dt);
        // Taking the tank out of the group leaves the zone alone on the body, so the pair counts
        // again and each side gets a second entry.
        tank.transform.SetParent(null);
        world.Frame(Dt);
        Assert.Equal(["tank", "tank"], Log(zone));
        Assert.Equal(["zone", "zone"], Log(tank));
    }

    [Fact]
    public void Colliders_on_one_object_do_not_touch_and_two_triggers_meet_once()
    {
        using var world = NewWorld();
        var a = Logged(Sphere("a", Vector3.Zero, 1f));
        a.isTrigger = true;
        a.gameObject.AddComponent<BoxCollider>();
        var b = Logged(Sphere("b", new Vector3(1.5f, 0, 0), 1f));
        b.isTrigger = true;
        // The second frame would add names if a contact were told again, or if each of the two
        // triggers reported the pair in its own turn.
        world.Frame(Dt);
        world.Frame(Dt);
        // "a" meets "b" with its sphere and its box: two contacts, each told to both sides.
        Assert.Equal(["b", "b"], Log(a));
        Assert.Equal(["a", "a"], Log(b));
    }

    [Fact]
    public void Contacts_are_reported_before_the_frame_hooks_run()
    {
        using var world = NewWorld();
        var order = new List<string>();
        var zone = Sphere("zone", Vector3.Zero, 2f);
        zone.isTrigger = true;
        var watcher = zone.gameObject.AddComponent<OrderLog>();
        watcher.order = order;
        // The zone is alone in this frame, which gets the watcher's first update out of the way.
        // Clearing the list afterwards leaves just the frame in which the shell appears.
        world.Frame(Dt);
        order.Clear();
        Sphere("shell", new Vector3(1, 0, 0), 0.1f);
        world.Frame(Dt);
        Assert.Equal(["enter shell", "update"], order);
    }

    /// <summary>
    /// Writes contacts and updates into one list, so their order within a frame can be read off
    /// directly.
    /// </summary>
    sealed class OrderLog : Behaviour
    {
        public List<string> order = new();

        protected override void Update() => order.Add("update");

        protected override void OnTriggerEnter(Collider other) => order.Add("enter " + other.gameObject.name);
    }

    /// <summary>Shapes whose bounds overlap in every row; only some of the shapes themselves touch.</summary>
    [Theory]
    [InlineData("sphere", 0f, "sphere", 1.9f, 0f, 0f, 0f, true)]
    [InlineData("sphere", 0f, "sphere", 2.1f, 0f, 0f, 0f, false)]
    [InlineData("box", 0f, "sphere", 1.6f, 1.6f, 0f, 0f, true)]
    [InlineData("box", 0f, "sphere", 1.8f, 1.8f, 0f, 0f, false)]
    [InlineData("capsuleY", 0f, "ball", 0.9f, 1.9f, 0f, 0f, true)]
    [InlineData("capsuleY", 0f, "ball", 0.9f, 2.2f, 0f, 0f, false)]
    [InlineData("capsuleY", 0f, "capsuleX", 0f, 0f, 0.9f, 0f, true)]
    [InlineData("capsuleY", 0f, "capsuleX", 0f, 2.4f, 0.6f, 0f, false)]
    [InlineData("box", 45f, "box", 1.3f, 0f, 1.3f, 45f, true)]
    [InlineData("box", 45f, "box", 1.6f, 0f, 1.6f, 45f, false)]
    [InlineData("box", 0f, "capsuleX", 1.3f, 0f, 1.3f, 45f, true)]
    [InlineData("box", 0f, "capsuleX", 1.4f, 0f, 1.4f, 45f, false)]
    [InlineData("ground", 0f, "sphere", 2f, 0.8f, 2f, 0f, true)]
    [InlineData("ground", 0f, "sphere", 2f, 1.5f, 2f, 0f, false)]
    public void Overlap_is_decided_by_the_shapes_not_just_their_bounds(string still, float stillYaw, string mover,
        float x, float y, float z, float moverYaw, bool touch)
    {
        // Two rows worked through: the box has its edge at (1, 1), so a sphere of radius 1 at
        // (1.6, 1.6) is 0.85 away and touches, while at (1.8, 1.8) it is 1.13 away and does not.
        // The upright capsule's core line ends at y = 1.5, so the ball at (0.9, 1.9) is 0.98 from
        // it, just under the summed radii of 1.
        using var world = NewWorld();
        var a = Logged(Make(still, Vector3.Zero, stillYaw));
        var b = Logged(Make(mover, new Vector3(x, y, z), moverYaw));
        b.isTrigger = true;
        world.Frame(Dt);
        Assert.Equal(touch, Log(a).Count == 1);
        Assert.Equal(touch, Log(b).Count == 1);
    }

    /// <summary>
    /// A crowd of colliders, a quarter of them triggers, some on bodies, most standing still while a few
    /// move every frame (now and then all of them), are switched off and on, become triggers or stop
    /// being ones, change their shape settings, join or leave a body where they stand, are destroyed or
    /// spawned: every contact begins in the same frame and the same order as when every trigger searches
    /// every collider every frame.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Contacts_begin_as_a_full_search_finds_them_while_colliders_stand_moved_or_change(int seed)
    {
        // The full search supplies the expected record. The count check keeps the comparison from
        // passing on two nearly empty lists.
        var reference = Crowd(seed, searchEveryFrame: true);
        Assert.True(reference.Count > 100, $"the crowd makes enough contacts ({reference.Count})");
        Assert.Equal(reference, Crowd(seed, searchEveryFrame: false));
    }

    /// <summary>
    /// Plays the whole script for one seed and returns the contacts in the order they were heard.
    /// Both runs must draw the same random numbers in the same order, so nothing in here may branch
    /// on the contacts or on searchEveryFrame beyond setting the switch.
    /// </summary>
    static List<string> Crowd(int seed, bool searchEveryFrame)
    {
        using var world = NewWorld();
        world.physics.searchContactsEveryFrame = searchEveryFrame;
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var heard = new List<string>();
        // The listeners read this variable through a lambda when a contact arrives, so each entry
        // carries the frame then running. The main loop must therefore count with this variable
        // and not one of its own.
        int frame = 0;
        var all = new List<Collider>();
        // The number i decides the make-up: shape by i % 3, trigger by i % 4, body by i % 9, a
        // second collider by i % 11. So 36 is a trigger sphere on a body, and 0 also gets the
        // extra sphere.
        Collider Add(int i)
        {
            var at = new Vector3(R(-12, 12), R(-1, 1), R(-12, 12));
            Collider c = (i % 3) switch
            {
                0 => Sphere("s" + i, at, R(0.3f, 1.5f)),
                1 => Box("b" + i, at, new Vector3(R(0.3f, 3f), R(0.3f, 3f), R(0.3f, 3f)), MathEx.Euler(0, R(0, 90), 0)),
                _ => Capsule("c" + i, at, R(0.2f, 0.8f), R(1f, 4f), i % 3, MathEx.Euler(R(0, 90), 0, 0)),
            };
            c.isTrigger = i % 4 == 0;
            if (i % 9 == 0) c.gameObject.AddComponent<Rigidbody>();
            if (i % 11 == 0) c.gameObject.AddComponent<SphereCollider>().radius = 0.7f;
            c.gameObject.AddComponent<Heard>().Set(heard, () => frame);
            all.Add(c);
            return c;
        }
        for (int i = 0; i < 90; i++) Add(i);
        // Two colliders under one body, and a trigger riding on one of them.
        var body = new GameObject("body");
        body.AddComponent<Rigidbody>();
        for (int k = 0; k < 2; k++)
        {
            var part = body.CreateChild("part" + k);
            part.transform.localPosition = new Vector3(k * 1.5f, 0, 0);
            var c = part.AddComponent<BoxCollider>();
            c.isTrigger = k == 1;
            part.AddComponent<Heard>().Set(heard, () => frame);
            all.Add(c);
        }
        // Goes on from the first 90, so names stay unique and spawned colliders follow the same
        // pattern.
        int next = 90;
        for (frame = 1; frame <= 300; frame++)
        {
            // Picks are drawn with replacement, so in a frame with many moves some colliders move
            // twice and others not at all.
            int moving = frame % 50 == 0 ? all.Count : 3;
            for (int k = 0; k < moving; k++)
            {
                var c = all[rng.Next(all.Count)];
                // Destroyed colliders stay in the list, which keeps the draws alike in both runs;
                // they are just passed over.
                if (c == null || c.destroyed) continue;
                c.transform.position += new Vector3(R(-0.8f, 0.8f), 0, R(-0.8f, 0.8f));
            }
            var pick = all[rng.Next(all.Count)];
            if (pick != null && !pick.destroyed)
            {
                // Rolls 9 to 11 change nothing, nor does a case whose guard fails, such as 3 on a
                // capsule.
                switch (rng.Next(12))
                {
                    case 0: pick.enabled = !pick.enabled; break;
                    case 1: pick.gameObject.SetActive(!pick.gameObject.activeSelf); break;
                    case 2: pick.isTrigger = !pick.isTrigger; break;
                    case 3 when pick is SphereCollider s: s.radius = R(0.3f, 2f); break;
                    case 3 when pick is BoxCollider b: b.size = new Vector3(R(0.3f, 3f), 1, R(0.3f, 3f)); break;
                    case 4: world.Destroy(pick.gameObject); break;
                    case 5: Add(next++); break;
                    // The bodies change under colliders that stay where they are.
                    case 6 when pick.gameObject.GetComponent<Rigidbody>() is null: pick.gameObject.AddComponent<Rigidbody>(); break;
                    case 7 when pick.transform.parent is null: pick.transform.SetParent(body.transform); break;
                    case 8 when pick.transform.parent is not null: pick.transform.SetParent(null); break;
                }
            }
            // Carries along whatever hangs below the body at the time, so colliders also move
            // without their own position being set.
            if (frame % 60 == 0) body.transform.position = new Vector3(R(-10, 10), 0, R(-10, 10));
            world.Frame(Dt);
        }
        return heard;
    }

    sealed class Heard : Behaviour
    {
        /// <summary>
        /// Both fields stay null until Set is called, which must happen before the first contact
        /// arrives.
        /// </summary>
        List<string> heard = null!;
        Func<int> frame = null!;

        public void Set(List<string> into, Func<int> now)
        {
            heard = into;
            frame = now;
        }

        protected override void OnTriggerEnter(Collider other) => heard.Add($"{frame()} {name} <- {other.gameObject.name}");
    }

    /// <summary>
    /// Builds the shapes named in the overlap rows. The yaw turns only boxes and capsules; spheres
    /// and the ground ignore it.
    /// </summary>
    static Collider Make(string kind, Vector3 at, float yaw)
    {
        var turn = MathEx.Euler(0, yaw, 0);
        switch (kind)
        {
            case "sphere": return Sphere(kind, at, 1f);
            case "ball": return Sphere(kind, at, 0.5f);
            case "box": return Box(kind, at, new Vector3(2, 2, 2), turn);
            case "capsuleY": return Capsule(kind, at, 0.5f, 4f, 1, turn);
            case "capsuleX": return Capsule(kind, at, 0.5f, 4f, 0, turn);
            default:
                // Flat ground with one tall corner, so its bounds reach far above the flat part.
                var field = new Heightfield(11, 11, 1f);
                field[10, 10] = 5f;
                return Terrain(kind, field, at);
        }
    }
}
