using System.Diagnostics;
using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The windowed host: opens the window, loads the renderer, input and audio once, then runs the world
/// one frame per loop turn at its own frame cap until the window closes, the game quits, a script ends,
/// or a frame or time limit is reached. F11 toggles fullscreen and F12 saves a screenshot, whether the
/// key came from the keyboard or a script. Changes to the world's display settings (fullscreen, window
/// size, frame cap) are applied after the frame that made them. Native resources go away in reverse
/// order on dispose.
/// </summary>
public sealed class RaylibHost : IFrameHost, IDisposable
{
    readonly World world;
    readonly WindowOptions options;
    readonly RaylibInput input;
    readonly Action pollDuringWait;
    string rayScreenshotDir = "";
    int rayScreenshotCounter;
    bool open;
    int displayVersion;
    FrameLimiter limiter = new(0);
    readonly WindowResizing resizing = new();
    // The run that Start set up: its limits and script, and the clock of its turns.
    int? frameLimit;
    double? secondsLimit;
    ScriptPlayer? player;
    long last;
    double elapsed;
    double dt;
    int startFrames;

    /// <summary>Creates the host for a world; nothing opens until <see cref="Open"/>.</summary>
    public RaylibHost(World world, WindowOptions options)
    {
        this.world = world;
        this.options = options;
        input = new RaylibInput(world.log);
        pollDuringWait = () => input.PollNow(world.input);
    }

    /// <summary>The window's input feed (mouse, keyboard, gamepad).</summary>
    public RaylibInput windowInput => input;

    /// <summary>The renderer, once the window is open.</summary>
    public RaylibRenderer? renderer { get; private set; }

    /// <summary>The audio sink on raylib's device, once the window is open.</summary>
    public RaylibAudio audio { get; } = new();

    /// <summary>Called at the start of every loop turn, before the world's frame (the frame-time harness).</summary>
    public Action<RaylibHost>? beforeFrame;

    /// <summary>When set, every frame advances the game by this many seconds whatever it took (the harness's pictures, so two builds show the same moments).</summary>
    public double? fixedFrameTime { get; set; }

