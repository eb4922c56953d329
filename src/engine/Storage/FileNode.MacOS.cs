using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TankGunner.Engine;

// macOS: the C library's stat and fstat, whose record (the 64-bit inode one) starts with the device
// (4 bytes), the mode (2), the link count (2) and the inode (8) on both architectures; on Intel Macs the
// plain names still give the old record, so there the 64-bit inode entry points are asked for by name.
// open is called without O_CREAT: on Apple's arm64 a variadic argument such as open's mode travels on
// the stack, where a P/Invoke never puts it, so a missing file is first made by the runtime
// (create-new, which neither follows nor blocks on anything already there).
internal static partial class FileNode
{
    const int MacStatBytes = 256;
    const int MacDevice = 0;
    const int MacMode = 4;
    const int MacInode = 8;
    const int MacLoop = 62;

    static bool MacIntel => RuntimeInformation.ProcessArchitecture == Architecture.X64;

    static int MacOpenFlags(bool append)
    {
        const int WriteOnly = 1, NonBlock = 0x4, Append = 0x8, NoCtty = 0x20000, CloseOnExec = 0x1000000;
        return (append ? WriteOnly | Append : 0) | NonBlock | NoCtty | CloseOnExec;
    }

    static void MacCreate(string path)
    {
        try { new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete).Dispose(); }
        catch (IOException) { }
    }

    static bool MacStat(string path, out Node node, out int errno)
    {
        Span<byte> record = stackalloc byte[MacStatBytes];
        var ok = (MacIntel ? statIntel(path, record) : stat(path, record)) == 0;
        return MacNode(ok, record, out node, out errno);
    }

    static bool MacStat(SafeFileHandle handle, out Node node, out int errno)
    {
        Span<byte> record = stackalloc byte[MacStatBytes];
        int fd = (int)handle.DangerousGetHandle();
        var ok = (MacIntel ? fstatIntel(fd, record) : fstat(fd, record)) == 0;
        return MacNode(ok, record, out node, out errno);
    }

    static bool MacNode(bool ok, ReadOnlySpan<byte> record, out Node node, out int errno)
    {
        errno = ok ? 0 : Marshal.GetLastPInvokeError();
        node = ok
            ? new Node(BinaryPrimitives.ReadUInt16LittleEndian(record[MacMode..]) & TypeMask,
                BinaryPrimitives.ReadUInt32LittleEndian(record[MacDevice..]),
                BinaryPrimitives.ReadUInt64LittleEndian(record[MacInode..]))
            : default;
        return ok;
    }

    [LibraryImport("libc", EntryPoint = "stat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int stat(string path, Span<byte> record);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int fstat(int fd, Span<byte> record);

    [LibraryImport("libc", EntryPoint = "stat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int statIntel(string path, Span<byte> record);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int fstatIntel(int fd, Span<byte> record);
}
