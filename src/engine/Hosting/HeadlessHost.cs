namespace TankGunner.Engine;

/// <summary>
/// Runs a world without a window: a given screen size, a fixed frame time (or one supplied per frame),
/// input fed from code or from an <see cref="InputScript"/>, the log captured in memory, and the
/// immediate-mode draw list and the interface layout kept for reading. Every run stops early when the
/// game asks to quit. Frames and seconds count on the host's own clock: the frame times it handed to
/// the world, whatever the game's time scale.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    const double Epsilon = 1e-9;
    readonly bool ownsWorld;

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
        var player = new ScriptPlayer(script, world);
        int startFrames = frames;
        double startTime = elapsed;
        while (!quitRequested)
        {
            if (maxFrames is int n && frames - startFrames >= n) break;
            if (maxSeconds is double s && elapsed - startTime >= s - Epsilon) break;
            double dt = NextFrameTime();
            if (!player.BeforeFrame(dt)) break;
            Frame(dt);
        }
        return frames - startFrames;
    }

    double NextFrameTime() => frameTimeSource?.Invoke() ?? frameTime;

    /// <inheritdoc />
    public void Dispose()
    {
        if (ownsWorld) world.Dispose();
    }
}
