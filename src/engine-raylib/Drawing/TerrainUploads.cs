using System.Diagnostics;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Puts the meshes of every shared terrain chunk tree (<see cref="TerrainChunkCache"/>) on the card
/// ahead of their first draw, a few milliseconds' worth per frame, and keeps them there across scene
/// loads, so a level's first frame neither meshes nor uploads its ground. Once on the card, a chunk's
/// own arrays go (they are made again from the heights if anything reads them).
/// </summary>
internal sealed class TerrainUploads
{
    // Per frame, so the screen that is up meanwhile keeps its pace.
    static readonly long Budget = Stopwatch.Frequency * 3 / 1000;

    readonly List<TerrainChunk[]> trees = new();
    readonly HashSet<TerrainChunk[]> queuedTrees = new(ReferenceEqualityComparer.Instance);
    readonly Queue<Mesh> pending = new();
    int seenGeneration;

    /// <summary>Uploads the next meshes waiting, for about <see cref="Budget"/>.</summary>
    public void Frame(GpuMeshes meshes)
    {
        if (TerrainChunkCache.generation != seenGeneration)
        {
            seenGeneration = TerrainChunkCache.generation;
            trees.Clear();
            TerrainChunkCache.CopyTrees(trees);
            foreach (var tree in trees)
                if (queuedTrees.Add(tree))
                    foreach (var root in tree) Queue(root);
        }
        if (pending.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        while (pending.Count > 0 && Stopwatch.GetTimestamp() - start < Budget) meshes.Keep(pending.Dequeue());
        // The chunks on the card let their own copies go (a ground's are over ten megabytes). A steady
        // frame makes no garbage, so no collection would come by to return that room: one is asked for
        // here, a few milliseconds once the last chunk is up, while a menu is on screen.
        if (pending.Count == 0) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    void Queue(TerrainChunk chunk)
    {
        pending.Enqueue(chunk.mesh);
        foreach (var child in chunk.children) Queue(child);
    }
}
