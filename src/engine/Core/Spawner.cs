using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Spawning copies of a template: the subtree, its components and their field values, with references
/// inside the copied subtree pointing at the copies. The copy is built detached and wakes only when it
/// is placed, so its activation hooks already see the final pose and parent.
/// </summary>
internal sealed class Spawner
{
    readonly World world;

    public Spawner(World world) => this.world = world;

    public GameObject Instantiate(GameObject template, Transform? parent)
    {
        var copy = CloneDetached(template);
        copy.Reparent(parent);
        return copy;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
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
        world.MakeCurrent();
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component source, Component copy)>();
        var root = CloneObject(template, null, map, pairs);
        foreach (var (_, copy) in pairs) CloneRemap.Remap(copy, map);
        foreach (var (_, copy) in pairs) copy.gameObject.AddComponent(copy);
        return root;
    }

    static GameObject CloneObject(GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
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
}
