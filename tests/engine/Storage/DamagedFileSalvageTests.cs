/*
 * Checks what the preference store recovers from a progress file that was damaged, edited or saved
 * again by an editor. Each test writes files straight into a StoreFolder, opens the store on them
 * and then looks at the values, the log and the copies set aside. A count of log lines is part of
 * the result: a repaired start logs one line for the file and one more for each line dropped,
 * while a file that is only formatted differently logs nothing. Where the files are read back for
 * the repaired result, the store is closed first.
 */
using Xunit;
using System.Text;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// A file damaged by hand or by an editor, with no good copy to fall back to: an editor's line ends
/// and byte-order mark change nothing, and one bad line costs only itself.
/// </summary>
public class DamagedFileSalvageTests
{
    const string Header = "tank-gunner-prefs 1\n";
    /// <summary>
    /// Holds the same six entries as ProgressValues. The two must change together, because the
    /// tests look up each value and count the entries kept.
    /// </summary>
    const string Progress = "id.auio_toggle=2\nid.curr_level=8\nid.hsl=1\nid.max_level=8\nid.won.7=1\nid.best_time.7=95\n";
    const string Setting = "tankgunner.settings.sensitivity";

    static readonly Dictionary<string, int> ProgressValues = new()
    {
        ["id.auio_toggle"] = 2, ["id.curr_level"] = 8, ["id.hsl"] = 1, ["id.max_level"] = 8, ["id.won.7"] = 1, ["id.best_time.7"] = 95,
    };

