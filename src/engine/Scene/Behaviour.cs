using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A game component: a class with lifecycle hooks that the engine calls at fixed moments, in scene
/// order within each hook. Override only the hooks you need; the others cost nothing per frame.
/// <list type="bullet">
/// <item><see cref="Awake"/>: once, when the object first becomes active.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the component becomes live / stops being live.</item>
/// <item><see cref="Start"/>: once, before the first <see cref="Update"/>, at the start of the next frame.</item>
/// <item><see cref="Update"/>, then routines and scheduled runs, then <see cref="LateUpdate"/>: every frame.</item>
/// <item><see cref="OnTriggerEnter"/>: when a trigger overlap with another collider begins.</item>
/// <item><see cref="OnGUI"/>: when the immediate-mode interface is drawn.</item>
/// <item><see cref="OnDestroy"/>: when the object is destroyed (only if <see cref="Awake"/> ran).</item>
/// </list>
/// </summary>
public abstract class Behaviour : Component
{
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal int deadFrame = -1;
    internal HookMask hooks;
    internal int listedStamp;

    /// <summary>Called once when the object first becomes active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called each time the component stops being enabled or its object is deactivated.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once, before the component's first <see cref="Update"/>.</summary>
    protected virtual void Start() { }

    /// <summary>Called every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Called every frame after all per-frame work, routines and scheduled runs.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Called when another collider begins to overlap a trigger on this object (or this object's trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Called when the immediate-mode interface is drawn.</summary>
    protected virtual void OnGUI() { }

    /// <summary>Called when the object or component is destroyed.</summary>
    protected virtual void OnDestroy() { }

    internal const string UpdateHook = nameof(Update);
    internal const string LateUpdateHook = nameof(LateUpdate);
    internal const string GuiHook = nameof(OnGUI);

    /// <summary>Runs one of this component's hooks; the world guards the call.</summary>
    internal void Run(World.Hook hook)
    {
        switch (hook)
        {
            case World.Hook.Awake: Awake(); break;
            case World.Hook.OnEnable: OnEnable(); break;
            case World.Hook.OnDisable: OnDisable(); break;
            case World.Hook.Start: Start(); break;
            case World.Hook.Update: Update(); break;
            case World.Hook.LateUpdate: LateUpdate(); break;
            case World.Hook.Gui: OnGUI(); break;
            case World.Hook.Destroy: OnDestroy(); break;
        }
    }

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    // ---- services ----

    /// <summary>Frame time and the global time scale.</summary>
    protected GameClock Time => world.time;

    /// <summary>Touches, keys and the screen size.</summary>
    protected InputState Input => world.input;

    /// <summary>Ray casts.</summary>
    protected Physics Physics => world.physics;

    /// <summary>The preference store.</summary>
    protected PreferenceStore Prefs => world.prefs;

    /// <summary>Scene loading.</summary>
    protected SceneManager Scenes => world.scenes;

    /// <summary>The log.</summary>
    protected Log Log => world.log;

    /// <summary>The application: identifier, links, quitting.</summary>
    protected AppServices App => world.app;

    /// <summary>Master volume.</summary>
    protected AudioSystem Audio => world.audio;

    /// <summary>The game's random numbers.</summary>
    protected GameRandom Random => world.random;

    /// <summary>Immediate-mode drawing, for <see cref="OnGUI"/>.</summary>
    protected ImmediateGui Gui => world.gui;

    // ---- routines and scheduled operations ----

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs now; it then resumes after
    /// <see cref="Update"/> each frame whose wait has passed. It survives disabling this component and
    /// is dropped when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => world.routines.Start(this, steps);

    /// <summary>Starts a timed routine from an iterator method.</summary>
    public Routine StartRoutine(IEnumerable<Wait> steps) => world.routines.Start(this, steps.GetEnumerator());

    /// <summary>
    /// Starts a one-step routine: after <paramref name="wait"/>, <paramref name="then"/> runs once, with
    /// the same survival rules as any routine. Pass a delegate kept in a field and starting it allocates
    /// nothing. Started again for the same call and the same due time, it is the same step and runs once.
    /// </summary>
    public void StartRoutine(Wait wait, Action then) => world.routines.Start(this, wait, then);

    /// <summary>Stops one routine.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => world.routines.StopAll(this);

    /// <summary>Runs the parameterless operation <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Schedule(string methodName, float delay) => world.scheduler.Schedule(this, methodName, delay);

    /// <summary>Cancels every pending run of <paramref name="methodName"/> on this component.</summary>
    public void CancelScheduled(string methodName) => world.scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending scheduled run on this component.</summary>
    public void CancelAllScheduled() => world.scheduler.CancelAll(this);

    /// <summary>Whether a run of <paramref name="methodName"/> is pending on this component.</summary>
    public bool IsScheduled(string methodName) => world.scheduler.IsPending(this, methodName);

    // ---- scene objects ----

    /// <summary>The first active object with exactly this name, in scene order, or null.</summary>
    protected GameObject? Find(string objectName) => world.Find(objectName);

    /// <summary>The first active object with exactly this tag, in scene order, or null.</summary>
    protected GameObject? FindWithTag(string objectTag) => world.FindWithTag(objectTag);

    /// <summary>Every active object with exactly this tag, in scene order.</summary>
    protected GameObject[] FindAllWithTag(string objectTag) => world.FindAllWithTag(objectTag);

    /// <summary>Spawns a copy of <paramref name="template"/> at a world pose, optionally under a parent.</summary>
    protected GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        world.Instantiate(template, position, rotation, parent);

    /// <summary>Spawns a copy of <paramref name="template"/> with its own pose, optionally under a parent.</summary>
    protected GameObject Instantiate(GameObject template, Transform? parent = null) => world.Instantiate(template, parent);

    /// <summary>Destroys an object (with its subtree) at the end of the frame, or after a delay in game time.</summary>
    protected void Destroy(GameObject target, float delay = 0f) => world.Destroy(target, delay);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    protected void DontDestroyOnLoad(GameObject target) => world.DontDestroyOnLoad(target);

    internal override void OnBecameLive() => world.lifecycle.BehaviourBecameLive(this);

    internal override void OnBecameDead() => world.lifecycle.BehaviourBecameDead(this);

    internal override void ResetEngineState()
    {
        awoken = false;
        started = false;
        startQueued = false;
        deadFrame = -1;
        listedStamp = 0;
    }
}
