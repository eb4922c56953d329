namespace TankGunner.Engine;

/// <summary>
/// The claim one running game holds on a store folder: an open, unshared lock file. The operating
/// system drops it when the handle closes or the process dies, so a crash never leaves a stale lock.
/// Each open handle is its own claim, so two stores in one process exclude each other too.
/// </summary>
internal sealed class StoreLock : IDisposable
{
    internal const string FileName = "prefs.lock";

    // The sharing-violation codes: EWOULDBLOCK on Linux and on macOS and FreeBSD, ERROR_SHARING_VIOLATION and
    // ERROR_LOCK_VIOLATION on Windows.
    const int LinuxWouldBlock = 11;
    const int MacWouldBlock = 35;
    const int WindowsSharingViolation = unchecked((int)0x80070020);
    const int WindowsLockViolation = unchecked((int)0x80070021);

    readonly string path;
    FileStream? handle;

    StoreLock(FileStream handle, string path)
    {
        this.handle = handle;
        this.path = path;
    }

    /// <summary>
    /// Whether the lock file this claim holds is still the folder's lock file. Someone may delete
    /// <c>prefs.lock</c> while the game runs; a second game would then create and hold a new one, and
    /// both would write.
    /// </summary>
    internal bool IsStillTheFolderLock() => handle is not null && FileNode.IsSameNode(handle.SafeFileHandle, path);

    /// <summary>How taking the lock turned out.</summary>
    internal enum Outcome { Taken, HeldElsewhere, Failed }

    /// <summary>Tries to take the lock in <paramref name="directory"/>; on failure says why.</summary>
    internal static Outcome TryTake(string directory, out StoreLock? taken, out string reason)
    {
        taken = null;
        reason = "";
        var path = Path.Combine(directory, FileName);
        if (FileNode.Probe(path, out var what) is NodeKind.NotRegular or NodeKind.Unreachable)
        {
            reason = FileName + " is " + what;
            return Outcome.Failed;
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new StoreLock(stream, path);
            return Outcome.Taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (DurableFile.IsFileSystemError(e))
        {
            reason = e.Message;
            return Outcome.Failed;
        }
    }

    static bool IsHeldElsewhere(IOException e) => e.GetType() == typeof(IOException) && e.HResult switch
    {
        LinuxWouldBlock => OperatingSystem.IsLinux(),
        MacWouldBlock => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        WindowsSharingViolation or WindowsLockViolation => OperatingSystem.IsWindows(),
        _ => false,
    };

    /// <inheritdoc />
    public void Dispose()
    {
        handle?.Dispose();
        handle = null;
    }
}
