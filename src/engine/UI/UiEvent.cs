namespace TankGunner.Engine;

/// <summary>
/// A button's click handlers, called in the order added: operations with no argument, or with one
/// integer fixed when the scene binds them (<c>onClick.Add(menu.OnClickLevelSelection, 7)</c>). Bind
/// methods of components: a spawned copy of a template calls the copy's components.
/// </summary>
public sealed class UiEvent
{
    readonly struct Handler
    {
        public Handler(Action? plain, Action<int>? withArgument, int argument)
        {
            this.plain = plain;
            this.withArgument = withArgument;
            this.argument = argument;
        }

        public readonly Action? plain;
        public readonly Action<int>? withArgument;
        public readonly int argument;
        public Delegate target => (Delegate?)plain ?? withArgument!;
    }

    readonly List<Handler> handlers = new();

    /// <summary>How many handlers there are.</summary>
    public int count => handlers.Count;

    /// <summary>Adds an operation with no argument.</summary>
    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(new Handler(handler, null, 0));
    }

    /// <summary>Adds an operation called with <paramref name="argument"/>.</summary>
    public void Add(Action<int> handler, int argument)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(new Handler(null, handler, argument));
    }

    /// <summary>Removes the first binding of <paramref name="handler"/>.</summary>
    public void Remove(Action handler)
    {
        int i = handlers.FindIndex(h => h.plain == handler);
        if (i >= 0) handlers.RemoveAt(i);
    }

    /// <summary>Removes the first binding of <paramref name="handler"/> (whatever its argument).</summary>
    public void Remove(Action<int> handler)
    {
        int i = handlers.FindIndex(h => h.withArgument == handler);
        if (i >= 0) handlers.RemoveAt(i);
    }

    /// <summary>Removes every handler.</summary>
    public void RemoveAll() => handlers.Clear();

    /// <summary>Calls every handler in order; a fault in one is one error line and the next still runs.</summary>
    internal void Invoke(Component owner)
    {
        if (handlers.Count == 0) return;
        // A handler may add or remove handlers; this click calls the ones bound when it happened.
        var snapshot = handlers.ToArray();
        foreach (var h in snapshot)
        {
            try
            {
                if (h.plain is not null) h.plain();
                else h.withArgument!(h.argument);
            }
            catch (Exception e) when (UiHandlers.Report(owner, h.target, e)) { }
        }
    }

    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.handlers.AddRange(handlers);
        return copy;
    }

    internal void Remap(Func<object?, object?> remap)
    {
        for (int i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            handlers[i] = new Handler(UiHandlers.Remap(h.plain, remap), UiHandlers.Remap(h.withArgument, remap), h.argument);
        }
    }
}
