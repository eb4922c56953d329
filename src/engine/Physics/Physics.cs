using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Colliders, ray casts and trigger contacts. Only live colliders take part. Ray casts see every pose as
/// it is at the moment of the cast; see <see cref="Collider"/> for when shape settings are read. Trigger
/// contacts are found once a frame, after input and before the "every frame" hooks.
/// </summary>
public sealed class Physics
{
    /// <summary>How much farther than the best hit so far a collider's bounds may start and still be tested.</summary>
    const float BoundsSlack = 1e-4f;

    readonly World world;
    readonly ColliderSet[] sets;
    readonly BoundsClock clock = new();
    readonly TriggerContacts contacts = new();
    readonly List<Collider> moved = new();
    readonly List<Collider> addedThisFrame = new();
    readonly List<Collider> settingsSet = new();
    int nextId;
    int registered;
    float[] candidateEntry = new float[64];
    Collider[] candidates = new Collider[64];

    internal Physics(World world)
    {
        this.world = world;
        // One set per shape kind, at the kind's number.
        sets = new ColliderSet[Enum.GetValues<ShapeKind>().Length];
        for (int i = 0; i < sets.Length; i++) sets[i] = new ColliderSet(clock);
    }

    ColliderSet SetOf(Collider c) => sets[(int)c.kind];

    internal void Register(Collider c)
    {
        c.id = ++nextId;
        c.pose = c.transform;
        c.pose.colliderCount++;
        SetOf(c).Add(c);
        if (!c.addedThisFrame)
        {
            c.addedThisFrame = true;
            addedThisFrame.Add(c);
        }
        registered++;
        if (c.isTrigger) contacts.TriggersChanged();
        if (candidates.Length < registered)
        {
            int size = Math.Max(registered, candidates.Length * 2);
            candidateEntry = new float[size];
            candidates = new Collider[size];
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.slot < 0) return;
        SetOf(c).Remove(c);
        if (c.isTrigger) contacts.TriggersChanged();
        // A trigger off the field holds on to none of its last neighbours.
        c.near?.Clear();
        c.pose!.colliderCount--;
        c.id = 0;
        c.moved = false;
        registered--;
    }

