using System.Collections.Concurrent;
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// One running game: its scenes and objects, the component lifecycle, time, and the engine systems.
/// <para>
/// The frame, in order (<see cref="Frame"/>): platform callbacks posted since the last frame → input
/// (and screen-interface pointer handling) → trigger contacts → pending "before first frame" hooks →
/// "every frame" → routines and scheduled runs → "after all per-frame work" → navigation, animation,
/// particles and audio bookkeeping → drawing (screen-interface layout, immediate-mode hooks, then the
/// renderer: cameras by depth, screen interface, immediate-mode textures) → end of frame (destructions,
/// then a scene switch, then the frame's log lines written out). While the game is suspended behind a platform cover, a frame runs only the
/// platform's side (see <see cref="Engine.Suspension"/>).
/// </para>
/// Within one hook, components run in scene order: the loaded scene's roots in order, then the objects
/// kept across loads, each depth first with children in order.
/// <para>
/// The world keeps the frame, activation, destruction and scene switches; the per-hook lists with their
/// order live in <see cref="HookLists"/>, the name and tag look-ups in <see cref="ObjectIndex"/>, and
/// spawning copies in <see cref="Spawner"/>.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// <summary>The world on this thread that new scene objects belong to.</summary>
    public static World? Current => current;

    internal static World RequireCurrent() =>
        current ?? throw new InvalidOperationException("No world is current on this thread; create a World first.");

    internal readonly Scene persistent = new("DontDestroyOnLoad", -1) { isLoaded = true };
    Scene? building;

    readonly HookLists hooks;
    readonly ObjectIndex index;
    readonly Spawner spawner;

    readonly List<GameObject> destroyQueue = new();
    readonly List<(double due, GameObject target)> timedDestroys = new();
    readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Creates a world, makes it current on this thread, and loads an empty scene.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        current = this;
        hooks = new HookLists(this);
        index = new ObjectIndex(hooks);
        spawner = new Spawner(this);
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
        suspension = new Suspension(this);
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

    /// <summary>Whether the game's frames are suspended behind a platform cover, and the platform's own objects.</summary>
    public Suspension suspension { get; }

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
        get => hooks.shuffleSeed;
        set => hooks.shuffleSeed = value;
    }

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
        UpdateFrame(rawSeconds);
        DrawFrame();
        EndFrame();
    }

    /// <summary>
    /// The frame's work before drawing, for a host that shows its loop as update, draw, end of frame:
    /// time, posted callbacks, input, triggers, the hooks, routines, the systems, the interface layout.
    /// </summary>
    public void UpdateFrame(double rawSeconds)
    {
        current = this;
        // A frame's diagnostic lines go out together at its end (errors at once).
        log.Gather();
        if (suspension.isSuspended)
        {
            // Only the platform's side runs; the game stands as it last was (see Suspension).
            time.AdvanceSuspended(rawSeconds);
            input.BeginFrame();
            ui.ProcessPointer(platformOnly: true);
            suspension.HandleBack();
            hooks.RunPendingStarts();
            suspension.RunPlatformHook(Hook.Update);
            suspension.RunPlatformHook(Hook.LateUpdate);
            ui.Collect();
            return;
        }
        time.Advance(rawSeconds);
        RunPosted();
        input.BeginFrame();
        ui.ProcessPointer();
        physics.UpdateTriggers();
        hooks.RunPendingStarts();
        hooks.RunUpdate();
        routines.Run();
        scheduler.Run();
        hooks.RunLateUpdate();
        navigation.Tick();
        animation.Tick();
        effects.Tick();
        audio.Tick();
        scenes.AdvanceBackgroundLoads();
        ui.Collect();
        gui.BeginFrame();
        hooks.RunGui();
        gui.EndFrame();
    }

    /// <summary>Draws the frame through <see cref="renderer"/>; headless, nothing.</summary>
    public void DrawFrame() => renderer?.Render(this);

    /// <summary>The end of the frame: due destructions, then a pending scene switch.</summary>
    public void EndFrame()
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
        log.Flush();
    }

    /// <summary>
    /// Runs the builder of the registered scene <paramref name="name"/> into a scene that never loads:
    /// its objects are made and set up as for a load, but none becomes active, so no component hook
    /// runs; they go with this world. A throwaway world on another thread does this to have the code a
    /// first load runs (and what it makes once and shares) ready before that load.
    /// </summary>
    public void BuildUnloaded(string name)
    {
        current = this;
        var unloaded = new Scene(name, scenes.IndexOf(name));
        var build = scenes.BuilderOf(name);
        building = unloaded;
        try { build(unloaded); }
        finally { building = null; }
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

    // ---- hooks ----

    internal enum Hook { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, Gui, Destroy }

    internal void Call(Behaviour b, Hook hook)
    {
        try
        {
            b.Run(hook);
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
            try { b.RunTriggerEnter(other); }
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
        var frame = new System.Diagnostics.StackTrace(e, false).GetFrame(0);
        var method = frame is null ? null : System.Diagnostics.DiagnosticMethodInfo.Create(frame);
        var at = method is null ? "" : $" (at {ShortTypeName(method.DeclaringTypeName)}.{method.Name})";
        return $"{e.GetType().Name}: {e.Message}{at}";
    }

    // "Ns.Outer+Inner`1[[...]]" reads as "Inner`1", as the type's own name does.
    static string ShortTypeName(string? fullName)
    {
        if (string.IsNullOrEmpty(fullName)) return "?";
        int bracket = fullName.IndexOf('[');
        if (bracket >= 0) fullName = fullName[..bracket];
        return fullName[(fullName.LastIndexOfAny(['.', '+']) + 1)..];
    }

    internal void StructureChanged()
    {
        hooks.StructureChanged();
        structureVersion++;
    }

    /// <summary>Counts the changes of the scene's structure (objects, components, parents, activity).</summary>
    internal int structureVersion;

    internal void EnsureOrder() => hooks.EnsureOrder();

    // ---- lifecycle state ----

    internal void Register(GameObject go) => index.Add(go);

    internal void Rename(GameObject go, string oldName, string newName) => index.Rename(go, oldName, newName);

    internal void Retag(GameObject go, string oldTag, string newTag) => index.Retag(go, oldTag, newTag);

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
        hooks.BecameLive(b);
        Call(b, Hook.OnEnable);
        if (b.live && !b.started && !b.startQueued) hooks.QueueStart(b);
    }

    // The lists keep a component switched off in its place; their walks pass over it while it is not live.
    internal void BehaviourBecameDead(Behaviour b)
    {
        b.deadFrame = time.frameCount;
        Call(b, Hook.OnDisable);
    }

    // ---- look-ups ----

    /// <summary>The first active object with exactly this name, in scene order, or null.</summary>
    public GameObject? Find(string name) => index.Find(name);

    /// <summary>The first active object with exactly this tag, in scene order, or null.</summary>
    public GameObject? FindWithTag(string tag) => index.FindWithTag(tag);

    /// <summary>Every active object with exactly this tag, in scene order.</summary>
    public GameObject[] FindAllWithTag(string tag) => index.FindAllWithTag(tag);

    // ---- spawning and destruction ----

    /// <summary>Spawns a deep copy of <paramref name="template"/> (subtree, components and their field values) with the template's own pose.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) => spawner.Instantiate(template, parent);

    /// <summary>Spawns a deep copy of <paramref name="template"/> at a world pose, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        spawner.Instantiate(template, position, rotation, parent);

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
        // Counted now, not only once the whole subtree is down: the "destroyed" hooks below may look at the scene.
        StructureChanged();
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { awoken: true } b) Call(b, Hook.Destroy);
            c.OnDestroyedInternal();
        }
        go.MarkDestroyed();
        routines.StopAllOf(go);
        scheduler.CancelAllOf(go);
        index.Remove(go);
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
        log.Flush();
        prefs.Dispose();
        if (current == this) current = null;
    }
}
