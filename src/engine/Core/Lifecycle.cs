namespace TankGunner.Engine;

/// <summary>
/// The lifecycle of a world's objects: activation and enabling (with the hooks they run), destruction
/// at the frame's end or after a delay, scene switches and the objects kept across them. The world's
/// frame calls <see cref="ApplyDestructions"/> at its end; objects and components report their changes here.
/// </summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly HookLists hooks;
    readonly ObjectIndex index;

    readonly List<GameObject> destroyQueue = new();
    readonly List<(double due, GameObject target)> timedDestroys = new();

    internal Lifecycle(World world, HookLists hooks, ObjectIndex index)
    {
        this.world = world;
        this.hooks = hooks;
        this.index = index;
    }

    /// <summary>The objects kept across scene loads.</summary>
    internal readonly Scene persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };

    /// <summary>The scene a builder is filling now, which new root objects join; null outside a build.</summary>
    internal Scene? building;

    /// <summary>The end of the frame's destructions: those now due, then those queued, each subtree at once.</summary>
    internal void ApplyDestructions()
    {
        if (timedDestroys.Count > 0)
        {
            var now = world.time.timeAsDouble;
            for (int i = 0; i < timedDestroys.Count; i++)
            {
                if (timedDestroys[i].due > now + 1e-9) continue;
                destroyQueue.Add(timedDestroys[i].target);
                timedDestroys.RemoveAt(i--);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal void AddRoot(GameObject go)
    {
        var target = building ?? world.scenes.activeScene;
        go.SetScene(target);
        target.roots.Add(go);
        world.StructureChanged();
        RefreshActive(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.scene?.roots.Remove(go) == true) world.StructureChanged();
    }

    bool ParentActive(GameObject go)
    {
        var p = go.transform.parent;
        if (p is not null) return p.gameObject.activeInHierarchyFlag;
        return !go.isTemplate && go.scene is { isLoaded: true } && go.scene.roots.Contains(go);
    }

    internal void RefreshActive(GameObject go)
    {
        bool want = go.activeSelf && !go.destroyed && ParentActive(go);
        if (want == go.activeInHierarchyFlag) return;
        go.activeInHierarchyFlag = want;
        world.StructureChanged();
        var comps = go.components;
        if (want) WakeComponents(go);
        else
        {
            for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
            world.routines.StopAllOf(go);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].gameObject);
    }

    internal void ComponentAdded(GameObject go, Component c)
    {
        if (c is Behaviour b) b.hooks = HookMasks.For(b.GetType());
        world.StructureChanged();
        if (!go.activeInHierarchyFlag) return;
        if (c is Behaviour { awoken: false } nb)
        {
            nb.awoken = true;
            world.Call(nb, World.Hook.Awake);
        }
        RefreshComponent(c);
    }

    internal void RefreshComponent(Component c)
    {
        bool want = !c.destroyed && c.enabled && c.gameObject.activeInHierarchyFlag;
        if (want == c.live) return;
        if (want && c is Behaviour { awoken: false } b)
        {
            b.awoken = true;
            world.Call(b, World.Hook.Awake);
            want = !c.destroyed && c.enabled && c.gameObject.activeInHierarchyFlag;
            if (want == c.live) return;
        }
        c.live = want;
        if (want) c.OnBecameLive();
        else c.OnBecameDead();
    }

    internal void BehaviourBecameLive(Behaviour b)
    {
        hooks.BecameLive(b);
        world.Call(b, World.Hook.OnEnable);
        if (b.live && !b.started && !b.startQueued) hooks.QueueStart(b);
    }

    // The lists keep a component switched off in its place; their walks pass over it while it is not live.
    internal void BehaviourBecameDead(Behaviour b)
    {
        b.deadFrame = world.time.frameCount;
        world.Call(b, World.Hook.OnDisable);
    }

    /// <summary>Queues an object for destruction at the end of this frame, or after <paramref name="delay"/> seconds of game world.time.</summary>
    internal void Destroy(GameObject target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        if (delay > 0f)
        {
            timedDestroys.Add((world.time.timeAsDouble + delay, target));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

        internal void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        Teardown(go);
        if (go.transform.parent is null) RemoveRoot(go);
        else go.transform.DetachFromParent();
        world.StructureChanged();
    }

    void Teardown(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.live)
            {
                c.live = false;
                c.OnBecameDead();
            }
        }
        go.activeInHierarchyFlag = false;
        // Counted now, not only once the whole subtree is down: the "destroyed" hooks below may look at the scene.
        world.StructureChanged();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { awoken: true } b) world.Call(b, World.Hook.Destroy);
            c.OnDestroyedInternal();
        }
        go.MarkDestroyed();
        world.routines.StopAllOf(go);
        world.scheduler.CancelAllOf(go);
        index.Remove(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Teardown(children[i].gameObject);
    }

    /// <summary>Moves a root object (and its subtree) to the kept objects.</summary>
    internal void DontDestroyOnLoad(GameObject target)
    {
        var root = target.transform.root.gameObject;
        if (root.scene == persistent || root.isTemplate) return;
        RemoveRoot(root);
        root.SetScene(persistent);
        persistent.roots.Add(root);
        world.StructureChanged();
    }

    internal void SwitchScene(Scene next, Action<Scene> build)
    {
        var old = world.scenes.activeScene;
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        old.roots.Clear();
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
            if (timedDestroys[i].target.destroyed) timedDestroys.RemoveAt(i);

        world.scenes.activeScene = next;
        building = next;
        try
        {
            build(next);
        }
        catch (Exception e) when (!world.rethrowExceptions)
        {
            world.log.Error($"Fault while building scene \"{next.name}\": {HookCalls.Describe(e)}");
        }
        finally
        {
            building = null;
        }
        next.isLoaded = true;
        world.StructureChanged();
        // Every object of the new scene is active, and so can be found, before the first "created" or
        // "enabled" hook runs: those hooks may look up objects further down the scene.
        var roots = next.roots.ToArray();
        foreach (var root in roots) MarkActiveForLoad(root);
        foreach (var root in roots) WakeForLoad(root);
    }

    void MarkActiveForLoad(GameObject go)
    {
        if (!go.activeSelf || go.destroyed || !ParentActive(go)) return;
        go.activeInHierarchyFlag = true;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) MarkActiveForLoad(children[i].gameObject);
    }

    /// <summary>The hooks <see cref="RefreshActive"/> runs on activation, for an object already marked active; a second visit does nothing.</summary>
    void WakeForLoad(GameObject go)
    {
        if (!go.activeInHierarchyFlag) return;
        WakeComponents(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) WakeForLoad(children[i].gameObject);
    }

    /// <summary>Runs "created" (first time) then the enabled set-up of each component of a newly active object, in order.</summary>
    void WakeComponents(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count && go.activeInHierarchyFlag; i++)
        {
            var c = comps[i];
            if (c is Behaviour { awoken: false } b)
            {
                b.awoken = true;
                world.Call(b, World.Hook.Awake);
            }
            RefreshComponent(c);
        }
    }
}
