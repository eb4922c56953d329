using System.Diagnostics;
using System.Numerics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The windowed host: opens the window, loads the renderer and audio once, then runs the world one
/// frame per loop turn at its own frame cap, feeding window size and input, until the window closes,
/// the game quits, or a frame limit is reached. Native resources go away in reverse order on dispose.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    readonly World world;
    readonly WindowOptions options;
    readonly MouseTouchMapper mouse = new();
    string rayScreenshotDir = "";
    int rayScreenshotCounter;
    bool open;

    /// <summary>Creates the host for a world; nothing opens until <see cref="Open"/>.</summary>
    public RaylibHost(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
    }

    /// <summary>The renderer, once the window is open.</summary>
    public RaylibRenderer? renderer { get; private set; }

    /// <summary>The audio device wrapper, once the window is open.</summary>
    public RaylibAudio audio { get; } = new();

    /// <summary>Called at the start of every loop turn, before the world's frame (scripts, the harness).</summary>
    public Action<RaylibHost>? beforeFrame;

    /// <summary>Receives touch 0 from the mouse each frame it is involved.</summary>
    public Action<MouseTouch>? touchSink;

    /// <summary>Receives the desktop keys pressed this frame.</summary>
    public Action<DesktopKeys>? keySink;

    /// <summary>Seconds from process start to the first frame shown, once shown.</summary>
    public double? secondsToFirstFrame { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int frames { get; private set; }

    /// <summary>Seconds the last loop turn took, frame cap included.</summary>
    public double lastFrameSeconds { get; private set; }

    /// <summary>Opens the window; false (with one error line) when there is no display.</summary>
    public bool Open()
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        var flags = RL.ConfigFlags.ResizableWindow;
        if (options.msaa) flags |= RL.ConfigFlags.Msaa4xHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(options.width, options.height, options.title);
        if (!RL.Raylib.IsWindowReady())
        {
            world.log.Error("Window: cannot open a window (no display?); --headless runs without one.");
            return false;
        }
        open = true;
        // Escape is the game's back key, not a way out of the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        rayScreenshotDir = Directory.GetCurrentDirectory();
        if (options.fullscreen) RL.Raylib.ToggleFullscreen();
        renderer = new RaylibRenderer(world.log);
        world.renderer = renderer;
        audio.Open(world.log);
        return true;
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> ran.</summary>
    public void Run(int? maxFrames = null, double? maxSeconds = null)
    {
        if (!open) throw new InvalidOperationException("Open the window first.");
        var limiter = new FrameLimiter(options.maxFps);
        long last = Stopwatch.GetTimestamp();
        double elapsed = 0;
        double dt = options.maxFps > 0 ? 1.0 / options.maxFps : 1.0 / 60;
        while (!RL.Raylib.WindowShouldClose() && !world.app.quitRequested)
        {
            if (maxFrames is int mf && frames >= mf) break;
            if (maxSeconds is double ms && elapsed >= ms) break;
            world.rendering.SetScreenSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
            FeedInput();
            beforeFrame?.Invoke(this);
            world.Frame(dt);
            frames++;
            if (secondsToFirstFrame is null)
                secondsToFirstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            AfterPresent();
            limiter.Wait();
            long now = Stopwatch.GetTimestamp();
            lastFrameSeconds = (now - last) / (double)Stopwatch.Frequency;
            last = now;
            dt = lastFrameSeconds;
            elapsed += dt;
        }
    }

    void FeedInput()
    {
        var sample = new MouseSample(RL.Raylib.GetMousePosition(),
            RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left),
            RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left),
            RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left));
        var touch = mouse.Map(sample, RL.Raylib.GetScreenHeight());
        if (touch is MouseTouch t) touchSink?.Invoke(t);
        var keys = new DesktopKeys(
            RL.Raylib.IsKeyPressed(RL.KeyboardKey.Escape),
            RL.Raylib.IsKeyPressed(RL.KeyboardKey.Space),
            RL.Raylib.IsKeyPressed(RL.KeyboardKey.F11),
            RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12),
            RL.Raylib.GetMouseWheelMove());
        if (keys.f11) ToggleFullscreen();
        if (keys.f12) Screenshot(ScreenshotFolder.NewPath(DateTime.Now));
        if (keys.any) keySink?.Invoke(keys);
    }

    /// <summary>Switches between a window and fullscreen.</summary>
    public void ToggleFullscreen() => RL.Raylib.ToggleFullscreen();

    /// <summary>Saves the next frame as a PNG and logs where it went.</summary>
    public void Screenshot(string path)
    {
        renderer?.CaptureNextFrame(path, (p, ok) =>
        {
            if (ok) world.log.Diagnostic("Screenshot saved: " + Path.GetFullPath(p));
            else world.log.Error("Screenshot failed: " + p);
        });
    }

    void AfterPresent()
    {
        // raylib saves its own copy on F12 into the working folder; ours went where it belongs.
        if (!RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12)) return;
        var stray = Path.Combine(rayScreenshotDir, $"screenshot{rayScreenshotCounter:000}.png");
        rayScreenshotCounter++;
        try
        {
            if (File.Exists(stray) && DateTime.Now - File.GetLastWriteTime(stray) < TimeSpan.FromSeconds(5)) File.Delete(stray);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Unloads the renderer and audio, then closes the window.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (world.renderer == renderer) world.renderer = null;
        audio.Dispose();
        renderer?.Dispose();
        renderer = null;
        RL.Raylib.CloseWindow();
    }
}
