namespace TankGunner.Engine;

/// <summary>The values to write, taken on the game's thread, numbered in the order they were taken.</summary>
internal sealed record StoreSnapshot(byte[] bytes, bool mended, long number);

/// <summary>
/// The disk side of a <see cref="PreferenceStore"/>: the folder's lock, the writer thread, the
/// durable write of the file and its backup, and keeping a generation once per run.
/// <para>
/// Everything here that touches the disk (the lock file, what is known to be on disk, the failures
/// already reported) is only touched under <c>diskGate</c>; the writer's queue under <c>queueGate</c>.
/// The writer only ever writes the newest snapshot handed to it, and a snapshot older than one
/// already written is dropped, so saves land in the order they were asked for.
/// </para>
/// </summary>
internal sealed class StoreDisk
{
    readonly Log log;
    readonly string directory;
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    StoreLock? storeLock;
    bool generationKept;
    bool lockLossReported;

    readonly object diskGate = new();
    // The writer thread's queue: the newest snapshot waiting, and the writer while it runs.
    readonly object queueGate = new();
    StoreSnapshot? waiting;
    Task? writer;
    // The number of the newest snapshot on disk (or given up on).
    long written;
    // Set when a save's write failed, so the next save writes again though nothing changed since.
    volatile bool retryNeeded;

    internal StoreDisk(Log log, string directory, Action<string>? step)
    {
        this.log = log;
        this.directory = directory;
        this.step = step;
        generations = new StoreGenerations(Path.Combine(directory, PreferenceStore.FileName), step);
    }

    /// <summary>Told the name of every file-system change before it is made (a test stops the store there, as a crash would).</summary>
    internal Action<string>? step { get; }

    /// <summary>The store file's path and the copies kept beside it.</summary>
    internal StoreGenerations generations { get; }

    /// <summary>The bytes of the main file as this store last read or wrote it; null when it has none that is good.</summary>
    internal byte[]? mainOnDisk { get; set; }

    /// <summary>The bytes of the backup as this store last read or wrote it; null when unknown.</summary>
    internal byte[]? backupOnDisk { get; set; }

    /// <summary>Whether the last write failed, so the next save writes though nothing changed.</summary>
    internal bool retry
    {
        get => retryNeeded;
        set => retryNeeded = value;
    }

    /// <summary>
    /// Whether this store may still write. A store that has gone to memory only never writes again, so
    /// a stale look from the game's thread is enough to skip taking a snapshot.
    /// </summary>
    internal bool mayWrite => Volatile.Read(ref storeLock) is not null;

    /// <summary>Whether this store holds its folder, after the writer is done.</summary>
    internal bool holdsFolder
    {
        get
        {
            WaitForWriter();
            lock (diskGate) return storeLock is not null;
        }
    }

    /// <summary>Tries to claim the folder for this store; on failure says why.</summary>
    internal StoreLock.Outcome TakeLock(out string reason)
    {
        var outcome = StoreLock.TryTake(directory, out var taken, out reason);
        if (outcome == StoreLock.Outcome.Taken) storeLock = taken;
        return outcome;
    }

    /// <summary>Writes <paramref name="snapshot"/> on this thread, after every save handed to the writer.</summary>
    internal void WriteNow(StoreSnapshot snapshot)
    {
        WaitForWriter();
        lock (diskGate) Write(snapshot);
    }

    /// <summary>Hands <paramref name="snapshot"/> to the writer thread, starting it when it is not running.</summary>
    internal void WriteInBackground(StoreSnapshot snapshot)
    {
        lock (queueGate)
        {
            waiting = snapshot;
            if (writer is null) writer = Task.Run(WriteWaiting);
        }
    }

    /// <summary>Waits until every save handed to the writer thread is on disk (or has failed and been logged).</summary>
    internal void WaitForWriter()
    {
        Task? running;
        lock (queueGate) running = writer;
        running?.Wait();
    }

    /// <summary>Releases the folder for another game to use.</summary>
    internal void Release()
    {
        lock (diskGate) ReleaseLock();
    }

    /// <summary>Drops the lock; from then on the store keeps its values in memory only. Under diskGate, or while opening.</summary>
    internal void ReleaseLock()
    {
        storeLock?.Dispose();
        storeLock = null;
    }

    void WriteWaiting()
    {
        while (true)
        {
            StoreSnapshot? next;
            lock (queueGate)
            {
                next = waiting;
                waiting = null;
                if (next is null)
                {
                    writer = null;
                    return;
                }
            }
            lock (diskGate)
            {
                try { Write(next); }
                catch (Exception e)
                {
                    // Nothing of the disk reaches here (Write logs those); still, never lose the writer's queue to a fault.
                    retry = true;
                    log.Error("Saving progress failed (" + e.GetType().Name + ": " + e.Message + "); the next save tries again.");
                }
            }
        }
    }

