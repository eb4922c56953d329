/*
 * Asks the kernel for a node's type, device and inode, by path or by open handle, and supplies the
 * flags for opening one. Both LinuxStat overloads pass a stack buffer to statx, then to LinuxNode,
 * which decodes it. On failure the node is default and errno holds the reason.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TankGunner.Engine;

// Linux: the kernel's statx, whose record has one layout on every architecture.
internal static partial class FileNode
{
    const int AtFdCwd = -100;
    const int AtEmptyPath = 0x1000;
    const uint StatxTypeAndInode = 0x1 | 0x100;
    const int StatxBytes = 256;
    const int StatxMode = 28;
    const int StatxInode = 32;
    const int StatxDevMajor = 136;
    const int StatxDevMinor = 140;
    const int LinuxLoop = 40;

    static int LinuxOpenFlags(bool append)
    {
        // Without append the access bits stay 0, meaning read-only; NonBlock keeps open from
        // waiting on a FIFO that has no writer.
        const int WriteOnly = 1, Create = 0x40, NoCtty = 0x100, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;
        return (append ? WriteOnly | Create | Append : 0) | NonBlock | NoCtty | CloseOnExec;
    }

    static bool LinuxStat(string path, out Node node, out int errno)
    {
        Span<byte> record = stackalloc byte[StatxBytes];
        var ok = statx(AtFdCwd, path, 0, StatxTypeAndInode, record) == 0;
        return LinuxNode(ok, record, out node, out errno);
    }

    static bool LinuxStat(SafeFileHandle handle, out Node node, out int errno)
    {
        Span<byte> record = stackalloc byte[StatxBytes];
        // The empty path with AtEmptyPath makes statx describe the open descriptor itself,
        // whatever its path names by now.
        var ok = statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxTypeAndInode, record) == 0;
        return LinuxNode(ok, record, out node, out errno);
    }

    static bool LinuxNode(bool ok, ReadOnlySpan<byte> record, out Node node, out int errno)
    {
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        // Mode 0x81A4 masks to 0x8000, Regular; device major 8 and minor 1 pack into 0x800000001.
        node = ok
            ? new Node(BinaryPrimitives.ReadUInt16LittleEndian(record[StatxMode..]) & TypeMask,
                (ulong)BinaryPrimitives.ReadUInt32LittleEndian(record[StatxDevMajor..]) << 32 | BinaryPrimitives.ReadUInt32LittleEndian(record[StatxDevMinor..]),
                BinaryPrimitives.ReadUInt64LittleEndian(record[StatxInode..]))
            : default;
        return ok;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, Span<byte> record);
}
