using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace TankGunner.Engine;

/// <summary>
/// One running game: its scenes and objects, the component lifecycle, time, and the engine systems.
/// <para>
/// The frame, in order (<see cref="Frame"/>): platform callbacks posted since the last frame → input
/// (and screen-interface pointer handling) → trigger contacts → pending "before first frame" hooks →
/// "every frame" → routines and scheduled runs → "after all per-frame work" → navigation, animation,
/// particles and audio bookkeeping → drawing (screen-interface layout, immediate-mode hooks, then the
/// renderer: cameras by depth, screen interface, immediate-mode textures) → end of frame (destructions,
/// then a scene switch).
/// </para>
/// Within one hook, components run in scene order: the loaded scene's roots in order, then the objects
/// kept across loads, each depth first with children in order.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// <summary>The world on this thread that new scene objects belong to.</summary>
    public static World? Current => current;

    internal static World RequireCurrent() =>
        current ?? throw new InvalidOperationException("No world is current on this thread; create a World first.");

    readonly Scene persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    Scene? building;

    readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    readonly List<Behaviour> updateList = new();
    readonly List<Behaviour> lateUpdateList = new();
    readonly List<Behaviour> guiList = new();
    Behaviour[] hookBuffer = new Behaviour[64];
    List<Behaviour> startQueue = new();
    List<Behaviour> startBuffer = new();
    bool orderDirty = true;
    int orderCounter;
    int rebuilds;

    readonly List<GameObject> destroyQueue = new();
    readonly List<(double due, GameObject target)> timedDestroys = new();
    readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Creates a world, makes it current on this thread, and loads an empty scene.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        current = this;
        log = options.log ?? new Log();
        app = new AppServices(this, options.applicationIdentifier);
        scenes = new SceneManager(this);
        routines = new RoutineRunner(this);
        scheduler = new Scheduler(this);
        input = new InputState();
        physics = new Physics(this);
        ui = new UiSystem(this);
        gui = new ImmediateGui();
        audio = new AudioSystem(this);
        animation = new AnimationSystem(this);
        navigation = new NavigationSystem(this);
        effects = new EffectsSystem(this);
        rendering = new RenderWorld(this);
        prefs = options.prefs ?? PreferenceStore.InMemory(log);
        scenes.activeScene = new Scene("", -1) { isLoaded = true };
    }

    // ---- systems ----

    /// <summary>Frame time and the time scale.</summary>
    public GameClock time { get; } = new();

    /// <summary>The log.</summary>
    public Log log { get; }

    /// <summary>The game's random numbers.</summary>
    public GameRandom random { get; } = new();

    /// <summary>The named layers.</summary>
    public Layers layers { get; } = new();

    /// <summary>Scene registry and loading.</summary>
    public SceneManager scenes { get; }

    /// <summary>Timed routines.</summary>
    public RoutineRunner routines { get; }

    /// <summary>Scheduled operations.</summary>
    public Scheduler scheduler { get; }

    /// <summary>This frame's input.</summary>
    public InputState input { get; }

    /// <summary>Colliders, ray casts and trigger contacts.</summary>
    public Physics physics { get; }

    /// <summary>The screen interface: canvases and pointer handling.</summary>
    public UiSystem ui { get; }

    /// <summary>Immediate-mode drawing recorded this frame.</summary>
    public ImmediateGui gui { get; }

    /// <summary>Audio sources and the master volume.</summary>
    public AudioSystem audio { get; }

    /// <summary>Animation clips and controllers.</summary>
    public AnimationSystem animation { get; }

    /// <summary>Navigation agents.</summary>
    public NavigationSystem navigation { get; }

    /// <summary>Particle systems and line renderers.</summary>
    public EffectsSystem effects { get; }

    /// <summary>Cameras, lights, fog and the other drawing data.</summary>
    public RenderWorld rendering { get; }

    /// <summary>The preference store.</summary>
    public PreferenceStore prefs { get; set; }

    /// <summary>Application identifier, links, quitting.</summary>
    public AppServices app { get; }

    /// <summary>What the game asks of the window (fullscreen, size, frame cap, interface scale).</summary>
    public DisplaySettings display { get; } = new();

    /// <summary>Draws the world at the end of each frame; null draws nothing (headless).</summary>
    public IRenderer? renderer { get; set; }

    // ---- test switches ----

    /// <summary>When set, a fault in a hook is rethrown instead of logged (for tests).</summary>
    public bool rethrowExceptions { get; set; }

    /// <summary>When set, the order of components within each hook is shuffled with this seed.</summary>
    public int? shuffleSeed
    {
        get => shuffle;
        set { shuffle = value; orderDirty = true; }
    }
    int? shuffle;

    /// <summary>Makes this world the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    // ---- platform callbacks ----

    /// <summary>Queues an action from any thread; it runs on the game-loop thread at the start of the next frame.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    // ---- the frame ----

    /// <summary>Runs one frame that lasted <paramref name="rawSeconds"/> of wall time (capped by the clock).</summary>
    public void Frame(double rawSeconds)
    {
        current = this;
        time.Advance(rawSeconds);
        RunPosted();
        input.BeginFrame();
        ui.ProcessPointer();
        physics.UpdateTriggers();
        RunPendingStarts();
        RunHook(updateList, Hook.Update);
        routines.Run();
        scheduler.Run();
        RunHook(lateUpdateList, Hook.LateUpdate);
        navigation.Tick();
        animation.Tick();
        effects.Tick();
        audio.Tick();
        scenes.AdvanceBackgroundLoads();
        ui.Collect();
        gui.BeginFrame();
        RunHook(guiList, Hook.Gui);
        gui.EndFrame();
        renderer?.Render(this);
        EndOfFrame();
    }

    /// <summary>Loads a scene at once, before the first frame (the start-up scene).</summary>
    public void LoadFirstScene(string name)
    {
        current = this;
        scenes.Load(name);
        scenes.ApplyPending();
    }

    void RunPosted()
    {
        // Only what was queued before this frame began, so a callback that posts again waits a frame.
        int n = posted.Count;
        for (int i = 0; i < n && posted.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) when (!rethrowExceptions) { log.Error("Fault in a platform callback: " + Describe(e)); }
        }
    }

    void EndOfFrame()
    {
        if (timedDestroys.Count > 0)
        {
            var now = time.timeAsDouble;
            for (int i = 0; i < timedDestroys.Count; i++)
            {
                if (timedDestroys[i].due > now + 1e-9) continue;
                destroyQueue.Add(timedDestroys[i].target);
                timedDestroys.RemoveAt(i--);
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
        scenes.ApplyPending();
    }

    // ---- hooks ----

    internal enum Hook { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, Gui, Destroy }

    void RunHook(List<Behaviour> list, Hook hook)
    {
        EnsureOrder();
        int n = list.Count;
        if (n == 0) return;
        var buffer = hookBuffer;
        if (buffer.Length < n) hookBuffer = buffer = new Behaviour[Math.Max(n, buffer.Length * 2)];
        list.CopyTo(buffer);
        int frame = time.frameCount;
        for (int i = 0; i < n; i++)
        {
            var b = buffer[i];
            if (!b.live || !b.started || b.deadFrame == frame) continue;
            Call(b, hook);
        }
        Array.Clear(buffer, 0, n);
    }

    void RunPendingStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startBuffer) = (startBuffer, startQueue);
            if (shuffle is int seed) Shuffle(startBuffer, new Random(seed ^ time.frameCount));
            foreach (var b in startBuffer)
            {
                b.startQueued = false;
                if (!b.live || b.started) continue;
                b.started = true;
                Call(b, Hook.Start);
            }
            startBuffer.Clear();
        }
    }

    internal void Call(Behaviour b, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: b.Awake(); break;
                case Hook.OnEnable: b.OnEnable(); break;
                case Hook.OnDisable: b.OnDisable(); break;
                case Hook.Start: b.Start(); break;
                case Hook.Update: b.Update(); break;
                case Hook.LateUpdate: b.LateUpdate(); break;
                case Hook.Gui: b.OnGUI(); break;
                case Hook.Destroy: b.OnDestroy(); break;
            }
        }
        catch (Exception e) when (!rethrowExceptions)
        {
            LogHookFault(b, hook.ToString(), e);
        }
    }

    internal void SendTriggerEnter(GameObject target, Collider other)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.live) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) when (!rethrowExceptions) { LogHookFault(b, "OnTriggerEnter", e); }
        }
    }

    internal void LogHookFault(Behaviour b, string where, Exception e)
    {
        string objectName;
        try { objectName = b.gameObject.name; } catch (InvalidOperationException) { objectName = "?"; }
        log.Error($"Fault in {b.GetType().Name}.{where} on \"{objectName}\": {Describe(e)}");
    }

    static string Describe(Exception e)
    {
        var frame = new System.Diagnostics.StackTrace(e, false).GetFrame(0)?.GetMethod();
        var at = frame is null ? "" : $" (at {frame.DeclaringType?.Name}.{frame.Name})";
        return $"{e.GetType().Name}: {e.Message}{at}";
    }

    internal void StructureChanged() => orderDirty = true;

    internal void EnsureOrder()
    {
        if (!orderDirty) return;
        orderDirty = false;
        updateList.Clear();
        lateUpdateList.Clear();
        guiList.Clear();
        orderCounter = 0;
        foreach (var root in scenes.activeScene.roots) Visit(root);
        foreach (var root in persistent.roots) Visit(root);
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
            if (comps[i] is not Behaviour b || !b.live) continue;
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

    // ---- lifecycle state ----

    internal void Register(GameObject go) => Index(byName, go.name, go);

    internal void Rename(GameObject go, string oldName, string newName)
    {
        Unindex(byName, oldName, go);
        Index(byName, newName, go);
    }

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        Unindex(byTag, oldTag, go);
        Index(byTag, newTag, go);
    }

    static void Index(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = new List<GameObject>(1);
        list.Add(go);
    }

    static void Unindex(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (index.TryGetValue(key, out var list)) list.Remove(go);
    }

    internal void AddRoot(GameObject go)
    {
        var target = building ?? scenes.activeScene;
        go.SetScene(target);
        target.roots.Add(go);
        StructureChanged();
        RefreshActive(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.scene?.roots.Remove(go) == true) StructureChanged();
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
        StructureChanged();
        var comps = go.components;
        if (want) WakeComponents(go);
        else
        {
            for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
            routines.StopAllOf(go);
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].gameObject);
    }

    internal void ComponentAdded(GameObject go, Component c)
    {
        if (c is Behaviour b) b.hooks = HookMasks.For(b.GetType());
        StructureChanged();
        if (!go.activeInHierarchyFlag) return;
        if (c is Behaviour { awoken: false } nb)
        {
            nb.awoken = true;
            Call(nb, Hook.Awake);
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
            Call(b, Hook.Awake);
            want = !c.destroyed && c.enabled && c.gameObject.activeInHierarchyFlag;
            if (want == c.live) return;
        }
        c.live = want;
        if (want) c.OnBecameLive();
        else c.OnBecameDead();
    }

    internal void BehaviourBecameLive(Behaviour b)
    {
        StructureChanged();
        Call(b, Hook.OnEnable);
        if (b.live && !b.started && !b.startQueued)
        {
            b.startQueued = true;
            startQueue.Add(b);
        }
    }

    internal void BehaviourBecameDead(Behaviour b)
    {
        StructureChanged();
        b.deadFrame = time.frameCount;
        Call(b, Hook.OnDisable);
    }

    // ---- look-ups ----

    /// <summary>The first active object with exactly this name, in scene order, or null.</summary>
    public GameObject? Find(string name) => FirstActive(byName, name);

    /// <summary>The first active object with exactly this tag, in scene order, or null.</summary>
    public GameObject? FindWithTag(string tag) => FirstActive(byTag, tag);

    /// <summary>Every active object with exactly this tag, in scene order.</summary>
    public GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        EnsureOrder();
        var result = list.Where(g => g.activeInHierarchyFlag).ToArray();
        Array.Sort(result, static (a, b) => a.order.CompareTo(b.order));
        return result;
    }

    GameObject? FirstActive(Dictionary<string, List<GameObject>> index, string key)
    {
        if (key is null || !index.TryGetValue(key, out var list)) return null;
        GameObject? best = null;
        bool ordered = false;
        foreach (var g in list)
        {
            if (!g.activeInHierarchyFlag) continue;
            if (best is null) { best = g; continue; }
            if (!ordered) { EnsureOrder(); ordered = true; }
            if (g.order < best.order) best = g;
        }
        return best;
    }

    // ---- spawning and destruction ----

    /// <summary>Spawns a deep copy of <paramref name="template"/> (subtree, components and their field values) with the template's own pose.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = CloneDetached(template);
        copy.Reparent(parent);
        return copy;
    }

    /// <summary>Spawns a deep copy of <paramref name="template"/> at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = CloneDetached(template);
        var t = copy.transform;
        if (parent is not null)
        {
            // Place in the parent's space first so activation hooks already see the final pose.
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            t.localPosition = Vector3.Transform(position, inv);
            t.localRotation = Quaternion.Inverse(parent.rotation) * rotation;
        }
        else
        {
            t.localPosition = position;
            t.localRotation = rotation;
        }
        copy.Reparent(parent);
        return copy;
    }

    GameObject CloneDetached(GameObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"Cannot copy destroyed \"{template.name}\".");
        current = this;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy)>();
        var root = CloneObject(template, null, map, pairs);
        foreach (var (_, copy) in pairs) CloneRemap.Remap(copy, map);
        foreach (var (_, copy) in pairs) copy.gameObject.AddComponent(copy);
        return root;
    }

    GameObject CloneObject(GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = parent is null ? GameObject.CreateTemplate(source.name) : parent.CreateChild(source.name);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.SetActive(source.activeSelf);
        var st = source.transform;
        copy.transform.localPosition = st.localPosition;
        copy.transform.localRotation = st.localRotation;
        copy.transform.localScale = st.localScale;
        map[source] = copy;
        map[st] = copy.transform;
        foreach (var c in source.components)
        {
            if (c.destroyed) continue;
            var cc = c.CloneForSpawn();
            cc.Attach(copy);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in st.children) CloneObject(child.gameObject, copy, map, pairs);
        return copy;
    }

    /// <summary>Destroys an object with its subtree at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target is null || target.destroyed) return;
        if (delay > 0f)
        {
            timedDestroys.Add((time.timeAsDouble + delay, target));
            return;
        }
        if (target.destroyQueued) return;
        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    /// <summary>Destroys an object with its subtree at once (not during a hook walk unless you mean it).</summary>
    public void DestroyImmediate(GameObject target) => DestroyNow(target);

    void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        Teardown(go);
        if (go.transform.parent is null) RemoveRoot(go);
        else go.transform.DetachFromParent();
        StructureChanged();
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
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { awoken: true } b) Call(b, Hook.Destroy);
            c.OnDestroyedInternal();
        }
        go.MarkDestroyed();
        routines.StopAllOf(go);
        scheduler.CancelAllOf(go);
        Unindex(byName, go.name, go);
        Unindex(byTag, go.tag, go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Teardown(children[i].gameObject);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target.transform.root.gameObject;
        if (root.scene == persistent || root.isTemplate) return;
        RemoveRoot(root);
        root.SetScene(persistent);
        persistent.roots.Add(root);
        StructureChanged();
    }

    internal void SwitchScene(Scene next, Action<Scene> build)
    {
        var old = scenes.activeScene;
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        old.roots.Clear();
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
            if (timedDestroys[i].target.destroyed) timedDestroys.RemoveAt(i);

        scenes.activeScene = next;
        building = next;
        try
        {
            build(next);
        }
        catch (Exception e) when (!rethrowExceptions)
        {
            log.Error($"Fault while building scene \"{next.name}\": {Describe(e)}");
        }
        finally
        {
            building = null;
        }
        next.isLoaded = true;
        StructureChanged();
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
                Call(b, Hook.Awake);
            }
            RefreshComponent(c);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        prefs.Dispose();
        if (current == this) current = null;
    }
}

/// <summary>Settings for a new <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    /// <summary>The log to write to (a new console log by default).</summary>
    public Log? log;

    /// <summary>The preference store (an in-memory one by default).</summary>
    public PreferenceStore? prefs;

    /// <summary>The application identifier.</summary>
    public string applicationIdentifier = AppServices.DefaultIdentifier;
}

[Flags]
internal enum HookMask { None = 0, Update = 1, LateUpdate = 2, Gui = 4 }

internal static class HookMasks
{
    static readonly Dictionary<Type, HookMask> cache = new();

    public static HookMask For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var m)) return m;
            m = HookMask.None;
            if (Overrides(type, nameof(Behaviour.Update))) m |= HookMask.Update;
            if (Overrides(type, nameof(Behaviour.LateUpdate))) m |= HookMask.LateUpdate;
            if (Overrides(type, nameof(Behaviour.OnGUI))) m |= HookMask.Gui;
            cache[type] = m;
            return m;
        }
    }

    static bool Overrides(Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return mi is not null && mi.DeclaringType != typeof(Behaviour);
    }
}