    /// <summary>
    /// Called by a transform carrying live colliders when its world pose starts to differ from the one
    /// last read. Reading the pose again (as recomputing the shape does) lets the transform report the
    /// next change, so each collider is queued at most once until its shape is recomputed.
    /// </summary>
    internal void PoseChanged(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { slot: >= 0, moved: false } c) continue;
            c.moved = true;
            moved.Add(c);
        }
    }

    /// <summary>For tests: trigger contacts search every collider every frame instead of looking at what moved.</summary>
    internal bool searchContactsEveryFrame
    {
        get => contacts.searchEveryFrame;
        set => contacts.searchEveryFrame = value;
    }

    /// <summary>A live collider became a trigger or stopped being one.</summary>
    internal void TriggersChanged() => contacts.TriggersChanged();

    /// <summary>A live collider's shape setting was set; it is looked at when the next frame starts.</summary>
    internal void SettingsSet(Collider c) => settingsSet.Add(c);

    /// <summary>Brings every set up to date for a query: gaps closed, moved colliders recomputed, fresh settings read.</summary>
    void Sync()
    {
        foreach (var set in sets) set.Tidy();
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (!c.moved) continue;
            c.moved = false;
            SetOf(c).Recompute(c.slot);
        }
        moved.Clear();
        for (int i = 0; i < addedThisFrame.Count; i++)
        {
            var c = addedThisFrame[i];
            if (c.slot >= 0) SetOf(c).CheckSettings(c.slot);
        }
        sets[(int)ShapeKind.Terrain].CheckSettings();
    }

    /// <summary>Finds the trigger contacts that began since the last frame and tells both sides.</summary>
    internal void UpdateTriggers()
    {
        Sync();
        // Only the colliders whose settings were set since can differ from the shapes they have (the
        // terrain's height field can change under it, and Sync has looked at that).
        for (int i = 0; i < settingsSet.Count; i++)
        {
            var c = settingsSet[i];
            c.settingsQueued = false;
            if (c.slot >= 0) SetOf(c).CheckSettings(c.slot);
        }
        settingsSet.Clear();
        foreach (var c in addedThisFrame) c.addedThisFrame = false;
        addedThisFrame.Clear();
        contacts.Update(world, sets, clock);
    }

    /// <summary>
    /// Casts a ray and gives the nearest collider it enters within <paramref name="maxDistance"/>.
    /// A collider the ray starts inside is not hit at all. Only colliders on the layers in
    /// <paramref name="layerMask"/> count (by default every layer but "Ignore Raycast"); triggers are hit
    /// unless <paramref name="hitTriggers"/> is false. A zero direction, an origin that is not a finite
    /// point or a distance that is not a number hits nothing.
    /// </summary>
    /// <returns>Whether something was hit; <paramref name="hit"/> is only filled in then.</returns>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, out var dir, out var limit)) return false;
        int n = Gather(origin, dir, limit);
        SortByEntry(n);
        // The nearest hit, and of hits equally near the one whose bounds the ray enters first. A ray
        // starts inside the terrain's bounds, where walking its cells is the longest test of all and
        // would run to the field's far edge; so the terrains go last, each walked only as far as the
        // best hit of the rest. The order of the tests does not change which hit is the nearest.
        Collider? best = null;
        int bestAt = -1;
        float bestDistance = limit;
        Vector3 bestNormal = default;
        bool terrains = false;
        for (int k = 0; k < n; k++)
        {
            if (best is not null && candidateEntry[k] > bestDistance + BoundsSlack * (1f + bestDistance)) break;
            var c = candidates[k];
            if (c.kind == ShapeKind.Terrain)
            {
                terrains = true;
                continue;
            }
            Consider(k);
        }
        for (int k = 0; terrains && k < n; k++)
        {
            if (best is not null && candidateEntry[k] > bestDistance + BoundsSlack * (1f + bestDistance)) break;
            if (candidates[k].kind == ShapeKind.Terrain) Consider(k);
        }
        Array.Clear(candidates, 0, n);
        if (best is null) return false;
        hit = new RaycastHit
        {
            point = origin + dir * bestDistance,
            normal = bestNormal,
            distance = bestDistance,
            collider = best,
            rigidbody = best.attachedRigidbody,
        };
        return true;

        void Consider(int k)
        {
            var c = candidates[k];
            if (!Accepts(c, layerMask, hitTriggers)) return;
            // One float step past the best, so a hit just as near is seen and the tie goes by entry.
            float reach = best is null ? bestDistance : MathF.BitIncrement(bestDistance);
            if (!CastAgainst(c, origin, dir, reach, out var distance, out var normal)) return;
            if (best is not null && (distance > bestDistance || (distance == bestDistance && k > bestAt))) return;
            best = c;
            bestAt = k;
            bestDistance = distance;
            bestNormal = normal;
        }
    }

    /// <summary>Whether a ray meets any collider within <paramref name="maxDistance"/>; the same rules as the other overload.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first; the same rules as <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true)
    {
        if (!Prepare(origin, direction, maxDistance, out var dir, out var limit)) return [];
        int n = Gather(origin, dir, limit);
        var hits = new List<RaycastHit>();
        for (int k = 0; k < n; k++)
        {
            var c = candidates[k];
            if (!Accepts(c, layerMask, hitTriggers) || !CastAgainst(c, origin, dir, limit, out var distance, out var normal)) continue;
            hits.Add(new RaycastHit
            {
                point = origin + dir * distance,
                normal = normal,
                distance = distance,
                collider = c,
                rigidbody = c.attachedRigidbody,
            });
        }
        Array.Clear(candidates, 0, n);
        var result = hits.ToArray();
        Array.Sort(result, static (a, b) => a.distance.CompareTo(b.distance));
        return result;
    }

    /// <summary>
    /// The world height of the highest live terrain collider's surface under world (x, z), if any
    /// terrain covers that point. Navigation agents walk on it.
    /// </summary>
    public bool TrySampleTerrainHeight(float x, float z, out float height)
    {
        Sync();
        var terrains = sets[(int)ShapeKind.Terrain];
        height = 0f;
        bool found = false;
        for (int i = 0; i < terrains.Count; i++)
        {
            if (!((TerrainCollider)terrains[i]).TrySampleWorld(terrains.Shape(i), x, z, out var h)) continue;
            if (!found || h > height) height = h;
            found = true;
        }
        return found;
    }

    static bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir, out float limit)
    {
        float len = direction.Length();
        bool usable = len > 0f && float.IsFinite(len) && float.IsFinite(origin.X + origin.Y + origin.Z);
        dir = usable ? direction / len : default;
        limit = MathF.Min(maxDistance, float.MaxValue);
        return usable && limit >= 0f;
    }

    /// <summary>The exact ray test against one registered collider's world shape as last refreshed.</summary>
    internal bool CastAgainst(Collider c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        c.RaycastWorld(SetOf(c).Shape(c.slot), origin, dir, maxDistance, out distance, out normal);

    static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.isTrigger) && ((layerMask >> c.gameObject.layer) & 1) != 0;

    /// <summary>Brings every set up to date and collects the colliders whose bounds the ray meets.</summary>
    int Gather(Vector3 origin, Vector3 dir, float limit)
    {
        var inverse = new Vector3(Inverse(dir.X), Inverse(dir.Y), Inverse(dir.Z));
        int n = 0;
        Sync();
        foreach (var set in sets) n = set.CastBounds(origin, inverse, limit, candidateEntry, candidates, n);
        return n;
    }

    // A huge finite factor stands in for 1 / 0, so that a bound the origin lies on gives 0, not NaN.
    static float Inverse(float d) => MathF.Abs(d) < 1e-30f ? (d < 0f ? -1e30f : 1e30f) : 1f / d;

    void SortByEntry(int n) => Array.Sort(candidateEntry, candidates, 0, n);
}
