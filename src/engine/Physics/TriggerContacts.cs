namespace TankGunner.Engine;

/// <summary>
/// Finds, once a frame, which live colliders overlap each live trigger, and reports the overlaps that
/// began since the previous frame. A contact is a pair of registrations: when either collider stops
/// being live the contact ends, and it begins anew if they overlap again. Two colliders of one object or
/// of one body never make a contact.
/// <para>
/// Most colliders of a level stand still. The live triggers are kept listed (in set order, then slot
/// order) and the list is made again only when a trigger comes or goes. Each trigger keeps the colliders
/// whose bounds met its own at the last update; while its own bounds stay as they were, those among
/// them whose bounds stay too still meet it, and of the rest only the colliders whose bounds were written
/// since can have come to meet it. So a trigger that stands still looks at its last neighbours and at
/// what moved, not at every collider, and finds the same colliders in the same order as a full search.
/// Whether such a pair makes a contact is kept too: while neither moved, no trigger came or went and the
/// scene's structure (which decides the bodies) stayed, the answer stands.
/// </para>
/// </summary>
internal sealed class TriggerContacts
{
    /// <summary>A collider whose bounds met a trigger's, and whether the two make a contact (-1: not worked out yet).</summary>
    internal struct Neighbour
    {
        public Collider collider;
        public sbyte contact;
    }

    // More colliders written since the last update than this, and each trigger searches every set:
    // the first frame of a level, say. A level's patrols move some seventy every frame.
    const int MostWritten = 256;

    // Room for a level's contacts from the start, so the first time more of them overlap than ever
    // before (a shell through a group of tents) makes no garbage in the middle of play.
    HashSet<long> previous = new(64);
    HashSet<long> current = new(64);
    readonly List<Collider> found = new(64);
    readonly List<Neighbour> nearby = new(64);
    readonly List<(Collider trigger, Collider other)> begun = new();
    readonly List<Collider> triggers = new(32);
    readonly List<Collider> written = new(MostWritten);
    bool triggersChanged = true;
    int seenWrites;
    int seenStructure;
    int update;

    /// <summary>For tests: every trigger searches every set every frame, as a reference for the rest.</summary>
    public bool searchEveryFrame;

    /// <summary>A trigger came live or went, or a live collider became a trigger or stopped being one.</summary>
    public void TriggersChanged() => triggersChanged = true;

    /// <summary>Finds this frame's contacts among the colliders of <paramref name="sets"/>, which must be up to date, and reports the new ones.</summary>
    public void Update(World world, ColliderSet[] sets, BoundsClock clock)
    {
        begun.Clear();
        (previous, current) = (current, previous);
        current.Clear();
        update++;
        bool pairsStand = !triggersChanged && world.structureVersion == seenStructure && !searchEveryFrame;
        if (triggersChanged) ListTriggers(sets);
        bool searchAll = !FindWritten(sets) || searchEveryFrame;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var set = sets[(int)trigger.kind];
            Gather(trigger, set, trigger.slot, sets, searchAll, pairsStand);
            FindContacts(trigger, set, trigger.slot, sets);
            Keep(trigger);
        }
        seenWrites = clock.now;
        seenStructure = world.structureVersion;
        foreach (var (trigger, other) in begun)
        {
            if (!trigger.live || !other.live) continue;
            Tell(world, trigger, other);
            Tell(world, other, trigger);
        }
        begun.Clear();
    }

    void ListTriggers(ColliderSet[] sets)
    {
        triggersChanged = false;
        triggers.Clear();
        foreach (var set in sets)
            for (int i = 0; i < set.Count; i++)
                if (set[i].isTrigger) triggers.Add(set[i]);
    }

    /// <summary>Lists the colliders whose bounds were written since the last update, or says there are too many to bother.</summary>
    bool FindWritten(ColliderSet[] sets)
    {
        written.Clear();
        foreach (var set in sets)
        {
            for (int i = 0; i < set.Count; i++)
            {
                if (set.WrittenAt(i) <= seenWrites) continue;
                if (written.Count == MostWritten) return false;
                written.Add(set[i]);
            }
        }
        return true;
    }

    /// <summary>Fills <see cref="nearby"/> with every collider whose bounds meet the trigger's, in set order then slot order.</summary>
    void Gather(Collider trigger, ColliderSet triggerSet, int slot, ColliderSet[] sets, bool searchAll, bool pairsStand)
    {
        triggerSet.Bounds(slot, out var min, out var max);
        nearby.Clear();
        var last = trigger.near;
        if (searchAll || last is null || trigger.nearFrom != update - 1 || triggerSet.WrittenAt(slot) > seenWrites)
        {
            found.Clear();
            foreach (var set in sets) set.OverlapBounds(min, max, found);
            for (int i = 0; i < found.Count; i++) nearby.Add(new Neighbour { collider = found[i], contact = -1 });
            found.Clear();
            return;
        }
        for (int i = 0; i < last.Count; i++)
        {
            var n = last[i];
            var c = n.collider;
            if (c.slot < 0 || sets[(int)c.kind].WrittenAt(c.slot) > seenWrites) continue;
            if (!pairsStand) n.contact = -1;
            nearby.Add(n);
        }
        for (int i = 0; i < written.Count; i++)
        {
            var c = written[i];
            if (sets[(int)c.kind].Overlaps(c.slot, min, max)) nearby.Add(new Neighbour { collider = c, contact = -1 });
        }
        SortBySlot(nearby);
    }

    /// <summary>Keeps the trigger's neighbours, with whether each makes a contact, for the next update.</summary>
    void Keep(Collider trigger)
    {
        var last = trigger.near ??= new List<Neighbour>(Math.Max(4, nearby.Count));
        last.Clear();
        last.AddRange(nearby);
        trigger.nearFrom = update;
    }

    // Insertion sort: a handful of colliders, most already in order, and no comparer object per frame.
    static void SortBySlot(List<Neighbour> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var n = list[i];
            int j = i - 1;
            while (j >= 0 && After(list[j].collider, n.collider))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = n;
        }
    }

    static bool After(Collider a, Collider b) => a.kind != b.kind ? a.kind > b.kind : a.slot > b.slot;

    void FindContacts(Collider trigger, ColliderSet triggerSet, int slot, ColliderSet[] sets)
    {
        for (int i = 0; i < nearby.Count; i++)
        {
            var n = nearby[i];
            if (n.contact < 0)
            {
                n.contact = MakeContact(trigger, triggerSet, slot, n.collider, sets) ? (sbyte)1 : (sbyte)0;
                nearby[i] = n;
            }
            if (n.contact == 0) continue;
            var other = n.collider;
            long key = Key(trigger.id, other.id);
            if (current.Add(key) && !previous.Contains(key)) begun.Add((trigger, other));
        }
    }

    static bool MakeContact(Collider trigger, ColliderSet triggerSet, int slot, Collider other, ColliderSet[] sets)
    {
        // Two triggers meet once: the one that became live first reports the pair.
        if (other == trigger || (other.isTrigger && other.id < trigger.id)) return false;
        if (other.gameObject == trigger.gameObject) return false;
        triggerSet.Bounds(slot, out var min, out var max);
        var otherSet = sets[(int)other.kind];
        otherSet.Bounds(other.slot, out var otherMin, out var otherMax);
        if (!ShapeOverlap.Touch(trigger, triggerSet.Shape(slot), min, max, other, otherSet.Shape(other.slot), otherMin, otherMax)) return false;
        var body = trigger.attachedRigidbody;
        return body is null || body != other.attachedRigidbody;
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
