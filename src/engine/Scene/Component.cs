using System.Diagnostics.CodeAnalysis;

namespace TankGunner.Engine;

/// <summary>
/// Something a scene object carries. A component is live while it is enabled, its object is active in
/// the hierarchy of a loaded scene, and neither is destroyed; engine systems (physics, audio, drawing)
/// only see live components.
/// </summary>
// A spawned copy is fixed up field by field, and behaviours are looked into for their hooks and their
// scheduled operations by name (walking up their base classes): a trimmed build keeps every member of
// every component type, so that look-up finds there what the source has.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public abstract class Component
{
    bool enabledFlag = true;
    internal bool live;
    internal bool destroyed;
    GameObject? owner;

    /// <summary>The scene object this component is on.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    /// <summary>The transform of <see cref="gameObject"/>.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The world the component belongs to.</summary>
    public World world => gameObject.world;

    /// <summary>The object's name.</summary>
    public string name => gameObject.name;

    /// <summary>The object's tag.</summary>
    public string tag => gameObject.tag;

    /// <summary>Whether the component takes part when its object is active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            owner?.world.lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an active object of a loaded scene, and not destroyed.</summary>
    public bool isActiveAndEnabled => live;

    /// <summary>Whether the object has exactly this tag.</summary>
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>The first component of type <typeparamref name="T"/> on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it (active objects unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go) => owner = go;

    /// <summary>Called when the component becomes live.</summary>
    internal virtual void OnBecameLive() { }

    /// <summary>Called when the component stops being live.</summary>
    internal virtual void OnBecameDead() { }

    /// <summary>Called when the component or its object is destroyed.</summary>
    internal virtual void OnDestroyedInternal() { }

    /// <summary>
    /// Makes a copy for a spawned object: a member-wise copy whose engine state is fresh. Engine
    /// components with mutable collections override <see cref="CopyCollections"/> so copies don't share them.
    /// </summary>
    internal Component CloneForSpawn()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.live = false;
        c.destroyed = false;
        c.ResetEngineState();
        c.CopyCollections();
        return c;
    }

    /// <summary>Clears per-instance engine state after a member-wise copy.</summary>
    internal virtual void ResetEngineState() { }

    /// <summary>Replaces collections this component owns by copies, after a member-wise copy.</summary>
    internal virtual void CopyCollections() { }

    /// <summary>
    /// For a spawned copy: points references held in engine-owned structures (beyond plain fields,
    /// arrays and lists, which are handled for every component) at their copies.
    /// </summary>
    internal virtual void RemapReferences(Func<object?, object?> remap) { }
}
