/*
 * Opens a second store on a folder that the first still holds, and checks that the second reads
 * the saved progress but leaves the disk alone. Disposing the first store frees the folder for the
 * next one.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

public class SecondInstanceTests
{
    [Fact]
    public void Second_store_on_a_held_folder_says_so_once_and_never_writes()
    {
        using var folder = new StoreFolder();
        using var first = folder.Open();
        first.SetInt("level", 3);
        first.Save();
        var saved = File.ReadAllBytes(folder.Main);

        using (var second = folder.Open())
        {
            Assert.False(second.savesToDisk);
            Assert.Equal(3, second.GetInt("level"));
            // The change stays in the second store's memory: it reads 99 back while the file keeps
            // level 3.
            second.SetInt("level", 99);
            second.Save();
            Assert.Equal(99, second.GetInt("level"));
        }

        var line = Assert.Single(folder.log.Lines);
        Assert.Equal("Another copy of the game is using the saved progress in " + folder.path + "; this one keeps its progress in memory only.", line.text);
        Assert.Equal(saved, File.ReadAllBytes(folder.Main));
        Assert.True(first.savesToDisk);
    }

    [Fact]
    public void Folder_is_free_again_once_the_first_store_is_disposed()
    {
        using var folder = new StoreFolder();
        // Dispose both writes level 3 and lets go of the folder.
        using (var first = folder.Open()) first.SetInt("level", 3);

        using var next = folder.Open();
        Assert.True(next.savesToDisk);
        next.SetInt("level", 4);
        next.Save();
        Assert.Empty(folder.log.Lines);
    }

    [Fact]
    public void Second_store_does_not_set_aside_a_damaged_file_it_does_not_own()
    {
        using var folder = new StoreFolder();
        folder.SaveGenerations(("level", 1), ("level", 2));
        using var first = folder.Open();
        File.WriteAllText(folder.Main, "garbage");

        // The backup still holds 1 from the first of the two saves, so the second store reads
        // that, but the damaged file belongs to the first store and stays in place.
        using (var second = folder.Open()) Assert.Equal(1, second.GetInt("level"));

        Assert.Equal(2, folder.log.Lines.Count);
        Assert.Empty(folder.Aside(folder.Main));
        Assert.Equal("garbage", File.ReadAllText(folder.Main));
    }
}
