namespace TankGunner.Engine;

/// <summary>
/// The components of each per-frame hook ("every frame", "after all per-frame work", immediate-mode
/// drawing) in scene order, and the components waiting for "before first frame". The lists are rebuilt
/// only after the scene's structure changed, and each walk goes over a copy of the live ones, so a hook
/// may add or remove components safely. Components with no per-frame work are in no list and cost
/// nothing per frame. Components switched off on active objects are listed too, in their places, and
/// switching one on or off needs no rebuild: its place in scene order cannot move while the structure
/// stays, and a gunner that is woken and goes off again every frame would otherwise walk the whole scene
/// each time.
/// </summary>
internal sealed class HookLists
{
    readonly World world;
    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> lateUpdateList = new();
    readonly List<Behaviour> guiList = new();
    // A level's scene has a few hundred components with per-frame work.
    Behaviour[] hookBuffer = new Behaviour[256];
    List<Behaviour> startQueue = new();
    List<Behaviour> startBuffer = new();
    bool orderDirty = true;
    int orderCounter;
    int rebuilds;
    // Marks the components the lists took in at their last rebuild (0 is never used).
    int stamp;
    int? shuffle;

    public HookLists(World world) => this.world = world;

    /// <summary>When set, the order of components within each hook is shuffled with this seed.</summary>
    public int? shuffleSeed
    {
        get => shuffle;
        set { shuffle = value; orderDirty = true; }
    }

    /// <summary>The scene's structure changed: rebuild the lists before the next walk or ordered look-up.</summary>
    public void StructureChanged() => orderDirty = true;

    /// <summary>A component came live: the lists need a rebuild only if they do not hold it already (one added since).</summary>
    public void BecameLive(Behaviour b)
    {
        if ((b.hooks & ListedHooks) != 0 && b.listedStamp != stamp) orderDirty = true;
    }

    const HookMask ListedHooks = HookMask.Update | HookMask.LateUpdate | HookMask.Gui;

    public void RunUpdate() => Run(updateList, World.Hook.Update);

    public void RunLateUpdate() => Run(lateUpdateList, World.Hook.LateUpdate);

    public void RunGui() => Run(guiList, World.Hook.Gui);

    /// <summary>Queues "before first frame" for a component that just became live.</summary>
    public void QueueStart(Behaviour b)
    {
        b.startQueued = true;
        startQueue.Add(b);
    }

    /// <summary>Runs "before first frame" for every queued component, including those queued by these hooks.</summary>
    public void RunPendingStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startBuffer) = (startBuffer, startQueue);
            if (shuffle is int seed) Shuffle(startBuffer, new Random(seed ^ world.time.frameCount));
            foreach (var b in startBuffer)
            {
                b.startQueued = false;
                if (!b.live || b.started) continue;
                b.started = true;
                world.Call(b, World.Hook.Start);
            }
            startBuffer.Clear();
        }
    }

    void Run(List<Behaviour> list, World.Hook hook)
    {
        EnsureOrder();
        int n = list.Count;
        if (n == 0) return;
        var buffer = hookBuffer;
        if (buffer.Length < n) hookBuffer = buffer = new Behaviour[Math.Max(n, buffer.Length * 2)];
        // Only those live now: one that comes live again during this walk waits for the next, as it would
        // had the lists been rebuilt without it.
        int live = 0;
        for (int i = 0; i < n; i++)
            if (list[i].live) buffer[live++] = list[i];
        n = live;
        int frame = world.time.frameCount;
        for (int i = 0; i < n; i++)
        {
            var b = buffer[i];
            if (!b.live || !b.started || b.deadFrame == frame) continue;
            world.Call(b, hook);
        }
        Array.Clear(buffer, 0, n);
    }

    /// <summary>Rebuilds the lists and every object's scene-order number, if the structure changed since.</summary>
    public void EnsureOrder()
    {
        if (!orderDirty) return;
        orderDirty = false;
        updateList.Clear();
        lateUpdateList.Clear();
        guiList.Clear();
        orderCounter = 0;
        if (++stamp == 0) stamp = 1;
        foreach (var root in world.scenes.activeScene.roots) Visit(root);
        foreach (var root in world.lifecycle.persistent.roots) Visit(root);
        if (shuffle is int seed)
        {
            var rng = new Random(seed + rebuilds);
            Shuffle(updateList, rng);
            Shuffle(lateUpdateList, rng);
            Shuffle(guiList, rng);
        }
        rebuilds++;
    }

    void Visit(GameObject go)
    {
        go.order = orderCounter++;
        if (!go.activeInHierarchyFlag) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Switched-off ones too: the walks pass over them, and switching one on costs no rebuild.
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            b.listedStamp = stamp;
            if ((b.hooks & HookMask.Update) != 0) updateList.Add(b);
            if ((b.hooks & HookMask.LateUpdate) != 0) lateUpdateList.Add(b);
            if ((b.hooks & HookMask.Gui) != 0) guiList.Add(b);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].gameObject);
    }

    static void Shuffle<T>(List<T> list, Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
