using System.Text;

namespace TankGunner.Engine;

/// <summary>
/// Integer preferences (the player's saved progress), kept in one small file in a store folder.
/// <para>
/// <see cref="Open(string, Log)"/> reads <c>prefs.txt</c> from the folder and claims the folder with a lock file
/// for the store's life. <see cref="Save"/> replaces the file atomically and durably and keeps the
/// previous good file as <c>prefs.txt.bak</c>; the first save of each run also keeps the file the run
/// started from as <c>prefs.txt.bak.1</c>, shifting older ones up to <c>prefs.txt.bak.3</c>.
/// </para>
/// <para>
/// Recovery never ends worse than the best good copy on disk: a missing, damaged or unreadable main
/// file falls back to the backup, then to the kept generations, newest first, in one log line. With
/// no good copy at all, the newest damaged copy that still has the file's header is salvaged: every
/// well-formed line is kept as read and each other line is dropped with a log line of its own. A
/// damaged main file is kept as <c>prefs.txt.corrupt-YYYYMMDD-HHMMSS</c> and the recovered file is in
/// place before anything else changes. Only regular files are ever read, replaced or moved; a FIFO,
/// device or folder at a store path is left alone and the store keeps its values in memory only, as
/// it does when the folder cannot be written or another running game holds it. No failure of the
/// disk is ever thrown to the game.
/// </para>
/// <para>
/// <see cref="SaveInBackground"/> takes the same snapshot on the caller's thread and leaves the disk
/// work to a writer thread, for a save on a path that must not wait for the disk (starting a level, a
/// step on the settings screen).
/// Saves land in the order they were asked for, whichever way: the writer only ever writes the newest
/// snapshot handed to it, a snapshot older than one already written is dropped, and <see cref="Save"/>
/// and <see cref="Dispose"/> first wait for the writer. The values and the snapshots belong to the
/// game's thread; everything on disk belongs to whichever thread holds the disk's lock.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The name of the store's file inside its folder.</summary>
    public const string FileName = "prefs.txt";

    /// <summary>What is appended to <see cref="FileName"/> to name the backup of the last good file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>How many earlier runs' files are kept, as <c>prefs.txt.bak.1</c> (newest) and up.</summary>
    public const int Generations = 3;

    /// <summary>The name of the game's log file inside the store folder.</summary>
    public const string LogFileName = "tank-gunner.log";

    /// <summary>The largest store file that is read; a larger one counts as damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly Log log;
    readonly string? mainPath;
    readonly string? backupPath;
    readonly Action<string>? step;
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    StoreLock? storeLock;
    byte[]? mainOnDisk;
    byte[]? backupOnDisk;
    bool dirty;
    bool mended;
    bool generationKept;
    bool lockLossReported;
    // The values of the good copies beside the one in use when the store was opened, best first.
    readonly List<Dictionary<string, int>> keptCopies = new();

    // The disk's side (the lock file, what is on disk, the failures reported) is only touched under diskGate.
    readonly object diskGate = new();
    // The writer thread's queue: the newest snapshot waiting, and the writer while it runs.
    readonly object queueGate = new();
    Snapshot? waiting;
    Task? writer;
    // Numbers the snapshots in the order they were taken; the newest one on disk (or given up on).
    long snapshots;
    long written;
    // Set when a save's write failed, so the next save writes again though nothing changed since.
    volatile bool retry;

    sealed record Snapshot(byte[] bytes, bool mended, long number);

    PreferenceStore(Log log, string? directory, Action<string>? step)
    {
        this.log = log;
        this.directory = directory;
        this.step = step;
        if (directory is null) return;
        mainPath = Path.Combine(directory, FileName);
        backupPath = mainPath + BackupSuffix;
    }

    /// <summary>A store that keeps its values in memory only.</summary>
    public static PreferenceStore InMemory(Log log) => new(log, null, null);

    /// <summary>
    /// Opens the store kept in <paramref name="directory"/> (created when missing). Never throws for
    /// a problem on disk: such a problem is logged in one line and the store runs in memory only.
    /// </summary>
    public static PreferenceStore Open(string directory, Log log) => Open(directory, log, null);

    /// <summary>
    /// <see cref="Open(string, Log)"/>, telling <paramref name="step"/> the name of every file-system
    /// change before it is made, so a test can stop the store at any of them as a crash would.
    /// </summary>
    internal static PreferenceStore Open(string directory, Log log, Action<string>? step)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        string full;
        try { full = Path.GetFullPath(directory); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error("Cannot use '" + directory + "' as the saved progress folder (" + e.Message + "); progress is kept in memory only.");
            return InMemory(log);
        }

        var store = new PreferenceStore(log, full, step);
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            log.Error("Cannot create the saved progress folder " + full + " (" + e.Message + "); progress is kept in memory only.");
            return store;
        }

        try
        {
            switch (StoreLock.TryTake(full, out var taken, out var reason))
            {
                case StoreLock.Outcome.Taken:
                    store.storeLock = taken;
                    store.Load(repair: true);
                    break;
                case StoreLock.Outcome.HeldElsewhere:
                    log.Error("Another copy of the game is using the saved progress in " + full + "; this one keeps its progress in memory only.");
                    store.Load(repair: false);
                    break;
                default:
                    log.Error("Cannot write the saved progress folder " + full + " (" + reason + "); progress is kept in memory only.");
                    store.Load(repair: false);
                    break;
            }
        }
        catch
        {
            store.ReleaseLock();
            throw;
        }
        return store;
    }

    /// <summary>The usual store folder, in the place the system keeps such files (see <see cref="UserFolders"/>).</summary>
    public static string DefaultDirectory() => UserFolders.Current().Progress;

    /// <summary>The log file kept beside the store in <paramref name="directory"/>; pass it to <see cref="Log.OpenFile"/>.</summary>
    public static string LogFilePath(string directory) => Path.Combine(directory, LogFileName);

    /// <summary>The store folder as a full path; null for a store made by <see cref="InMemory"/>.</summary>
    public string? directory { get; }

    /// <summary>Whether <see cref="Save"/> writes to disk (false when running in memory only).</summary>
    public bool savesToDisk
    {
        get
        {
            WaitForWriter();
            lock (diskGate) return storeLock is not null;
        }
    }

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored integer, or <paramref name="fallback"/> when there is none.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Stores an integer under <paramref name="key"/> (any text; it is escaped in the file). It is
    /// kept in memory until <see cref="Save"/>.
    /// </summary>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    /// <summary>Removes a key; nothing happens when it is not stored.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    /// <summary>
    /// The value under <paramref name="key"/> in the best good copy that was kept beside the one in use
    /// when the store was opened (the backup, then the generations, newest first) and holds one that
    /// <paramref name="accept"/> takes; null when none does. For mending a value that cannot be right.
    /// </summary>
    public int? KeptValue(string key, Predicate<int> accept)
    {
        foreach (var copy in keptCopies)
            if (copy.TryGetValue(key, out var value) && accept(value)) return value;
        return null;
    }

    /// <summary>
    /// Tells the store that progress it read had to be mended (a level out of range). The file it came
    /// from is then never promoted: the backup stays as it is for the rest of this run, and the run's
    /// kept generation is the backup, not that file. A setting falling back to its default is not a
    /// reason to call this.
    /// </summary>
    public void ReportMendedProgress() => mended = true;

    /// <summary>
    /// Replaces every value with <paramref name="replacement"/> (a restored copy); written at the next
    /// <see cref="Save"/>, which keeps the file it replaces as the backup.
    /// </summary>
    public void ReplaceAll(IReadOnlyDictionary<string, int> replacement)
    {
        values.Clear();
        foreach (var pair in replacement) values[pair.Key] = pair.Value;
        dirty = true;
    }

    /// <summary>
    /// Writes the store to disk when anything changed since the last save: the previous good file
    /// becomes the backup, then the new file replaces the old one atomically. A failure is logged
    /// (once per kind of failure) and the values stay in memory; the next save tries again.
    /// Before writing, the store checks that its lock file is still the folder's: when another game
    /// has taken the folder over, this store stops writing.
    /// </summary>
    public void Save()
    {
        WaitForWriter();
        if (TakeSnapshot() is { } snapshot) lock (diskGate) Write(snapshot);
    }

    /// <summary>
    /// <see cref="Save"/> without waiting for the disk: the values as they are now are written by a
    /// writer thread, after every save asked for before this one. A crash before the writer is done
    /// loses only what changed since the previous save; what that save wrote stays as it was. Failures
    /// are logged as <see cref="Save"/> logs them.
    /// </summary>
    public void SaveInBackground()
    {
        if (TakeSnapshot() is not { } snapshot) return;
        lock (queueGate)
        {
            waiting = snapshot;
            if (writer is null) writer = Task.Run(WriteWaiting);
        }
    }

    /// <summary>Waits until every save handed to the writer thread is on disk (or has failed and been logged).</summary>
    public void WaitForWriter()
    {
        Task? running;
        lock (queueGate) running = writer;
        running?.Wait();
    }

    /// <summary>Saves pending changes (after those on their way), then releases the store folder for another game to use.</summary>
    public void Dispose()
    {
        try { Save(); }
        finally
        {
            lock (diskGate) ReleaseLock();
        }
    }

    // The values to write, taken on the game's thread, or null when nothing needs writing.
    Snapshot? TakeSnapshot()
    {
        // A store that has gone to memory only never writes again, so a stale look at its lock is enough here.
        if (Volatile.Read(ref storeLock) is null || (!dirty && !retry)) return null;
        var snapshot = new Snapshot(PreferenceFormat.Write(values), mended, ++snapshots);
        dirty = false;
        retry = false;
        return snapshot;
    }

    void WriteWaiting()
    {
        while (true)
        {
            Snapshot? next;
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
    void Write(Snapshot snapshot)
    {
        if (snapshot.number <= written) return;
        written = snapshot.number;
        if (storeLock is null || mainPath is null || backupPath is null) return;
        var bytes = snapshot.bytes;
        if (mainOnDisk is not null && bytes.AsSpan().SequenceEqual(mainOnDisk)) return;
        if (bytes.Length > MaxFileBytes)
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
            if (TryWrite(backupPath, mainOnDisk, "backup")) backupOnDisk = mainOnDisk;
        }
        if (!TryWrite(mainPath, bytes, "save"))
        {
            retry = true;
            return;
        }
        mainOnDisk = bytes;
    }

    void ReleaseLock()
    {
        storeLock?.Dispose();
        storeLock = null;
    }

    bool StillHoldsTheFolder()
    {
        if (storeLock!.IsStillTheFolderLock()) return true;
        switch (StoreLock.TryTake(directory!, out var taken, out var reason))
        {
            case StoreLock.Outcome.Taken:
                ReleaseLock();
                storeLock = taken;
                if (!lockLossReported)
                    log.Error("The lock file in " + directory + " was removed while the game ran; this game took the folder again.");
                lockLossReported = false;
                // Whatever was written meanwhile is what the backup must now keep.
                var main = ReadCopy(mainPath!);
                mainOnDisk = main.found == Found.Good ? main.bytes : null;
                backupOnDisk = null;
                return true;
            case StoreLock.Outcome.HeldElsewhere:
                ReleaseLock();
                log.Error("Another copy of the game took over the saved progress in " + directory + " (its lock file was replaced); this one keeps its progress in memory only.");
                return false;
            default:
                // The folder itself may be gone for a while (a removed or unmounted drive): keep trying.
                if (!lockLossReported)
                    log.Error("Cannot save progress to " + mainPath + " (the folder's lock file is gone and cannot be made again: " + reason + "); it stays in memory and the next save tries again.");
                lockLossReported = true;
                return false;
        }
    }

    /// <summary>
    /// Once per run, before its first save, keeps the file the run started from as the newest
    /// generation (the backup instead, when that file needed mending), shifting older ones up.
    /// </summary>
    void KeepGenerationOnce(bool mended)
    {
        if (generationKept) return;
        generationKept = true;
        var keep = mended ? backupOnDisk : mainOnDisk;
        if (keep is null) return;
        var newest = ReadCopy(GenerationPath(1));
        if (newest.found == Found.Good && newest.bytes!.AsSpan().SequenceEqual(keep)) return;
        try
        {
            for (var n = Generations; n > 1; n--)
            {
                var older = GenerationPath(n - 1);
                if (FileNode.Probe(older, out _) == NodeKind.Regular) DurableFile.Rename(older, GenerationPath(n), step);
            }
            DurableFile.Write(GenerationPath(1), keep, out _, step);
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            Report("generation", LogLevel.Error, "Cannot keep an earlier copy of the saved progress in " + directory + " (" + e.Message + "); saving goes on.");
        }
    }

    string GenerationPath(int n) => backupPath + "." + n;

    bool TryWrite(string path, byte[] bytes, string what)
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

    /// <summary>
    /// Every copy of the progress kept in <paramref name="directory"/>, in the order recovery would use
    /// them: the main file, the backup, then the generations of earlier runs, newest first. Only reads.
    /// </summary>
    public static IReadOnlyList<StoredCopy> ListCopies(string directory)
    {
        var main = Path.Combine(Path.GetFullPath(directory), FileName);
        var paths = new List<string> { main, main + BackupSuffix };
        for (var n = 1; n <= Generations; n++) paths.Add(main + BackupSuffix + "." + n);
        var copies = new List<StoredCopy>();
        foreach (var path in paths)
        {
            var copy = ReadCopy(path);
            copies.Add(new StoredCopy(Path.GetFileName(path), path, copy.found == Found.Good, copy.values,
                copy.found switch { Found.Missing => "missing", Found.Good => "", _ => copy.reason }));
        }
        return copies;
    }

    // ---- reading and recovery ----

    internal enum Found { Missing, Unreadable, Damaged, Good }

    internal readonly record struct Candidate(Found found, byte[]? bytes, Dictionary<string, int>? values, string reason);

    /// <summary>
    /// Reads the main file, falling back to the backup, then to the kept generations. With
    /// <paramref name="repair"/> (this store owns the folder) a recovered copy is written back as the
    /// main file before the damaged one is set aside, and damaged copies are set aside.
    /// </summary>
    void Load(bool repair)
    {
        if (repair) RemoveLeftoverTemps();
        var main = ReadCopy(mainPath!);
        if (main.found == Found.Good)
        {
            Adopt(main.values!);
            mainOnDisk = main.bytes;
            foreach (var path in Copies())
            {
                var copy = ReadCopy(path);
                if (copy.found != Found.Good) continue;
                if (path == backupPath) backupOnDisk = copy.bytes;
                keptCopies.Add(copy.values!);
            }
            return;
        }

        string? bestPath = null;
        Candidate best = default;
        var damaged = new List<(string path, Candidate copy)>();
        var unreadable = new List<(string path, Candidate copy)>();
        foreach (var path in Copies())
        {
            var copy = ReadCopy(path);
            if (bestPath is not null)
            {
                if (copy.found == Found.Good) keptCopies.Add(copy.values!);
            }
            else if (copy.found == Found.Good)
            {
                bestPath = path;
                best = copy;
            }
            else if (copy.found == Found.Damaged) damaged.Add((path, copy));
            else if (copy.found == Found.Unreadable) unreadable.Add((path, copy));
        }
        if (main.found == Found.Missing && bestPath is null && damaged.Count == 0 && unreadable.Count == 0) return;

        var canWrite = repair && main.found is Found.Missing or Found.Damaged;
        var now = DateTime.Now;
        List<string>? dropped = null;
        var line = new StringBuilder();
        line.Append(main.found switch
        {
            Found.Missing => "Saved progress file " + mainPath + " is missing",
            Found.Damaged => "Saved progress file " + mainPath + " is unusable (" + main.reason + ")",
            _ => "Cannot read the saved progress file " + mainPath + " (" + main.reason + "); it is left as it is",
        });

        if (bestPath is not null)
        {
            Adopt(best.values!);
            if (bestPath == backupPath) backupOnDisk = best.bytes;
            if (canWrite && main.found == Found.Damaged) line.Append(CopyAside(mainPath!, main.bytes, now));
            line.Append("; starting from the backup ").Append(bestPath);
            if (canWrite)
            {
                if (TryWrite(mainPath!, best.bytes!, "save")) mainOnDisk = best.bytes;
                else dirty = true;
            }
        }
        else if (Salvage(main, damaged) is { } salvaged)
        {
            // With no good copy anywhere, what still reads of the newest damaged one beats starting empty.
            Adopt(salvaged.values);
            if (canWrite && main.found == Found.Damaged) line.Append(CopyAside(mainPath!, main.bytes, now));
            line.Append(damaged.Count == 0 && unreadable.Count == 0 ? "; there is no backup" : "; there is no good backup");
            line.Append(", so progress keeps what still reads of ").Append(salvaged.path);
            if (canWrite)
            {
                var bytes = PreferenceFormat.Write(salvaged.values);
                if (TryWrite(mainPath!, bytes, "save")) mainOnDisk = bytes;
                else dirty = true;
            }
            dropped = salvaged.dropped.Select(reason => "Saved progress file " + salvaged.path + ": " + reason + "; it is dropped.").ToList();
        }
        else
        {
            if (canWrite && main.found == Found.Damaged) line.Append(MoveAside(mainPath!, now));
            if (damaged.Count == 0 && unreadable.Count == 0) line.Append("; there is no backup");
        }

        foreach (var (path, copy) in damaged)
        {
            line.Append("; the backup ").Append(path).Append(" is unusable too (").Append(copy.reason).Append(')');
            if (canWrite) line.Append(MoveAside(path, now));
        }
        foreach (var (path, copy) in unreadable)
            line.Append("; the backup ").Append(path).Append(" cannot be read either (").Append(copy.reason).Append(')');

        if (bestPath is null && dropped is null) line.Append(", so progress starts empty");
        if (repair && !canWrite)
        {
            ReleaseLock();
            line.Append("; progress is kept in memory only");
        }
        log.Error(line.Append('.').ToString());
        foreach (var text in dropped ?? []) log.Error(text);
    }

    /// <summary>
    /// The readable lines of the newest damaged copy that still has the format's header (the main file
    /// first, then the damaged backups in recovery order), or null when none has.
    /// </summary>
    (string path, Dictionary<string, int> values, List<string> dropped)? Salvage(Candidate main, List<(string path, Candidate copy)> damaged)
    {
        var tried = damaged.Prepend((path: mainPath!, copy: main));
        foreach (var (path, copy) in tried)
        {
            if (copy.found != Found.Damaged || copy.bytes is null) continue;
            if (PreferenceFormat.TrySalvage(copy.bytes, out var values, out var dropped)) return (path, values, dropped);
        }
        return null;
    }

    /// <summary>The copies recovery may start from, best first: the backup, then the generations, newest first.</summary>
    IEnumerable<string> Copies()
    {
        yield return backupPath!;
        for (var n = 1; n <= Generations; n++) yield return GenerationPath(n);
    }

    void RemoveLeftoverTemps()
    {
        DurableFile.RemoveLeftoverTemps(mainPath!, step);
        string target;
        try { target = DurableFile.Target(mainPath!); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return; }
        if (target != mainPath) DurableFile.RemoveLeftoverTemps(target, step);
    }

    void Adopt(Dictionary<string, int> read)
    {
        foreach (var pair in read) values[pair.Key] = pair.Value;
    }

    string CopyAside(string path, byte[]? bytes, DateTime now)
    {
        try { return "; kept a copy of it as " + DurableFile.CopyAside(path, bytes, now, step); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return "; could not keep a copy of it (" + e.Message + ")"; }
    }

    string MoveAside(string path, DateTime now)
    {
        try { return "; moved it to " + DurableFile.MoveAside(path, now, step); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return "; could not move it aside (" + e.Message + ")"; }
    }

    /// <summary>
    /// Reads one copy of the store. Only a regular file is opened, and without blocking; anything else
    /// (a folder, a FIFO, a device, a link loop) is unreadable and left untouched.
    /// </summary>
    internal static Candidate ReadCopy(string path)
    {
        switch (FileNode.Probe(path, out var what))
        {
            case NodeKind.Missing: return new Candidate(Found.Missing, null, null, "");
            case NodeKind.NotRegular:
            case NodeKind.Unreachable: return new Candidate(Found.Unreadable, null, null, "it is " + what);
        }
        byte[] bytes;
        try
        {
            using var handle = FileNode.OpenRegularForReading(path);
            var length = RandomAccess.GetLength(handle);
            if (length > MaxFileBytes)
                return new Candidate(Found.Damaged, null, null, "it is " + length + " bytes, larger than the 1 MiB limit");
            bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = RandomAccess.Read(handle, bytes.AsSpan(read), read);
                if (n == 0) break;
                read += n;
            }
            if (read < bytes.Length) bytes = bytes[..read];
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Candidate(Found.Missing, null, null, "");
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            return new Candidate(Found.Unreadable, null, null, e.Message);
        }
        return PreferenceFormat.TryRead(bytes, out var values, out var reason)
            ? new Candidate(Found.Good, bytes, values, "")
            : new Candidate(Found.Damaged, bytes, null, reason);
    }
}
