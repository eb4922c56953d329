using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TankGunner.Engine;

/// <summary>
/// One-step routines (wait, then one call) on one clock, run in order of due time (then of starting),
/// so a frame looks only at the steps that are due, and starting or running one allocates nothing once
/// the queues have grown. A step started again for the same owner, the same call and the same due time
/// is the same step: it is queued once and runs once, so a pause that starts one every frame keeps one,
/// not one per frame.
/// <para>
/// Steps that wait equally long come due in the order they were started, as the clock never runs
/// back: each such wait has a queue of its own, first in first out, whose head is its earliest step.
/// A frame with every gunner awake starts and runs a few dozen steps among thousands queued; each costs
/// a look at a few queue heads and touches memory next to the last one, where one ordered heap over
/// them all would walk a dozen levels of scattered entries each way. Waits of other lengths, beyond
/// <see cref="MostQueues"/>, and any step that would come due before one already at its queue's tail
/// go into one heap ordered by due time.
/// </para>
/// </summary>
internal sealed class TimedSteps
{
    internal struct Entry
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

    /// <summary>The steps of one wait length, in the order they were started (and so of due time).</summary>
    sealed class Queue
    {
        public readonly float seconds;
        public Entry[] ring;
        public int head;
        public int size;

        public Queue(float seconds, int capacity)
        {
            this.seconds = seconds;
            ring = new Entry[capacity];
        }

        public ref Entry Head => ref ring[head];

        public ref Entry At(int i) => ref ring[(head + i) & (ring.Length - 1)];

        public double tailDue => ring[(head + size - 1) & (ring.Length - 1)].due;

        public void Push(in Entry e)
        {
            if (size == ring.Length) Grow();
            ring[(head + size) & (ring.Length - 1)] = e;
            size++;
        }

        public Entry Pop()
        {
            var e = ring[head];
            ring[head] = default;
            head = (head + 1) & (ring.Length - 1);
            size--;
            return e;
        }

        void Grow()
        {
            var bigger = new Entry[ring.Length * 2];
            for (int i = 0; i < size; i++) bigger[i] = At(i);
            ring = bigger;
            head = 0;
        }
    }

    /// <summary>How many wait lengths get a queue of their own.</summary>
    internal const int MostQueues = 8;

    // Room for a gunner or two awake (each keeps several hundred steps queued), so the first to wake
    // in a level does not grow the queues in the middle of play. A power of two.
    const int QueueCapacity = 1024;

    readonly Queue[] queues = new Queue[MostQueues];
    int queueCount;
    Entry[] heap = new Entry[64];
    int heapSize;
    long nextOrder;
    readonly Dictionary<(Behaviour, Action), Pending> pending = new(64);
    readonly List<(Behaviour, Action)> dropKeys = new();

    /// <summary>Entries waiting (stopped ones leave at their due time).</summary>
    public int count
    {
        get
        {
            int n = heapSize;
            for (int i = 0; i < queueCount; i++) n += queues[i].size;
            return n;
        }
    }

    /// <summary>Starts a step that runs <paramref name="seconds"/> (at least 0) after <paramref name="now"/>, not before <paramref name="firstFrame"/>.</summary>
    public void Start(Behaviour owner, Action call, double now, float seconds, int firstFrame)
    {
        seconds = Math.Max(0f, seconds);
        double due = now + seconds;
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(pending, (owner, call), out _);
        if (p.count > 0 && p.latestDue == due) return;
        p.count++;
        p.latestDue = p.count == 1 ? due : Math.Max(p.latestDue, due);
        var entry = new Entry { due = due, order = nextOrder++, firstFrame = firstFrame, owner = owner, call = call };
        var queue = QueueFor(seconds);
        if (queue is not null && (queue.size == 0 || queue.tailDue <= due)) queue.Push(entry);
        else PushHeap(entry);
    }

    Queue? QueueFor(float seconds)
    {
        if (!float.IsFinite(seconds)) return null;
        for (int i = 0; i < queueCount; i++)
            if (queues[i].seconds == seconds) return queues[i];
        if (queueCount == MostQueues) return null;
        return queues[queueCount++] = new Queue(seconds, QueueCapacity);
    }

    /// <summary>Stops the pending steps of one component, or of every component on one object.</summary>
    public void Stop(Behaviour? owner, GameObject? ofObject)
    {
        dropKeys.Clear();
        foreach (var key in pending.Keys)
            if (key.Item1 == owner || (ofObject is not null && key.Item1.gameObject == ofObject)) dropKeys.Add(key);
        if (dropKeys.Count == 0) return;
        for (int i = 0; i < dropKeys.Count; i++) pending.Remove(dropKeys[i]);
        for (int i = 0; i < heapSize; i++) StopIfOwned(ref heap[i], owner, ofObject);
        for (int q = 0; q < queueCount; q++)
        {
            var queue = queues[q];
            for (int i = 0; i < queue.size; i++) StopIfOwned(ref queue.At(i), owner, ofObject);
        }
        dropKeys.Clear();
    }

    static void StopIfOwned(ref Entry e, Behaviour? owner, GameObject? ofObject)
    {
        if (e.owner == owner || (ofObject is not null && e.owner.gameObject == ofObject)) e.stopped = true;
    }

    /// <summary>Runs, in due order, every step due at <paramref name="now"/> that was started before this frame.</summary>
    public void Run(double now, int frame, World world)
    {
        while (true)
        {
            // The earliest step of all is the earliest of the queue heads and the heap's top.
            Queue? from = null;
            bool any = heapSize > 0;
            ref var best = ref heap[0];
            for (int i = 0; i < queueCount; i++)
            {
                var queue = queues[i];
                if (queue.size == 0) continue;
                ref var head = ref queue.Head;
                if (any && !Before(head, best)) continue;
                best = ref head;
                from = queue;
                any = true;
            }
            if (!any || now + 1e-9 < best.due || best.firstFrame > frame) return;
            var e = from is not null ? from.Pop() : PopHeap();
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
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(pending, key);
        if (Unsafe.IsNullRef(ref p)) return;
        if (--p.count <= 0) pending.Remove(key);
    }

    static bool Before(in Entry a, in Entry b) => a.due < b.due || (a.due == b.due && a.order < b.order);

    void PushHeap(in Entry e)
    {
        if (heapSize == heap.Length) Array.Resize(ref heap, heapSize * 2);
        heap[heapSize] = e;
        Up(heapSize++);
    }

    Entry PopHeap()
    {
        var e = heap[0];
        heap[0] = heap[--heapSize];
        heap[heapSize] = default;
        if (heapSize > 0) Down(0);
        return e;
    }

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
            if (l < heapSize && Before(heap[l], heap[best])) best = l;
            if (r < heapSize && Before(heap[r], heap[best])) best = r;
            if (best == i) return;
            (heap[i], heap[best]) = (heap[best], heap[i]);
            i = best;
        }
    }
}
