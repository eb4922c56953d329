using System.Diagnostics;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>The parts of a drawn frame the pass clock tells apart.</summary>
public enum FramePass
{
    TextureCameras,
    Clear,
    Opaque,
    Sky,
    SeeThrough,
    Overlays,
    Billboards,
    Stretch,
    Interface,
    Present,
}

/// <summary>
/// Times each pass of the frames it is on for (the harness only): after each pass it waits for the
/// graphics to finish, since a software renderer draws what it was given later, in whatever call
/// waits for it, so without a wait a pass's time lands on another's. The waits themselves cost a
/// little and keep the passes from overlapping, so the parts add up to somewhat more than a frame
/// drawn without them; they tell where the time goes, not what a frame costs.
/// </summary>
public sealed unsafe class PassClock
{
    static readonly int Count = Enum.GetValues<FramePass>().Length;
    readonly long[] ticks = new long[Count];
    long lastAt;
    int frames;

    bool timing;

    /// <summary>Whether frames are being timed (stays false where OpenGL's finish cannot be found).</summary>
    public bool on { get => timing; set => timing = value && FindFinish(); }

    static unsafe delegate* unmanaged<void> glFinish;

    // Found where the depth clear finds OpenGL; without it the clock stays off.
    static unsafe bool FindFinish()
    {
        if (glFinish != null) return true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn))
            {
                glFinish = (delegate* unmanaged<void>)fn;
                return true;
            }
        return false;
    }

    static unsafe void Finish() => glFinish();

    /// <summary>Waits until everything queued so far is drawn (does nothing where OpenGL's finish cannot be found).</summary>
    internal static void FinishQueued()
    {
        RL.Rlgl.DrawRenderBatchActive();
        if (FindFinish()) Finish();
    }

    internal void Start()
    {
        if (!timing) return;
        Finish();
        lastAt = Stopwatch.GetTimestamp();
        frames++;
    }

    /// <summary>Counts the time since the last lap towards <paramref name="pass"/>.</summary>
    internal void Lap(FramePass pass)
    {
        if (!timing) return;
        // What the pass left in raylib's batch is part of it.
        FinishQueued();
        long now = Stopwatch.GetTimestamp();
        ticks[(int)pass] += now - lastAt;
        lastAt = now;
    }

    /// <summary>Each pass's mean milliseconds per frame since the last reset.</summary>
    public double Mean(FramePass pass) => frames == 0 ? 0 : ticks[(int)pass] * 1000.0 / Stopwatch.Frequency / frames;

    /// <summary>One line: every pass's mean per drawn frame, and their sum.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        double sum = 0;
        foreach (var p in Enum.GetValues<FramePass>())
        {
            parts.Add($"{p} {Mean(p):0.00}");
            sum += Mean(p);
        }
        return $"{frames} frames drawn, ms per frame: " + string.Join(", ", parts) + $"; sum {sum:0.00}";
    }

    public void Reset()
    {
        Array.Clear(ticks);
        frames = 0;
    }
}
