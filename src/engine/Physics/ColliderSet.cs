using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace TankGunner.Engine;

/// <summary>
/// The live colliders of one kind with their world bounds kept side by side in plain float arrays, so a
/// ray or a box is tested against many bounds at once with SIMD lanes. Each slot also keeps the world
/// shape and the settings it was computed from; the physics system says which slots to recompute.
/// Slots keep the order in which the colliders became live; a removed collider leaves a gap that
/// <see cref="Tidy"/> closes.
/// </summary>
internal sealed class ColliderSet
{
    static readonly int Lanes = Vector<float>.Count;

    readonly BoundsClock clock;
    Collider?[] items = [];
    // When each slot's bounds were last written, on the clock all sets share.
    int[] written = [];
    ShapeSettings[] seen = [];
    WorldShape[] shapes = [];
    float[] minX = [], minY = [], minZ = [];
    float[] maxX = [], maxY = [], maxZ = [];
    int count;
    bool gaps;

    public ColliderSet(BoundsClock clock) => this.clock = clock;

    /// <summary>When the bounds in a slot were last written (a slot whose collider moved on keeps its time).</summary>
    public int WrittenAt(int slot) => written[slot];

    /// <summary>How many slots are in use (gaps included until the next <see cref="Tidy"/>).</summary>
    public int Count => count;

    /// <summary>The collider in a slot; valid for every slot below <see cref="Count"/> after <see cref="Tidy"/>.</summary>
    public Collider this[int slot] => items[slot]!;

    /// <summary>The world shape of the collider in a slot.</summary>
    public ref readonly WorldShape Shape(int slot) => ref shapes[slot];

    public void Add(Collider c)
    {
        if (count == items.Length) Grow();
        items[count] = c;
        c.slot = count;
        Recompute(count);
        count++;
    }

    public void Remove(Collider c)
    {
        int slot = c.slot;
        if (slot < 0 || slot >= count || items[slot] != c) return;
        items[slot] = null;
        seen[slot] = default;
        Clear(slot);
        c.slot = -1;
        gaps = true;
    }

    /// <summary>Closes the gaps left by removed colliders.</summary>
    public void Tidy()
    {
        if (gaps) Compact();
    }

    /// <summary>
    /// Recomputes every slot whose collider's settings differ from the ones its shape was computed from
    /// (the terrain's: its height field can change under it, with nothing set on the collider).
    /// </summary>
    public void CheckSettings()
    {
        Tidy();
        for (int i = 0; i < count; i++)
            if (items[i]!.SettingsDiffer(seen[i])) Recompute(i);
    }

    /// <summary>Recomputes one collider's slot if its settings differ from the ones its shape was computed from.</summary>
    public void CheckSettings(int slot)
    {
        if (items[slot]!.SettingsDiffer(seen[slot])) Recompute(slot);
    }

    /// <summary>Recomputes a slot's world shape and bounds from the collider's pose and settings as they are now.</summary>
    public void Recompute(int slot)
    {
        var c = items[slot]!;
        seen[slot] = c.ReadSettings();
        c.ComputeWorld(c.pose!, out shapes[slot], out var min, out var max);
        Write(slot, min, max);
    }

    public void Bounds(int slot, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(minX[slot], minY[slot], minZ[slot]);
        max = new Vector3(maxX[slot], maxY[slot], maxZ[slot]);
    }

    /// <summary>
    /// Adds to the candidate arrays every collider whose bounds the ray meets within
    /// <paramref name="maxDistance"/>, with the distance at which it enters them.
    /// <paramref name="inverseDir"/> holds 1 / direction with no zero or infinite component.
    /// </summary>
    public int CastBounds(Vector3 origin, Vector3 inverseDir, float maxDistance, float[] entry, Collider[] found, int n)
    {
        var ox = new Vector<float>(origin.X);
        var oy = new Vector<float>(origin.Y);
        var oz = new Vector<float>(origin.Z);
        var ix = new Vector<float>(inverseDir.X);
        var iy = new Vector<float>(inverseDir.Y);
        var iz = new Vector<float>(inverseDir.Z);
        var limit = new Vector<float>(maxDistance);
        // The arrays are a whole number of lanes long, so every load below stays inside them.
        ref float x0s = ref MemoryMarshal.GetArrayDataReference(minX);
        ref float x1s = ref MemoryMarshal.GetArrayDataReference(maxX);
        ref float y0s = ref MemoryMarshal.GetArrayDataReference(minY);
        ref float y1s = ref MemoryMarshal.GetArrayDataReference(maxY);
        ref float z0s = ref MemoryMarshal.GetArrayDataReference(minZ);
        ref float z1s = ref MemoryMarshal.GetArrayDataReference(maxZ);
        var list = items;
        int end = count;
        for (int i = 0; i < end; i += Lanes)
        {
            nuint at = (nuint)i;
            var x0 = (Vector.LoadUnsafe(ref x0s, at) - ox) * ix;
            var x1 = (Vector.LoadUnsafe(ref x1s, at) - ox) * ix;
            var y0 = (Vector.LoadUnsafe(ref y0s, at) - oy) * iy;
            var y1 = (Vector.LoadUnsafe(ref y1s, at) - oy) * iy;
            var z0 = (Vector.LoadUnsafe(ref z0s, at) - oz) * iz;
            var z1 = (Vector.LoadUnsafe(ref z1s, at) - oz) * iz;
            var near = Vector.MaxNative(Vector.MaxNative(Vector.MinNative(x0, x1), Vector.MinNative(y0, y1)), Vector.MaxNative(Vector.MinNative(z0, z1), Vector<float>.Zero));
            var far = Vector.MinNative(Vector.MinNative(Vector.MaxNative(x0, x1), Vector.MaxNative(y0, y1)), Vector.MinNative(Vector.MaxNative(z0, z1), limit));
            uint hits = LaneMask(Vector.LessThanOrEqual(near, far));
            while (hits != 0)
            {
                int j = BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                entry[n] = near[j];
                found[n] = list[i + j]!;
                n++;
            }
        }
        return n;
    }

