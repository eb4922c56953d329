/*
 * Runs the game as a separate process to check where its log is written and how earlier progress
 * is listed and restored. Each test works in its own temporary folder, deleted at the end even on
 * failure, and judges the run by its exit code, its output and the files it leaves.
 */
using Xunit;

namespace TankGunner.Window.Tests;

/// <summary>The command line's part in saved progress: where the log file goes, and putting back an earlier copy.</summary>
public class SavedProgressCommandTests
{
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null };

    [Theory]
    [InlineData("--log")]
    [InlineData("--prefs-dir")]
    [InlineData("XDG_STATE_HOME")]
    public void Log_file_goes_to_the_log_option_else_the_prefs_folder_else_the_state_folder(string how)
    {
        var root = Directory.CreateTempSubdirectory("tank-gunner-logfile-");
        try
        {
            var prefs = Path.Combine(root.FullName, "prefs");
            var args = new List<string> { "--headless", "--frames", "3", "--level", "2" };
            // Both folders lie under the temporary root, so a log written to either is found by
            // the search below.
            var environment = new Dictionary<string, string?>(NoDisplay)
            {
                ["XDG_CONFIG_HOME"] = Path.Combine(root.FullName, "config"),
                ["XDG_STATE_HOME"] = Path.Combine(root.FullName, "state"),
            };
            string expected;
            switch (how)
            {
                // Each case also leaves the lower-ranked places set, so it tests precedence: --log
                // beats --prefs-dir, which beats XDG_STATE_HOME.
                case "--log":
                    expected = Path.Combine(root.FullName, "elsewhere", "run.log");
                    args.AddRange(new[] { "--prefs-dir", prefs, "--log", expected });
                    break;
                case "--prefs-dir":
                    expected = Path.Combine(prefs, "tank-gunner.log");
                    args.AddRange(new[] { "--prefs-dir", prefs });
                    break;
                default:
                    expected = Path.Combine(root.FullName, "state", "tank-gunner", "tank-gunner.log");
                    break;
            }

            var run = GameProcess.Run(args, environment: environment);

            Assert.Equal(0, run.exitCode);
            var logs = Directory.GetFiles(root.FullName, "*.log", SearchOption.AllDirectories);
            // Comparing the whole list also fails if a second log turns up anywhere under the
            // root.
            Assert.Equal(new[] { expected }, logs);
            var lines = File.ReadAllLines(expected);
            Assert.NotEmpty(lines);
            Assert.All(lines, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ ", l));
            // The time stamp with its Z and space is 21 characters, so this looks for the bare
            // message in the console output.
            Assert.Contains(lines[^1][21..], run.output);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void Restore_progress_lists_the_kept_copies_with_their_levels_and_puts_one_back()
    {
        var prefs = Directory.CreateTempSubdirectory("tank-gunner-restore-");
        try
        {
            string[] Dir(params string[] args) => args.Concat(new[] { "--prefs-dir", prefs.FullName }).ToArray();
            // Three runs on one prefs folder build up the history: the last level, 12, ends up
            // current and the first, 3, becomes the oldest copy.
            foreach (var level in new[] { 3, 7, 12 })
                Assert.Equal(0, GameProcess.Run(Dir("--headless", "--frames", "3", "--level", level.ToString()), environment: NoDisplay).exitCode);

            var list = GameProcess.Run(Dir("--restore-progress"), environment: NoDisplay);
            Assert.Equal(0, list.exitCode);
            Assert.Matches(@"0  prefs\.txt +level 12,", list.output);
            Assert.Matches(@"3  prefs\.txt\.bak\.2 +level 3,", list.output);
            Assert.Matches(@"4  prefs\.txt\.bak\.3 +\(missing\)", list.output);

            // Entry 4 is listed but has no file, so restoring it must fail with 1. It runs before
            // the real restore, which then shows that entry 3 still holds level 3.
            var missing = GameProcess.Run(Dir("--restore-progress", "4"), environment: NoDisplay);
            Assert.Equal(1, missing.exitCode);
            Assert.Contains("Cannot restore", missing.error);

            var restore = GameProcess.Run(Dir("--restore-progress", "3"), environment: NoDisplay);
            Assert.Equal(0, restore.exitCode);
            Assert.Contains("Restored prefs.txt.bak.2 (level 3,", restore.output);

            // The replaced progress is not lost: level 12 moves to the first backup, so a restore
            // can itself be undone.
            var after = GameProcess.Run(Dir("--restore-progress"), environment: NoDisplay).output;
            Assert.Matches(@"0  prefs\.txt +level 3,", after);
            Assert.Matches(@"1  prefs\.txt\.bak +level 12,", after);

            // Entry 0 is the current file, not a backup, and gets exit code 2 rather than the 1 of
            // a missing copy.
            Assert.Equal(2, GameProcess.Run(Dir("--restore-progress", "0"), environment: NoDisplay).exitCode);
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
    }
}
