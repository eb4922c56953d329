using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Watches raylib's messages while it opens the window. A display that answers can still refuse the
/// OpenGL 3.3 context the renderer needs (an old driver, a server without direct rendering); raylib
/// reports that as a windowing-library error and then does not come back (a segmentation fault), so
/// on that report the start ends here: one line on standard error, the log written, exit code 1.
/// </summary>
static unsafe class WindowOpenWatch
{
    static Log? log;

    /// <summary>From here until <see cref="End"/>, raylib's warnings come to <see cref="OnMessage"/>.</summary>
    public static void Begin(Log startLog)
    {
        log = startLog;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Gives raylib's messages back to raylib, errors only, as before the window opened.</summary>
    public static void End()
    {
        RL.Raylib.SetTraceLogCallback(null);
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        log = null;
    }

    /// <summary>Whether a message raylib gave while opening the window means the window will not come.</summary>
    public static bool IsFatal(string message) =>
        message.StartsWith("GLFW: Error", StringComparison.Ordinal)
        && (message.Contains("GLX", StringComparison.Ordinal) || message.Contains("context", StringComparison.OrdinalIgnoreCase)
            || message.Contains("OpenGL", StringComparison.Ordinal) || message.Contains("display", StringComparison.OrdinalIgnoreCase));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var message = Format(format, args);
        if (level < (int)RL.TraceLogLevel.Warning || !IsFatal(message)) return;
        var startLog = log;
        const string Description = "Description: ";
        int at = message.IndexOf(Description, StringComparison.Ordinal);
        var line = DisplayCheck.NoContext(at >= 0 ? message[(at + Description.Length)..] : message);
        if (startLog is not null)
        {
            startLog.StartFailure(line);
            startLog.Dispose();
        }
        else Console.Error.WriteLine(line);
        Console.Out.Flush();
        Environment.Exit(1);
    }

    static IntPtr vsnprintf = IntPtr.Zero;

    // The message is a printf format and its arguments; the C library fills them in where the argument
    // list's layout is known (x64 Linux), elsewhere the format alone is enough to tell the error.
    static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            return new string(format);
        if (vsnprintf == IntPtr.Zero && NativeLibrary.TryLoad("libc.so.6", out var libc))
            NativeLibrary.TryGetExport(libc, "vsnprintf", out vsnprintf);
        if (vsnprintf == IntPtr.Zero) return new string(format);
        const int Size = 512;
        var buffer = stackalloc sbyte[Size];
        int n = ((delegate* unmanaged<sbyte*, nuint, sbyte*, sbyte*, int>)vsnprintf)(buffer, Size, format, args);
        return n < 0 ? new string(format) : new string(buffer);
    }
}
