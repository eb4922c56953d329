using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Stops the ALSA library from printing its own complaints to standard error while the audio device
/// is probed, so a machine without sound gives the game's one diagnostic line and nothing else.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [UnmanagedCallersOnly]
    static void Ignore(byte* file, int line, byte* function, int err, byte* format) { }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var fn)) return;
        var set = (delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)fn;
        set(&Ignore);
    }
}
