/*
 * Reflects once per component type to find which per-frame hooks it overrides, and caches the
 * flags that decide which hook lists its components join.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TankGunner.Engine;

[Flags]
internal enum HookMask { None = 0, Update = 1, LateUpdate = 2, Gui = 4 }

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class HookMasks
{
    static readonly Dictionary<Type, HookMask> cache = new();

    public static HookMask For([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type)
    {
        // Held across look-up and fill, because a Dictionary does not support reads during a
        // write.
        lock (cache)
        {
            if (cache.TryGetValue(type, out var m)) return m;
            m = HookMask.None;
            // Flags add up: overriding the update and GUI hooks gives 1 | 4 = 5.
            if (Overrides(type, Behaviour.UpdateHook)) m |= HookMask.Update;
            if (Overrides(type, Behaviour.LateUpdateHook)) m |= HookMask.LateUpdate;
            if (Overrides(type, Behaviour.GuiHook)) m |= HookMask.Gui;
            cache[type] = m;
            return m;
        }
    }

    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate class counts too, as its declaring type is
        // not Behaviour.
        return mi is not null && mi.DeclaringType != typeof(Behaviour);
    }
}
