using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// The store stopped dead before each of its file-system changes in turn, as a kill would stop it,
/// then started again: progress is the old or the new, never less than the best good copy on disk.
/// </summary>
public class CrashAtEveryStepTests
{
    sealed class SimulatedCrash : Exception;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int truncate(string path, long length);

    static byte[] Level(int level) => StoreFolder.Good(("level", level));

    /// <summary>A folder state, what the run does in it, and the levels a start after a crash may come up with.</summary>
    public static TheoryData<string> Runs => new()
    {
        "repairing start", "start without the main file", "start with only a generation", "save", "first save keeps a generation",
    };

    static void Lay(StoreFolder folder, string run)
    {
        switch (run)
        {
            case "repairing start":
                File.WriteAllText(folder.Main, "damaged");
                File.WriteAllBytes(folder.Backup, Level(30));
                File.WriteAllBytes(folder.Generation(1), Level(20));
                break;
            case "start without the main file":
                File.WriteAllBytes(folder.Backup, Level(30));
                File.WriteAllText(folder.Main + ".tmp", "half a save");
                break;
            case "start with only a generation":
                File.WriteAllText(folder.Main, "damaged");
                File.WriteAllText(folder.Backup, "damaged too");
                File.WriteAllBytes(folder.Generation(2), Level(30));
                break;
            default:
                File.WriteAllBytes(folder.Main, Level(31));
                File.WriteAllBytes(folder.Backup, Level(30));
                if (run == "first save keeps a generation")
                    for (var n = 1; n <= PreferenceStore.Generations; n++) File.WriteAllBytes(folder.Generation(n), Level(30 - n));
                break;
        }
    }

    static int[] Allowed(string run) => run switch
    {
        "save" or "first save keeps a generation" => new[] { 31, 32 },
        _ => new[] { 30 },
    };

    /// <summary>Runs <paramref name="run"/>, crashing before change number <paramref name="crashAt"/> (never, when past the last); returns the changes announced.</summary>
    static int Play(StoreFolder folder, string run, int crashAt)
    {
        var steps = 0;
        void Step(string name)
        {
            if (steps++ < crashAt) return;
            // Killed while the data was still on its way to the disk: only part of it got there.
            if (name.StartsWith("fsync ", StringComparison.Ordinal) && !name.StartsWith("fsync folder", StringComparison.Ordinal))
            {
                var written = Path.Combine(folder.path, name["fsync ".Length..]);
                Assert.Equal(0, truncate(written, new FileInfo(written).Length / 2));
            }
            throw new SimulatedCrash();
        }
        try
        {
            var store = PreferenceStore.Open(folder.path, folder.log, Step);
            try
            {
                if (run.Contains("save"))
                {
                    store.SetInt("level", 32);
                    store.Save();
                }
            }
            finally
            {
                // A killed game's lock goes with its process; a crashed store's goes here.
                try { store.Dispose(); } catch (SimulatedCrash) { }
            }
        }
        catch (SimulatedCrash) { }
        return steps;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Start_after_a_crash_at_any_step_comes_up_with_the_old_or_the_new(string run)
    {
        int changes;
        using (var dry = new StoreFolder())
        {
            Lay(dry, run);
            changes = Play(dry, run, int.MaxValue);
        }
        Assert.True(changes >= 2, run + " makes " + changes + " changes");

        for (var crashAt = 0; crashAt <= changes; crashAt++)
        {
            using var folder = new StoreFolder();
            Lay(folder, run);
            Play(folder, run, crashAt);

            using var next = folder.Open();
            var level = next.GetInt("level");
            Assert.True(Allowed(run).Contains(level), $"{run}, crash before change {crashAt} of {changes}: level {level}");
            Assert.Equal(StoreRecovery.Found.Good, StoreRecovery.ReadCopy(folder.Main).found);
            Assert.Empty(Directory.GetFiles(folder.path, "*.tmp"));
        }
    }
}
