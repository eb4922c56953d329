/*
 * Gives the engine tests a shared way to build a world, step it and see which hooks ran. Rec
 * attaches a Recorder whose hooks append "id.hook" to a list the caller owns, so recorders sharing
 * one list also show their order relative to each other. Each entry is written before the matching
 * callback runs, so whatever the callback logs comes after it.
 */
namespace TankGunner.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared list.</summary>
public class Recorder : Behaviour
{
    public List<string> log = null!;
    public string id = "";
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onEnable;

    void Add(string hook) => log.Add(id + "." + hook);

    protected override void Awake() { Add("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() { Add("OnEnable"); onEnable?.Invoke(this); }
    protected override void OnDisable() => Add("OnDisable");
    protected override void Start() => Add("Start");
    protected override void Update() { Add("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDestroy() => Add("OnDestroy");
}

static class Fixture
{
    public static World NewWorld()
    {
        var w = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        w.log.StartCapture();
        w.rethrowExceptions = true;
        return w;
    }

    public static Recorder Rec(this GameObject go, List<string> log, string id, bool enabled = true)
    {
        // The fields are filled before AddComponent, so that a hook called during the add already
        // finds its list and id.
        var r = new Recorder { log = log, id = id, enabled = enabled };
        go.AddComponent(r);
        return r;
    }

    public static void Frames(this World w, int n)
    {
        for (int i = 0; i < n; i++) w.Frame(1.0 / 60);
    }
}
