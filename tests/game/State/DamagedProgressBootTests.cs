/*
 * Builds a store file for a player at level 8, damages it in one chosen way, leaves it as the only
 * copy in the folder and boots the game from it. File8 writes a real file through PreferenceStore,
 * edits its text and either recomputes the closing checksum or keeps the old one; Damaged turns a
 * fault's name into such a file. The tests then check which values survive and what is logged. The
 * temporary folder is deleted even when a check fails.
 */
using System.Security.Cryptography;
using System.Text;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.State;

/// <summary>
/// A player at level 8 whose only saved copy was damaged by hand or by an editor: the start keeps
/// the level, the won levels and the bests, and loses only the line at fault.
/// </summary>
public class DamagedProgressBootTests
{
    public DamagedProgressBootTests() => GameFixture.ResetSharedState();

    static readonly string Sensitivity = GameSettings.Sensitivity.key;

    /// <summary>The file a player at level 8 has, changed by <paramref name="edit"/>, with a checksum that matches again when <paramref name="reseal"/>.</summary>
    static byte[] File8(string dir, Func<string, string> edit, bool reseal)
    {
        using (var store = PreferenceStore.Open(dir, new Log { writeToConsole = false }))
        {
            store.SetInt(PPs.PPAUDIO_TOGGLE, 2);
            store.SetInt(PPs.PPINPUT_TOGGLE, 0);
            store.SetInt(PPs.PPCURR_LEVEL, 8);
            store.SetInt(PPs.PPMAX_LEVEL, 8);
            store.SetInt(PPs.PPSHSCORECMN, 1);
            store.SetInt(Sensitivity, 150);
            LevelRecord.RecordWin(store, new Log { writeToConsole = false }, 7, new LevelRecord.Figures(95, 12, 6));
        }
        var main = Path.Combine(dir, PreferenceStore.FileName);
        var text = File.ReadAllText(main);
        // The edit gets only the text before the final "end " line, which carries the checksum of
        // what stands above it.
        var body = edit(text[..text.LastIndexOf("end ", StringComparison.Ordinal)]);
        // Sealing again hashes the edited body with SHA-256 as lower-case hex. Otherwise the old
        // line stays, so an edit that changes the body leaves a checksum that no longer matches.
        var end = reseal ? "end " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n" : text[text.LastIndexOf("end ", StringComparison.Ordinal)..];
        // Backups go too, otherwise the store could recover from one and the damaged file would
        // not be put to the test.
        foreach (var file in Directory.GetFiles(dir)) File.Delete(file);
        return Encoding.UTF8.GetBytes(body + end);
    }

    /// <summary>
    /// Matching on the key plus "=" leaves a longer key with the same beginning alone. If the key
    /// is absent, the text comes back as it was.
    /// </summary>
    static string SetTo(string text, string key, string value) =>
        string.Join("\n", text.Split('\n').Select(l => l.StartsWith(key + "=", StringComparison.Ordinal) ? key + "=" + value : l));

    public static TheoryData<string> Faults => new()
    {
        "sensitivity NaN", "sensitivity 1.5", "sensitivity empty", "sensitivity 0x10", "sensitivity twice",
        "hsl edited without the checksum", "CR LF line ends", "byte-order mark",
    };

    /// <summary>
    /// The sensitivity faults are sealed again, so just the line is wrong. The line-end and
    /// byte-order-mark faults change the bytes after the file is complete, while its checksum still
    /// belongs to the plain text.
    /// </summary>
    static byte[] Damaged(string dir, string fault) => fault switch
    {
        "sensitivity NaN" => File8(dir, t => SetTo(t, Sensitivity, "NaN"), true),
        "sensitivity 1.5" => File8(dir, t => SetTo(t, Sensitivity, "1.5"), true),
        "sensitivity empty" => File8(dir, t => SetTo(t, Sensitivity, ""), true),
        "sensitivity 0x10" => File8(dir, t => SetTo(t, Sensitivity, "0x10"), true),
        "sensitivity twice" => File8(dir, t => t + Sensitivity + "=300\n", true),
        "hsl edited without the checksum" => File8(dir, t => SetTo(t, PPs.PPSHSCORECMN, "0"), false),
        "CR LF line ends" => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(File8(dir, t => t, false)).Replace("\n", "\r\n")),
        "byte-order mark" => new byte[] { 0xEF, 0xBB, 0xBF }.Concat(File8(dir, t => t, false)).ToArray(),
        _ => throw new ArgumentException(fault),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void One_bad_line_keeps_the_level_the_won_levels_and_the_bests(string fault)
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-damaged-").FullName;
        try
        {
            // Damaged runs first, as an argument, and empties the folder; in the other order it
            // would delete the file under test.
            File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), Damaged(dir, fault));

            using var world = GameFixture.NewWorld(dir);
            GameSettings.Load(world);
            world.Boot();

            Assert.Equal((8, 8), (GameLoader.CurretnLevel, GameLoader.MaxLevel));
            Assert.True(LevelRecord.IsWon(world.prefs, 7));
            Assert.Equal(new LevelRecord.Bests(95, 12, 500), LevelRecord.BestsOf(world.prefs, world.log, 7));
            // Values are kept as they were stored, a sound value of 2 included.
            Assert.Equal(2, world.prefs.GetInt(PPs.PPAUDIO_TOGGLE));
            Assert.Equal(fault.StartsWith("hsl") ? 0 : 1, world.prefs.GetInt(PPs.PPSHSCORECMN, -1));
            // Of two lines the first wins, so 150 and not 300. A value that is not a plain decimal
            // integer loses its key, which gives null here.
            int? sensitivity = fault.StartsWith("sensitivity") ? (fault.EndsWith("twice") ? 150 : null) : 150;
            Assert.Equal(sensitivity, world.prefs.HasKey(Sensitivity) ? world.prefs.GetInt(Sensitivity) : null);
            var errors = world.log.Lines.Count(l => l.level == LogLevel.Error);
            Assert.Equal(fault.StartsWith("sensitivity") ? 2 : fault.StartsWith("hsl") ? 1 : 0, errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_highest_level_below_one_with_no_good_copy_left_starts_at_one()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-damaged-").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), File8(dir, t => SetTo(t, PPs.PPMAX_LEVEL, "0"), false));

            using var world = GameFixture.NewWorld(dir);
            world.Boot();

            // The current level stays at 8 although the highest falls to 1: the two are mended
            // separately.
            Assert.Equal((8, 1), (GameLoader.CurretnLevel, GameLoader.MaxLevel));
            Assert.Contains(world.log.Texts, l => l.StartsWith($"Stored level 0 under {PPs.PPMAX_LEVEL}", StringComparison.Ordinal) && l.EndsWith("using 1."));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
