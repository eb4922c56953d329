/*
 * Deletes the lock file while a store is open and checks which store may write afterwards. In one
 * test a second store takes the lock before the first saves again; in the other nobody does, and
 * the first reclaims it. Stores opened through one StoreFolder share its log, so the line counts
 * cover both games.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>The lock file deleted under a running game: a second game must never write beside the first.</summary>
public class LockTakeoverTests
{
    static string LockFile(StoreFolder folder) => Path.Combine(folder.path, "prefs.lock");

    [Fact]
    public void Game_whose_lock_was_deleted_and_taken_by_another_stops_writing_with_one_line()
    {
        using var folder = new StoreFolder();
        using var first = folder.Open();
        first.SetInt("level", 3);
        first.Save();
        File.Delete(LockFile(folder));

        using var second = folder.Open();
        Assert.True(second.savesToDisk);
        second.SetInt("level", 7);
        second.Save();
        var secondFile = File.ReadAllBytes(folder.Main);

        // Three changed saves against one expected log line show that the loss is reported once,
        // not per save; the last value set, 12, stays readable in memory.
        for (var level = 10; level < 13; level++)
        {
            first.SetInt("level", level);
            first.Save();
        }

        Assert.False(first.savesToDisk);
        Assert.Equal(12, first.GetInt("level"));
        Assert.Equal(secondFile, File.ReadAllBytes(folder.Main));
        var line = Assert.Single(folder.log.Lines);
        Assert.Contains("took over", line.text);
        second.SetInt("level", 8);
        second.Save();
        Assert.Equal(8, StoreRecovery.ReadCopy(folder.Main).values!["level"]);
    }

    [Fact]
    public void Game_whose_lock_was_deleted_takes_it_again_and_a_later_game_is_kept_out()
    {
        using var folder = new StoreFolder();
        using var first = folder.Open();
        File.Delete(LockFile(folder));

        first.SetInt("level", 5);
        first.Save();
        first.SetInt("level", 6);
        first.Save();

        Assert.True(first.savesToDisk);
        Assert.True(File.Exists(LockFile(folder)));
        var line = Assert.Single(folder.log.Lines);
        Assert.Contains("took the folder again", line.text);
        using (var later = folder.Open())
        {
            Assert.False(later.savesToDisk);
            Assert.Equal(6, later.GetInt("level"));
        }
        // One line came from the first store taking the lock again, the other from the later store
        // being kept out.
        Assert.Equal(2, folder.log.Lines.Count);
    }
}
