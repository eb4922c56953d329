using Xunit;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using TankGunner.Engine;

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

/// <summary>A test that needs POSIX file types (FIFOs, links to devices); elsewhere it is skipped.</summary>
sealed class PosixTheoryAttribute : TheoryAttribute
{
    public PosixTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "FIFOs and device links are checked through Linux's statx";
    }
}

/// <summary>A test that kills processes with SIGKILL and reads Linux file types; elsewhere it is skipped.</summary>
sealed class PosixFactAttribute : FactAttribute
{
    public PosixFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs SIGKILL and Linux's statx";
    }
}
