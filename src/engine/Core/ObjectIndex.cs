/*
 * Keeps lists of objects under their name and their tag, which callers must keep in step through
 * the add, remove, rename and retag methods. The lists are not in scene order, so look-ups with
 * several matches call EnsureOrder on the shared HookLists and then compare the objects' order
 * numbers. Inactive objects stay listed and are skipped at look-up, so switching one on or off
 * needs no update here.
 */
namespace TankGunner.Engine;

/// <summary>
/// Every live object by name and by tag, so a look-up is a dictionary read rather than a walk of the
/// scene. Among several matches the first in scene order wins; inactive objects are never found.
/// </summary>
internal sealed class ObjectIndex
{
    readonly HookLists order;
    readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    public ObjectIndex(HookLists order) => this.order = order;

    /// <summary>
    /// Only the name is filed here; a tag enters byTag through Retag.
    /// </summary>
    public void Add(GameObject go) => Index(byName, go.name, go);

    public void Remove(GameObject go)
    {
        // Uses the current name and tag, so they must still equal the keys last filed, or the
        // removed object stays findable.
        Unindex(byName, go.name, go);
        Unindex(byTag, go.tag, go);
    }

    public void Rename(GameObject go, string oldName, string newName)
    {
        Unindex(byName, oldName, go);
        Index(byName, newName, go);
    }

    public void Retag(GameObject go, string oldTag, string newTag)
    {
        Unindex(byTag, oldTag, go);
        Index(byTag, newTag, go);
    }

    public GameObject? Find(string name) => FirstActive(byName, name);

    public GameObject? FindWithTag(string tag) => FirstActive(byTag, tag);

    public GameObject[] FindAllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return Array.Empty<GameObject>();
        order.EnsureOrder();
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
            // Order is needed only once a second active match turns up. Matches with orders 7, 3,
            // 5 give 3.
            if (!ordered) { order.EnsureOrder(); ordered = true; }
            if (g.order < best.order) best = g;
        }
        return best;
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
}
