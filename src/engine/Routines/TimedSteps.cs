namespace TankGunner.Engine;

/// <summary>
/// One-step routines (wait, then one call) on one clock, kept in a heap ordered by due time, so a frame
/// looks only at the steps that are due and starting or running one allocates nothing once the heap
/// has grown. A step started again for the same owner, the same call and the same due time is the same
/// step: it is queued once and runs once, so a pause that starts one every frame keeps one, not one per
/// frame.
/// </summary>
internal sealed class TimedSteps
{
    struct Entry
    {
        public double due;
        public long order;
        public int firstFrame;
        public Behaviour owner;
        public Action call;
        public bool stopped;
    }

    /// <summary>Per (owner, call): the latest due time queued and how many entries are pending.</summary>
    struct Pending
    {
        public double latestDue;
        public int count;
    }

    Entry[] heap = new Entry[64];
    int size;
    long nextOrder;
    readonly Dictionary<(Behaviour, Action), Pending> pending = new();
    readonly List<(Behaviour, Action)> dropKeys = new();

    /// <summary>Entries waiting (stopped ones leave at their due time).</summary>
    public int count => size;

    public void Start(Behaviour owner, Action call, double due, int firstFrame)
    {
        var key = (owner, call);
        pending.TryGetValue(key, out var p);
        if (p.count > 0 && p.latestDue == due) return;
        p.count++;
        p.latestDue = p.count == 1 ? due : Math.Max(p.latestDue, due);
        pending[key] = p;
        if (size == heap.Length) Array.Resize(ref heap, size * 2);
        heap[size] = new Entry { due = due, order = nextOrder++, firstFrame = firstFrame, owner = owner, call = call };
        Up(size++);
    }

    /// <summary>Stops the pending steps of one component, or of every component on one object.</summary>
    public void Stop(Behaviour? owner, GameObject? ofObject)
    {
        dropKeys.Clear();
        foreach (var key in pending.Keys)
            if (key.Item1 == owner || (ofObject is not null && key.Item1.gameObject == ofObject)) dropKeys.Add(key);
        if (dropKeys.Count == 0) return;
        for (int i = 0; i < dropKeys.Count; i++) pending.Remove(dropKeys[i]);
        for (int i = 0; i < size; i++)
        {
            ref var e = ref heap[i];
            if (e.owner == owner || (ofObject is not null && e.owner.gameObject == ofObject)) e.stopped = true;
        }
        dropKeys.Clear();
    }

    /// <summary>Runs, in due order, every step due at <paramref name="now"/> that was started before this frame.</summary>
    public void Run(double now, int frame, World world)
    {
        while (size > 0)
        {
            ref var top = ref heap[0];
            if (now + 1e-9 < top.due || top.firstFrame > frame) return;
            var e = top;
            heap[0] = heap[--size];
            heap[size] = default;
            if (size > 0) Down(0);
            if (e.stopped) continue;
            Release(e);
            try
            {
                e.call();
            }
            catch (Exception ex) when (!world.rethrowExceptions)
            {
                world.LogHookFault(e.owner, "routine", ex);
            }
        }
    }

    void Release(in Entry e)
    {
        var key = (e.owner, e.call);
        if (!pending.TryGetValue(key, out var p)) return;
        if (--p.count <= 0) pending.Remove(key);
        else pending[key] = p;
    }

    static bool Before(in Entry a, in Entry b) => a.due < b.due || (a.due == b.due && a.order < b.order);

    void Up(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(heap[i], heap[parent])) return;
            (heap[i], heap[parent]) = (heap[parent], heap[i]);
            i = parent;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, best = i;
            if (l < size && Before(heap[l], heap[best])) best = l;
            if (r < size && Before(heap[r], heap[best])) best = r;
            if (best == i) return;
            (heap[i], heap[best]) = (heap[best], heap[i]);
            i = best;
        }
    }
}
