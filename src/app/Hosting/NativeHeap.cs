using System.Runtime.InteropServices;

namespace TankGunner.App;

/// <summary>
/// The C library's heap, set up before the window exists. The software renderer starts a thread per
/// processor, and glibc gives each thread that allocates a heap arena of its own (up to eight per
/// processor), each keeping its own free room; the renderer's threads allocate little after start-up,
/// so the room sits resident for nothing. Capping the arenas folds them into a few shared ones. It has
/// to happen before those threads start: the cap is read when the arenas first outnumber eight.
/// </summary>
internal static class NativeHeap
{
    // glibc's mallopt parameter for the arena cap.
    const int ArenaMax = -8;
    const int Arenas = 2;

    public static void ShareArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Another C library (musl has no arenas, nor glibc's name) goes without.
        try { mallopt(ArenaMax, Arenas); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    static extern int mallopt(int param, int value);
}
