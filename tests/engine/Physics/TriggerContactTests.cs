using System.Numerics;
using TankGunner.Engine;
using Xunit;
using static TankGunner.Engine.Tests.Physics.PhysicsFixture;

namespace TankGunner.Engine.Tests.Physics;

public class TriggerContactTests
{
    const double Dt = 1.0 / 60;

    static T Logged<T>(T c) where T : Collider
    {
        c.gameObject.AddComponent<TriggerLog>();
        return c;
    }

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

        tank.transform.position = new Vector3(1.5f, 0, 0);
        world.Frame(Dt);
        Assert.Equal(["tank"], Log(zone));
        Assert.Equal(["zone"], Log(tank));

        for (int i = 0; i < 3; i++)
        {
            tank.transform.position += new Vector3(-0.3f, 0, 0);
            world.Frame(Dt);
        }
        Assert.Single(Log(zone));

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

        Collider off = how == "trigger disabled" ? zone : tank;
        if (how == "deactivate object") off.gameObject.SetActive(false);
        else off.enabled = false;
        world.Frame(Dt);
        if (how == "deactivate object") off.gameObject.SetActive(true);
        else off.enabled = true;
        world.Frame(Dt);
        world.Frame(Dt);

        Assert.Equal(["tank", "tank"], Log(zone));
        Assert.Equal(["zone", "zone"], Log(tank));
    }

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
        hatch.AddComponent<SphereCollider>().isTrigger = true;
        tank.transform.position = new Vector3(20, 0, 0);
        world.Frame(Dt);
        Assert.Empty(tank.GetComponent<TriggerLog>()!.entered);

        tank.transform.position = new Vector3(2.5f, 0, 0);
        world.Frame(Dt);
        Assert.Equal(["hull"], Log(zone));
        Assert.Equal(["zone"], hull.GetComponent<TriggerLog>()!.entered);
        Assert.Equal(["zone"], tank.GetComponent<TriggerLog>()!.entered);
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
        world.Frame(Dt);
        order.Clear();
        Sphere("shell", new Vector3(1, 0, 0), 0.1f);
        world.Frame(Dt);
        Assert.Equal(["enter shell", "update"], order);
    }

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
        using var world = NewWorld();
        var a = Logged(Make(still, Vector3.Zero, stillYaw));
        var b = Logged(Make(mover, new Vector3(x, y, z), moverYaw));
        b.isTrigger = true;
        world.Frame(Dt);
        Assert.Equal(touch, Log(a).Count == 1);
        Assert.Equal(touch, Log(b).Count == 1);
    }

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
