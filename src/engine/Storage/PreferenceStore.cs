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

    /// <summary>The largest store file that is read; a larger one counts as damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    // Null for a store that keeps its values in memory only.
    readonly StoreDisk? disk;
    bool dirty;
    bool mended;
    // The values of the good copies beside the one in use when the store was opened, best first.
    readonly List<Dictionary<string, int>> keptCopies = new();
    // Numbers the snapshots in the order they were taken.
    long snapshots;

    PreferenceStore(Log log, string? directory, Action<string>? step)
    {
        this.directory = directory;
        if (directory is not null) disk = new StoreDisk(log, directory, step);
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
        var disk = store.disk!;
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            log.Error("Cannot create the saved progress folder " + full + " (" + e.Message + "); progress is kept in memory only.");
            return store;
        }

        try
        {
            switch (disk.TakeLock(out var reason))
            {
                case StoreLock.Outcome.Taken:
                    store.Adopt(StoreRecovery.Load(disk, log, repair: true));
                    break;
                case StoreLock.Outcome.HeldElsewhere:
                    log.Error("Another copy of the game is using the saved progress in " + full + "; this one keeps its progress in memory only.");
                    store.Adopt(StoreRecovery.Load(disk, log, repair: false));
                    break;
                default:
                    log.Error("Cannot write the saved progress folder " + full + " (" + reason + "); progress is kept in memory only.");
                    store.Adopt(StoreRecovery.Load(disk, log, repair: false));
                    break;
            }
        }
        catch
        {
            disk.ReleaseLock();
            throw;
        }
        return store;
    }

    /// <summary>
    /// Every copy of the progress kept in <paramref name="directory"/>, in the order recovery would use
    /// them: the main file, the backup, then the generations of earlier runs, newest first. Only reads.
    /// </summary>
    public static IReadOnlyList<StoredCopy> ListCopies(string directory) => StoreRecovery.ListCopies(directory);

    /// <summary>The store folder as a full path; null for a store made by <see cref="InMemory"/>.</summary>
    public string? directory { get; }

    /// <summary>Whether <see cref="Save"/> writes to disk (false when running in memory only).</summary>
    public bool savesToDisk => disk is not null && disk.holdsFolder;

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
        if (disk is null) return;
        disk.WaitForWriter();
        if (TakeSnapshot() is { } snapshot) disk.WriteNow(snapshot);
    }

    /// <summary>
    /// <see cref="Save"/> without waiting for the disk: the values as they are now are written by a
    /// writer thread, after every save asked for before this one. A crash before the writer is done
    /// loses only what changed since the previous save; what that save wrote stays as it was. Failures
    /// are logged as <see cref="Save"/> logs them.
    /// </summary>
    public void SaveInBackground()
    {
        if (TakeSnapshot() is { } snapshot) disk!.WriteInBackground(snapshot);
    }

    /// <summary>Waits until every save handed to the writer thread is on disk (or has failed and been logged).</summary>
    public void WaitForWriter() => disk?.WaitForWriter();

    /// <summary>Saves pending changes (after those on their way), then releases the store folder for another game to use.</summary>
    public void Dispose()
    {
        try { Save(); }
        finally
        {
            disk?.Release();
        }
    }

    // The values to write, taken on the game's thread, or null when nothing needs writing.
    StoreSnapshot? TakeSnapshot()
    {
        if (disk is null || !disk.mayWrite || (!dirty && !disk.retry)) return null;
        var snapshot = new StoreSnapshot(PreferenceFormat.Write(values), mended, ++snapshots);
        dirty = false;
        disk.retry = false;
        return snapshot;
    }

    void Adopt(StoreRecovery.Recovered recovered)
    {
        foreach (var pair in recovered.values) values[pair.Key] = pair.Value;
        keptCopies.AddRange(recovered.keptCopies);
        dirty |= recovered.dirty;
    }
}
