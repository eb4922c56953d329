namespace TankGunner.Engine;

/// <summary>What the interface's event lists share: guarded calls and pointing handlers at spawned copies.</summary>
internal static class UiHandlers
{
    /// <summary>
    /// Whether a fault in a handler of <paramref name="owner"/> is reported as one error line (true) or
    /// left to propagate (false: the world rethrows for tests, or the owner is on no object).
    /// </summary>
    public static bool Report(Component owner, Delegate handler, Exception e)
    {
        if (!IsOnObject(owner) || owner.world.rethrowExceptions) return false;
        owner.world.log.Error($"Fault in {handler.Method.DeclaringType?.Name}.{handler.Method.Name} (handler of {owner.GetType().Name} on \"{owner.name}\"): {e.GetType().Name}: {e.Message}");
        return true;
    }

    static bool IsOnObject(Component c)
    {
        try { _ = c.gameObject; return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The delegate with every part whose target was copied pointed at the copy (spawn time only).</summary>
    public static T? Remap<T>(T? handler, Func<object?, object?> remap) where T : Delegate
    {
        if (handler is null) return null;
        var parts = handler.GetInvocationList();
        bool changed = false;
        for (int i = 0; i < parts.Length; i++)
        {
            var target = parts[i].Target;
            if (target is null) continue;
            var mapped = remap(target);
            if (mapped is null || ReferenceEquals(mapped, target)) continue;
            parts[i] = Delegate.CreateDelegate(typeof(T), mapped, parts[i].Method);
            changed = true;
        }
        return changed ? (T)Delegate.Combine(parts)! : handler;
    }
}
