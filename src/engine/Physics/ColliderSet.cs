using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// The live colliders of one kind with their world bounds kept side by side in plain float arrays, so a
/// ray or a box is tested against many bounds at once with SIMD lanes. Bounds are recomputed only for
/// colliders whose pose or settings changed since the last query. Slots keep the order in which the
/// colliders became live; a removed collider leaves a gap that the next query closes.
/// </summary>
internal sealed class ColliderSet
{
    static readonly int Lanes = Vector<float>.Count;

    Collider?[] items = Array.Empty<Collider?>();
    float[] minX = Array.Empty<float>(), minY = Array.Empty<float>(), minZ = Array.Empty<float>();
    float[] maxX = Array.Empty<float>(), maxY = Array.Empty<float>(), maxZ = Array.Empty<float>();
    int count;
    bool gaps;

    /// <summary>How many slots are in use (gaps included until the next <see cref="Refresh"/>).</summary>
    public int Count => count;

    /// <summary>The collider in a slot; valid for every slot below <see cref="Count"/> after <see cref="Refresh"/>.</summary>
    public Collider this[int slot] => items[slot]!;

    public void Add(Collider c)
    {
        if (count == items.Length) Grow();
        items[count] = c;
        c.slot = count;
        c.RefreshWorld(out var min, out var max);
        Write(count, min, max);
        count++;
    }

    public void Remove(Collider c)
    {
        int slot = c.slot;
        if (slot < 0 || slot >= count || items[slot] != c) return;
        items[slot] = null;
        Clear(slot);
        c.slot = -1;
        gaps = true;
    }

    /// <summary>Closes gaps, then brings the bounds of moved or changed colliders up to date.</summary>
    public void Refresh()
    {
        if (gaps) Compact();
        var list = items;
        for (int i = 0; i < count; i++)
        {
            var c = list[i]!;
            if (!c.IsStale()) continue;
            c.RefreshWorld(out var min, out var max);
            Write(i, min, max);
        }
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
        for (int i = 0; i < count; i += Lanes)
        {
            var x0 = (new Vector<float>(minX, i) - ox) * ix;
            var x1 = (new Vector<float>(maxX, i) - ox) * ix;
            var y0 = (new Vector<float>(minY, i) - oy) * iy;
            var y1 = (new Vector<float>(maxY, i) - oy) * iy;
            var z0 = (new Vector<float>(minZ, i) - oz) * iz;
            var z1 = (new Vector<float>(maxZ, i) - oz) * iz;
            var near = Vector.Max(Vector.Max(Vector.Min(x0, x1), Vector.Min(y0, y1)), Vector.Max(Vector.Min(z0, z1), Vector<float>.Zero));
            var far = Vector.Min(Vector.Min(Vector.Max(x0, x1), Vector.Max(y0, y1)), Vector.Min(Vector.Max(z0, z1), limit));
            var hit = Vector.LessThanOrEqual(near, far);
            if (Vector.EqualsAll(hit, Vector<int>.Zero)) continue;
            int lanes = Math.Min(Lanes, count - i);
            for (int j = 0; j < lanes; j++)
            {
                if (hit[j] == 0) continue;
                entry[n] = near[j];
                found[n] = items[i + j]!;
                n++;
            }
        }
        return n;
    }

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
            if (Vector.EqualsAll(hit, Vector<int>.Zero)) continue;
            int lanes = Math.Min(Lanes, count - i);
            for (int j = 0; j < lanes; j++)
                if (hit[j] != 0) into.Add(items[i + j]!);
        }
    }

    void Write(int slot, Vector3 min, Vector3 max)
    {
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
                c.slot = kept;
                Write(kept, new Vector3(minX[i], minY[i], minZ[i]), new Vector3(maxX[i], maxY[i], maxZ[i]));
            }
            kept++;
        }
        for (int i = kept; i < count; i++)
        {
            items[i] = null;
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
        Array.Resize(ref minX, capacity);
        Array.Resize(ref minY, capacity);
        Array.Resize(ref minZ, capacity);
        Array.Resize(ref maxX, capacity);
        Array.Resize(ref maxY, capacity);
        Array.Resize(ref maxZ, capacity);
        for (int i = old; i < capacity; i++) Clear(i);
    }
}
