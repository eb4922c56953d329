using System.Text;

namespace TankGunner.Engine;

/// <summary>
/// Reading a store folder when the store opens: the main file, else the backup, else the kept
/// generations, newest first, else what still reads of the newest damaged copy; setting damaged
/// copies aside and putting the recovered file in place when the store owns the folder. Also reads
/// the copies one by one, for listing them.
/// </summary>
internal static class StoreRecovery
{
    internal enum Found { Missing, Unreadable, Damaged, Good }

    internal readonly record struct Candidate(Found found, byte[]? bytes, Dictionary<string, int>? values, string reason);

    /// <summary>What opening a folder found: the values to start from, the other good copies best first, and whether they still need writing.</summary>
    internal sealed record Recovered(Dictionary<string, int> values, List<Dictionary<string, int>> keptCopies, bool dirty);

    /// <summary>
    /// Every copy of the progress kept in <paramref name="directory"/>, in the order recovery would use
    /// them: the main file, the backup, then the generations of earlier runs, newest first. Only reads.
    /// </summary>
    internal static IReadOnlyList<StoredCopy> ListCopies(string directory)
    {
        var generations = new StoreGenerations(Path.Combine(Path.GetFullPath(directory), PreferenceStore.FileName), null);
        var copies = new List<StoredCopy>();
        foreach (var path in generations.RecoveryOrder().Prepend(generations.mainPath))
        {
            var copy = ReadCopy(path);
            copies.Add(new StoredCopy(Path.GetFileName(path), path, copy.found == Found.Good, copy.values,
                copy.found switch { Found.Missing => "missing", Found.Good => "", _ => copy.reason }));
        }
        return copies;
    }

    /// <summary>
    /// Reads the main file, falling back to the backup, then to the kept generations, in one log line.
    /// With <paramref name="repair"/> (this store owns the folder) a recovered copy is written back as
    /// the main file before the damaged one is set aside, and damaged copies are set aside.
    /// </summary>
    internal static Recovered Load(StoreDisk disk, Log log, bool repair)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var keptCopies = new List<Dictionary<string, int>>();
        var dirty = false;
        var mainPath = disk.generations.mainPath;
        var backupPath = disk.generations.backupPath;
        if (repair) RemoveLeftoverTemps(mainPath, disk.step);
        var main = ReadCopy(mainPath);
        if (main.found == Found.Good)
        {
            Adopt(values, main.values!);
            disk.mainOnDisk = main.bytes;
            foreach (var path in disk.generations.RecoveryOrder())
            {
                var copy = ReadCopy(path);
                if (copy.found != Found.Good) continue;
                if (path == backupPath) disk.backupOnDisk = copy.bytes;
                keptCopies.Add(copy.values!);
            }
            return new Recovered(values, keptCopies, dirty);
        }

        string? bestPath = null;
        Candidate best = default;
        var damaged = new List<(string path, Candidate copy)>();
        var unreadable = new List<(string path, Candidate copy)>();
        foreach (var path in disk.generations.RecoveryOrder())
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
        if (main.found == Found.Missing && bestPath is null && damaged.Count == 0 && unreadable.Count == 0)
            return new Recovered(values, keptCopies, dirty);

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
            Adopt(values, best.values!);
            if (bestPath == backupPath) disk.backupOnDisk = best.bytes;
            if (canWrite && main.found == Found.Damaged) line.Append(CopyAside(mainPath, main.bytes, now, disk.step));
            line.Append("; starting from the backup ").Append(bestPath);
            if (canWrite)
            {
                if (disk.TryWrite(mainPath, best.bytes!, "save")) disk.mainOnDisk = best.bytes;
                else dirty = true;
            }
        }
        else if (Salvage(mainPath, main, damaged) is { } salvaged)
        {
            // With no good copy anywhere, what still reads of the newest damaged one beats starting empty.
            Adopt(values, salvaged.values);
            if (canWrite && main.found == Found.Damaged) line.Append(CopyAside(mainPath, main.bytes, now, disk.step));
            line.Append(damaged.Count == 0 && unreadable.Count == 0 ? "; there is no backup" : "; there is no good backup");
            line.Append(", so progress keeps what still reads of ").Append(salvaged.path);
            if (canWrite)
            {
                var bytes = PreferenceFormat.Write(salvaged.values);
                if (disk.TryWrite(mainPath, bytes, "save")) disk.mainOnDisk = bytes;
                else dirty = true;
            }
            dropped = salvaged.dropped.Select(reason => "Saved progress file " + salvaged.path + ": " + reason + "; it is dropped.").ToList();
        }
        else
        {
            if (canWrite && main.found == Found.Damaged) line.Append(MoveAside(mainPath, now, disk.step));
            if (damaged.Count == 0 && unreadable.Count == 0) line.Append("; there is no backup");
        }

        foreach (var (path, copy) in damaged)
        {
            line.Append("; the backup ").Append(path).Append(" is unusable too (").Append(copy.reason).Append(')');
            if (canWrite) line.Append(MoveAside(path, now, disk.step));
        }
        foreach (var (path, copy) in unreadable)
            line.Append("; the backup ").Append(path).Append(" cannot be read either (").Append(copy.reason).Append(')');

        if (bestPath is null && dropped is null) line.Append(", so progress starts empty");
        if (repair && !canWrite)
        {
            disk.ReleaseLock();
            line.Append("; progress is kept in memory only");
        }
        log.Error(line.Append('.').ToString());
        foreach (var text in dropped ?? []) log.Error(text);
        return new Recovered(values, keptCopies, dirty);
    }

    /// <summary>
    /// The readable lines of the newest damaged copy that still has the format's header (the main file
    /// first, then the damaged backups in recovery order), or null when none has.
    /// </summary>
    static (string path, Dictionary<string, int> values, List<string> dropped)? Salvage(string mainPath, Candidate main, List<(string path, Candidate copy)> damaged)
    {
        var tried = damaged.Prepend((path: mainPath, copy: main));
        foreach (var (path, copy) in tried)
        {
            if (copy.found != Found.Damaged || copy.bytes is null) continue;
            if (PreferenceFormat.TrySalvage(copy.bytes, out var values, out var dropped)) return (path, values, dropped);
        }
        return null;
    }

    static void RemoveLeftoverTemps(string mainPath, Action<string>? step)
    {
        DurableFile.RemoveLeftoverTemps(mainPath, step);
        string target;
        try { target = DurableFile.Target(mainPath); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return; }
        if (target != mainPath) DurableFile.RemoveLeftoverTemps(target, step);
    }

    static void Adopt(Dictionary<string, int> values, Dictionary<string, int> read)
    {
        foreach (var pair in read) values[pair.Key] = pair.Value;
    }

    static string CopyAside(string path, byte[]? bytes, DateTime now, Action<string>? step)
    {
        try { return "; kept a copy of it as " + DurableFile.CopyAside(path, bytes, now, step); }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return "; could not keep a copy of it (" + e.Message + ")"; }
    }

    static string MoveAside(string path, DateTime now, Action<string>? step)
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
            if (length > PreferenceStore.MaxFileBytes)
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