    /// <summary>Seconds from process start to the first frame shown, once shown.</summary>
    public double? secondsToFirstFrame { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int frames { get; private set; }

    /// <summary>Opens the window; false (with one line on standard error saying what is missing) when no window can open.</summary>
    public bool Open()
    {
        var problem = DisplayCheck.Problem();
        if (problem is not null)
        {
            world.log.StartFailure(problem);
            return false;
        }
        // Before any thread of ours starts: changing the environment while another thread reads it can crash.
        ChooseRenderThreads();
        var terrainReady = PrepareTerrain();
        var glyphs = world.ui.language?.glyphs ?? "";
        var fontBake = FontFace.BakeAsync(glyphs);
        var flags = RL.ConfigFlags.ResizableWindow;
        if (options.msaa) flags |= RL.ConfigFlags.Msaa4xHint;
        // Sized for its monitor while still hidden, so the window never shows at a size it then leaves.
        if (options.sizeFromMonitor is not null) flags |= RL.ConfigFlags.HiddenWindow;
        RL.Raylib.SetConfigFlags(flags);
        // The X window class is taken from the title the window is made with, so it is made with the
        // class's name and given its title straight after.
        Environment.SetEnvironmentVariable("RESOURCE_NAME", options.windowClass);
        WindowOpenWatch.Begin(world.log);
        RL.Raylib.InitWindow(options.width, options.height, options.windowClass);
        WindowOpenWatch.End();
        if (!RL.Raylib.IsWindowReady())
        {
            world.log.StartFailure(DisplayCheck.NoContext(null));
            return false;
        }
        open = true;
        RL.Raylib.SetWindowTitle(options.title);
        if (options.icons is not null) WindowIcon.Set(options.icons.Result);
        var size = (options.width, options.height);
        if (options.sizeFromMonitor is { } presets)
        {
            size = WindowResizing.FitToMonitor(presets, world.log);
            RL.Raylib.ClearWindowState(RL.ConfigFlags.HiddenWindow);
        }
        resizing.Limit(size.Item1, size.Item2);
        // Escape is the game's back key, not a way out of the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        rayScreenshotDir = Directory.GetCurrentDirectory();
        if (options.fullscreen) EnterFullscreen();
        world.display.fullscreen = options.fullscreen;
        world.display.windowSize = size;
        world.display.frameCap = options.maxFps;
        world.display.msaa = options.msaa;
        displayVersion = world.display.version;
        renderer = new RaylibRenderer(world.log, fontBake.Result, glyphs);
        terrainReady.Wait();
        world.renderer = renderer;
        world.input.AddSource(input);
        input.WatchRawClicks();
        world.input.SetScreenSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        audio.Open(world.log);
        world.audio.sink = audio;
        return true;
    }

    // On a software renderer the threads follow the window's pixels (a GPU driver ignores the count);
    // a count the player set wins.
    void ChooseRenderThreads()
    {
        if (RenderThreads.SetByPlayer() is not null) return;
        int threads = RenderThreads.Choose(options.width, options.height);
        world.log.Diagnostic($"Window: software drawing on up to {threads} thread(s) ({RenderThreads.Variable} unset)");
    }

    // Terrain chunks take a while to build and need nothing of the window, so they are built while it opens.
    Task PrepareTerrain()
    {
        var terrains = world.rendering.terrains.ToArray();
        return terrains.Length == 0 ? Task.CompletedTask : Task.Run(() =>
        {
            foreach (var t in terrains) t.GetChunks();
        });
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, the script ends, or a limit is reached
    /// (frames, or seconds on the host's clock: the frame times it handed to the world).
    /// </summary>
    public void Run(int? maxFrames = null, double? maxSeconds = null, ScriptPlayer? script = null)
    {
        Start(maxFrames, maxSeconds, script);
        while (NextFrame(out var dt))
        {
            world.UpdateFrame(dt);
            world.DrawFrame();
            world.EndFrame();
            EndTurn();
        }
    }

    /// <summary>
    /// Sets up a run of <see cref="NextFrame"/> turns: until the window closes, the game quits, the
    /// script ends, or a limit is reached (frames, or seconds on the host's clock: the frame times it
    /// handed to the world).
    /// </summary>
    public void Start(int? maxFrames = null, double? maxSeconds = null, ScriptPlayer? script = null)
    {
        if (!open) throw new InvalidOperationException("Open the window first.");
        if (script is not null) script.takeScreenshot = Screenshot;
        frameLimit = maxFrames;
        secondsLimit = maxSeconds;
        player = script;
        limiter = new FrameLimiter(world.display.frameCap);
        last = Stopwatch.GetTimestamp();
        elapsed = 0;
        dt = options.maxFps > 0 ? 1.0 / options.maxFps : 1.0 / 60;
        startFrames = frames;
    }

    /// <inheritdoc />
    public bool NextFrame(out double seconds)
    {
        seconds = dt;
        if (RL.Raylib.WindowShouldClose() || world.app.quitRequested) return false;
        if (frameLimit is int mf && frames - startFrames >= mf) return false;
        if (secondsLimit is double ms && elapsed >= ms - 1e-9) return false;
        beforeFrame?.Invoke(this);
        return player is null || player.BeforeFrame(dt);
    }

    /// <inheritdoc />
    public void EndTurn()
    {
        // The frame's drawing ended with raylib's own poll of the system's events.
        input.Gather(world.input);
        frames++;
        elapsed += dt;
        if (secondsToFirstFrame is null)
        {
            secondsToFirstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            world.log.Diagnostic($"Window: first frame shown {secondsToFirstFrame.Value.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)} s after the start");
        }
        audio.Update();
        HandleWindowKeys();
        ApplyDisplay();
        // After the game's own changes are applied (they make the window settle), so a size the game
        // asked for this frame is never taken for the player's.
        if (resizing.Follow(world.display)) displayVersion = world.display.version;
        WatchPicture();
        PickRenderScale();
        limiter.Wait(pollDuringWait);
        long now = Stopwatch.GetTimestamp();
        dt = fixedFrameTime ?? (now - last) / (double)Stopwatch.Frequency;
        last = now;
    }

    readonly AutoRenderScale autoScale = new();

    // While the player has not chosen a render scale, the frame's time so far (the cap's wait is yet
    // to come) tells whether full scale keeps to the cap.
    void PickRenderScale()
    {
        var d = world.display;
        if (d.renderScaleChosen) return;
        double work = (Stopwatch.GetTimestamp() - last) / (double)Stopwatch.Frequency;
        float picked = autoScale.Frame(work, !world.rendering.stats.sceneKept, d.frameCap);
        if (picked != d.pickedRenderScale)
        {
            world.log.Diagnostic(picked < 1f
                ? $"Window: frames at full scale do not keep to {d.frameCap} fps; the 3-D view is drawn at {picked * 100f:0} % of the window's pixels"
                : "Window: the 3-D view is drawn at full scale");
            d.pickedRenderScale = picked;
        }
    }

    /// <summary>How late the frame cap's last wait returned, in seconds.</summary>
    public double limiterLateness => limiter.lastLateness;

    bool wasFocused, wasMinimized;

    // A kept picture is only as good as the window's copy of it: when the window comes back (focused,
    // restored, resized) the desktop may have lost it, so the next frame is drawn in full.
    void WatchPicture()
    {
        bool focused = RL.Raylib.IsWindowFocused(), minimized = RL.Raylib.IsWindowMinimized();
        if (focused != wasFocused || minimized != wasMinimized || RL.Raylib.IsWindowResized()) renderer?.PictureLost();
        wasFocused = focused;
        wasMinimized = minimized;
    }

    void HandleWindowKeys()
    {
        if (world.input.GetKeyDown(Key.F11)) ToggleFullscreen();
        if (world.input.GetKeyDown(Key.F12))
        {
            Screenshot(ScreenshotFolder.NewPath(options.folders, DateTime.Now));
            RemoveRaylibScreenshot();
        }
    }

    /// <summary>Switches between a window and fullscreen (after this frame).</summary>
    public void ToggleFullscreen() => world.display.fullscreen = !world.display.fullscreen;

    void ApplyDisplay()
    {
        var d = world.display;
        if (d.version == displayVersion) return;
        displayVersion = d.version;
        resizing.Settle();
        if (RL.Raylib.IsWindowFullscreen() != d.fullscreen)
        {
            if (d.fullscreen) EnterFullscreen();
            else RL.Raylib.ToggleFullscreen();
        }
        var (w, h) = d.windowSize;
        if (!d.fullscreen && (RL.Raylib.GetScreenWidth() != w || RL.Raylib.GetScreenHeight() != h)) RL.Raylib.SetWindowSize(w, h);
        limiter = new FrameLimiter(d.frameCap);
    }

    // raylib's fullscreen takes the window's size as the monitor's mode: sized to the monitor first,
    // the monitor keeps its own resolution and the picture fills it, instead of a window-sized picture
    // in a corner of a screen that could not change its mode (or a desktop switched to a lower one).
    static void EnterFullscreen()
    {
        int monitor = RL.Raylib.GetCurrentMonitor();
        int w = RL.Raylib.GetMonitorWidth(monitor), h = RL.Raylib.GetMonitorHeight(monitor);
        if (w > 0 && h > 0) RL.Raylib.SetWindowSize(w, h);
        RL.Raylib.ToggleFullscreen();
    }

    /// <summary>Saves the next frame as a PNG and logs where it went.</summary>
    public void Screenshot(string path)
    {
        renderer?.CaptureNextFrame(path, (p, ok) =>
        {
            if (ok) world.log.Diagnostic("Screenshot saved: " + Path.GetFullPath(p));
            else world.log.Error("Screenshot failed: " + p);
        });
    }

    void RemoveRaylibScreenshot()
    {
        // raylib saves its own copy on a real F12 into the working folder; ours goes where it belongs.
        if (!input.TakeF12FromKeyboard()) return;
        var stray = Path.Combine(rayScreenshotDir, $"screenshot{rayScreenshotCounter:000}.png");
        rayScreenshotCounter++;
        try
        {
            if (File.Exists(stray) && DateTime.Now - File.GetLastWriteTime(stray) < TimeSpan.FromSeconds(5)) File.Delete(stray);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Unhooks and unloads the audio, input and renderer, then closes the window.</summary>
    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (world.audio.sink == audio) world.audio.sink = null!;
        audio.Dispose();
        world.input.RemoveSource(input);
        input.StopWatchingRawClicks();
        if (world.renderer == renderer) world.renderer = null;
        renderer?.Dispose();
        renderer = null;
        RL.Raylib.CloseWindow();
    }
}
