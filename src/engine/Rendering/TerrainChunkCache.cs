namespace TankGunner.Engine;

/// <summary>
/// Chunk trees shared by every terrain renderer that draws the same height field with the same colours
/// and detail settings (those with <see cref="TerrainRenderer.shareChunks"/>), so a scene loaded again
/// finds its ground already meshed and the renderer its buffers already on the card. A tree can be
/// made ahead, on another thread, while something else is on screen; a renderer asking for it
/// meanwhile waits for that one build instead of starting its own.
/// </summary>
public static class TerrainChunkCache
{
    sealed class Entry
    {
        public required Heightfield field;
        public required Color[]? colors;
        public required int cells;
        public required float[] lods;
        public required float skirt;
        public TerrainChunk[]? chunks;

        public bool Matches(Heightfield f, Color[]? c, int n, float[] l, float s) =>
            field == f && colors == c && cells == n && skirt == s && lods.AsSpan().SequenceEqual(l);
    }

    static readonly List<Entry> entries = new();
    static int made;

    /// <summary>How many trees have been made so far; the renderer looks again when it changes.</summary>
    public static int generation => Volatile.Read(ref made);

    /// <summary>The tree for these settings, made now (or waited for) if it is not made yet.</summary>
    public static TerrainChunk[] GetOrBuild(Heightfield field, Color[]? colors, int cells, float[] lodDistances, float skirtDepth)
    {
        Entry? entry = null;
        lock (entries)
        {
            foreach (var e in entries)
                if (e.Matches(field, colors, cells, lodDistances, skirtDepth)) entry = e;
            if (entry is null)
            {
                entry = new Entry { field = field, colors = colors, cells = cells, lods = (float[])lodDistances.Clone(), skirt = skirtDepth };
                entries.Add(entry);
            }
        }
        lock (entry)
        {
            if (entry.chunks is null)
            {
                entry.chunks = TerrainRenderer.BuildTree(field, colors, cells, entry.lods.Length, skirtDepth);
                Interlocked.Increment(ref made);
            }
            return entry.chunks;
        }
    }

    /// <summary>Adds every made tree to <paramref name="into"/>.</summary>
    public static void CopyTrees(List<TerrainChunk[]> into)
    {
        lock (entries)
            foreach (var e in entries)
                if (Volatile.Read(ref e.chunks) is { } c) into.Add(c);
    }
}
