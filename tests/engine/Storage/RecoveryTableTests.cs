/*
 * Puts a folder into a chosen state, opens a store on it and checks the value it comes up with,
 * the files left behind and the log. Lay builds the states that States lists, and the large theory
 * follows each through opening, a change saved by Dispose and a reopening. The other tests cover
 * an unreadable main file, a lone good generation and paths swapped during play. Special nodes are
 * compared through NodeAt and AssertNodesUntouched, which probe them instead of reading them.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// Every folder state a crash, a damaged disk or a player's own hand can leave: what the store comes
/// up with, what it leaves on disk, and what its next save and its next start do.
/// </summary>
public class RecoveryTableTests
{
    /// <summary>
    /// Level 31 stands for the main file and 30 for the backup, so the level a store starts with
    /// tells which copy it used.
    /// </summary>
    static readonly byte[] MainFile = StoreFolder.Good(("level", 31));
    static readonly byte[] BackupFile = StoreFolder.Good(("level", 30));
    /// <summary>
    /// The nine bytes cut are the final newline and eight of the 64 checksum digits, so the end
    /// line is broken while level=31 stays whole and can be salvaged.
    /// </summary>
    static readonly byte[] DamagedFile = MainFile[..(MainFile.Length - 9)];

    static readonly string[] Mains = { "good", "missing", "damaged", "folder", "fifo", "link to a device", "link to a socket", "link loop" };
    static readonly string[] Backups = { "good", "damaged", "missing", "folder" };

    /// <summary>
    /// The full product, 8 main states by 4 backup states by 2, gives 64 rows. A name added to
    /// either list also needs a case in Lay, or it is laid out as a missing file.
    /// </summary>
    public static TheoryData<string, string, bool> States()
    {
        var rows = new TheoryData<string, string, bool>();
        foreach (var main in Mains)
            foreach (var backup in Backups)
                foreach (var leftoverTemp in new[] { false, true })
                    rows.Add(main, backup, leftoverTemp);
        return rows;
    }

    static void Lay(StoreFolder folder, string main, string backup, bool leftoverTemp)
    {
        switch (main)
        {
            case "good": File.WriteAllBytes(folder.Main, MainFile); break;
            case "damaged": File.WriteAllBytes(folder.Main, DamagedFile); break;
            case "folder": Directory.CreateDirectory(folder.Main); break;
            case "fifo": StoreFolder.MakeFifo(folder.Main); break;
            case "link to a device": File.CreateSymbolicLink(folder.Main, folder.Device().path); break;
            case "link to a socket": File.CreateSymbolicLink(folder.Main, folder.Socket()); break;
            case "link loop":
                File.CreateSymbolicLink(folder.Main, folder.Main + ".loop");
                File.CreateSymbolicLink(folder.Main + ".loop", folder.Main);
                break;
        }
        switch (backup)
        {
            case "good": File.WriteAllBytes(folder.Backup, BackupFile); break;
            case "damaged": File.WriteAllBytes(folder.Backup, BackupFile[..^1]); break;
            case "folder": Directory.CreateDirectory(folder.Backup); break;
        }
        if (leftoverTemp)
        {
            // One leftover is cut short, the other is a complete good file with level 31. Even the
            // complete one must not be used: with the main file missing and a good backup, the
            // expected level is 30.
            File.WriteAllBytes(folder.Main + ".tmp", MainFile[..5]);
            File.WriteAllBytes(folder.Main + ".4242-0a1b2c3d4e5f.tmp", MainFile);
        }
    }

    /// <summary>What sits at the main path, in words that change when the node is replaced.</summary>
    static string NodeAtMain(StoreFolder folder) => NodeAt(folder.Main);

    [PosixTheory]
    [MemberData(nameof(States))]
    public void Store_comes_up_with_the_best_good_copy_and_leaves_the_folder_sound(string main, string backup, bool leftoverTemp)
    {
        using var folder = new StoreFolder();
        Lay(folder, main, backup, leftoverTemp);
        var nodeBefore = NodeAtMain(folder);
        // Only in these three states may the store write to the main path; a folder, a special
        // node or a link loop must be left alone, and progress stays in memory.
        var mainUsable = main is "good" or "missing" or "damaged";
        // With no good copy, the newest damaged one gives what still reads of it (its end line is what is cut).
        var startLevel = main == "good" ? 31 : backup == "good" ? 30 : main == "damaged" ? 31 : backup == "damaged" ? 30 : 0;
        var firstRun = main == "missing" && backup == "missing";
        // The or belongs to the pattern, so this reads as (missing or damaged) and a good backup.
        // The backup's bytes are then expected at the main path.
        var recovered = main is "missing" or "damaged" && backup == "good";
        // Without a good copy, the entries that still read are written out as a new valid file: 31
        // from a damaged main file, 30 from a damaged backup when the main file is missing. A
        // level of 0 means that nothing could be read, so no file is expected.
        var salvaged = mainUsable && main != "good" && !recovered && startLevel != 0 ? StoreFolder.Good(("level", startLevel)) : null;

        // Opening a FIFO for reading normally waits for a writer, so a store that did not check
        // the node first would hang here.
        var store = folder.OpenWithoutBlocking();

        Assert.Equal(startLevel, store.GetInt("level"));
        Assert.Equal(mainUsable, store.savesToDisk);
        var openLines = folder.log.Lines.Count;
        // A missing main file is silent only if the backup is missing too; with a folder at the
        // backup path it is already an error.
        Assert.Equal(main == "good" || firstRun ? 0 : 1, openLines);
        Assert.All(folder.log.Lines, l => Assert.Equal(LogLevel.Error, l.level));
        Assert.Empty(Directory.GetFiles(folder.path, "*.tmp"));
        if (recovered) Assert.Equal(BackupFile, File.ReadAllBytes(folder.Main));
        if (salvaged is not null) Assert.Equal(salvaged, File.ReadAllBytes(folder.Main));
        if (main == "damaged")
        {
            var aside = Assert.Single(folder.Aside(folder.Main));
            Assert.Equal(DamagedFile, File.ReadAllBytes(aside));
        }
        if (!mainUsable) Assert.Equal(nodeBefore, NodeAtMain(folder));
        if (backup == "damaged" && mainUsable && main != "good") Assert.Single(folder.Aside(folder.Backup));

        // A change saved only by closing the store.
        store.SetInt("level", 40);
        store.Dispose();

        // The main file as the first changed save finds it, which that save should keep as the
        // backup and as generation 1; null if there was none.
        var onDiskBefore = main == "good" ? MainFile : recovered ? BackupFile : salvaged;
        using (var reopened = folder.OpenWithoutBlocking())
            Assert.Equal(mainUsable ? 40 : startLevel, reopened.GetInt("level"));
        if (!mainUsable)
        {
            Assert.Equal(nodeBefore, NodeAtMain(folder));
            Assert.False(File.Exists(folder.Generation(1)));
            if (backup == "good") Assert.Equal(BackupFile, File.ReadAllBytes(folder.Backup));
            AssertNodesUntouched(folder);
            return;
        }
        if (backup == "folder")
        {
            Assert.True(Directory.Exists(folder.Backup));
            // Skipping the lines from opening makes sure that the complaint comes from saving.
            // With no earlier file there is nothing to back up, so no line is demanded.
            if (onDiskBefore is not null)
                Assert.Contains(folder.log.Lines.Skip(openLines), l => l.text.StartsWith("Cannot back up progress to " + folder.Backup));
        }
        else if (onDiskBefore is not null) Assert.Equal(onDiskBefore, File.ReadAllBytes(folder.Backup));
        else Assert.False(File.Exists(folder.Backup));
        if (onDiskBefore is not null) Assert.Equal(onDiskBefore, File.ReadAllBytes(folder.Generation(1)));
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Main_file_that_cannot_be_read_falls_back_to_the_backup_and_is_left_as_it_is()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.Main, MainFile);
        File.WriteAllBytes(folder.Backup, BackupFile);
        // Root can read a file whatever its mode, hence the unprivileged run.
        File.SetUnixFileMode(folder.Main, UnixFileMode.None);

        using (var store = folder.Open())
        {
            Assert.Equal(30, store.GetInt("level"));
            Assert.False(store.savesToDisk);
            store.SetInt("level", 41);
        }

        var line = Assert.Single(folder.log.Lines);
        Assert.StartsWith("Cannot read the saved progress file " + folder.Main, line.text);
        Assert.Contains("starting from the backup " + folder.Backup, line.text);
        File.SetUnixFileMode(folder.Main, UnixFileMode.UserRead);
        Assert.Equal(MainFile, File.ReadAllBytes(folder.Main));
    }

    [Fact]
    public void Only_missing_copies_make_a_first_run_and_a_lone_generation_is_still_used()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.Generation(2), BackupFile);
        // The newer generation is damaged, so the search has to pass it and reach generation 2.
        File.WriteAllBytes(folder.Generation(1), BackupFile[..^2]);

        using (var store = folder.Open()) Assert.Equal(30, store.GetInt("level"));

        var line = Assert.Single(folder.log.Lines).text;
        Assert.Contains("is missing", line);
        Assert.Contains("starting from the backup " + folder.Generation(2), line);
        Assert.Equal(BackupFile, File.ReadAllBytes(folder.Main));
    }

    [PosixTheory]
    [InlineData("main", "fifo")]
    [InlineData("main", "link to a fifo")]
    [InlineData("main", "link to a device")]
    [InlineData("main", "link to a socket")]
    [InlineData("backup", "fifo")]
    [InlineData("backup", "link to a device")]
    [InlineData("backup", "link to a socket")]
    public void Store_path_turned_into_something_else_during_play_is_never_replaced(string which, string node)
    {
        using var folder = new StoreFolder();
        using var store = folder.Open();
        store.SetInt("level", 1);
        store.Save();
        // The second save creates the backup, so both paths hold a real file before one is
        // swapped.
        store.SetInt("level", 2);
        store.Save();
        var path = which == "main" ? folder.Main : folder.Backup;
        File.Delete(path);
        var fifo = Path.Combine(folder.path, "elsewhere.fifo");
        switch (node)
        {
            case "fifo": StoreFolder.MakeFifo(path); break;
            case "link to a fifo": StoreFolder.MakeFifo(fifo); File.CreateSymbolicLink(path, fifo); break;
            case "link to a socket": File.CreateSymbolicLink(path, folder.Socket()); break;
            default: File.CreateSymbolicLink(path, folder.Device().path); break;
        }
        var before = NodeAt(path);

        // Three more changed saves against one expected log line show that the trouble is reported
        // once.
        for (var level = 3; level <= 5; level++)
        {
            store.SetInt("level", level);
            store.Save();
        }

        Assert.Equal(before, NodeAt(path));
        Assert.Equal(5, store.GetInt("level"));
        var line = Assert.Single(folder.log.Lines).text;
        if (which == "main")
        {
            Assert.False(store.savesToDisk);
            Assert.StartsWith("Cannot save progress to " + folder.Main, line);
            Assert.Contains("in memory only", line);
        }
        else
        {
            Assert.True(store.savesToDisk);
            Assert.StartsWith("Cannot back up progress to " + folder.Backup, line);
            Assert.Equal(5, StoreRecovery.ReadCopy(folder.Main).values!["level"]);
        }
        Assert.Empty(Directory.GetFiles(folder.path, "*.tmp"));
        AssertNodesUntouched(folder);
    }

    /// <summary>The special nodes a test made are still what they were, and none was renamed or copied aside.</summary>
    static void AssertNodesUntouched(StoreFolder folder)
    {
        foreach (var (node, what) in folder.NodesMade)
        {
            Assert.True(FileNode.Probe(node, out var now) == NodeKind.NotRegular && now == what, node + " is now " + now);
            // A copy set aside would carry the node's name plus a dot and a suffix.
            Assert.DoesNotContain(Directory.GetFiles(folder.path), f => Path.GetFileName(f).StartsWith(Path.GetFileName(node) + ".", StringComparison.Ordinal));
        }
    }

    static string NodeAt(string path)
    {
        var kind = FileNode.Probe(path, out var what);
        // Probe follows links, so the link's own target is added; otherwise a link replaced by the
        // kind of node it points to could look the same.
        var link = new FileInfo(path).LinkTarget;
        return kind + " " + what + (link is null ? "" : " -> " + link);
    }
}
