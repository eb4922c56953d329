using Xunit;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>A fresh temporary folder for one test, with a capturing log and file helpers.</summary>
sealed class StoreFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "tg-store-" + Guid.NewGuid().ToString("N"));
    public readonly Log log = new() { writeToConsole = false };

    public StoreFolder()
    {
        Directory.CreateDirectory(path);
        log.StartCapture();
    }

    public string Main => Path.Combine(path, PreferenceStore.FileName);
    public string Backup => Main + PreferenceStore.BackupSuffix;

    public PreferenceStore Open() => PreferenceStore.Open(path, log);

    public IReadOnlyList<LogLine> Errors => log.Lines.Where(l => l.level == LogLevel.Error).ToArray();

    /// <summary>Saves each of <paramref name="generations"/> in turn, so the last is the main file and the one before it the backup.</summary>
    public void SaveGenerations(params (string key, int value)[] generations)
    {
        using var store = Open();
        foreach (var (key, value) in generations)
        {
            store.SetInt(key, value);
            store.Save();
        }
    }

    /// <summary>The kept generation <paramref name="n"/> (1 is the newest).</summary>
    public string Generation(int n) => Backup + "." + n;

    /// <summary>Opens the store on another thread, failing instead of hanging when opening blocks (a FIFO opened for reading would).</summary>
    public PreferenceStore OpenWithoutBlocking()
    {
        var opening = Task.Run(Open);
        Assert.True(opening.Wait(TimeSpan.FromSeconds(60)), "opening the store blocked");
        return opening.Result;
    }

    /// <summary>Makes a FIFO at <paramref name="fifo"/>.</summary>
    public static void MakeFifo(string fifo) => Assert.Equal(0, mkfifo(fifo, 0x1B6));

    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// A node that is neither a file, a folder nor a FIFO, made in this folder so that a store or log
    /// pointed at it can never harm the machine's own: a character device where this process may make
    /// one (root; it is the null device's driver), else a socket. Its path, and what the store calls it.
    /// </summary>
    public (string path, string what) Device()
    {
        var device = Path.Combine(path, "device");
        if (devicesMade.TryGetValue(device, out var made)) return (device, made);
        if (SpecialFiles.TryMakeDevice(device)) devicesMade[device] = "a character device";
        else
        {
            sockets.Add(SpecialFiles.MakeSocket(device));
            devicesMade[device] = "a socket";
        }
        return (device, devicesMade[device]);
    }

    readonly Dictionary<string, string> devicesMade = new();

    /// <summary>Every device or socket made by <see cref="Device"/> and <see cref="Socket"/>, with what the store calls it.</summary>
    public IReadOnlyDictionary<string, string> NodesMade => devicesMade;

    /// <summary>A socket's node in this folder (the same on every machine, root or not).</summary>
    public string Socket()
    {
        var socket = Path.Combine(path, "socket");
        if (!devicesMade.ContainsKey(socket))
        {
            sockets.Add(SpecialFiles.MakeSocket(socket));
            devicesMade[socket] = "a socket";
        }
        return socket;
    }
    // Held open for the test's length: the runtime removes a socket's node when the socket closes.
    readonly List<Socket> sockets = new();

    public string[] Aside(string file) => Directory.GetFiles(path, Path.GetFileName(file) + ".corrupt-*");

    /// <summary>A store file with a correct end line, so only its body can be at fault.</summary>
    public static byte[] Sealed(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var end = Encoding.ASCII.GetBytes("end " + Convert.ToHexStringLower(SHA256.HashData(bytes)) + "\n");
        return bytes.Concat(end).ToArray();
    }

    /// <summary>A good store file holding <paramref name="values"/>, as the store itself writes one.</summary>
    public static byte[] Good(params (string key, int value)[] values) =>
        PreferenceFormat.Write(values.ToDictionary(v => v.key, v => v.value));

    public void Dispose()
    {
        log.Dispose();
        foreach (var socket in sockets) socket.Dispose();
        if (!Directory.Exists(path)) { if (File.Exists(path)) File.Delete(path); return; }
        if (!OperatingSystem.IsWindows())
            foreach (var dir in Directory.GetDirectories(path, "*", SearchOption.AllDirectories).Append(path))
                File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(path, recursive: true);
    }
}

/// <summary>
/// A test that needs folder permissions to stop writes; a privileged user (root) writes through
/// them, so there it is skipped.
/// </summary>
sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            Skip = "folder permission bits are a POSIX feature";
        else if (Environment.IsPrivilegedProcess)
            Skip = "running as a privileged user, whom folder permissions do not stop from writing";
    }
}

/// <summary>
/// A test that needs POSIX file types (FIFOs, links to devices or sockets of its own); elsewhere, or
/// where this process can make neither a device nor a socket, it is skipped.
/// </summary>
sealed class PosixTheoryAttribute : TheoryAttribute
{
    public PosixTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "FIFOs and device links are checked through Linux's statx";
        else if (SpecialFiles.Unavailable is { } reason) Skip = reason;
    }
}

/// <summary>Special files made for a test, always inside the test's own temporary folder.</summary>
static class SpecialFiles
{
    static string? unavailable;
    static bool probed;

    /// <summary>Why neither a device nor a socket can be made in a temporary folder here, or null when one can.</summary>
    public static string? Unavailable
    {
        get
        {
            if (probed) return unavailable;
            probed = true;
            var dir = Path.Combine(Path.GetTempPath(), "tg-special-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var node = Path.Combine(dir, "node");
                if (!TryMakeDevice(node)) MakeSocket(node).Dispose();
            }
            catch (Exception e) when (e is SocketException or IOException or PlatformNotSupportedException)
            {
                unavailable = "cannot make a device (not root) nor a socket in " + Path.GetTempPath() + ": " + e.Message;
            }
            finally { Directory.Delete(dir, recursive: true); }
            return unavailable;
        }
    }

    /// <summary>
    /// Makes a character device at <paramref name="path"/> that can be opened (a folder mounted without
    /// devices refuses that); false, leaving nothing behind, where this process may not.
    /// </summary>
    public static bool TryMakeDevice(string path)
    {
        if (!Environment.IsPrivilegedProcess) return false;
        const uint CharDevice = 0x2000;
        const ulong NullDevice = (1UL << 8) | 3;
        if (mknod(path, CharDevice | 0x1B6, NullDevice) != 0) return false;
        try
        {
            using var opened = File.OpenHandle(path, FileMode.Open, FileAccess.Write);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(path);
            return false;
        }
    }

    /// <summary>Makes a Unix socket's node at <paramref name="path"/>; it lasts as long as the socket returned stays open.</summary>
    public static Socket MakeSocket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try { socket.Bind(new UnixDomainSocketEndPoint(path)); }
        catch
        {
            socket.Dispose();
            throw;
        }
        return socket;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int mknod(string path, uint mode, ulong device);
}

/// <summary>A test that kills processes with SIGKILL and reads Linux file types; elsewhere it is skipped.</summary>
sealed class PosixFactAttribute : FactAttribute
{
    public PosixFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs SIGKILL and Linux's statx";
    }
}