    /// <summary>
    /// A null setting means the key must be missing afterwards, not zero. For the repeated key the
    /// first line wins: 120 stays and the line with 130 is the one dropped.
    /// </summary>
    public static TheoryData<string, string, int?, int> Faults => new()
    {
        // what is wrong, the file's text after its header, the setting it keeps, lines dropped
        { "not a number", Progress + Setting + "=NaN\n", null, 1 },
        { "a fraction", Progress + Setting + "=1.5\n", null, 1 },
        { "empty", Progress + Setting + "=\n", null, 1 },
        { "hexadecimal", Progress + Setting + "=0x10\n", null, 1 },
        { "a repeated key", Progress + Setting + "=120\n" + Setting + "=130\n", 120, 1 },
        { "two bad lines", "garbage\n" + Progress + Setting + "=NaN\n", null, 2 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void One_bad_line_costs_only_itself(string what, string body, int? setting, int dropped)
    {
        using var folder = new StoreFolder();
        var file = StoreFolder.Sealed(Header + body);
        File.WriteAllBytes(folder.Main, file);

        using (var store = folder.Open())
        {
            // None of the stored values is -1, so a lost key cannot pass for a kept one.
            foreach (var (key, value) in ProgressValues) Assert.True(store.GetInt(key, -1) == value, what + ": " + key);
            // HasKey tells a missing setting from a stored one, which GetInt with its default
            // could not.
            Assert.Equal(setting, store.HasKey(Setting) ? store.GetInt(Setting) : null);
        }

        // One line reports the file and one reports each dropped line, so "two bad lines" gives
        // three.
        Assert.Equal(1 + dropped, folder.log.Lines.Count);
        Assert.Contains("there is no backup, so progress keeps what still reads of " + folder.Main, folder.log.Lines[0].text);
        // The copy set aside must hold the damaged bytes exactly as they were, so nothing dropped
        // from progress is lost for good.
        Assert.Equal(file, File.ReadAllBytes(Assert.Single(folder.Aside(folder.Main))));
        // Opening has already replaced the main file with a good one holding only the survivors:
        // the six progress entries, plus the setting where one was kept.
        var kept = StoreRecovery.ReadCopy(folder.Main);
        Assert.Equal(StoreRecovery.Found.Good, kept.found);
        Assert.Equal(ProgressValues.Count + (setting is null ? 0 : 1), kept.values!.Count);
    }

    [Theory]
    [InlineData("id.hsl=1\n", "id.hsl=0\n", "id.hsl", 0)]
    [InlineData("id.hsl=1\n", "id.hsl=1\nid.won.8=1\n", "id.won.8", 1)]
    [InlineData("id.won.7=1\n", "", "id.won.7", null)]
    public void Hand_edited_file_keeps_every_line_as_edited(string before, string after, string key, int? edited)
    {
        using var folder = new StoreFolder();
        var text = Encoding.UTF8.GetString(PreferenceFormat.Write(ProgressValues));
        // The replacement leaves the checksum as it was, so the file no longer matches it although
        // each line still reads. The old text must occur in what PreferenceFormat.Write gives;
        // otherwise the file would stay good and the expected log line would be missing.
        File.WriteAllText(folder.Main, text.Replace(before, after));

        using var store = folder.Open();

        // Starts from the unedited values and applies the one edit. Where edited is null the line
        // was deleted, and the key must stay gone.
        var expected = new Dictionary<string, int>(ProgressValues);
        expected.Remove(key);
        if (edited is int value) expected[key] = value;
        foreach (var (k, v) in expected) Assert.Equal(v, store.GetInt(k, -1));
        Assert.Equal(edited is not null, store.HasKey(key));
        // A single line means that the mismatch was reported but no entry was dropped.
        Assert.Contains("checksum", Assert.Single(folder.log.Lines).text);
    }

    /// <summary>A good file as an editor may save it again, unchanged in meaning.</summary>
    static byte[] Resaved(string how, byte[] good)
    {
        // Works on text with bare line feeds, as the store writes it. For "both" the mark goes in
        // front of the converted text.
        var crlf = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\n", "\r\n"));
        byte[] bom = [0xEF, 0xBB, 0xBF];
        return how switch
        {
            "CR LF" => crlf,
            "byte-order mark" => bom.Concat(good).ToArray(),
            "both" => bom.Concat(crlf).ToArray(),
            _ => throw new ArgumentException(how),
        };
    }

    [Theory]
    [InlineData("CR LF", true)]
    [InlineData("byte-order mark", true)]
    [InlineData("both", true)]
    [InlineData("CR LF", false)]
    [InlineData("both", false)]
    public void Editor_line_ends_and_byte_order_mark_read_as_the_same_file(string how, bool withBackup)
    {
        using var folder = new StoreFolder();
        // The backup holds 3 where the main file holds 8, so falling back to it would show in the
        // values.
        if (withBackup) File.WriteAllBytes(folder.Backup, StoreFolder.Good(("id.curr_level", 3)));
        File.WriteAllBytes(folder.Main, Resaved(how, PreferenceFormat.Write(ProgressValues)));

        using (var store = folder.Open())
            foreach (var (key, value) in ProgressValues) Assert.Equal(value, store.GetInt(key, -1));

        // No log line and nothing set aside: the file has to count as good, not as a repaired one.
        Assert.Empty(folder.log.Lines);
        Assert.Empty(folder.Aside(folder.Main));
    }

    [Fact]
    public void Edited_file_saved_with_CR_LF_keeps_the_edit()
    {
        using var folder = new StoreFolder();
        // Combines a real edit, which breaks the checksum, with the editor's harmless changes.
        // Only the edit may be reported, so one log line is expected.
        var edited = Encoding.UTF8.GetString(PreferenceFormat.Write(ProgressValues)).Replace("id.hsl=1\n", "id.hsl=0\n");
        File.WriteAllBytes(folder.Main, Resaved("both", Encoding.UTF8.GetBytes(edited)));

        using var store = folder.Open();

        Assert.Equal(0, store.GetInt("id.hsl", -1));
        Assert.Equal(8, store.GetInt("id.max_level"));
        Assert.Single(folder.log.Lines);
    }

    [Fact]
    public void A_good_copy_still_wins_over_salvaging()
    {
        using var folder = new StoreFolder();
        // The second save turns the first into the backup, so level 1 is there when the main file
        // is damaged.
        folder.SaveGenerations(("level", 1), ("level", 2));
        // Salvaging this file would give level 2. The expected 1 shows that a complete older copy
        // is preferred to the readable part of a newer one.
        File.WriteAllBytes(folder.Main, StoreFolder.Sealed(Header + "level=2\nother=NaN\n"));

        using var store = folder.Open();

        Assert.Equal(1, store.GetInt("level"));
        Assert.Contains("starting from the backup", Assert.Single(folder.log.Lines).text);
    }

    [Fact]
    public void Damaged_backup_is_salvaged_when_the_main_file_is_missing()
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.Backup, StoreFolder.Sealed(Header + "level=6\nother=NaN\n"));

        using (var store = folder.Open()) Assert.Equal(6, store.GetInt("level"));

        Assert.Equal(2, folder.log.Lines.Count);
        Assert.Contains("keeps what still reads of " + folder.Backup, folder.log.Lines[0].text);
        Assert.Equal("Saved progress file " + folder.Backup + ": line 3 holds 'NaN', not a whole number; it is dropped.", folder.log.Lines[1].text);
        // What was salvaged from the backup is written to the main file, which did not exist
        // before.
        Assert.Equal(6, StoreRecovery.ReadCopy(folder.Main).values!["level"]);
    }
}
