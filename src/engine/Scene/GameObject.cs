namespace TankGunner.Engine;

/// <summary>
/// A named, tagged node of a scene, carrying a transform and components. An object created while no
/// scene is being built and none is loaded, or with <see cref="CreateTemplate"/>, is a template: it is
/// never active and only serves to be copied.
/// </summary>
public sealed class GameObject
{
    string objectName;
    string objectTag = "Untagged";
    bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal readonly List<Component> components = new();
    internal Scene? scene;
    internal bool isTemplate;
    internal bool destroyed;
    internal bool destroyQueued;
    internal int order;

    /// <summary>Creates an object in the scene being built, else in the loaded scene (active at once).</summary>
    public GameObject(string name) : this(name, World.RequireCurrent(), template: false) { }

    /// <summary>Creates an object in <paramref name="world"/>: in the scene being built, else in the loaded scene (active at once).</summary>
    public GameObject(string name, World world) : this(name, world ?? throw new ArgumentNullException(nameof(world)), template: false) { }

    GameObject(string name, World world, bool template)
    {
        objectName = name ?? "";
        this.world = world;
        transform = new Transform(this);
        isTemplate = template;
        world.Register(this);
        if (!template) world.lifecycle.AddRoot(this);
    }

    /// <summary>Creates a template root: never active, only copied by <see cref="World.Instantiate(GameObject, Transform?)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, World.RequireCurrent(), template: true);

    /// <summary>Creates a child object under this one (last among its children).</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name, world, template: true) { isTemplate = isTemplate };
        child.transform.SetParent(transform, worldPositionStays: false);
        return child;
    }

    /// <summary>The world this object belongs to.</summary>
    public World world { get; }

    /// <summary>The object's transform.</summary>
    public Transform transform { get; }

    /// <summary>The scene this object is in, or null for a template.</summary>
    public Scene? Scene => scene;

    /// <summary>The object's name; look-ups compare it exactly, case-sensitively.</summary>
    public string name
    {
        get => objectName;
        set
        {
            value ??= "";
            if (value == objectName) return;
            world.Rename(this, objectName, value);
            objectName = value;
        }
    }

    /// <summary>The object's tag ("Untagged" by default).</summary>
    public string tag
    {
        get => objectTag;
        set
        {
            value ??= "Untagged";
            if (value == objectTag) return;
            world.Retag(this, objectTag, value);
            objectTag = value;
        }
    }

    /// <summary>The object's layer, 0 to 31.</summary>
    public int layer
    {
        get => layerIndex;
        set
        {
            if (value is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(value));
            layerIndex = value;
        }
    }
    int layerIndex;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself, with every ancestor active, in a loaded scene.</summary>
    public bool activeInHierarchy => activeInHierarchyFlag;

    /// <summary>Whether the object has been destroyed (or is queued to be at the end of this frame).</summary>
    public bool isDestroyed => destroyed;

    /// <summary>Whether the tag is exactly <paramref name="t"/>.</summary>
    public bool CompareTag(string t) => string.Equals(objectTag, t, StringComparison.Ordinal);

    /// <summary>
    /// Sets the own active flag. Activating runs the newly active subtree's "created" (first time) and
    /// "enabled" hooks before returning; deactivating runs "disabled" and stops the subtree's routines.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        world.lifecycle.RefreshActive(this);
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds a component instance made by the caller.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (destroyed) throw new InvalidOperationException($"\"{objectName}\" is destroyed.");
        component.Attach(this);
        components.Add(component);
        world.lifecycle.ComponentAdded(this, component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    /// <summary>Whether a component of type <typeparamref name="T"/> is here.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>The first <typeparamref name="T"/> here or below, depth first (active objects only unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> here or below, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchyFlag && !isTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.destroyed) into.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> here or on an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => objectName;

    internal void Reparent(Transform? newParent)
    {
        if (newParent is not null && newParent.gameObject.world != world)
            throw new InvalidOperationException("Objects of different worlds cannot be joined.");
        var wasRoot = transform.parent is null;
        if (wasRoot) world.lifecycle.RemoveRoot(this);
        else transform.DetachFromParent();

        if (newParent is null)
        {
            SetTemplateFlag(false);
            world.lifecycle.AddRoot(this);
        }
        else
        {
            newParent.AttachChild(transform);
            SetTemplateFlag(newParent.gameObject.isTemplate);
            SetScene(newParent.gameObject.scene);
        }
        world.StructureChanged();
        world.lifecycle.RefreshActive(this);
    }

    void SetTemplateFlag(bool value)
    {
        isTemplate = value;
        foreach (var c in transform.children) c.gameObject.SetTemplateFlag(value);
    }

    internal void SetScene(Scene? s)
    {
        scene = s;
        foreach (var c in transform.children) c.gameObject.SetScene(s);
    }

    internal int RootIndex() => scene?.roots.IndexOf(this) ?? -1;

    internal void SetRootIndex(int index)
    {
        if (scene is null) return;
        scene.roots.Remove(this);
        scene.roots.Insert(Math.Clamp(index, 0, scene.roots.Count), this);
        world.StructureChanged();
    }

    internal void MarkDestroyed()
    {
        destroyed = true;
        foreach (var c in components) c.destroyed = true;
    }
}
