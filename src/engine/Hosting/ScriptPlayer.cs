namespace TankGunner.Engine;

/// <summary>
/// Carries out an <see cref="InputScript"/> against a world, the same way in every host: before each
/// frame the host calls <see cref="BeforeFrame"/>, which runs commands until one needs frames, feeds
/// the world's input, and says whether to run the frame. Input lines (<c>down</c>, <c>move</c>,
/// <c>up</c>, <c>key</c>) take one frame each, <c>click</c> two, <c>text</c> none. Waits count frames,
/// or seconds on the script's own clock: the frame times it was handed, untouched by the game's time
/// scale. A screenshot is taken at the end of the frame that follows its line, and with a window that
/// frame runs before the next line, so the picture shows what the lines above it did and not the
/// press or click below it (and a <c>quit</c> straight after one still lets that frame run).
/// </summary>
public sealed class ScriptPlayer
{
    const double Epsilon = 1e-9;

    readonly InputScript script;
    readonly World world;
    int next;
    int framesLeft;
    double secondsLeft;
    bool screenshotWaiting;
    Key heldKey;
    bool releaseHeldKey;

    /// <summary>Creates a player at the script's first line.</summary>
    public ScriptPlayer(InputScript script, World world)
    {
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.world = world ?? throw new ArgumentNullException(nameof(world));
    }

    /// <summary>Saves a screenshot to the given file (a windowed host); null logs that the line was skipped.</summary>
    public Action<string>? takeScreenshot { get; set; }

    /// <summary>Seconds of frames run under this script so far.</summary>
    public double clock { get; private set; }

    /// <summary>Whether every command has been carried out (or <c>quit</c> was reached).</summary>
    public bool finished { get; private set; }

    /// <summary>
    /// Runs the script up to the next frame. Returns true when the host should now run one frame lasting
    /// <paramref name="frameSeconds"/>, false when the script has ended. A line that cannot be carried out
    /// (an element that is not there) throws <see cref="ScriptError"/>.
    /// </summary>
    public bool BeforeFrame(double frameSeconds)
    {
        while (true)
        {
            if (framesLeft > 0)
            {
                framesLeft--;
                clock += frameSeconds;
                screenshotWaiting = false;
                return true;
            }
            if (secondsLeft > Epsilon && frameSeconds > 0)
            {
                secondsLeft -= frameSeconds;
                clock += frameSeconds;
                screenshotWaiting = false;
                return true;
            }
            secondsLeft = 0;
            if (releaseHeldKey)
            {
                world.input.SetKeyHeld(heldKey, false);
                releaseHeldKey = false;
            }
            if (finished) return false;
            if (next >= script.commands.Count)
            {
                finished = true;
                return false;
            }
            Execute(script.commands[next++]);
        }
    }

    void Execute(in ScriptCommand c)
    {
        var input = world.input;
        switch (c.kind)
        {
            case ScriptCommandKind.WaitFrames:
                framesLeft = c.frames;
                break;
            case ScriptCommandKind.WaitSeconds:
                secondsLeft = c.seconds;
                break;
            case ScriptCommandKind.Down:
                input.PointerDown(c.position);
                framesLeft = 1;
                break;
            case ScriptCommandKind.Move:
                input.PointerMove(c.position);
                framesLeft = 1;
                break;
            case ScriptCommandKind.Up:
                input.PointerUp();
                framesLeft = 1;
                break;
            case ScriptCommandKind.Key:
                input.PressKey(c.key);
                framesLeft = 1;
                break;
            case ScriptCommandKind.Hold:
                input.PressKey(c.key);
                input.SetKeyHeld(c.key, true);
                heldKey = c.key;
                framesLeft = c.frames;
                releaseHeldKey = true;
                break;
            case ScriptCommandKind.Pad:
                input.PressPad(c.pad);
                framesLeft = 1;
                break;
            case ScriptCommandKind.Stick:
                input.SetRightStick(c.position);
                break;
            case ScriptCommandKind.Click:
                if (!world.ui.Click(c.argument)) throw new ScriptError(c.line, $"no active UI element named \"{ScriptExcerpt.Of(c.argument)}\" on a screen canvas");
                framesLeft = 2;
                break;
            case ScriptCommandKind.Text:
                world.log.Diagnostic($"text {c.argument} = {TextOf(c)}");
                break;
            case ScriptCommandKind.Screenshot:
                if (takeScreenshot is null) world.log.Diagnostic($"screenshot {c.argument}: skipped, no window");
                else
                {
                    takeScreenshot(c.argument);
                    screenshotWaiting = true;
                    framesLeft = 1;
                }
                break;
            case ScriptCommandKind.Quit:
                world.app.Quit();
                finished = true;
                if (screenshotWaiting) framesLeft = 1;
                break;
        }
    }

    string TextOf(in ScriptCommand c)
    {
        var element = world.ui.FindElement(c.argument);
        var text = element?.GetComponent<Text>() is { isActiveAndEnabled: true } own ? own : element?.GetComponentInChildren<Text>();
        if (text is null) throw new ScriptError(c.line, $"no active text element named \"{ScriptExcerpt.Of(c.argument)}\"");
        return text.text;
    }
}