    // Under diskGate. A failure leaves retry set, so the next save writes again.
    void Write(StoreSnapshot snapshot)
    {
        if (snapshot.number <= written) return;
        written = snapshot.number;
        if (storeLock is null) return;
        var bytes = snapshot.bytes;
        if (mainOnDisk is not null && bytes.AsSpan().SequenceEqual(mainOnDisk)) return;
        if (bytes.Length > PreferenceStore.MaxFileBytes)
        {
            Report("too large", LogLevel.Error, "Saved progress would take " + bytes.Length + " bytes, over the 1 MiB limit; it is kept in memory only.");
            retry = true;
            return;
        }
        if (!StillHoldsTheFolder())
        {
            retry = true;
            return;
        }
        KeepGenerationOnce(snapshot.mended);
        if (!snapshot.mended && mainOnDisk is not null && (backupOnDisk is null || !backupOnDisk.AsSpan().SequenceEqual(mainOnDisk)))
        {
            if (TryWrite(generations.backupPath, mainOnDisk, "backup")) backupOnDisk = mainOnDisk;
        }
        if (!TryWrite(generations.mainPath, bytes, "save"))
        {
            retry = true;
            return;
        }
        mainOnDisk = bytes;
    }

    bool StillHoldsTheFolder()
    {
        if (storeLock!.IsStillTheFolderLock()) return true;
        switch (StoreLock.TryTake(directory, out var taken, out var reason))
        {
            case StoreLock.Outcome.Taken:
                ReleaseLock();
                storeLock = taken;
                if (!lockLossReported)
                    log.Error("The lock file in " + directory + " was removed while the game ran; this game took the folder again.");
                lockLossReported = false;
                // Whatever was written meanwhile is what the backup must now keep.
                var main = StoreRecovery.ReadCopy(generations.mainPath);
                mainOnDisk = main.found == StoreRecovery.Found.Good ? main.bytes : null;
                backupOnDisk = null;
                return true;
            case StoreLock.Outcome.HeldElsewhere:
                ReleaseLock();
                log.Error("Another copy of the game took over the saved progress in " + directory + " (its lock file was replaced); this one keeps its progress in memory only.");
                return false;
            default:
                // The folder itself may be gone for a while (a removed or unmounted drive): keep trying.
                if (!lockLossReported)
                    log.Error("Cannot save progress to " + generations.mainPath + " (the folder's lock file is gone and cannot be made again: " + reason + "); it stays in memory and the next save tries again.");
                lockLossReported = true;
                return false;
        }
    }

    /// <summary>
    /// Once per run, before its first save, keeps the file the run started from as the newest
    /// generation (the backup instead, when that file needed mending).
    /// </summary>
    void KeepGenerationOnce(bool mended)
    {
        if (generationKept) return;
        generationKept = true;
        var keep = mended ? backupOnDisk : mainOnDisk;
        if (keep is null) return;
        try { generations.Keep(keep); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            Report("generation", LogLevel.Error, "Cannot keep an earlier copy of the saved progress in " + directory + " (" + e.Message + "); saving goes on.");
        }
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> durably to <paramref name="path"/>; <paramref name="what"/> is
    /// "save" or "backup". A failure is logged once per kind and returns false; a save onto something
    /// that is not a regular file sends the store to memory only.
    /// </summary>
    internal bool TryWrite(string path, byte[] bytes, string what)
    {
        try
        {
            DurableFile.Write(path, bytes, out var flushProblem, step);
            if (flushProblem.Length > 0)
                Report("flush " + flushProblem, LogLevel.Diagnostic,
                    "Could not flush the folder of " + path + " to disk (" + flushProblem + "); the file may not survive a power cut.");
            return true;
        }
        catch (NotRegularFileException e) when (what == "save")
        {
            ReleaseLock();
            log.Error("Cannot save progress to " + path + " (" + e.Message + "); progress is kept in memory only.");
            return false;
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            Report(what + " " + e.GetType().Name + " " + e.HResult, LogLevel.Error,
                "Cannot " + (what == "backup" ? "back up" : "save") + " progress to " + path + " (" + e.Message + "); it stays in memory and the next save tries again.");
            return false;
        }
    }

    void Report(string kind, LogLevel level, string text)
    {
        if (reportedFailures.Add(kind)) log.Write(level, text);
    }
}
