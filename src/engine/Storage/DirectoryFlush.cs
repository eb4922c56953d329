using System.Runtime.InteropServices;

namespace TankGunner.Engine;

/// <summary>
/// Flushes a folder's entries to disk so that a rename inside it survives a power cut. Only POSIX
/// systems need (and allow) this; elsewhere it is a no-op that reports success.
/// </summary>
internal static partial class DirectoryFlush
{
    const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="directory"/>; false with a short reason when that failed.</summary>
    internal static bool TryFlush(string directory, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return true;
        try
        {
            var fd = open(directory, ReadOnly);
            if (fd < 0)
            {
                reason = "open failed (errno " + Marshal.GetLastPInvokeError() + ")";
                return false;
            }
            var ok = fsync(fd) == 0;
            if (!ok) reason = "fsync failed (errno " + Marshal.GetLastPInvokeError() + ")";
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            reason = e.GetType().Name;
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);
}
