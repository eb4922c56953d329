namespace TankGunner.Engine;

/// <summary>
/// The scenes the game can load, by name and build index (0 is the start-up scene), and the loading
/// of one. A load takes effect at the end of the frame: the old scene's objects are disabled and
/// destroyed, objects kept across loads stay, and the new scene's builder runs.
/// </summary>
public sealed class SceneManager
{
    readonly World world;
    readonly List<(string name, Action<Scene> build)> registered = new();
    readonly List<SceneLoad> backgroundLoads = new();
    string? pendingName;

    /// <summary>How many frames a background load takes to finish.</summary>
    public int backgroundLoadFrames = 3;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The loaded scene.</summary>
    public Scene activeScene { get; internal set; } = null!;

    /// <summary>The loaded scene's name.</summary>
    public string currentName => activeScene.name;

    /// <summary>How many scenes are registered.</summary>
    public int sceneCount => registered.Count;

    /// <summary>Adds a scene at the next build index; the builder creates its objects when it loads.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene \"{name}\" is already registered.");
        registered.Add((name, build));
        return registered.Count - 1;
    }

    /// <summary>The build index of a registered scene, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < registered.Count; i++)
            if (string.Equals(registered[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    internal Action<Scene> BuilderOf(string name) =>
        IndexOf(name) is var i and >= 0 ? registered[i].build : throw new ArgumentException($"No scene named \"{name}\" is registered.");

    /// <summary>The name at a build index.</summary>
    public string NameOf(int buildIndex) =>
        (uint)buildIndex < (uint)registered.Count ? registered[buildIndex].name
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void Load(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"No scene named \"{name}\" is registered.");
        pendingName = name;
    }

    /// <summary>Whether a scene switch is due at the end of this frame.</summary>
    internal bool switchPending => pendingName is not null;

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public void Load(int buildIndex) => Load(NameOf(buildIndex));

    /// <summary>Starts loading a scene in the background; the returned load reports progress and completion.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (IndexOf(name) < 0) throw new ArgumentException($"No scene named \"{name}\" is registered.");
        var load = new SceneLoad(name, backgroundLoadFrames);
        backgroundLoads.Add(load);
        return load;
    }

    /// <summary>Starts loading a scene by build index in the background.</summary>
    public SceneLoad LoadAsync(int buildIndex) => LoadAsync(NameOf(buildIndex));

    internal void AdvanceBackgroundLoads()
    {
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            var load = backgroundLoads[i];
            load.framesDone++;
            load.progress = Math.Min(0.9f, 0.9f * load.framesDone / load.framesNeeded);
            if (load.framesDone >= load.framesNeeded && pendingName is null)
            {
                pendingName = load.sceneName;
                pendingLoad = load;
                backgroundLoads.RemoveAt(i);
                break;
            }
        }
    }

    SceneLoad? pendingLoad;

    /// <summary>Applies a pending load; returns whether a switch happened.</summary>
    internal bool ApplyPending()
    {
        if (pendingName is null) return false;
        var name = pendingName;
        var load = pendingLoad;
        pendingName = null;
        pendingLoad = null;
        // A direct load replaces any background load still on its way.
        if (load is null) backgroundLoads.Clear();
        var index = IndexOf(name);
        world.lifecycle.SwitchScene(new Scene(name, index), registered[index].build);
        if (load is not null)
        {
            load.progress = 1f;
            load.isDone = true;
        }
        return true;
    }
}
