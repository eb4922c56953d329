using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.State;

/// <summary>A valid store file whose progress had to be mended at boot never replaces a good backup.</summary>
public class MendedProgressTests
{
    public MendedProgressTests() => GameFixture.ResetSharedState();

    /// <summary>
    /// Disposing the store on return releases the folder, so the next session can open it.
    /// </summary>
    static void SaveSession(string dir, params (string key, int value)[] values)
    {
        using var store = PreferenceStore.Open(dir, new Log { writeToConsole = false });
        foreach (var (key, value) in values) store.SetInt(key, value);
        store.Save();
    }

    /// <summary>
    /// A missing key that merely receives its default does not count as mending, so the last row
    /// expects the ordinary backup. Its stored number is not used.
    /// </summary>
    public static TheoryData<string, int, bool> Files() => new()
    {
        // key stored wrongly, its value, whether the file needed mending
        { "max", 51, true }, { "max", 0, true }, { "max", int.MinValue, true }, { "max, and no sound setting", 51, true },
        { "curr", 0, true }, { "curr", -1, true }, { "curr", 51, true }, { "curr", int.MaxValue, true },
        { "input setting missing", 0, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Boot_keeps_the_good_backup_when_the_file_needed_mending(string which, int stored, bool needsMending)
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-mend-").FullName;
        try
        {
            var good = new[] { (PPs.PPAUDIO_TOGGLE, 1), (PPs.PPCURR_LEVEL, 5), (PPs.PPMAX_LEVEL, 30), (PPs.PPINPUT_TOGGLE, 0), (PPs.PPSHSCORECMN, 1) };
            SaveSession(dir, good);
            var backup = Path.Combine(dir, PreferenceStore.FileName + PreferenceStore.BackupSuffix);
            var main = Path.Combine(dir, PreferenceStore.FileName);
            if (which == "input setting missing")
            {
                using var store = PreferenceStore.Open(dir, new Log { writeToConsole = false });
                store.DeleteKey(PPs.PPINPUT_TOGGLE);
                store.Save();
            }
            else
            {
                using var store = PreferenceStore.Open(dir, new Log { writeToConsole = false });
                store.SetInt(which.StartsWith("max") ? PPs.PPMAX_LEVEL : PPs.PPCURR_LEVEL, stored);
                // Without it the boot saves the sound default before it reads the levels.
                if (which.Contains("no sound")) store.DeleteKey(PPs.PPAUDIO_TOGGLE);
                store.Save();
            }
            var goodFile = File.ReadAllBytes(backup);
            var bootedFrom = File.ReadAllBytes(main);

            using (var world = GameFixture.NewWorld(dir))
            {
                world.Boot();
                // Above the range means every level was unlocked; below it, the backup knows how far the player got.
                Assert.Equal(which.StartsWith("max") && stored > 50 ? 50 : 30, GameLoader.MaxLevel);
                Assert.Equal(which == "curr" ? 1 : 5, GameLoader.CurretnLevel);
                // A win later in the run saves again; the backup still holds the good file.
                world.prefs.SetInt(PPs.PPCURR_LEVEL, 6);
                world.prefs.Save();
            }

            var kept = new[] { backup }.Concat(Enumerable.Range(1, PreferenceStore.Generations).Select(n => backup + "." + n))
                .Where(File.Exists).Select(File.ReadAllBytes).ToArray();
            if (needsMending)
            {
                Assert.Equal(goodFile, File.ReadAllBytes(backup));
                Assert.DoesNotContain(kept, copy => copy.AsSpan().SequenceEqual(bootedFrom));
            }
            else Assert.Contains(kept, copy => copy.AsSpan().SequenceEqual(bootedFrom));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
