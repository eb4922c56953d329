using System.Globalization;

namespace TankGunner.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind, and the moves that set a bad
/// file aside. A path that is a symbolic link is written through to its final target, so the link
/// stays a link and the temporary file lives in the target's own folder (a rename cannot cross
/// file systems). Only regular files are ever replaced or moved: anything else at a path (a FIFO,
/// a device, a folder) makes the step fail with <see cref="NotRegularFileException"/>.
/// </summary>
internal static class DurableFile
{
    /// <summary>How every temporary file's name ends.</summary>
    internal const string TempSuffix = ".tmp";

    /// <summary>The file that writing <paramref name="path"/> really changes.</summary>
    internal static string Target(string path)
    {
        var file = new FileInfo(path);
        if (file.LinkTarget is null) return path;
        var final = file.ResolveLinkTarget(returnFinalTarget: true);
        return final is null ? path : Path.GetFullPath(final.FullName);
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>: a temporary file of
    /// this writer's own, flushed to disk, renamed over the target, then the folder flushed. Throws the
    /// I/O error of the first step that failed; a folder flush that failed only sets
    /// <paramref name="flushProblem"/>. <paramref name="step"/> is told the name of each step before it runs.
    /// </summary>
    internal static void Write(string path, byte[] bytes, out string flushProblem, Action<string>? step = null)
    {
        var target = Target(path);
        RequireRegularOrMissing(target);
        var temp = UniqueTemp(target);
        step?.Invoke("create " + Path.GetFileName(temp));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                step?.Invoke("fsync " + Path.GetFileName(temp));
                stream.Flush(flushToDisk: true);
            }
            RequireRegularOrMissing(target);
            step?.Invoke("rename over " + Path.GetFileName(target));
            File.Move(temp, target, overwrite: true);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            TryDelete(temp);
            throw;
        }
        var folder = Path.GetDirectoryName(target) ?? ".";
        step?.Invoke("fsync folder of " + Path.GetFileName(target));
        flushProblem = DirectoryFlush.TryFlush(folder, out var reason) ? "" : reason;
    }

    /// <summary>
    /// Keeps a copy of the damaged file at <paramref name="path"/> (its link target, if it is a link)
    /// as <c>&lt;name&gt;.corrupt-YYYYMMDD-HHMMSS</c> beside it, leaving the file itself in place, and
    /// returns the copy's path. A hard link where the system has them, else a durable copy of
    /// <paramref name="bytes"/> (or of the file, when its bytes were not read).
    /// </summary>
    internal static string CopyAside(string path, byte[]? bytes, DateTime now, Action<string>? step = null)
    {
        var target = Target(path);
        RequireRegular(target);
        var aside = AsideName(target, now);
        step?.Invoke("link " + Path.GetFileName(aside));
        if (FileNode.TryHardLink(target, aside)) return aside;
        if (bytes is not null) Write(aside, bytes, out _, step);
        else File.Copy(target, aside);
        return aside;
    }

    /// <summary>
    /// Renames <paramref name="path"/> (its link target, if it is a link) to
    /// <c>&lt;name&gt;.corrupt-YYYYMMDD-HHMMSS</c> beside it and returns the new path.
    /// </summary>
    internal static string MoveAside(string path, DateTime now, Action<string>? step = null)
    {
        var target = Target(path);
        RequireRegular(target);
        var aside = AsideName(target, now);
        step?.Invoke("rename aside " + Path.GetFileName(target));
        File.Move(target, aside);
        return aside;
    }

    /// <summary>Renames one regular file over another (or onto a free name); anything else there stops it.</summary>
    internal static void Rename(string from, string to, Action<string>? step = null)
    {
        RequireRegular(from);
        RequireRegularOrMissing(to);
        step?.Invoke("rename " + Path.GetFileName(from) + " to " + Path.GetFileName(to));
        File.Move(from, to, overwrite: true);
    }

    /// <summary>
    /// Removes temporary files that a writer killed mid-save left beside <paramref name="file"/>
    /// (<c>&lt;name&gt;.….tmp</c>); only regular files, never through a link.
    /// </summary>
    internal static void RemoveLeftoverTemps(string file, Action<string>? step = null)
    {
        var folder = Path.GetDirectoryName(file);
        if (string.IsNullOrEmpty(folder)) return;
        string[] leftovers;
        try { leftovers = Directory.GetFiles(folder, Path.GetFileName(file) + "*" + TempSuffix); }
        catch (Exception e) when (IsFileSystemError(e)) { return; }
        Array.Sort(leftovers, StringComparer.Ordinal);
        foreach (var leftover in leftovers)
        {
            if (FileNode.IsLink(leftover) || FileNode.Probe(leftover, out _) != NodeKind.Regular) continue;
            step?.Invoke("delete " + Path.GetFileName(leftover));
            TryDelete(leftover);
        }
    }

    /// <summary>Whether <paramref name="e"/> is a file-system failure (as opposed to a bug).</summary>
    internal static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    static string UniqueTemp(string target) =>
        target + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
        Convert.ToHexStringLower(Guid.NewGuid().ToByteArray().AsSpan(0, 6)) + TempSuffix;

    static string AsideName(string target, DateTime now)
    {
        var stem = target + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; FileNode.Probe(aside, out _) != NodeKind.Missing || FileNode.IsLink(aside); n++) aside = stem + "-" + n;
        return aside;
    }

    static void RequireRegular(string path)
    {
        var kind = FileNode.Probe(path, out var what);
        if (kind == NodeKind.Missing) throw new FileNotFoundException(path + " is missing", path);
        if (kind != NodeKind.Regular) throw new NotRegularFileException(path, what);
    }

    static void RequireRegularOrMissing(string path)
    {
        var kind = FileNode.Probe(path, out var what);
        if (kind is NodeKind.NotRegular or NodeKind.Unreachable) throw new NotRegularFileException(path, what);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsFileSystemError(e)) { }
    }
}

/// <summary>A store path holds something other than a regular file, which the store never replaces.</summary>
internal sealed class NotRegularFileException(string path, string what)
    : IOException(path + " is " + (what.Length > 0 ? what : "not a regular file") + "; it is left as it is")
{
    /// <summary>What is there, in a few words.</summary>
    public string what { get; } = what;
}
