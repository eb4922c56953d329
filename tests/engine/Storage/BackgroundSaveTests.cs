using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// Saves handed to the store's writer thread: the caller never waits for the disk, yet every save lands
/// in the order it was asked for, a plain save after them is on disk when it returns, and nothing asked
/// for is lost when the store closes.
/// </summary>
public class BackgroundSaveTests
{
    static int OnDisk(StoreFolder folder)
    {
        Assert.True(PreferenceFormat.TryRead(File.ReadAllBytes(folder.Main), out var values, out var reason), reason);
        Assert.Equal(values["level"], values["copy"]);
        return values["level"];
    }

    /// <summary>
    /// A run of saves, "B" in the background and "S" waiting, each of the next level. The writer is held
    /// up at every file-system step, so background saves pile up behind one another and behind the plain
    /// ones; after each plain save the disk holds its level, and after closing the last one asked for.
    /// </summary>
    [Theory]
    [InlineData("B")]
    [InlineData("B B B B B")]
    [InlineData("B S")]
    [InlineData("S B")]
    [InlineData("B B S B B S")]
    [InlineData("S B S B S B")]
    public void Saves_land_in_order_and_the_last_one_before_the_store_closes(string run)
    {
        using var folder = new StoreFolder();
        var store = PreferenceStore.Open(folder.path, folder.log, _ => Thread.Sleep(1));
        int level = 0;
        foreach (var op in run.Split(' '))
        {
            level++;
            store.SetInt("level", level);
            store.SetInt("copy", level);
            if (op == "S")
            {
                store.Save();
                Assert.Equal(level, OnDisk(folder));
            }
            else store.SaveInBackground();
        }
        store.Dispose();
        Assert.Equal(level, OnDisk(folder));
        using var reopened = folder.Open();
        Assert.Equal(level, reopened.GetInt("level"));
        Assert.Empty(folder.log.Lines);
    }

    [Fact]
    public void A_background_save_returns_while_the_disk_is_still_busy_and_lands_after()
    {
        using var folder = new StoreFolder();
        using var disk = new ManualResetEventSlim();
        using var store = PreferenceStore.Open(folder.path, folder.log, _ => disk.Wait());
        store.SetInt("level", 7);
        store.SetInt("copy", 7);
        store.SaveInBackground();
        // The writer is stopped before its first change, so nothing is on disk yet, and the caller got on.
        Assert.False(File.Exists(folder.Main));
        disk.Set();
        store.WaitForWriter();
        Assert.Equal(7, OnDisk(folder));
    }

    [Fact]
    public void A_background_save_that_fails_is_logged_and_written_by_the_next_save()
    {
        using var folder = new StoreFolder();
        int failures = 1;
        using var store = PreferenceStore.Open(folder.path, folder.log, step =>
        {
            if (step.StartsWith("create") && Interlocked.Decrement(ref failures) >= 0) throw new IOException("disk full");
        });
        store.SetInt("level", 3);
        store.SetInt("copy", 3);
        store.SaveInBackground();
        store.WaitForWriter();
        Assert.False(File.Exists(folder.Main));
        Assert.Contains(folder.Errors, l => l.text.Contains("disk full"));
        // Nothing changed since, yet the save that failed is owed.
        store.Save();
        Assert.Equal(3, OnDisk(folder));
    }
}
