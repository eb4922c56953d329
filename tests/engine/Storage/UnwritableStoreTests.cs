/*
 * Checks that a store which cannot write keeps its values in memory and logs one error however
 * many saves fail. Each test breaks the folder in its own way: a file in its path, missing write
 * permission, or removal while the store is open. All stores log to the StoreFolder's capturing
 * log, whose line count is then compared.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

public class UnwritableStoreTests
{
    /// <summary>
    /// Saves three times so that a repeated error would show in the caller's line count. It suits
    /// only a store that already failed on opening, since savesToDisk must be false from the start.
    /// </summary>
    static void PlaysOnInMemory(PreferenceStore store)
    {
        Assert.False(store.savesToDisk);
        store.SetInt("level", 4);
        for (var i = 0; i < 3; i++) store.Save();
        Assert.Equal(4, store.GetInt("level"));
    }

    [Fact]
    public void Folder_that_cannot_be_created_logs_one_error_and_keeps_progress_in_memory()
    {
        using var folder = new StoreFolder();
        var blocker = Path.Combine(folder.path, "a-file");
        File.WriteAllText(blocker, "");

        // No folder can be made beneath a plain file, whatever the user's rights. The store is
        // closed before the log is counted, so an error on closing would show as well.
        using (var store = PreferenceStore.Open(Path.Combine(blocker, "store"), folder.log)) PlaysOnInMemory(store);

        var error = Assert.Single(folder.log.Lines);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains(Path.Combine(blocker, "store"), error.text);
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [UnprivilegedFact]
    public void Read_only_folder_logs_one_error_keeps_saved_values_and_writes_nothing()
    {
        using var folder = new StoreFolder();
        folder.SaveGenerations(("score", 10));
        // This must precede the permission change, since deleting needs a writable folder. Opening
        // then finds no lock file to reuse.
        File.Delete(Path.Combine(folder.path, "prefs.lock"));
        var before = File.ReadAllBytes(folder.Main);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder.path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using (var store = folder.Open())
        {
            Assert.Equal(10, store.GetInt("score"));
            PlaysOnInMemory(store);
        }

        var error = Assert.Single(folder.log.Lines);
        Assert.Contains(folder.path, error.text);
        Assert.Equal(before, File.ReadAllBytes(folder.Main));
    }

    [Fact]
    public void Folder_lost_while_playing_logs_one_error_for_many_saves()
    {
        using var folder = new StoreFolder();
        var storeDir = Path.Combine(folder.path, "store");
        using var store = PreferenceStore.Open(storeDir, folder.log);
        Directory.Delete(storeDir, recursive: true);
        // A file under the folder's name keeps the store from simply making the folder again.
        File.WriteAllText(storeDir, "not a folder");

        for (var level = 1; level <= 5; level++)
        {
            store.SetInt("level", level);
            store.Save();
        }

        Assert.Equal(5, store.GetInt("level"));
        var error = Assert.Single(folder.log.Lines);
        Assert.Equal(LogLevel.Error, error.level);
        Assert.Contains("Cannot save progress", error.text);
    }

    [Fact]
    public void Failed_save_is_retried_once_the_folder_is_back()
    {
        using var folder = new StoreFolder();
        var storeDir = Path.Combine(folder.path, "store");
        var store = PreferenceStore.Open(storeDir, folder.log);
        Directory.Delete(storeDir, recursive: true);
        store.SetInt("level", 8);
        store.Save();
        Directory.CreateDirectory(storeDir);

        // Closing is the step under test: the earlier Save failed, so level 8 can reach the disk
        // only here.
        store.Dispose();

        using var reopened = PreferenceStore.Open(storeDir, folder.log);
        Assert.Equal(8, reopened.GetInt("level"));
        Assert.Single(folder.log.Lines);
    }
}
