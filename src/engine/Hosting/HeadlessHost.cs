namespace TankGunner.Engine;

/// <summary>
/// Runs a world without a window: a given screen size, a fixed frame time (or one supplied per frame),
/// input fed from code or from an <see cref="InputScript"/>, the log captured in memory, and the
/// immediate-mode draw list and the interface layout kept for reading. Every run stops early when the
/// game asks to quit. Frames and seconds count on the host's own clock: the frame times it handed to
/// the world, whatever the game's time scale.
/// </summary>
public sealed class HeadlessHost : IFrameHost, IDisposable
{
    const double Epsilon = 1e-9;
    readonly bool ownsWorld;
    // The run that Start set up: its script and limits, where it began, and the turn under way.
    ScriptPlayer? player;
    int? frameLimit;
    double? secondsLimit;
    int startFrames;
    double startTime;
    double turnSeconds;

    /// <summary>Runs <paramref name="world"/>, or a new world of its own (disposed with the host) when null.</summary>
    public HeadlessHost(World? world = null, int screenWidth = DisplaySettings.DefaultWidth, int screenHeight = DisplaySettings.DefaultHeight, bool captureLog = true)
    {
        ownsWorld = world is null;
        this.world = world ?? new World();
        this.world.input.SetScreenSize(screenWidth, screenHeight);
        if (captureLog) this.world.log.StartCapture();
    }

    /// <summary>The world being run.</summary>
    public World world { get; }

    /// <summary>The time every frame lasts, in seconds, unless <see cref="frameTimeSource"/> gives one.</summary>
    public double frameTime { get; set; } = 1.0 / 60;

    /// <summary>Gives each frame's time (for instance from a real clock); null uses <see cref="frameTime"/>.</summary>
    public Func<double>? frameTimeSource { get; set; }

    /// <summary>Frames this host has run.</summary>
    public int frames { get; private set; }

    /// <summary>Seconds of frames this host has run.</summary>
    public double elapsed { get; private set; }

    /// <summary>Whether the game asked to quit.</summary>
    public bool quitRequested => world.app.quitRequested;

    /// <summary>The world's input, for feeding from code.</summary>
    public InputState input => world.input;

    /// <summary>The log lines captured so far, in order.</summary>
    public IReadOnlyList<LogLine> logLines => world.log.Lines;

    /// <summary>The last frame's immediate-mode textures, in drawing order.</summary>
    public IReadOnlyList<GuiDrawCommand> drawList => world.gui.drawList;

    /// <summary>Sets the screen size in pixels.</summary>
    public void SetScreenSize(int width, int height) => world.input.SetScreenSize(width, height);

    /// <summary>Runs one frame of the next frame time.</summary>
    public void Frame() => Frame(NextFrameTime());

    /// <summary>Runs one frame lasting <paramref name="seconds"/>.</summary>
    public void Frame(double seconds)
    {
        world.Frame(seconds);
        Count(seconds);
    }

    void Count(double seconds)
    {
        frames++;
        elapsed += seconds;
    }

    /// <summary>Runs up to <paramref name="count"/> frames, fewer if the game quits; returns how many ran.</summary>
    public int RunFrames(int count)
    {
        int ran = 0;
        while (ran < count && !quitRequested)
        {
            Frame();
            ran++;
        }
        return ran;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> have passed on the host's clock or the game quits; returns how many ran.</summary>
    public int RunSeconds(double seconds)
    {
        double end = elapsed + seconds;
        int ran = 0;
        while (elapsed < end - Epsilon && !quitRequested)
        {
            Frame();
            ran++;
        }
        return ran;
    }

    /// <summary>
    /// Clicks the active screen element named <paramref name="name"/> as a player would: a press and a
    /// release at its centre, over two frames. Throws when there is no such element.
    /// </summary>
    public void Click(string name)
    {
        if (!world.ui.Click(name)) throw new InvalidOperationException($"No active UI element named \"{name}\" on a screen canvas.");
        RunFrames(2);
    }

    /// <summary>
    /// Plays <paramref name="script"/> until it ends, the game quits, or a limit is reached (frames or
    /// seconds counted from now); returns how many frames ran. A line that cannot be carried out throws
    /// <see cref="ScriptError"/>.
    /// </summary>
    public int Run(InputScript script, int? maxFrames = null, double? maxSeconds = null)
    {
        Start(script, maxFrames, maxSeconds);
        while (NextFrame(out var dt)) Frame(dt);
        return frames - startFrames;
    }

    /// <summary>
    /// Sets up a run of <see cref="NextFrame"/> turns: playing <paramref name="script"/> when given,
    /// until it ends, the game quits, or a limit is reached (frames or seconds counted from now); with
    /// neither script nor limit, until the game quits.
    /// </summary>
    public void Start(InputScript? script = null, int? maxFrames = null, double? maxSeconds = null)
    {
        player = script is null ? null : new ScriptPlayer(script, world);
        frameLimit = maxFrames;
        secondsLimit = maxSeconds;
        startFrames = frames;
        startTime = elapsed;
    }

    /// <inheritdoc />
    public bool NextFrame(out double seconds)
    {
        seconds = 0;
        if (quitRequested) return false;
        if (frameLimit is int n && frames - startFrames >= n) return false;
        if (secondsLimit is double s && elapsed - startTime >= s - Epsilon) return false;
        seconds = turnSeconds = NextFrameTime();
        return player is null || player.BeforeFrame(seconds);
    }

    /// <inheritdoc />
    public void EndTurn() => Count(turnSeconds);

    double NextFrameTime() => frameTimeSource?.Invoke() ?? frameTime;

    /// <inheritdoc />
    public void Dispose()
    {
        if (ownsWorld) world.Dispose();
    }
}
