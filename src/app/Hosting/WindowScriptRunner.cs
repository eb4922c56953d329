/*
 * Steps through parsed script commands, keeping its place in next between calls. Step first serves
 * a pending wait, then runs commands until one ends the step by returning. Touches and keys go
 * through the host's sinks, and after the last command Step does nothing.
 */
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;

namespace TankGunner.App;

/// <summary>
/// Plays an input script in the window, one step per frame before the world's frame: waits, touches,
/// keys, screenshots and quitting. Commands that need the screen interface report that it is missing.
/// </summary>
internal sealed class WindowScriptRunner
{
    readonly List<ScriptCommand> commands;
    readonly World world;
    int next;
    int waitFrames;
    /// <summary>
    /// Negative means no timed wait is pending.
    /// </summary>
    double waitUntil = -1;
    Vector2 touch;
    bool touching;

    public WindowScriptRunner(List<ScriptCommand> commands, World world)
    {
        this.commands = commands;
        this.world = world;
    }

    public void Step(RaylibHost host)
    {
        if (waitFrames > 0) { waitFrames--; return; }
        if (waitUntil >= 0)
        {
            // The small tolerance keeps rounding in the summed frame times from costing an extra
            // frame.
            if (world.time.unscaledTime < waitUntil - 1e-9) return;
            waitUntil = -1;
        }
        while (next < commands.Count)
        {
            var c = commands[next++];
            switch (c.verb)
            {
                case "wait":
                    // The current step counts as the first frame: "wait 3" stores 2, two more
                    // steps use those up, and the fourth runs the next command. "wait 0" falls
                    // through to the next command at once.
                    if (c.frames > 0) { waitFrames = c.frames - 1; return; }
                    if (c.seconds > 0) { waitUntil = world.time.unscaledTime + c.seconds; return; }
                    break;
                case "down":
                    touching = true;
                    touch = c.point;
                    host.touchSink?.Invoke(new MouseTouch(MouseTouchPhase.Began, touch, Vector2.Zero));
                    return;
                case "move":
                    var delta = c.point - touch;
                    touch = c.point;
                    // After "down 100 100", "move 130 90" sends a delta of (30, -10). Without a
                    // touch down the point is only remembered, yet the step is still used.
                    if (touching) host.touchSink?.Invoke(new MouseTouch(MouseTouchPhase.Moved, touch, delta));
                    return;
                case "up":
                    if (touching) host.touchSink?.Invoke(new MouseTouch(MouseTouchPhase.Ended, touch, Vector2.Zero));
                    touching = false;
                    return;
                case "key":
                    if (c.argument == "f11") host.ToggleFullscreen();
                    else if (c.argument == "f12") host.Screenshot(ScreenshotFolder.NewPath(DateTime.Now));
                    else host.keySink?.Invoke(new DesktopKeys(c.argument == "back", c.argument == "space", false, false, 0f));
                    return;
                case "screenshot":
                    host.Screenshot(c.argument);
                    return;
                case "quit":
                    world.app.Quit();
                    return;
                default:
                    world.log.Error($"script line {c.line}: {c.verb} needs the screen interface, which this build does not have yet");
                    // Leaves only the switch, so the script carries on with the next command in
                    // this same step.
                    break;
            }
        }
    }
}
