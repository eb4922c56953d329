using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TankGunner.Engine;

/// <summary>What sits at a path once symbolic links are followed.</summary>
internal enum NodeKind { Missing, Regular, NotRegular, Unreachable }

/// <summary>
/// The type and identity of a file-system node, asked for before anything is opened, so that a FIFO,
/// a device or a folder at a store path is never opened, truncated or renamed. On Linux the kernel's
/// <c>statx</c> answers (its record has one layout on every architecture); elsewhere the runtime's
/// file attributes stand in, which tell folders from files but not FIFOs or devices.
/// </summary>
internal static partial class FileNode
{
    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const int AtEmptyPath = 0x1000;
    const uint StatxType = 0x1 | 0x100;       // STATX_TYPE | STATX_INO
    const int StatxBytes = 256;
    const int ModeOffset = 28;
    const int InodeOffset = 32;
    const int DevMajorOffset = 136;
    const int DevMinorOffset = 140;

    const int TypeMask = 0xF000;
    const int Regular = 0x8000;
    const int Folder = 0x4000;
    const int Fifo = 0x1000;
    const int CharDevice = 0x2000;
    const int BlockDevice = 0x6000;
    const int Socket = 0xC000;
    const int Link = 0xA000;

    const int ReadOnly = 0;
    const int WriteOnly = 1;
    const int Create = 0x40;
    const int NoCtty = 0x100;
    const int Append = 0x400;
    const int NonBlock = 0x800;
    const int CloseOnExec = 0x80000;

    const int NoEntry = 2;
    const int NotFolder = 20;

    static bool Native => OperatingSystem.IsLinux();

    /// <summary>
    /// What <paramref name="path"/> leads to, links followed. <paramref name="what"/> names it in a few
    /// words for a log line ("a FIFO", "a symbolic link loop", …); empty for a regular or missing file.
    /// </summary>
    internal static NodeKind Probe(string path, out string what)
    {
        what = "";
        if (!Native) return ManagedProbe(path, out what);
        Span<byte> record = stackalloc byte[StatxBytes];
        if (statx(AtFdCwd, path, 0, StatxType, record) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno is NoEntry or NotFolder)
            {
                // Nothing there, or a link whose target is missing: writing creates the target.
                return NodeKind.Missing;
            }
            what = errno switch
            {
                40 => "a symbolic link loop",
                13 => "not reachable (permission denied)",
                _ => "not reachable (errno " + errno + ")",
            };
            return NodeKind.Unreachable;
        }
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(record[ModeOffset..]) & TypeMask;
        if (mode == Regular) return NodeKind.Regular;
        what = Describe(mode);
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
        if (!Native) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var fd = open(path, ReadOnly | NonBlock | NoCtty | CloseOnExec, 0);
        if (fd < 0) throw Failure("open", path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        RequireRegular(handle, path);
        return handle;
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it; a regular file or a character device
    /// (a terminal, <c>/dev/null</c>) only, opened without blocking. Returns whether it is a regular file.
    /// </summary>
    internal static SafeFileHandle OpenForAppending(string path, out bool regular)
    {
        regular = true;
        if (!Native) return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        var fd = open(path, WriteOnly | Create | Append | NonBlock | NoCtty | CloseOnExec, 0x1A4);
        if (fd < 0) throw Failure("open", path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var mode = ModeOf(handle, path);
        if (mode == CharDevice) regular = false;
        else if (mode != Regular)
        {
            handle.Dispose();
            throw new IOException(path + " is " + Describe(mode) + ", not a regular file");
        }
        return handle;
    }

    /// <summary>
    /// Whether <paramref name="handle"/> is still the node at <paramref name="path"/> (links followed):
    /// false when the path was removed or now names another file. Where identity cannot be asked, true.
    /// </summary>
    internal static bool IsSameNode(SafeFileHandle handle, string path)
    {
        if (!Native) return File.Exists(path);
        Span<byte> held = stackalloc byte[StatxBytes];
        Span<byte> named = stackalloc byte[StatxBytes];
        if (statxFd((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, held) != 0) return true;
        if (statx(AtFdCwd, path, 0, StatxType, named) != 0) return false;
        return held.Slice(InodeOffset, 8).SequenceEqual(named.Slice(InodeOffset, 8))
            && held.Slice(DevMajorOffset, 8).SequenceEqual(named.Slice(DevMajorOffset, 8))
            && (BinaryPrimitives.ReadUInt16LittleEndian(named[ModeOffset..]) & TypeMask) == Regular;
    }

    /// <summary>A hard link <paramref name="alias"/> to the file <paramref name="existing"/>; false where links are not available.</summary>
    internal static bool TryHardLink(string existing, string alias)
    {
        if (!Native) return false;
        return link(existing, alias) == 0;
    }

    static void RequireRegular(SafeFileHandle handle, string path)
    {
        var mode = ModeOf(handle, path);
        if (mode == Regular) return;
        handle.Dispose();
        throw new IOException(path + " is " + Describe(mode) + ", not a regular file");
    }

    static int ModeOf(SafeFileHandle handle, string path)
    {
        Span<byte> record = stackalloc byte[StatxBytes];
        if (statxFd((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, record) != 0)
            throw Failure("stat", path, Marshal.GetLastPInvokeError());
        return BinaryPrimitives.ReadUInt16LittleEndian(record[ModeOffset..]) & TypeMask;
    }

    static string Describe(int mode) => mode switch
    {
        Folder => "a folder",
        Fifo => "a FIFO",
        CharDevice => "a character device",
        BlockDevice => "a block device",
        Socket => "a socket",
        Link => "a symbolic link",
        _ => "not a regular file",
    };

    static IOException Failure(string call, string path, int errno) => errno switch
    {
        NoEntry => new FileNotFoundException(path + " is missing", path),
        13 => new IOException(path + ": permission denied", errno),
        40 => new IOException(path + " is a symbolic link loop", errno),
        _ => new IOException(call + " " + path + " failed (errno " + errno + ")", errno),
    };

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

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, Span<byte> record);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statxFd(int fd, string path, int flags, uint mask, Span<byte> record);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int link(string existing, string alias);
}
