namespace TankGunner.Engine;

/// <summary>
/// Finds, once a frame, which live colliders overlap each live trigger, and reports the overlaps that
/// began since the previous frame. A contact is a pair of registrations: when either collider stops
/// being live the contact ends, and it begins anew if they overlap again. Two colliders of one object or
/// of one body never make a contact.
/// </summary>
internal sealed class TriggerContacts
{
    // Room for a level's contacts from the start, so the first time more of them overlap than ever
    // before (a shell through a group of tents) makes no garbage in the middle of play.
    HashSet<long> previous = new(64);
    HashSet<long> current = new(64);
    readonly List<Collider> nearby = new(64);
    readonly List<(Collider trigger, Collider other)> begun = new();

    /// <summary>Finds this frame's contacts among the colliders of <paramref name="sets"/>, which must be up to date, and reports the new ones.</summary>
    public void Update(World world, ColliderSet[] sets)
    {
        begun.Clear();
        (previous, current) = (current, previous);
        current.Clear();
        foreach (var set in sets)
        {
            for (int i = 0; i < set.Count; i++)
            {
                var trigger = set[i];
                if (trigger.isTrigger) FindContacts(trigger, set, i, sets);
            }
        }
        foreach (var (trigger, other) in begun)
        {
            if (!trigger.live || !other.live) continue;
            Tell(world, trigger, other);
            Tell(world, other, trigger);
        }
        begun.Clear();
    }

    void FindContacts(Collider trigger, ColliderSet triggerSet, int slot, ColliderSet[] sets)
    {
        triggerSet.Bounds(slot, out var min, out var max);
        nearby.Clear();
        foreach (var set in sets) set.OverlapBounds(min, max, nearby);
        foreach (var other in nearby)
        {
            // Two triggers meet once: the one that became live first reports the pair.
            if (other == trigger || (other.isTrigger && other.id < trigger.id)) continue;
            if (other.gameObject == trigger.gameObject) continue;
            var otherSet = sets[(int)other.kind];
            otherSet.Bounds(other.slot, out var otherMin, out var otherMax);
            if (!ShapeOverlap.Touch(trigger, triggerSet.Shape(slot), min, max, other, otherSet.Shape(other.slot), otherMin, otherMax)) continue;
            var body = trigger.attachedRigidbody;
            if (body is not null && body == other.attachedRigidbody) continue;
            long key = Key(trigger.id, other.id);
            if (current.Add(key) && !previous.Contains(key)) begun.Add((trigger, other));
        }
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Tells the collider's object, and its body's object when that is an ancestor, that <paramref name="other"/> came in.</summary>
    static void Tell(World world, Collider c, Collider other)
    {
        var own = c.gameObject;
        world.SendTriggerEnter(own, other);
        var body = c.attachedRigidbody;
        if (body is not null && body.gameObject != own) world.SendTriggerEnter(body.gameObject, other);
    }
}
