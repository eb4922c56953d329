/*
 * Checks what a store writes to disk and what a later store reads back. A test typically opens a
 * store on a StoreFolder, changes values and disposes it, because the folder must be released
 * before another store can save there. The outcome is judged through a reopened store, through
 * StoreRecovery.ReadCopy or from the raw files: main, backup and numbered generations.
 */
using Xunit;
using System.Text;

namespace TankGunner.Engine.Tests.Storage;

public class PreferenceStoreRoundTripTests
{
    [Theory]
    [InlineData("level", int.MaxValue)]
    [InlineData("score", int.MinValue)]
    [InlineData("lives", -1)]
    [InlineData("zero", 0)]
    [InlineData("", 42)]
    [InlineData("a=b", 7)]
    [InlineData("==", 8)]
    [InlineData("back\\slash\\e", 9)]
    [InlineData("\\u0041", 10)]
    [InlineData("two\nlines\r\n", 11)]
    [InlineData("tab\there", 12)]
    [InlineData("end 0000", 13)]
    [InlineData("tank-gunner-prefs 1", 14)]
    [InlineData("Ünïcødé 戦車 🎯", 15)]
    [InlineData("lone \ud800 surrogate", 16)]
    public void Value_survives_save_and_reopen(string key, int value)
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            store.SetInt("other", 1);
            store.SetInt(key, value);
            store.Save();
        }
        using var reopened = folder.Open();
        Assert.True(reopened.HasKey(key));
        // The fallback 123 is none of the stored values, so a lost key cannot pass for a stored
        // one, not even in the 0 row.
        Assert.Equal(value, reopened.GetInt(key, fallback: 123));
        Assert.Equal(1, reopened.GetInt("other"));
        Assert.Empty(folder.log.Lines);
    }

    [Fact]
    public void Missing_file_is_an_empty_store_and_nothing_is_written_until_a_change()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            Assert.True(store.savesToDisk);
            Assert.False(store.HasKey("level"));
            Assert.Equal(-5, store.GetInt("level", -5));
            store.Save();
        }
        Assert.False(File.Exists(folder.Main));
        Assert.Empty(folder.log.Lines);
    }

    [Fact]
    public void Deleted_key_stays_deleted_after_reopen()
    {
        using var folder = new StoreFolder();
        // Each pair is saved in turn on top of the last, so the main file ends with keep=1 and
        // drop=2.
        folder.SaveGenerations(("keep", 1), ("drop", 2));
        using (var store = folder.Open())
        {
            store.DeleteKey("drop");
            store.DeleteKey("never-there");
            store.Save();
        }
        using var reopened = folder.Open();
        Assert.False(reopened.HasKey("drop"));
        Assert.Equal(0, reopened.GetInt("drop"));
        Assert.Equal(1, reopened.GetInt("keep"));
    }

    [Fact]
    public void Dispose_saves_pending_changes()
    {
        using var folder = new StoreFolder();
        // The braceless using disposes the store at the end of this statement, so the value is
        // written and the folder free before the reopen.
        using (var store = folder.Open()) store.SetInt("level", 3);
        using var reopened = folder.Open();
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void Save_without_changes_does_not_write()
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        store.SetInt("level", 3);
        store.Save();
        // With the main file gone, a write shows itself by bringing the file back.
        File.Delete(folder.Main);

        store.Save();
        // Setting the value already held does not count as a change.
        store.SetInt("level", 3);
        store.Save();
        Assert.False(File.Exists(folder.Main));

        store.SetInt("level", 4);
        store.Save();
        Assert.True(File.Exists(folder.Main));
    }

    [Fact]
    public void File_is_a_header_sorted_key_lines_and_a_checksummed_end_line()
    {
        using var folder = new StoreFolder();
        using (var store = folder.Open())
        {
            // Set in reverse order to show the sorting. The = in the key a= is written as \e,
            // giving the line a\e=1.
            store.SetInt("b", -2);
            store.SetInt("a=", 1);
            store.Save();
        }
        var text = File.ReadAllText(folder.Main, Encoding.UTF8);
        var lines = text.Split('\n');
        Assert.Equal("tank-gunner-prefs 1", lines[0]);
        Assert.Equal("a\\e=1", lines[1]);
        Assert.Equal("b=-2", lines[2]);
        Assert.Matches("^end [0-9a-f]{64}$", lines[3]);
        Assert.Equal("", lines[4]);
        // Comparing bytes also catches a byte order mark, which ReadAllText would have dropped.
        Assert.Equal(StoreFolder.Sealed("tank-gunner-prefs 1\na\\e=1\nb=-2\n"), File.ReadAllBytes(folder.Main));
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_file_as_the_backup()
    {
        using var folder = new StoreFolder();
        folder.SaveGenerations(("level", 1), ("level", 2), ("level", 3));
        // The saves leave 3 in the main file and 2 in the backup; copying the backup over the main
        // file lets a store read the backup's value.
        File.Copy(folder.Backup, folder.Main, overwrite: true);
        using var fromBackup = folder.Open();
        Assert.Equal(2, fromBackup.GetInt("level"));
    }

    /// <summary>
    /// Five play sessions, each saving twice: every session keeps the file it started from as the
    /// newest generation, once, and the older ones move up to the third; nothing else is made.
    /// </summary>
    [Fact]
    public void Each_run_keeps_the_file_it_started_from_and_shifts_older_runs_up()
    {
        using var folder = new StoreFolder();
        for (var run = 1; run <= 5; run++)
        {
            using (var store = folder.Open())
            {
                store.SetInt("level", run);
                store.Save();
                // A second save in the same run must not shift the generations again.
                store.SetInt("shells", run);
                store.Save();
            }
            for (var n = 1; n <= PreferenceStore.Generations; n++)
            {
                // Generation n holds what run - n left behind: after run 4, generations 1, 2 and 3
                // hold levels 3, 2 and 1, and after run 5 level 1 has dropped out. Below 1 there
                // was no such run, so no file.
                var started = run - n;
                if (started < 1) Assert.False(File.Exists(folder.Generation(n)), $"after run {run}: generation {n}");
                else Assert.Equal(started, StoreRecovery.ReadCopy(folder.Generation(n)).values!["level"]);
            }
        }
        Assert.Equal(new[] { "prefs.txt", "prefs.txt.bak", "prefs.txt.bak.1", "prefs.txt.bak.2", "prefs.txt.bak.3" },
            Directory.GetFiles(folder.path, "prefs.txt*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Empty(folder.log.Lines);
    }

    [Theory]
    [InlineData("good", 12)]
    [InlineData("damaged", 12)]
    [InlineData("good, no generations", null)]
    public void Kept_value_comes_from_the_best_copy_beside_the_one_in_use_that_holds_a_fitting_one(string main, int? expected)
    {
        using var folder = new StoreFolder();
        // A max of 0 fails the condition v >= 1, so the main file and the backup offer nothing and
        // the search goes on to generation 1 with 12, ahead of generation 2 with 20.
        var unfit = StoreFolder.Good(("max", 0));
        File.WriteAllBytes(folder.Main, main == "damaged" ? unfit[..^1] : unfit);
        File.WriteAllBytes(folder.Backup, unfit);
        if (!main.Contains("no generations"))
        {
            File.WriteAllBytes(folder.Generation(1), StoreFolder.Good(("max", 12)));
            File.WriteAllBytes(folder.Generation(2), StoreFolder.Good(("max", 20)));
        }

        using var store = folder.Open();

        Assert.Equal(0, store.GetInt("max", -1));
        Assert.Equal(expected, store.KeptValue("max", v => v >= 1));
        // A key that no copy holds gives null even when the condition accepts anything.
        Assert.Null(store.KeptValue("other", _ => true));
    }

    [Fact]
    public void Deleting_a_key_is_a_change_of_its_own_that_the_next_save_writes()
    {
        using var folder = new StoreFolder();
        folder.SaveGenerations(("keep", 1), ("drop", 2));
        using var store = folder.Open();

        store.DeleteKey("drop");
        store.Save();

        Assert.Equal(new Dictionary<string, int> { ["keep"] = 1 }, StoreRecovery.ReadCopy(folder.Main).values);
        Assert.Equal(2, StoreRecovery.ReadCopy(folder.Backup).values!["drop"]);
    }

    [Theory]
    [InlineData("leftover only")]
    [InlineData("leftover beside a good file")]
    public void Temp_file_left_by_a_crash_does_not_break_the_next_open(string situation)
    {
        using var folder = new StoreFolder();
        if (situation == "leftover beside a good file") folder.SaveGenerations(("level", 5));
        // This text has no end line, so its level=9 must not be taken for progress; a store that
        // used it would return 9 below.
        File.WriteAllText(folder.Main + ".tmp", "tank-gunner-prefs 1\nlevel=9");

        using (var store = folder.Open())
        {
            Assert.Equal(situation == "leftover only" ? 0 : 5, store.GetInt("level"));
            store.SetInt("level", 6);
        }
        Assert.Empty(folder.log.Lines);
        Assert.False(File.Exists(folder.Main + ".tmp"));
        using var reopened = folder.Open();
        Assert.Equal(6, reopened.GetInt("level"));
    }
}
