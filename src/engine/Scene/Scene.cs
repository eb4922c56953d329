namespace TankGunner.Engine;

/// <summary>A loaded scene: its name, build index and ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    /// <summary>The scene's name.</summary>
    public string name { get; }

    /// <summary>The scene's build index, or -1.</summary>
    public int buildIndex { get; }

    /// <summary>Whether the scene has finished building and its objects can be active.</summary>
    public bool isLoaded { get; internal set; }


    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<GameObject> rootObjects => roots;
}

/// <summary>A scene loading in the background; the switch happens at the end of the frame in which it completes.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int framesNeeded)
    {
        this.sceneName = sceneName;
        this.framesNeeded = Math.Max(1, framesNeeded);
    }

    internal readonly int framesNeeded;
    internal int framesDone;

    /// <summary>The scene being loaded.</summary>
    public string sceneName { get; }

    /// <summary>Whether the new scene has replaced the old one.</summary>
    public bool isDone { get; internal set; }

    /// <summary>How far the load has come, 0 to 1.</summary>
    public float progress { get; internal set; }
}
