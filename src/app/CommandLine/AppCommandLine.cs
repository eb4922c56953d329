/*
 * Turns the argument array into an AppOptions, or into null and an exit code when the program
 * should leave at once. Parse declares the options, hangs parsers and validators on them, and only
 * then runs root.Parse, which calls those hooks; a hook added after that point would not be
 * applied. The outcome is one of three: the first error printed as a single line, the action of an
 * option such as --help, or the values copied across. WholeNumber and Number replace the library's
 * number reading, Positive adds a lower bound, and validators read values through TryValue. No
 * state is kept between calls.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using TankGunner.Engine;
using TankGunner.Game;

namespace TankGunner.App;

/// <summary>
/// The command line. A bad option gives one usage line on standard error and exit code 2;
/// <c>--help</c> lists every option.
/// </summary>
internal static class AppCommandLine
{
    /// <summary>
    /// Also returned by LevelBench.Run when the start scene cannot be loaded, so exit code 2 can
    /// come from after parsing too; a bench that starts and then fails returns 1 instead.
    /// </summary>
    public const int UsageError = 2;

    readonly record struct Parsed(AppOptions? options, int exitCode);

    /// <summary>Parses; returns the options, or null with the exit code to leave with (help shown, or an error).</summary>
    public static AppOptions? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Each option object is both the declaration and the key its value is read back with. A
        // new option therefore needs three edits: the declaration here, an entry in the root
        // command's list, and a line in the AppOptions initializer.
        var headless = new Option<bool>("--headless") { Description = "Run without a window, with a fixed frame time." };
        // Nullable without a default on purpose: null tells the consumer that nothing was typed,
        // and it picks its own figure. LevelBench, for one, takes 600 frames and a warm-up of 60
        // when these are null.
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames (with --bench: frames measured after the warm-up).", HelpName = "N" };
        var seconds = new Option<double?>("--seconds") { Description = "Stop after S seconds of unscaled game time.", HelpName = "S" };
        var script = new Option<string?>("--script") { Description = "Drive the game from an input script file.", HelpName = "FILE" };
        var level = new Option<int?>("--level") { Description = "Boot, then go straight to level N (1-50).", HelpName = "N" };
        var prefsDir = new Option<string?>("--prefs-dir") { Description = "Folder of the preference store.", HelpName = "DIR" };
        var log = new Option<string?>("--log") { Description = "Write the log to FILE (default: tank-gunner.log in the --prefs-dir folder, else in the system's log folder: $XDG_STATE_HOME/tank-gunner/ or ~/.local/state/tank-gunner/ on Linux).", HelpName = "FILE" };
        var seed = new Option<int?>("--seed") { Description = "Seed for the game's random numbers.", HelpName = "N" };
        // With a default factory the value is never null, so a plain GetValue cannot show whether
        // the user typed it. Where that matters, the Given helper decides.
        var frameTime = new Option<double>("--frame-time") { Description = "Headless frame time in seconds (default 1/60).", HelpName = "S", DefaultValueFactory = _ => 1.0 / 60 };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var width = new Option<int>("--width") { Description = $"Window width in pixels (default {DisplaySettings.DefaultWidth}).", HelpName = "W", DefaultValueFactory = _ => DisplaySettings.DefaultWidth };
        var height = new Option<int>("--height") { Description = $"Window height in pixels (default {DisplaySettings.DefaultHeight}).", HelpName = "H", DefaultValueFactory = _ => DisplaySettings.DefaultHeight };
        var maxFps = new Option<int>("--max-fps") { Description = "Frame-rate cap; 0 runs uncapped (default 60).", HelpName = "N", DefaultValueFactory = _ => 60 };
        var msaa = new Option<bool>("--msaa") { Description = "Four-sample anti-aliasing (off by default; costly on a software renderer)." };
        var bench = new Option<bool>("--bench") { Description = "Frame-time harness: a fixed camera sweep over a scene, then frame-time figures." };
        var benchRaw = new Option<bool>("--bench-raw") { Description = "Harness comparing the engine renderer with raw raylib drawing the same scene." };
        var scene = new Option<string?>("--scene") { Description = $"Start on this scene instead of the start-up scene (with --bench, default \"{BenchScene.Name}\").", HelpName = "NAME" };
        var warmup = new Option<int?>("--warmup") { Description = $"With --bench: frames run before measuring (default 60; the bench sweep is {BenchContent.SweepFrames}).", HelpName = "N" };
        // LevelBench splits N into a first tenth, a middle and a last tenth so it can compare the
        // end of the pause with its start: 100 gives 10, 80 and 10 frames.
        var benchPaused = new Option<int?>("--bench-paused") { Description = "With --bench on a level: then pause it (the back key) and measure N frames more.", HelpName = "N" };
        var wakeAll = new Option<bool>("--wake-all") { Description = "In a level, wake every enemy's gunner and hold the match open (health and clock kept), so it stays under fire." };
        var benchDressing = new Option<bool>("--bench-dressing") { Description = "With --bench on a level: measure the sweep in five rounds without and with the blob shadows and weather, and give the ratio." };
        var benchPasses = new Option<bool>("--bench-passes") { Description = "With --bench on a level: time each drawing pass, waiting for the graphics to finish after each (slows every frame a little)." };
        // Giving a folder also makes LevelBench set the host's fixed frame time to 1/60 s before
        // the level loads, so it affects the whole run and not just the frames that are saved.
        var benchShots = new Option<string?>("--bench-shots") { Description = "With --bench on a level: save eight pictures of the sweep with the enemies asleep in DIR (to compare builds pixel by pixel).", HelpName = "DIR" };
        var benchInterface = new Option<bool>("--bench-interface") { Description = "With --bench on a level: measure the sweep in five rounds without and with the interface drawn (screen and health bars), then five drawing it with and without leaving out what cannot change a pixel, and give the ratios." };
        var renderScale = new Option<int?>("--render-scale") { Description = "Draw the 3-D view at P % of the window's pixels (50-100), scaled up; the interface stays sharp.", HelpName = "P" };
        renderScale.Validators.Add(r =>
        {
            // The pattern unwraps the nullable value, and both ends are allowed: 50 and 100 pass,
            // 49 and 101 are refused.
            if (TryValue<int?>(r, out var v) && v is int p && (p < 50 || p > 100)) r.AddError("--render-scale must be from 50 to 100.");
        });
        var edgeSmoothing = new Option<string?>("--edge-smoothing") { Description = "Soften the 3-D view's stair-stepped edges (\"on\" or \"off\") for this run, whatever the setting says.", HelpName = "on|off" };
        // Since nothing but these two words gets through, the initializer below can test for "on"
        // alone: on becomes true, off false, and an absent option stays null so the stored setting
        // holds.
        edgeSmoothing.AcceptOnlyFromAmong("on", "off");
        var noBackdrop = new Option<bool>("--no-menu-backdrop") { Description = "Leave out the menus' battlefield pictures: the menus stand on their plain colour from the first frame (to compare a menu's frames)." };
        // The optional value gives three cases. Absent, there is no option result and benchSky is
        // false; bare, there is a result with a null value, so benchSky is true and benchSkyAll
        // false; with "all", both are true.
        var benchSky = new Option<string?>("--bench-sky")
        {
            Description = "With --bench on a level: measure the sweep in rounds without and with the level's sky (with \"all\", then each other sky too), and give the ratio and the sky's cost.",
            HelpName = "all",
            Arity = ArgumentArity.ZeroOrOne,
        };
        benchSky.Validators.Add(r =>
        {
            // A null value is the bare option and passes. The comparison is exact, so "All" is
            // refused.
            if (TryValue<string?>(r, out var v) && v is not null && v != "all")
                r.AddError($"--bench-sky takes nothing or all, not \"{v}\".");
        });
        // LevelBench returns as soon as these pictures are saved, so measuring options given
        // beside this one have no effect on a level.
        var benchSkyShots = new Option<string?>("--bench-sky-shots") { Description = "With --bench on a level: run it in steps of exactly 1/60 s and save the sweep's views under each sky in DIR, instead of measuring.", HelpName = "DIR" };
        var benchCapped = new Option<bool>("--bench-capped") { Description = "With --bench: run at the frame cap (--max-fps, default 60) instead of uncapped, to measure the CPU a capped frame costs." };
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Hand the controls to a bot that aims and fires through the player's input: the perfect aimer, or with \"human\" or \"slower\" one that plays as a person does (seeded by --seed).",
            HelpName = "human|slower",
            Arity = ArgumentArity.ZeroOrOne,
        };
        autoplay.Validators.Add(r =>
        {
            // The initializer uses the same lookup to fill autoplayHuman, so the names accepted
            // here and the profiles found there stay in step. Bare --autoplay passes with null and
            // leaves autoplayHuman null.
            if (TryValue<string?>(r, out var v) && v is not null && HumanProfile.Named(v) is null)
                r.AddError($"--autoplay takes nothing, human or slower, not \"{v}\".");
        });
        var askDifficulty = new Option<bool>("--ask-difficulty") { Description = "With --script or --autoplay, still open the first start's difficulty choice while it is unanswered." };
        var difficulty = new Option<string?>("--difficulty") { Description = "Store this difficulty setting before the run: recruit, normal or veteran.", HelpName = "recruit|normal|veteran" };
        difficulty.Validators.Add(r =>
        {
            // Difficulty.Named decides what is valid, but the help text and this message list the
            // names by hand; change them together with it.
            if (TryValue<string?>(r, out var v) && v is not null && Difficulty.Named(v) is null)
                r.AddError($"--difficulty must be recruit, normal or veteran, not \"{v}\".");
        });
        // Absent, bare and numbered are told apart as for --bench-sky: restoreProgress records
        // that the option was given, and restoreWhich holds the number, or null when it was bare.
        var restore = new Option<int?>("--restore-progress")
        {
            Description = "List the kept copies of the saved progress with their levels and quit; with N, restore copy N.",
            HelpName = "N",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var writeIcons = new Option<string?>("--write-icons") { Description = "Write the game's icon as PNG files (tank-gunner-SIZE.png, 16 to 512 px) into DIR and quit.", HelpName = "DIR" };
        var ads = new Option<string>("--ads") { Description = "How the offline ad services answer: fill (default), fail or none.", HelpName = "fill|fail|none", DefaultValueFactory = _ => "fill" };
        ads.Validators.Add(r =>
        {
            if (TryValue<string>(r, out var v) && !AdSettings.TryParseBehaviour(v, out _))
                r.AddError($"--ads must be fill, fail or none, not \"{v}\".");
        });
        var language = new Option<string?>("--language") { Description = "Draw the game in this language and keep it as the Language setting: en (default), de, or qps (the test language).", HelpName = "CODE" };
        language.Validators.Add(r =>
        {
            // Validity and the message both come from Languages, so a language added there is
            // accepted at once; only the option's description names the codes by hand.
            if (TryValue<string>(r, out var v) && v is not null && Languages.IndexOf(v) < 0)
                r.AddError($"--language must be one of {string.Join(", ", Languages.Codes)}, not \"{v}\".");
        });

        // Numbers are read here rather than by the parser, so an error says "a whole number", not a type's name.
        foreach (var o in new[] { frames, level, seed, warmup, benchPaused, restore }) WholeNumber(o);
        foreach (var o in new[] { width, height, maxFps }) WholeNumber(o);
        Number(seconds);
        Number(frameTime);
        prefsDir.Validators.Add(r =>
        {
            if (TryValue<string>(r, out var v) && v == "") r.AddError("--prefs-dir needs a folder, not an empty path.");
        });

        Positive(frames, "--frames");
        Positive(seconds, "--seconds");
        Positive(level, "--level");
        Positive(warmup, "--warmup");
        Positive(benchPaused, "--bench-paused");
        Positive(frameTime, "--frame-time");
        Positive(width, "--width");
        Positive(height, "--height");
        // Has its own check instead of Positive because 0 is a valid value here, meaning uncapped.
        maxFps.Validators.Add(r =>
        {
            if (TryValue<int>(r, out var v) && v < 0) r.AddError("--max-fps must be 0 (uncapped) or more.");
        });

        var root = new RootCommand("Tank Gunner: a single-player 3D tank-gunnery game.")
        {
            headless, frames, seconds, script, level, prefsDir, log, seed, frameTime,
            fullscreen, width, height, maxFps, msaa, bench, benchRaw, scene, warmup, benchPaused, wakeAll, autoplay, ads, restore,
            renderScale, benchCapped, difficulty, askDifficulty,
            edgeSmoothing, noBackdrop,
            writeIcons, language,
            benchDressing,
            benchSky, benchSkyShots,
            benchPasses, benchShots,
            benchInterface,
        };
        // Carries the caller's writers to Invoke, so help text goes where the caller asked and not
        // straight to the console.
        var config = new InvocationConfiguration { Output = output, Error = error };
        var result = root.Parse(args);
        // One error is enough for the promised single line. For "--level 0" ParseWhole returns 0,
        // Positive adds its message, and the user sees "Usage error: --level must be more than 0.
        // (see --help)".
        if (result.Errors.Count > 0)
        {
            error.WriteLine($"Usage error: {result.Errors[0].Message} (see --help)");
            exitCode = UsageError;
            return null;
        }
        // Options such as --help bring an action of their own, which does its printing in Invoke
        // and supplies the exit code. An ordinary run has no action besides the root's and falls
        // through.
        if (result.Action is not null && result.Action != root.Action)
        {
            exitCode = result.Invoke(config);
            return null;
        }
        // Help can leave with 0 as well, so callers must test the returned options for null and
        // not rely on the exit code.
        exitCode = 0;
        // sizeGiven is true when either dimension was typed: "--width 800" alone sets it, with
        // height still at its default. menuBackdrop is the option turned round, so
        // --no-menu-backdrop gives false.
        return new AppOptions
        {
            headless = result.GetValue(headless),
            frames = result.GetValue(frames),
            seconds = result.GetValue(seconds),
            script = result.GetValue(script),
            level = result.GetValue(level),
            prefsDir = result.GetValue(prefsDir),
            logFile = result.GetValue(log),
            seed = result.GetValue(seed),
            frameTime = result.GetValue(frameTime),
            fullscreen = result.GetValue(fullscreen),
            width = result.GetValue(width),
            height = result.GetValue(height),
            maxFps = result.GetValue(maxFps),
            msaa = result.GetValue(msaa),
            fullscreenGiven = Given(result, fullscreen),
            sizeGiven = Given(result, width) || Given(result, height),
            maxFpsGiven = Given(result, maxFps),
            msaaGiven = Given(result, msaa),
            bench = result.GetValue(bench),
            benchRaw = result.GetValue(benchRaw),
            scene = result.GetValue(scene),
            warmup = result.GetValue(warmup),
            benchPaused = result.GetValue(benchPaused),
            wakeAll = result.GetValue(wakeAll),
            benchDressing = result.GetValue(benchDressing),
            benchSky = result.GetResult(benchSky) is not null,
            benchSkyAll = result.GetValue(benchSky) == "all",
            benchSkyShots = result.GetValue(benchSkyShots),
            benchPasses = result.GetValue(benchPasses),
            benchShots = result.GetValue(benchShots),
            benchInterface = result.GetValue(benchInterface),
            autoplay = result.GetResult(autoplay) is not null,
            autoplayHuman = result.GetValue(autoplay) is { } bot ? HumanProfile.Named(bot) : null,
            difficulty = result.GetValue(difficulty) is { } d ? Difficulty.Named(d) : null,
            askDifficulty = result.GetValue(askDifficulty),
            renderScale = result.GetValue(renderScale),
            edgeSmoothing = result.GetValue(edgeSmoothing) is { } smoothing ? smoothing == "on" : null,
            menuBackdrop = !result.GetValue(noBackdrop),
            benchCapped = result.GetValue(benchCapped),
            restoreProgress = result.GetResult(restore) is not null,
            restoreWhich = result.GetValue(restore),
            language = result.GetValue(language),
            ads = AdSettings.TryParseBehaviour(result.GetValue(ads), out var adBehaviour) ? adBehaviour : AdBehaviour.Fill,
            writeIcons = result.GetValue(writeIcons),
        };
    }

    /// <summary>
    /// Adds a check that the value is above zero. An absent or unreadable value passes here, since
    /// the first is allowed and the second already has its own error.
    /// </summary>
    static void Positive<T>(Option<T> option, string name)
    {
        option.Validators.Add(r =>
        {
            if (!TryValue<T>(r, out var v) || v is null) return;
            // Types other than int and double become 1 and so always pass; using Positive with
            // another number type needs an arm here first.
            double d = v switch { int i => i, double x => x, _ => 1 };
            // Written as a negated comparison so that NaN, for which every comparison is false,
            // would be refused as well.
            if (!(d > 0)) r.AddError($"{name} must be more than 0.");
        });
    }

    static void WholeNumber(Option<int?> option) => option.CustomParser = r => ParseWhole(r, option.Name);

    /// <summary>
    /// A non-nullable option must return something, so a failed read gives 0. That 0 never reaches
    /// AppOptions, because ParseWhole has recorded an error and Parse stops on it.
    /// </summary>
    static void WholeNumber(Option<int> option) => option.CustomParser = r => ParseWhole(r, option.Name) ?? 0;

    static void Number(Option<double?> option) => option.CustomParser = r => ParseNumber(r, option.Name);

    static void Number(Option<double> option) => option.CustomParser = r => ParseNumber(r, option.Name) ?? 0;

    static int? ParseWhole(ArgumentResult r, string name)
    {
        // An option given without its optional value, such as bare --restore-progress, has no
        // token; null then means "no number" and is not an error.
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // Only digits with an optional sign are read: "-5" is let through so that the range checks
        // can answer it, while "1,000", "1e3" and "3000000000" (beyond int) get the message below.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        r.AddError($"{name} needs a whole number, not \"{ScriptExcerpt.Of(text)}\".");
        return null;
    }

    static double? ParseNumber(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        // The invariant culture makes the point the decimal sign whatever the system's language:
        // "1.5" is read, "1,5" and "1e3" are not. IsFinite is needed because TryParse accepts
        // "NaN" and turns a number too large for a double into infinity.
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        r.AddError($"{name} needs a number such as 1.5, not \"{ScriptExcerpt.Of(text)}\".");
        return null;
    }

    // A value that does not convert is already reported by the parser; its validator has nothing to add.
    static bool TryValue<T>(OptionResult r, out T? value)
    {
        try
        {
            // Throws when the text could not be converted. Validators should read values through
            // this method, or a mistyped option would end in an exception rather than the usage
            // line.
            value = r.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default;
            return false;
        }
    }

    /// <summary>
    /// An option with a default has a result even when it was not typed, marked Implicit. So
    /// "--max-fps 60" gives true and leaving it out gives false, though both read as 60.
    /// </summary>
    static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };
}
