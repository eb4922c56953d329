namespace TankGunner.Engine;

/// <summary>
/// Integer preferences (the player's saved progress), kept in one small file in a store folder.
/// <para>
/// <see cref="Open"/> reads <c>prefs.txt</c> from the folder and claims the folder with a lock file
/// for the store's life. <see cref="Save"/> replaces the file atomically and durably and keeps the
/// previous good file as <c>prefs.txt.bak</c>. A damaged file is set aside as
/// <c>prefs.txt.corrupt-YYYYMMDD-HHMMSS</c> and the store starts from the backup, else empty. When
/// the folder cannot be written, or another running game holds it, the store says so in one log
/// line and keeps its values in memory only. No failure of the disk is ever thrown to the game.
/// </para>
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>The name of the store's file inside its folder.</summary>
    public const string FileName = "prefs.txt";

    /// <summary>What is appended to <see cref="FileName"/> to name the backup of the last good file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>The name of the game's log file inside the store folder.</summary>
    public const string LogFileName = "tank-gunner.log";

    /// <summary>The largest store file that is read; a larger one counts as damaged.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    const string FolderName = "tank-gunner";

    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly Log log;
    readonly string? mainPath;
    readonly string? backupPath;
    readonly HashSet<string> reportedFailures = new(StringComparer.Ordinal);
    StoreLock? storeLock;
    byte[]? mainOnDisk;
    byte[]? backupOnDisk;
    bool dirty;

    PreferenceStore(Log log, string? directory)
    {
        this.log = log;
        this.directory = directory;
        if (directory is null) return;
        mainPath = Path.Combine(directory, FileName);
        backupPath = mainPath + BackupSuffix;
    }

    /// <summary>A store that keeps its values in memory only.</summary>
    public static PreferenceStore InMemory(Log log) => new(log, null);

    /// <summary>
    /// Opens the store kept in <paramref name="directory"/> (created when missing). Never throws for
    /// a problem on disk: such a problem is logged in one line and the store runs in memory only.
    /// </summary>
    public static PreferenceStore Open(string directory, Log log)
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

        var store = new PreferenceStore(log, full);
        try { Directory.CreateDirectory(full); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            log.Error("Cannot create the saved progress folder " + full + " (" + e.Message + "); progress is kept in memory only.");
            return store;
        }

        switch (StoreLock.TryTake(full, out var taken, out var reason))
        {
            case StoreLock.Outcome.Taken:
                store.storeLock = taken;
                store.Load(repair: true);
                if (store.dirty) store.Save();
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
        return store;
    }

    /// <summary>
    /// The usual store folder: <c>$XDG_CONFIG_HOME/tank-gunner</c> when that variable holds an
    /// absolute path, else <c>~/.config/tank-gunner</c>.
    /// </summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultDirectory(Func<string, string?> variable, string home)
    {
        var config = variable("XDG_CONFIG_HOME");
        var root = !string.IsNullOrEmpty(config) && Path.IsPathFullyQualified(config) ? config : Path.Combine(home, ".config");
        return Path.Combine(root, FolderName);
    }

    /// <summary>The log file kept beside the store in <paramref name="directory"/>; pass it to <see cref="Log.OpenFile"/>.</summary>
    public static string LogFilePath(string directory) => Path.Combine(directory, LogFileName);

    /// <summary>The store folder as a full path; null for a store made by <see cref="InMemory"/>.</summary>
    public string? directory { get; }

    /// <summary>Whether <see cref="Save"/> writes to disk (false when running in memory only).</summary>
    public bool savesToDisk => storeLock is not null;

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
    /// Writes the store to disk when anything changed since the last save: the previous good file
    /// becomes the backup, then the new file replaces the old one atomically. A failure is logged
    /// (once per kind of failure) and the values stay in memory; the next save tries again.
    /// </summary>
    public void Save()
    {
        if (storeLock is null || !dirty || mainPath is null || backupPath is null) return;
        var bytes = PreferenceFormat.Write(values);
        if (mainOnDisk is not null && bytes.AsSpan().SequenceEqual(mainOnDisk))
        {
            dirty = false;
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            Report("too large", LogLevel.Error, "Saved progress would take " + bytes.Length + " bytes, over the 1 MiB limit; it is kept in memory only.");
            return;
        }
        if (mainOnDisk is not null && (backupOnDisk is null || !backupOnDisk.AsSpan().SequenceEqual(mainOnDisk)))
        {
            if (TryWrite(backupPath, mainOnDisk, "backup")) backupOnDisk = mainOnDisk;
        }
        if (!TryWrite(mainPath, bytes, "save")) return;
        mainOnDisk = bytes;
        dirty = false;
    }

    /// <summary>Saves pending changes, then releases the store folder for another game to use.</summary>
    public void Dispose()
    {
        Save();
        storeLock?.Dispose();
        storeLock = null;
    }

    bool TryWrite(string path, byte[] bytes, string step)
    {
        try
        {
            DurableFile.Write(path, bytes, out var flushProblem);
            if (flushProblem.Length > 0)
                Report("flush " + flushProblem, LogLevel.Diagnostic,
                    "Could not flush the folder of " + path + " to disk (" + flushProblem + "); the file may not survive a power cut.");
            return true;
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            Report(step + " " + e.GetType().Name + " " + e.HResult, LogLevel.Error,
                "Cannot " + (step == "backup" ? "back up" : "save") + " progress to " + path + " (" + e.Message + "); it stays in memory and the next save tries again.");
            return false;
        }
    }

    void Report(string kind, LogLevel level, string text)
    {
        if (reportedFailures.Add(kind)) log.Write(level, text);
    }

    // ---- reading ----

    enum Found { Missing, Unreadable, Damaged, Good }

    readonly record struct Candidate(Found found, byte[]? bytes, Dictionary<string, int>? values, string reason);

    /// <summary>
    /// Reads the main file, falling back to the backup. With <paramref name="repair"/> (this store owns
    /// the folder) damaged files are set aside and a recovered backup is written back as the main file.
    /// </summary>
    void Load(bool repair)
    {
        var main = Read(mainPath!);
        switch (main.found)
        {
            case Found.Missing:
                return;
            case Found.Good:
                Adopt(main.values!);
                mainOnDisk = main.bytes;
                return;
            case Found.Unreadable:
                log.Error("Cannot read the saved progress file " + mainPath + " (" + main.reason + "); progress is kept in memory only.");
                storeLock?.Dispose();
                storeLock = null;
                return;
        }

        var now = DateTime.Now;
        var line = "Saved progress file " + mainPath + " is unusable (" + main.reason + ")";
        if (repair) line += MoveAside(mainPath!, now);

        var backup = Read(backupPath!);
        switch (backup.found)
        {
            case Found.Good:
                Adopt(backup.values!);
                backupOnDisk = backup.bytes;
                dirty = repair;
                line += "; starting from the backup " + backupPath + ".";
                break;
            case Found.Missing:
                line += "; there is no backup, so progress starts empty.";
                break;
            case Found.Unreadable:
                line += "; the backup " + backupPath + " cannot be read either (" + backup.reason + "), so progress starts empty.";
                break;
            default:
                line += "; the backup " + backupPath + " is unusable too (" + backup.reason + ")";
                if (repair) line += MoveAside(backupPath!, now);
                line += ", so progress starts empty.";
                break;
        }
        log.Error(line);
    }

    void Adopt(Dictionary<string, int> read)
    {
        foreach (var pair in read) values[pair.Key] = pair.Value;
    }

    static string MoveAside(string path, DateTime now)
    {
        try { return "; moved it to " + DurableFile.MoveAside(path, now); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return "; could not move it aside (" + e.Message + ")"; }
    }

    static Candidate Read(string path)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > MaxFileBytes)
                return new Candidate(Found.Damaged, null, null, "it is " + stream.Length + " bytes, larger than the 1 MiB limit");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Candidate(Found.Missing, null, null, "");
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            return new Candidate(Found.Unreadable, null, null, e.Message);
        }
        return PreferenceFormat.TryRead(bytes, out var read, out var reason)
            ? new Candidate(Found.Good, bytes, read, "")
            : new Candidate(Found.Damaged, null, null, reason);
    }
}
