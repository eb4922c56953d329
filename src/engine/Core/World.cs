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
/// The world keeps the systems, the frame in order and the posted queue; each other job has an owner
/// the frame calls into: the per-hook lists with their order (<see cref="HookLists"/>), the name and
/// tag look-ups (<see cref="ObjectIndex"/>), spawning copies (<see cref="Spawner"/>), activation,
/// destruction, scene switches and kept objects (<see cref="Lifecycle"/>), guarded hook calls
/// (<see cref="HookCalls"/>) and the suspended frame's platform side (<see cref="Engine.Suspension"/>).
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? current;

    /// <summary>The world on this thread that new scene objects belong to.</summary>
    public static World? Current => current;

    internal static World RequireCurrent() =>
        current ?? throw new InvalidOperationException("No world is current on this thread; create a World first.");

    readonly HookLists hooks;
    readonly ObjectIndex index;
    readonly Spawner spawner;

    /// <summary>Activation, enabling, destruction, scene switches and the objects kept across them.</summary>
    internal readonly Lifecycle lifecycle;

    readonly HookCalls calls;
    readonly ConcurrentQueue<Action> posted = new();

    /// <summary>Creates a world, makes it current on this thread, and loads an empty scene.</summary>
    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        current = this;
        hooks = new HookLists(this);
        index = new ObjectIndex(hooks);
        spawner = new Spawner(this);
        lifecycle = new Lifecycle(this, hooks, index);
        calls = new HookCalls(this);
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
        lifecycle.ApplyDestructions();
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
        lifecycle.building = unloaded;
        try { build(unloaded); }
        finally { lifecycle.building = null; }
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
            catch (Exception e) when (!rethrowExceptions) { log.Error("Fault in a platform callback: " + HookCalls.Describe(e)); }
        }
    }

    // ---- hooks ----

    internal enum Hook { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, Gui, Destroy }

    internal void Call(Behaviour b, Hook hook) => calls.Call(b, hook);

    internal void SendTriggerEnter(GameObject target, Collider other) => calls.SendTriggerEnter(target, other);

    internal void LogHookFault(Behaviour b, string where, Exception e) => calls.LogHookFault(b, where, e);

    internal void StructureChanged()
    {
        hooks.StructureChanged();
        structureVersion++;
    }

    /// <summary>Counts the changes of the scene's structure (objects, components, parents, activity).</summary>
    internal int structureVersion;

    internal void EnsureOrder() => hooks.EnsureOrder();

    // ---- the object index ----

    internal void Register(GameObject go) => index.Add(go);

    internal void Rename(GameObject go, string oldName, string newName) => index.Rename(go, oldName, newName);

    internal void Retag(GameObject go, string oldTag, string newTag) => index.Retag(go, oldTag, newTag);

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
    public void Destroy(GameObject target, float delay = 0f) => lifecycle.Destroy(target, delay);

    /// <summary>Destroys an object with its subtree at once (not during a hook walk unless you mean it).</summary>
    public void DestroyImmediate(GameObject target) => lifecycle.DestroyNow(target);

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target) => lifecycle.DontDestroyOnLoad(target);

    /// <inheritdoc />
    public void Dispose()
    {
        log.Flush();
        prefs.Dispose();
        if (current == this) current = null;
    }
}