    /// <summary>Whether the bounds in a slot overlap the world box, exactly as <see cref="OverlapBounds"/> decides.</summary>
    public bool Overlaps(int slot, Vector3 min, Vector3 max) =>
        minX[slot] <= max.X && maxX[slot] >= min.X && minY[slot] <= max.Y && maxY[slot] >= min.Y && minZ[slot] <= max.Z && maxZ[slot] >= min.Z;

    /// <summary>Adds to <paramref name="into"/> every collider whose bounds overlap the world box.</summary>
    public void OverlapBounds(Vector3 min, Vector3 max, List<Collider> into)
    {
        var lx = new Vector<float>(min.X);
        var ly = new Vector<float>(min.Y);
        var lz = new Vector<float>(min.Z);
        var hx = new Vector<float>(max.X);
        var hy = new Vector<float>(max.Y);
        var hz = new Vector<float>(max.Z);
        for (int i = 0; i < count; i += Lanes)
        {
            var hit = Vector.LessThanOrEqual(new Vector<float>(minX, i), hx)
                & Vector.GreaterThanOrEqual(new Vector<float>(maxX, i), lx)
                & Vector.LessThanOrEqual(new Vector<float>(minY, i), hy)
                & Vector.GreaterThanOrEqual(new Vector<float>(maxY, i), ly)
                & Vector.LessThanOrEqual(new Vector<float>(minZ, i), hz)
                & Vector.GreaterThanOrEqual(new Vector<float>(maxZ, i), lz);
            uint hits = LaneMask(hit);
            while (hits != 0)
            {
                into.Add(items[i + BitOperations.TrailingZeroCount(hits)]!);
                hits &= hits - 1;
            }
        }
    }

    /// <summary>One bit per lane that is set in <paramref name="lanes"/>, lane 0 lowest.</summary>
    static uint LaneMask(Vector<int> lanes)
    {
        if (Vector<int>.Count == 8) return Vector256.ExtractMostSignificantBits(lanes.AsVector256());
        if (Vector<int>.Count == 4) return Vector128.ExtractMostSignificantBits(lanes.AsVector128());
        if (Vector<int>.Count == 16) return (uint)Vector512.ExtractMostSignificantBits(lanes.AsVector512());
        uint mask = 0;
        for (int j = 0; j < Vector<int>.Count; j++)
            if (lanes[j] != 0) mask |= 1u << j;
        return mask;
    }

    void Write(int slot, Vector3 min, Vector3 max)
    {
        written[slot] = ++clock.now;
        minX[slot] = min.X;
        minY[slot] = min.Y;
        minZ[slot] = min.Z;
        maxX[slot] = max.X;
        maxY[slot] = max.Y;
        maxZ[slot] = max.Z;
    }

    // An empty slot's bounds lie at infinity on every axis: no ray reaches them and no box overlaps them.
    void Clear(int slot) => Write(slot, new Vector3(float.PositiveInfinity), new Vector3(float.PositiveInfinity));

    void Compact()
    {
        gaps = false;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is null) continue;
            if (kept != i)
            {
                items[kept] = c;
                seen[kept] = seen[i];
                shapes[kept] = shapes[i];
                c.slot = kept;
                Write(kept, new Vector3(minX[i], minY[i], minZ[i]), new Vector3(maxX[i], maxY[i], maxZ[i]));
                written[kept] = written[i];
            }
            kept++;
        }
        for (int i = kept; i < count; i++)
        {
            items[i] = null;
            seen[i] = default;
            Clear(i);
        }
        count = kept;
    }

    void Grow()
    {
        int capacity = Math.Max(Lanes * 4, items.Length * 2);
        capacity = (capacity + Lanes - 1) / Lanes * Lanes;
        int old = items.Length;
        Array.Resize(ref items, capacity);
        Array.Resize(ref seen, capacity);
        Array.Resize(ref written, capacity);
        Array.Resize(ref shapes, capacity);
        Array.Resize(ref minX, capacity);
        Array.Resize(ref minY, capacity);
        Array.Resize(ref minZ, capacity);
        Array.Resize(ref maxX, capacity);
        Array.Resize(ref maxY, capacity);
        Array.Resize(ref maxZ, capacity);
        for (int i = old; i < capacity; i++) Clear(i);
    }
}
