using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TankGunner.Engine;

// Windows: links (symbolic links and junctions) are followed to their final target, whose attributes
// must say a plain file: a folder, a device or any other reparse point (a Unix socket, a cloud
// placeholder) is refused. An opened handle must be a disk file, which no pipe or console is.
internal static partial class FileNode
{
    const int DiskFile = 1;
    const int CharacterFile = 2;

    internal static NodeKind WindowsProbe(string path, out string what)
    {
        what = "";
        try
        {
            FileSystemInfo node = new FileInfo(path);
            if (node.LinkTarget is not null && node.ResolveLinkTarget(returnFinalTarget: true) is { } final) node = final;
            if (!node.Exists && !Directory.Exists(node.FullName)) return NodeKind.Missing;
            var attributes = File.GetAttributes(node.FullName);
            if ((attributes & FileAttributes.Directory) != 0) what = "a folder";
            else if ((attributes & FileAttributes.Device) != 0) what = "a device";
            else if ((attributes & FileAttributes.ReparsePoint) != 0) what = "a reparse point";
            else return NodeKind.Regular;
            return NodeKind.NotRegular;
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            what = "not reachable (" + e.Message + ")";
            return NodeKind.Unreachable;
        }
    }

    static SafeFileHandle WindowsOpen(string path, FileMode mode, FileAccess access, out bool regular, bool allowDevice)
    {
        var handle = File.OpenHandle(path, mode, access, FileShare.ReadWrite | FileShare.Delete);
        int type = GetFileType(handle);
        regular = type == DiskFile;
        if (regular || (allowDevice && type == CharacterFile)) return handle;
        handle.Dispose();
        throw new IOException(path + " is " + (type == CharacterFile ? "a character device" : "a pipe or another special file") + ", not a regular file");
    }

    [LibraryImport("kernel32", EntryPoint = "GetFileType")]
    private static partial int GetFileType(SafeFileHandle handle);
}
