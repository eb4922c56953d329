/*
 * Finishes a spawned copy whose fields still hold the template's references. Remap goes through
 * the component's reference-bearing fields, passes each value to RemapValue, and writes back what
 * changed; the component's own RemapReferences hook then handles what plain fields can't reach.
 * The map leads from each template object to its copy, so it has to hold the whole template before
 * the first call. A reference that isn't in the map points outside the template and is kept.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TankGunner.Engine;

/// <summary>
/// After a template is copied member-wise, points the copies' references to objects inside the template
/// at the matching copies, and gives each copy its own arrays and lists, so a spawned object never
/// shares state with its template.
/// </summary>
internal static class CloneRemap
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var replaced = RemapValue(value, map);
            // Arrays of one dimension and lists come back as new objects and are stored even when
            // no element was remapped.
            if (!ReferenceEquals(replaced, value)) f.SetValue(copy, replaced);
        }
        copy.RemapReferences(v => v is not null && map.TryGetValue(v, out var m) ? m : v);
    }

    /// <summary>
    /// Calls itself for elements, so an array of lists of components is copied and remapped at each
    /// level.
    /// </summary>
    static object RemapValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RemapDelegate(d, map);
            case Array array when array.Rank == 1:
                var arrayCopy = (Array)array.Clone();
                // Clone has already copied value-type elements, so only reference elements need a
                // visit.
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < arrayCopy.Length; i++)
                        if (arrayCopy.GetValue(i) is { } e) arrayCopy.SetValue(RemapValue(e, map), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                // Made from the open List<> the trimmer can see, so its constructors are kept.
                var listType = typeof(List<>).MakeGenericType(value.GetType().GetGenericArguments()[0]);
                // The count is passed as capacity, so the new list starts empty and fills without
                // growing.
                var listCopy = (IList)Activator.CreateInstance(listType, list.Count)!;
                foreach (var e in list) listCopy.Add(e is null ? null : RemapValue(e, map));
                return listCopy;
            default:
                return value;
        }
    }

    /// <summary>
    /// Delegates are immutable, so handlers are rebound one by one and combined again in the same
    /// order. With one handler on a template component and one on an outside object, only the first
    /// moves to the copy; static handlers have no target and stay.
    /// </summary>
    static Delegate RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Target is not null && map.TryGetValue(p.Target, out var newTarget))
            {
                parts[i] = Delegate.CreateDelegate(p.GetType(), newTarget, p.Method);
                changed = true;
            }
        }
        return changed ? Delegate.Combine(parts)! : d;
    }

    static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Each level is asked for its declared fields only, which also finds private fields of
            // base classes. The walk stops at the engine's base types, so the owner and lifecycle
            // state set up by CloneForSpawn are left alone.
            for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsInitOnly && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != typeof(string))
                        list.Add(f);
            return fieldsByType[type] = list.ToArray();
        }
    }
}
