/*
 * Checks how the preference store starts when its main file is damaged, with a good backup, a
 * damaged backup or none. Damage turns a good file into a faulty one by name, and the theories
 * feed it those names along with the outcome they expect. A good backup wins; without one the
 * store keeps the lines that still read, provided the header is right and the file is not too
 * large, and otherwise starts empty. In each of these cases the damaged bytes are set aside
 * unchanged and the start is logged. A path that cannot be read at all is different: it is left in
 * place and the store works in memory.
 */
using Xunit;
using System.Text;

namespace TankGunner.Engine.Tests.Storage;

public class DamagedStoreFileTests
{
    const string Header = "tank-gunner-prefs 1\n";

    /// <summary>Turns the good file (level=2, name\e=7) into a damaged one.</summary>
    static byte[] Damage(string how, byte[] good) => how switch
    {
        "edited value" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("level=", "level=9")),
        "cut in half" => good[..(good.Length / 2)],
        "cut before the end line" => good[..(Encoding.UTF8.GetString(good).LastIndexOf("end ", StringComparison.Ordinal))],
        "last byte missing" => good[..^1],
        "empty" => Array.Empty<byte>(),
        "not text" => new byte[] { 0x74, 0x61, 0xFF, 0xFE, 0x0A },
        "other header" => StoreFolder.Sealed("some-other-format 1\nlevel=2\n"),
        "future version" => StoreFolder.Sealed("tank-gunner-prefs 2\nlevel=2\n"),
        "word for a value" => StoreFolder.Sealed(Header + "level=two\n"),
        "fraction for a value" => StoreFolder.Sealed(Header + "level=2.5\n"),
        "value beyond int" => StoreFolder.Sealed(Header + "level=2147483648\n"),
        "line without =" => StoreFolder.Sealed(Header + "level\n"),
        "bad key escape" => StoreFolder.Sealed(Header + "lev\\xel=2\n"),
        "repeated key" => StoreFolder.Sealed(Header + "level=2\nlevel=3\n"),
        "over 1 MiB" => StoreFolder.Sealed(Header + "level=2\n" + new string('x', PreferenceStore.MaxFileBytes) + "=1\n"),
        _ => throw new ArgumentException(how),
    };

    /// <summary>
    /// Each name must match a case in Damage, which throws for any other. Names are passed instead
    /// of bytes because several kinds of damage are made from a good file that exists only once the
    /// test runs.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "edited value", "cut in half", "cut before the end line", "last byte missing", "empty", "not text",
        "other header", "future version", "word for a value", "fraction for a value", "value beyond int",
        "line without =", "bad key escape", "repeated key", "over 1 MiB",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_set_aside_and_the_store_starts_from_the_backup(string how)
    {
        using var folder = new StoreFolder();
        // Each pair is set and saved in turn, so the backup is one save behind: it has level 1 and
        // the second key, while the main file has level 2. The "=" in that key also makes the test
        // read an escaped key back.
        folder.SaveGenerations(("level", 1), ("name=", 7), ("level", 2));
        var damaged = Damage(how, File.ReadAllBytes(folder.Main));
        File.WriteAllBytes(folder.Main, damaged);

        using var store = folder.Open();

        // Level 1 can come only from the backup. Several of the damaged files still hold a
        // readable level 2, which must not be preferred.
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal(7, store.GetInt("name="));
        var error = Assert.Single(folder.log.Lines);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains(folder.Main + " is unusable (", error.text);
        Assert.Contains("backup", error.text);
        var aside = Assert.Single(folder.Aside(folder.Main));
        // The name must end with the digits, so nothing may follow them for the first file set
        // aside.
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Contains(aside, error.text);
        Assert.Equal(damaged, File.ReadAllBytes(aside));

        // Closed here so that the folder can be opened again; the using declaration disposes the
        // store a second time at the end, which has to be harmless.
        store.Dispose();
        using var reopened = folder.Open();
        Assert.Equal(1, reopened.GetInt("level"));
        // Still one line after the second start, so the first one left a good main file behind.
        Assert.Single(folder.log.Lines);
    }

    /// <summary>
    /// What a damaged file still gives when no good copy is left: the level it keeps (null for none),
    /// how many of its lines are dropped, and whether it has the header that salvaging needs.
    /// </summary>
    public static TheoryData<string, int?, int, bool> Salvages => new()
    {
        { "edited value", 92, 0, true }, { "cut in half", 2, 0, true }, { "cut before the end line", 2, 0, true },
        { "last byte missing", 2, 0, true }, { "empty", null, 0, false }, { "not text", null, 0, false },
        { "other header", null, 0, false }, { "future version", null, 0, false }, { "word for a value", null, 1, true },
        { "fraction for a value", null, 1, true }, { "value beyond int", null, 1, true }, { "line without =", null, 1, true },
        { "bad key escape", null, 1, true }, { "repeated key", 2, 1, true }, { "over 1 MiB", null, 0, false },
    };

    /// <summary>
    /// The figures follow from Damage. "edited value" puts a 9 before the 2, giving 92; the backup
    /// would give 91, so the main file is salvaged first. The cut files lose only part or all of
    /// the closing line, which is not counted as dropped. 2147483648 is one more than an int can
    /// hold, so that line goes. The file over 1 MiB has a correct header but is refused for its
    /// size, so nothing of it is kept.
    /// </summary>
    [Theory]
    [MemberData(nameof(Salvages))]
    public void Damaged_file_with_a_damaged_backup_keeps_what_still_reads_of_it(string how, int? level, int droppedLines, bool salvaged)
    {
        using var folder = new StoreFolder();
        folder.SaveGenerations(("level", 1), ("level", 2));
        var damaged = Damage(how, File.ReadAllBytes(folder.Main));
        File.WriteAllBytes(folder.Main, damaged);
        File.WriteAllBytes(folder.Backup, Damage(how, File.ReadAllBytes(folder.Backup)));

        using (var store = folder.Open())
        {
            // Null stands for a missing key, so a level that was lost is not mistaken for a stored
            // zero.
            Assert.Equal(level, store.HasKey("level") ? store.GetInt("level") : null);
            Assert.True(store.savesToDisk);
        }

        // The backup has the same fault as the main file, yet its bad lines add nothing to the
        // log: only the file being salvaged reports what it drops.
        Assert.Equal(1 + droppedLines, folder.log.Lines.Count);
        Assert.All(folder.log.Lines, l => Assert.Equal(LogLevel.Error, l.level));
        Assert.Contains(salvaged ? "keeps what still reads of " + folder.Main : "starts empty", folder.log.Lines[0].text);
        Assert.All(folder.log.Lines.Skip(1), l => Assert.Matches(@"^Saved progress file .*: line \d+ .*; it is dropped\.$", l.text));
        // The damaged file is kept aside as it was, and the salvaged one is a good file from the start.
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(folder.Aside(folder.Main))));
        Assert.Single(folder.Aside(folder.Backup));
        // When nothing can be salvaged the main file is not written again at start: the damaged
        // one was moved away and its place stays empty.
        Assert.Equal(salvaged, File.Exists(folder.Main));
        if (salvaged)
        {
            var kept = StoreRecovery.ReadCopy(folder.Main);
            Assert.Equal(StoreRecovery.Found.Good, kept.found);
            // A salvaged file may hold no entries at all, as for "word for a value", where the
            // only line is dropped. It is still a good file.
            Assert.Equal(level is null ? 0 : 1, kept.values!.Count);
        }
    }

    [Theory]
    [InlineData("tank-gunner-prefs \u001b]0;owned\u0007\n", "\\x1b]0;owned\\x07")]
    [InlineData("tank-gunner-prefs 1\nlevel=\u001b[2J\u009b31m\n", "'\\x1b[2J\\x9b31m'")]
    [InlineData("tank-gunner-prefs 1\nlevel=\u202eevil\n", "'\\u202eevil'")]
    public void Damaged_file_is_quoted_with_its_control_characters_escaped(string body, string quoted)
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.Main, StoreFolder.Sealed(body));

        folder.Open().Dispose();

        // Joined with spaces because a line break would itself fail the check on control
        // characters below.
        var line = string.Join(" ", folder.log.Texts);
        Assert.Contains(quoted, line);
        // Covers the whole message, not just the quoted part: no C0 or C1 control, no DEL and no
        // right-to-left override. Printed raw, such characters could drive a terminal or reorder
        // the text shown.
        Assert.All(line, c => Assert.True(c >= 0x20 && c != 0x7f && c is not (>= '\u0080' and <= '\u009f') && c != '\u202e', $"U+{(int)c:X4} in the line"));
    }

    [Fact]
    public void Damaged_file_without_a_backup_keeps_its_complete_lines_and_drops_a_cut_one()
    {
        using var folder = new StoreFolder();
        // The last line has no line end, so there is no telling whether 4 is the whole number or
        // the start of a longer one. It is dropped although it would parse.
        File.WriteAllText(folder.Main, Header + "level=3\nhighest=4");

        using (var store = folder.Open())
        {
            Assert.Equal(3, store.GetInt("level"));
            Assert.False(store.HasKey("highest"));
        }

        Assert.Equal(2, folder.log.Lines.Count);
        Assert.Contains("truncated", folder.log.Lines[0].text);
        Assert.Contains("no backup", folder.log.Lines[0].text);
        Assert.Equal("Saved progress file " + folder.Main + ": line 3 is cut off; it is dropped.", folder.log.Lines[1].text);
        Assert.Single(folder.Aside(folder.Main));
        using var reopened = folder.Open();
        Assert.Equal(3, reopened.GetInt("level"));
        // The second start adds no lines, so the kept entry was written back as a good file.
        Assert.Equal(2, folder.log.Lines.Count);
    }

    [Fact]
    public void Every_damaged_file_set_aside_keeps_its_own_copy()
    {
        using var folder = new StoreFolder();
        for (var i = 0; i < 2; i++)
        {
            // Text without the header cannot be salvaged, so each round starts empty and only
            // moves the file aside.
            File.WriteAllText(folder.Main, "garbage " + i);
            folder.Open().Dispose();
        }
        var aside = folder.Aside(folder.Main);
        // The two starts can come so close together that the digits in both names would be the
        // same; the second copy must still not replace the first.
        Assert.Equal(2, aside.Length);
        // Sorted by content, because the order in which the folder lists its files says nothing
        // about their age.
        Assert.Equal(new[] { "garbage 0", "garbage 1" }, aside.Select(File.ReadAllText).Order().ToArray());
    }

    [Fact]
    public void Unreadable_file_is_left_alone_and_the_store_runs_in_memory()
    {
        using var folder = new StoreFolder();
        // A directory in the file's place exists but cannot be read as a file, which gives a read
        // failure without any damaged content.
        Directory.CreateDirectory(folder.Main);

        using (var store = folder.Open())
        {
            Assert.False(store.savesToDisk);
            store.SetInt("level", 4);
            Assert.Equal(4, store.GetInt("level"));
            // With nothing to write to, Save must return without throwing, and the single log line
            // below shows that it reports nothing further.
            store.Save();
        }

        var error = Assert.Single(folder.log.Lines);
        Assert.Contains("Cannot read", error.text);
        // What could not be read may still be of value, so it is neither moved nor replaced.
        Assert.True(Directory.Exists(folder.Main));
        Assert.Empty(folder.Aside(folder.Main));
    }
}
