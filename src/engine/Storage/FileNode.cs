using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TankGunner.Engine;

/// <summary>What sits at a path once symbolic links are followed.</summary>
internal enum NodeKind { Missing, Regular, NotRegular, Unreachable }

/// <summary>
/// The type and identity of a file-system node, asked for before anything is opened, so that a FIFO,
/// a device or a folder at a store path is never opened, truncated or renamed. Each system answers in
/// its own way (the Linux and macOS parts ask the C library, the Windows part the file attributes);
/// any other system gets the runtime's file attributes, which tell folders from files but not FIFOs or devices.
/// </summary>
internal static partial class FileNode
{
    /// <summary>A node's type (the POSIX mode's type bits) and identity.</summary>
    readonly record struct Node(int type, ulong device, ulong inode);

    const int TypeMask = 0xF000;
    const int Regular = 0x8000;
    const int Folder = 0x4000;
    const int Fifo = 0x1000;
    const int CharDevice = 0x2000;
    const int BlockDevice = 0x6000;
    const int Socket = 0xC000;
    const int Link = 0xA000;

    const int NoEntry = 2;
    const int Denied = 13;
    const int NotFolder = 20;

    static bool Posix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// What <paramref name="path"/> leads to, links followed. <paramref name="what"/> names it in a few
    /// words for a log line ("a FIFO", "a symbolic link loop", …); empty for a regular or missing file.
    /// </summary>
    internal static NodeKind Probe(string path, out string what)
    {
        what = "";
        if (OperatingSystem.IsWindows()) return WindowsProbe(path, out what);
        if (!Posix) return ManagedProbe(path, out what);
        if (!TryStat(path, out var node, out var errno))
        {
            if (errno is NoEntry or NotFolder)
            {
                // Nothing there, or a link whose target is missing: writing creates the target.
                return NodeKind.Missing;
            }
            what = errno == LoopErrno ? "a symbolic link loop"
                : errno == Denied ? "not reachable (permission denied)"
                : "not reachable (errno " + errno + ")";
            return NodeKind.Unreachable;
        }
        if (node.type == Regular) return NodeKind.Regular;
        what = Describe(node.type);
        return NodeKind.NotRegular;
    }

    /// <summary>Whether the node at <paramref name="path"/> itself (not followed) is a symbolic link.</summary>
    internal static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (DurableFile.IsFileSystemError(e)) { return false; }
    }

    /// <summary>
    /// Opens a regular file for reading without ever blocking: non-blocking open, then a check that what
    /// was opened is a regular file (the path may have changed since it was probed).
    /// </summary>
    internal static SafeFileHandle OpenRegularForReading(string path)
    {
        if (OperatingSystem.IsWindows()) return WindowsOpen(path, FileMode.Open, FileAccess.Read, out _, allowDevice: false);
        if (!Posix) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var handle = PosixOpen(path, append: false);
        var type = TypeOf(handle, path);
        if (type != Regular) Refuse(handle, path, type);
        return handle;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it; a regular file or a character device
    /// (a terminal, the null device) only, opened without blocking. Returns whether it is a regular file.
    /// </summary>
    internal static SafeFileHandle OpenForAppending(string path, out bool regular)
    {
        regular = true;
        if (OperatingSystem.IsWindows()) return WindowsOpen(path, FileMode.Append, FileAccess.Write, out regular, allowDevice: true);
        if (!Posix) return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var handle = PosixOpen(path, append: true);
        var type = TypeOf(handle, path);
        if (type == CharDevice) regular = false;
        else if (type != Regular) Refuse(handle, path, type);
        return handle;
    }

    /// <summary>
    /// Whether <paramref name="handle"/> is still the node at <paramref name="path"/> (links followed):
    /// false when the path was removed or now names another file. Where identity cannot be asked, true.
    /// </summary>
    internal static bool IsSameNode(SafeFileHandle handle, string path)
    {
        // On Windows a file held open without delete sharing (as the store's lock is) can be neither
        // removed nor renamed, so the path still names it while it exists.
        if (!Posix) return File.Exists(path);
        if (!TryStat(handle, out var held, out _)) return true;
        if (!TryStat(path, out var named, out _)) return false;
        return held.inode == named.inode && held.device == named.device && named.type == Regular;
    }

    /// <summary>A hard link <paramref name="alias"/> to the file <paramref name="existing"/>; false where links are not available.</summary>
    internal static bool TryHardLink(string existing, string alias)
    {
        if (!Posix) return false;
        return link(existing, alias) == 0;
    }

    static bool TryStat(string path, out Node node, out int errno) =>
        OperatingSystem.IsMacOS() ? MacStat(path, out node, out errno) : LinuxStat(path, out node, out errno);

    static bool TryStat(SafeFileHandle handle, out Node node, out int errno) =>
        OperatingSystem.IsMacOS() ? MacStat(handle, out node, out errno) : LinuxStat(handle, out node, out errno);

    static int LoopErrno => OperatingSystem.IsMacOS() ? MacLoop : LinuxLoop;

    static SafeFileHandle PosixOpen(string path, bool append)
    {
        var flags = OperatingSystem.IsMacOS() ? MacOpenFlags(append) : LinuxOpenFlags(append);
        var fd = open(path, flags, 0x1A4);
        if (fd < 0 && append && OperatingSystem.IsMacOS() && Marshal.GetLastPInvokeError() == NoEntry)
        {
            MacCreate(path);
            fd = open(path, flags, 0x1A4);
        }
        if (fd < 0) throw Failure("open", path, Marshal.GetLastPInvokeError());
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    static int TypeOf(SafeFileHandle handle, string path)
    {
        if (!TryStat(handle, out var node, out var errno)) throw Failure("stat", path, errno);
        return node.type;
    }

    static void Refuse(SafeFileHandle handle, string path, int type)
    {
        handle.Dispose();
        throw new IOException(path + " is " + Describe(type) + ", not a regular file");
    }

    static string Describe(int type) => type switch
    {
        Folder => "a folder",
        Fifo => "a FIFO",
        CharDevice => "a character device",
        BlockDevice => "a block device",
        Socket => "a socket",
        Link => "a symbolic link",
        _ => "not a regular file",
    };

    static IOException Failure(string call, string path, int errno) =>
        errno == NoEntry ? new FileNotFoundException(path + " is missing", path)
        : errno == Denied ? new IOException(path + ": permission denied", errno)
        : errno == LoopErrno ? new IOException(path + " is a symbolic link loop", errno)
        : new IOException(call + " " + path + " failed (errno " + errno + ")", errno);

    static NodeKind ManagedProbe(string path, out string what)
    {
        what = "";
        try
        {
            if (Directory.Exists(path)) { what = "a folder"; return NodeKind.NotRegular; }
            return File.Exists(path) ? NodeKind.Regular : NodeKind.Missing;
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            what = "not reachable (" + e.Message + ")";
            return NodeKind.Unreachable;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int link(string existing, string alias);
}
