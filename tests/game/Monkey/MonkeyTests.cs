/*
 * Plays the game with random input and looks for broken rules after every frame. The test takes
 * one ad mode and one starting place from Starts, and hands each seed to Play, which builds a
 * world, then repeats Act, one frame and Check until the frames are used up. A broken rule or an
 * exception becomes one line of text through Fault, together with the latest inputs. A replay
 * depends on the seed fixing both the input and the game's own random numbers.
 */
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;
using Xunit.Abstractions;

namespace TankGunner.Game.Tests.Monkey;

/// <summary>
/// Seeded random input (clicks on whatever is on screen, drags, taps, the back key, Space, the wheel)
/// from every scene under every ad mode. Any exception, an unexpected error line, or progress out of 1..50 is a
/// fault, reported with the seed that replays it (<c>TANK_GUNNER_MONKEY_SEED</c>).
/// <c>tools/monkey.sh</c> runs many more seeds and frames through <c>TANK_GUNNER_MONKEY_RUNS</c> and
/// <c>TANK_GUNNER_MONKEY_FRAMES</c>.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>
    /// Three ad modes times three starting places give nine cases.
    /// </summary>
    public static TheoryData<AdBehaviour, string> Starts()
    {
        var rows = new TheoryData<AdBehaviour, string>();
        foreach (var ads in new[] { AdBehaviour.Fill, AdBehaviour.Fail, AdBehaviour.None })
            foreach (var start in new[] { "boot", GameScenes.GamePlay, GameScenes.GamePlay1 })
                rows.Add(ads, start);
        return rows;
    }

    /// <summary>
    /// A variable that is missing, not a number, zero or negative gives the fallback, so a setting
    /// of 0 cannot turn the test into one that plays nothing.
    /// </summary>
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;

    [Theory]
    [MemberData(nameof(Starts))]
    public void Random_input_never_breaks_the_game(AdBehaviour ads, string start)
    {
        var runs = Setting("TANK_GUNNER_MONKEY_RUNS", 1);
        var frames = Setting("TANK_GUNNER_MONKEY_FRAMES", 3000);
        var replay = Environment.GetEnvironmentVariable("TANK_GUNNER_MONKEY_SEED");
        // A seed that does not parse is ignored and a random one is taken. The first seed is
        // written to the output even when all goes well.
        var firstSeed = int.TryParse(replay, out var fixedSeed) ? fixedSeed : Random.Shared.Next();
        var faults = new List<string>();
        long played = 0;
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        for (var run = 0; run < runs; run++)
        {
            // Runs take successive seeds, so 7 with three runs plays 7, 8 and 9. Near the top of
            // the range the sum wraps to negative numbers, which are valid seeds too.
            var seed = unchecked(firstSeed + run);
            var fault = Play(seed, ads, start, frames, seen, out var framesPlayed);
            played += framesPlayed;
            if (fault is not null) faults.Add($"seed {seed} (ads {ads}, from {start}): {fault}");
        }
        output.WriteLine($"monkey, ads {ads}, from {start}: tries {runs}, frames {played}, failures {faults.Count}, first seed {firstSeed}, scenes seen: {string.Join(", ", seen)}");
        // Asserted after all the runs, so that one report lists every failing seed.
        Assert.True(faults.Count == 0, string.Join("\n", faults) + "\nreplay one with TANK_GUNNER_MONKEY_SEED=<seed>");
    }

    /// <summary>One seeded run; the fault in words, or null.</summary>
    static string? Play(int seed, AdBehaviour ads, string start, int frames, ISet<string> seen, out int played)
    {
        // Every draw from this generator is part of the replay. Adding, removing or reordering
        // one, even in Start or Act, makes an old seed play a different run.
        var random = new Random(seed);
        var frame = 0;
        var recent = new Queue<string>();
        World? world = null;
        try
        {
            // A quit ends the inner loop only. The next pass starts a new world with the frame
            // count carried on, so quitting does not shorten the run.
            while (frame < frames)
            {
                world?.Dispose();
                world = NewWorld(seed, ads);
                recent.Enqueue("start " + Start(world, start, random));
                var held = false;
                // The new world has a log of its own, so reading begins at its first line again.
                var linesChecked = 0;
                var at = Vector2.Zero;
                for (; frame < frames && !world.app.quitRequested; frame++)
                {
                    var action = Act(world, random, ref held, ref at);
                    if (action is not null)
                    {
                        recent.Enqueue(frame + ": " + action);
                        if (recent.Count > 12) recent.Dequeue();
                    }
                    world.Frame(GameFixture.FrameTime);
                    seen.Add(world.scenes.currentName);
                    // The state is checked on every frame, the log only on every 30th and the
                    // last. No line is lost by that, as linesChecked remembers where reading
                    // stopped.
                    var broken = Check(world, ads, frame % 30 == 0 || frame == frames - 1, ref linesChecked);
                    if (broken is not null) return Fault(frame, broken, recent, out played, frames);
                }
                // A quit can come between two readings of the log, so the lines written since the
                // last one are read here.
                var atEnd = Check(world, ads, readLog: true, ref linesChecked);
                if (atEnd is not null) return Fault(frame, atEnd, recent, out played, frame);
                if (world.app.quitRequested) recent.Enqueue(frame + ": quit, started again");
            }
            played = frames;
            return null;
        }
        catch (Exception e)
        {
            return Fault(frame, e.GetType().Name + ": " + e.Message + " at " + e.StackTrace?.Split('\n').FirstOrDefault()?.Trim(), recent, out played, frame);
        }
        finally
        {
            world?.Dispose();
        }
    }

    static string Fault(int frame, string what, IEnumerable<string> recent, out int played, int at)
    {
        played = at;
        return "frame " + frame + ": " + what + " (last inputs: " + string.Join("; ", recent) + ")";
    }

    /// <summary>
    /// FreshRun comes first because the game keeps state in statics that would carry over from the
    /// previous run and spoil the replay.
    /// </summary>
    static World NewWorld(int seed, AdBehaviour ads)
    {
        MenuFixture.FreshRun();
        var world = GameFixture.NewWorld(ads: ads);
        // The game draws its own random numbers, so the same input replays the same run only if
        // these are seeded as well.
        world.random.Reseed(seed);
        world.app.linkOpener = null;
        // Random clicks may land on buttons that start a program. This answers that it worked and
        // starts nothing.
        world.app.startProgram = (_, _) => true;
        return world;
    }

    static string Start(World world, string start, Random random)
    {
        // Next leaves out its upper bound, so the + 1 lets the last level be drawn. It is stored
        // before Boot, so the game starts up with it.
        world.prefs.SetInt(PPs.PPMAX_LEVEL, random.Next(1, PPs.TOTAL_LEVEL + 1));
        world.Boot();
        if (start == "boot") return "boot";
        // Each gameplay scene gets only its own levels: 1 to 25 for the first, 26 to 50 for the
        // second.
        var level = start == GameScenes.GamePlay ? random.Next(1, 26) : random.Next(26, 51);
        world.StartLevel(level);
        return "level " + level;
    }

    /// <summary>One frame's input, or nothing; what was done, for the fault report.</summary>
    static string? Act(World world, Random random, ref bool held, ref Vector2 at)
    {
        var w = world.input.screenWidth;
        var h = world.input.screenHeight;
        var roll = random.Next(1000);
        // While the pointer is down, a roll below 150 drags it, 150 to 199 lets it go and anything
        // higher leaves it where it is, so one press lasts several frames.
        if (held)
        {
            if (roll < 150)
            {
                // Each drag moves up to 80 pixels either way and is held to the screen, whose last
                // pixel is the width or height less 1.
                at = Vector2.Clamp(at + new Vector2(random.Next(-80, 81), random.Next(-80, 81)), Vector2.Zero, new Vector2(w - 1, h - 1));
                world.input.PointerMove(at);
                // Drags are left out of the report, where they would crowd out the clicks and
                // keys.
                return null;
            }
            if (roll < 200)
            {
                world.input.PointerUp(at);
                held = false;
                return "release";
            }
        }
        // With the pointer up, out of 1000 rolls 40 click a button, 20 press a random point, 8 go
        // back, 17 press Space and 10 turn the wheel. The other 905 let the game run on without
        // input.
        if (roll < 40)
        {
            var buttons = world.ui.elements.Where(e => e.selectable is not null && e.gameObject.activeInHierarchy).ToArray();
            if (buttons.Length == 0) return null;
            var button = buttons[random.Next(buttons.Length)].gameObject;
            if (held) world.input.PointerUp(at);
            held = false;
            world.ui.Click(button);
            return "click " + button.name;
        }
        if (roll < 60 && !held)
        {
            at = new Vector2(random.Next(w), random.Next(h));
            world.input.PointerDown(at);
            held = true;
            return $"press at {at.X},{at.Y}";
        }
        if (roll < 68) { world.input.PressKey(Key.Back); return "back"; }
        if (roll < 85) { world.input.PressKey(Key.Space); return "space"; }
        if (roll < 95) { world.input.AddWheel(random.Next(-3, 4)); return "wheel"; }
        return null;
    }

    /// <summary>The one error line a run may write: the rewarded video failing to show, when the ad services are told to fail.</summary>
    const string VideoFailed = "The ad failed to be shown.";

    /// <summary>
    /// Gives the first broken rule in words, or null. The caller keeps linesChecked between calls,
    /// so each log line is judged once.
    /// </summary>
    static string? Check(World world, AdBehaviour ads, bool readLog, ref int linesChecked)
    {
        if (readLog)
        {
            var lines = world.log.Lines;
            for (; linesChecked < lines.Count; linesChecked++)
            {
                var line = lines[linesChecked];
                // The failed video is excused only by its exact text and only when the ads are set
                // to fail. In the other modes the same line is a fault.
                if (line.level == LogLevel.Error && !(ads == AdBehaviour.Fail && line.text == VideoFailed)) return "error line: " + line.text;
            }
        }
        if (GameLoader.CurretnLevel is < 1 or > PPs.TOTAL_LEVEL) return "current level " + GameLoader.CurretnLevel;
        if (GameLoader.MaxLevel is < 1 or > PPs.TOTAL_LEVEL) return "highest level " + GameLoader.MaxLevel;
        // The stored numbers are checked apart from the running ones, since a bad value in the
        // store would only come to light at a later start.
        foreach (var key in new[] { PPs.PPCURR_LEVEL, PPs.PPMAX_LEVEL })
            if (world.prefs.GetInt(key) is < 1 or > PPs.TOTAL_LEVEL) return "stored " + key + " = " + world.prefs.GetInt(key);
        // Zero is allowed, as that is how the game pauses. The finite test also catches NaN, which
        // a comparison with 0 would let through.
        if (!float.IsFinite(world.time.timeScale) || world.time.timeScale < 0) return "time scale " + world.time.timeScale;
        return null;
    }
}
