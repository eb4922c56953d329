/*
 * Runs the game as a separate process and judges it by its exit code, its two output streams and
 * the files it leaves. A refused command line or script must end with code 2 and a message on the
 * error stream, while help and version requests end with 0 and print to standard output. Tests
 * that need files make a temporary folder and delete it in a finally block, so whatever is read
 * from the folder is read before that. VersionTests compares the same version text across two
 * runs.
 */
using Xunit;

namespace TankGunner.Window.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--headless", "--scene", "nowhere", "--frames", "1")]
    [InlineData("--bench", "--scene", "GamePlay")]
    [InlineData("--bench", "--scene", "GamePlay1", "--level", "3")]
    [InlineData("--bench", "--scene", "GamePlay", "--level", "51")]
    [InlineData("--headless", "--scene", "GamePlay1", "--frames", "1")]
    [InlineData("--bench", "--wake-all")]
    [InlineData("--bench", "--bench-paused", "10")]
    [InlineData("--bench", "--bench-dressing")]
    [InlineData("--bench", "--bench-sky")]
    [InlineData("--bench", "--bench-sky-shots", "shots")]
    [InlineData("--bench", "--scene", "GamePlay1", "--level", "50", "--bench-sky", "some")]
    [InlineData("--render-scale", "40")]
    [InlineData("--render-scale", "101")]
    [InlineData("--language", "xx")]
    public void A_bad_command_line_gives_one_usage_line_and_exit_code_2(params string[] args)
    {
        var prefs = Directory.CreateTempSubdirectory("tank-gunner-prefs-");
        // Declared outside the try so the checks can follow the clean-up. If the run throws, the
        // folder is still deleted and the checks are never reached.
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(args.Append("--prefs-dir").Append(prefs.FullName), environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
        Assert.Equal(2, run.exitCode);
        // Dropping empty entries keeps the final newline from counting as a second line: "usage\n"
        // gives one entry, not two.
        var lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--help", lines[0]);
        // The message belongs on the error stream alone; standard output stays empty.
        Assert.Equal("", run.output);
    }

    // Run from a folder of the test's own, with the home folders there too, so a run that is not refused
    // writes nowhere else.
    [Theory]
    [InlineData("--width", "wide", "--width needs a whole number, not \"wide\"")]
    [InlineData("--level", "x", "--level needs a whole number, not \"x\"")]
    [InlineData("--seed", "1.5", "--seed needs a whole number")]
    [InlineData("--restore-progress", "q", "--restore-progress needs a whole number")]
    [InlineData("--seconds", "soon", "--seconds needs a number such as 1.5")]
    [InlineData("--prefs-dir", "", "--prefs-dir needs a folder, not an empty path")]
    public void A_usage_error_says_in_words_what_the_option_needs(string option, string value, string says)
    {
        var home = Directory.CreateTempSubdirectory("tank-gunner-usage-");
        GameProcess.Result run;
        try
        {
            var environment = new Dictionary<string, string?>
            {
                ["DISPLAY"] = null, ["HOME"] = home.FullName, ["XDG_CONFIG_HOME"] = home.FullName, ["XDG_STATE_HOME"] = home.FullName,
            };
            // No --prefs-dir is added here, because one of the rows tests that very option with an
            // empty path.
            run = GameProcess.Run(new[] { "--headless", "--frames", "1", option, value }, environment: environment, workingDirectory: home.FullName);
            // Looked at before the folder is deleted. The home, configuration, state and working
            // folders all point here, so a preference or log file written by a refused run would
            // show up.
            Assert.Empty(home.GetFileSystemInfos());
        }
        finally
        {
            home.Delete(recursive: true);
        }
        Assert.Equal(2, run.exitCode);
        Assert.Contains(says, run.error);
        // A .NET exception printed as it stands would carry a type name such as
        // System.FormatException; the player should get words instead.
        Assert.DoesNotContain("System.", run.error);
        Assert.Equal("", run.output);
    }

    // A FIFO nobody writes to, or a script far too large, is refused at once with one short line,
    // however long the file's one line is.
    [Theory]
    [InlineData("fifo", "a FIFO, not a regular file")]
    [InlineData("large", "larger than 1 MiB")]
    [InlineData("long line", "control character")]
    public void A_script_that_cannot_be_a_script_is_refused_at_once_with_a_short_line(string kind, string says)
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-script-");
        try
        {
            var script = Path.Combine(dir.FullName, "script");
            // 0x1B6 is octal 666, read and write for all before the umask; C# has no octal
            // literals. The other kinds are plain files: "large" holds 2,097,152 escape
            // characters, twice the 1 MiB limit, while "long line" holds one escape and 500,000
            // letters, which stays under the limit so that the control character is what gets it
            // refused.
            if (kind == "fifo") Assert.Equal(0, mkfifo(script, 0x1B6));
            else File.WriteAllText(script, new string('\u001b', kind == "large" ? 2 << 20 : 1) + new string('x', kind == "large" ? 0 : 500_000));
            // Opening a FIFO for reading normally blocks until someone opens it for writing, so
            // the run is given a time limit.
            var run = GameProcess.Run(new[] { "--headless", "--script", script, "--prefs-dir", dir.FullName },
                environment: new Dictionary<string, string?> { ["DISPLAY"] = null }, timeoutSeconds: 60);
            Assert.Equal(2, run.exitCode);
            Assert.Contains(says, run.error);
            // A message that quoted the 500,001-character line would break the upper bound, and a
            // silent refusal the lower one.
            Assert.InRange(run.error.Length, 1, 400);
            // An escape character echoed from the script could change the state of the player's
            // terminal.
            Assert.DoesNotContain('\u001b', run.error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// .NET has no call of its own for making a FIFO, so this one comes from the C library and
    /// needs a Unix system. It returns 0 on success, which the caller asserts.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    [Fact]
    public void Help_lists_every_option()
    {
        var run = GameProcess.Run(new[] { "--help" });
        // Asking for help is not an error, so it ends with 0 and its text is looked for on
        // standard output.
        Assert.Equal(0, run.exitCode);
        foreach (var option in new[]
        {
            "--headless", "--frames", "--seconds", "--script", "--level", "--prefs-dir", "--log", "--seed", "--frame-time",
            "--fullscreen", "--width", "--height", "--max-fps", "--msaa", "--bench", "--bench-raw", "--scene", "--warmup", "--bench-paused", "--wake-all", "--autoplay", "--ads", "--restore-progress",
            "--render-scale", "--bench-capped", "--language",
            "--bench-dressing",
            "--bench-sky", "--bench-sky-shots",
        })
            Assert.Contains(option, run.output);
    }

    [Fact]
    public void A_bad_script_line_gives_its_line_number_and_exit_code_2()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-script-");
        try
        {
            var script = Path.Combine(dir.FullName, "bad.txt");
            File.WriteAllText(script, "wait 2\n# fine\njump 3\n");
            var run = GameProcess.Run(new[] { "--headless", "--script", script, "--prefs-dir", dir.FullName },
                environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(2, run.exitCode);
            Assert.Contains("line 3", run.error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}

public class VersionTests
{
    // One version, shown the same three ways: by --version, in the main menu's corner and as the log's first line.
    [Fact]
    public void The_version_option_the_main_menu_and_the_log_heading_agree()
    {
        var version = GameProcess.Run(new[] { "--version" });
        Assert.Equal(0, version.exitCode);
        // The trailing newline has to go, since v is built into the longer texts compared below.
        var v = version.output.Trim();
        // Exactly three groups of digits, such as 1.2.3, with no prefix or suffix.
        Assert.Matches(@"^\d+\.\d+\.\d+$", v);

        var dir = Directory.CreateTempSubdirectory("tank-gunner-version-");
        try
        {
            var script = Path.Combine(dir.FullName, "menu.txt");
            // The script waits first, then has the label's text written to standard output, where
            // the check below finds it.
            File.WriteAllText(script, "wait 90\ntext txtVersion\nquit\n");
            var run = GameProcess.Run(new[] { "--headless", "--script", script, "--prefs-dir", dir.FullName },
                environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(0, run.exitCode);
            Assert.Contains("text txtVersion = Version " + v, run.output);
            // The heading with the game's name goes to the log and must not appear on standard
            // output as well.
            Assert.DoesNotContain("Tank Gunner " + v, run.output);
            // ReadLines reads lazily and First closes the file after one line, so nothing holds it
            // open when the folder is deleted.
            var firstLine = File.ReadLines(Path.Combine(dir.FullName, "tank-gunner.log")).First();
            // Only the end is compared, because other text comes before the heading on that line.
            Assert.EndsWith(" Tank Gunner " + v, firstLine);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
