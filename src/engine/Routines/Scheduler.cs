/*
 * Holds a list of delayed calls and, beside it, a count of the live ones for each component and
 * name. Schedule resolves the name to a delegate and adds to both; Run, called with the world's
 * clock, invokes what has come due in the order it was scheduled, not in order of due time.
 * Cancelling only flags entries, and Run alone removes them from the list, so an action may
 * schedule or cancel while Run is walking it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TankGunner.Engine;

/// <summary>
/// Operations of components run by name after a delay in game time. Pending runs are keyed by
/// (component, name), so asking or cancelling is a look-up. A run scheduled during the walk waits for a
/// later frame. Pending runs end when their object is destroyed, which includes a scene switch.
/// </summary>
public sealed class Scheduler
{
    sealed class Entry
    {
        public required Behaviour owner;
        public required string name;
        public required Action action;
        public double due;
        /// <summary>
        /// Set on cancelling and also just before the action runs, so it means the entry is
        /// finished either way.
        /// </summary>
        public bool cancelled;
    }

    static readonly Dictionary<(Type, string), MethodInfo> methods = new();
    static readonly object methodsGate = new();

    readonly World world;
    readonly List<Entry> entries = new();
    /// <summary>
    /// Counts the entries not yet flagged and holds no zero: scheduling one name twice gives 2, the
    /// first run leaves 1, the second removes the key.
    /// </summary>
    readonly Dictionary<(Behaviour, string), int> pending = new();

    internal Scheduler(World world) => this.world = world;

    internal void Schedule(Behaviour owner, string methodName, float delay)
    {
        // Throws on an unknown name before anything is queued, so a failed call leaves both
        // collections unchanged.
        var method = FindMethod(owner.GetType(), methodName);
        var action = method.CreateDelegate<Action>(owner);
        entries.Add(new Entry { owner = owner, name = methodName, action = action, due = world.time.timeAsDouble + Math.Max(0f, delay) });
        var key = (owner, methodName);
        pending[key] = pending.GetValueOrDefault(key) + 1;
    }

    internal bool IsPending(Behaviour owner, string methodName) => pending.ContainsKey((owner, methodName));

    internal void Cancel(Behaviour owner, string methodName)
    {
        if (!pending.Remove((owner, methodName))) return;
        foreach (var e in entries)
            if (e.owner == owner && e.name == methodName) e.cancelled = true;
    }

    internal void CancelAll(Behaviour owner)
    {
        foreach (var e in entries)
        {
            if (e.owner != owner || e.cancelled) continue;
            e.cancelled = true;
            pending.Remove((owner, e.name));
        }
    }

    internal void CancelAllOf(GameObject go)
    {
        foreach (var e in entries)
        {
            if (e.owner.gameObject != go || e.cancelled) continue;
            e.cancelled = true;
            pending.Remove((e.owner, e.name));
        }
    }

    internal void Run()
    {
        var now = world.time.timeAsDouble;
        // Entries that actions append land beyond this count, and indexing tolerates the growth
        // where a foreach would throw.
        int n = entries.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.cancelled) { anyDone = true; continue; }
            if (now + 1e-9 < e.due) continue;
            e.cancelled = true;
            anyDone = true;
            // Released before the call, so an action that asks about its own name sees only other
            // runs, and may schedule itself again.
            Release(e);
            if (e.owner.destroyed) continue;
            try
            {
                e.action();
            }
            catch (Exception ex) when (!world.rethrowExceptions)
            {
                world.LogHookFault(e.owner, e.name, ex);
            }
        }
        if (anyDone) entries.RemoveAll(static e => e.cancelled);
    }

    void Release(Entry e)
    {
        var key = (e.owner, e.name);
        if (!pending.TryGetValue(key, out var c)) return;
        if (c <= 1) pending.Remove(key);
        else pending[key] = c - 1;
    }

    static MethodInfo FindMethod([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)] Type type, string name)
    {
        lock (methodsGate)
        {
            if (methods.TryGetValue((type, name), out var m)) return m;
            // Walks up from the most derived type because reflection doesn't return a base class's
            // private methods when asked on the derived type. The nearest match ends the search,
            // even if its return type is then rejected.
            for (var t = type; t is not null && m is null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is null || m.ReturnType != typeof(void))
                throw new ArgumentException($"{type.Name} has no parameterless operation named \"{name}\".");
            methods[(type, name)] = m;
            return m;
        }
    }
}
