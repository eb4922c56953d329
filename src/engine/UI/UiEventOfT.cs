namespace TankGunner.Engine;

/// <summary>
/// Handlers called with a new value (a slider's value changed), in the order added. Bind methods of
/// components: a spawned copy of a template calls the copy's components.
/// </summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = new();

    /// <summary>How many handlers there are.</summary>
    public int count => handlers.Count;

    /// <summary>Adds a handler.</summary>
    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Removes the first binding of <paramref name="handler"/>.</summary>
    public void Remove(Action<T> handler) => handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAll() => handlers.Clear();

    /// <summary>Calls every handler in order with <paramref name="value"/>; a fault in one is one error line and the next still runs.</summary>
    internal void Invoke(Component owner, T value)
    {
        if (handlers.Count == 0) return;
        var snapshot = handlers.ToArray();
        foreach (var h in snapshot)
        {
            try { h(value); }
            catch (Exception e) when (UiHandlers.Report(owner, h, e)) { }
        }
    }

    internal UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy.handlers.AddRange(handlers);
        return copy;
    }

    internal void Remap(Func<object?, object?> remap)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i] = UiHandlers.Remap(handlers[i], remap)!;
    }
}
