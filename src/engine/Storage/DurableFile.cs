using System.Globalization;

namespace TankGunner.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind, and the moves that set a bad
/// file aside. A path that is a symbolic link is written through to its final target, so the link
/// stays a link and the temporary file lives in the target's own folder (a rename cannot cross
/// file systems).
/// </summary>
internal static class DurableFile
{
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
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>: temporary file,
    /// flushed to disk, renamed over the target, then the folder flushed. Throws the I/O error of the
    /// first step that failed; a folder flush that failed only sets <paramref name="flushProblem"/>.
    /// </summary>
    internal static void Write(string path, byte[] bytes, out string flushProblem)
    {
        var target = Target(path);
        var temp = target + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
        var folder = Path.GetDirectoryName(target) ?? ".";
        flushProblem = DirectoryFlush.TryFlush(folder, out var reason) ? "" : reason;
    }

    /// <summary>
    /// Renames <paramref name="path"/> (its link target, if it is a link) to
    /// <c>&lt;name&gt;.corrupt-YYYYMMDD-HHMMSS</c> beside it and returns the new path.
    /// </summary>
    internal static string MoveAside(string path, DateTime now)
    {
        var target = Target(path);
        var stem = target + ".corrupt-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = stem;
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = stem + "-" + n;
        File.Move(target, aside);
        return aside;
    }

    /// <summary>Whether <paramref name="e"/> is a file-system failure (as opposed to a bug).</summary>
    internal static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;
}
