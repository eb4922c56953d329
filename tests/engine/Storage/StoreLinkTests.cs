/*
 * Checks that a store whose file is a symbolic link works on the link's target and leaves the link
 * in place. Both tests keep link and target in different folders, so where a file turns up shows
 * which path was used. Values go through PreferenceStore, while links and leftovers are inspected
 * directly.
 */
using Xunit;

namespace TankGunner.Engine.Tests.Storage;

public class StoreLinkTests
{
    [Theory]
    [InlineData("absolute")]
    [InlineData("relative")]
    public void Linked_store_file_is_written_through_and_stays_a_link(string kind)
    {
        using var folder = new StoreFolder();
        var elsewhere = Directory.CreateDirectory(Path.Combine(folder.path, "elsewhere")).FullName;
        var target = Path.Combine(elsewhere, "progress.txt");
        var storeDir = Directory.CreateDirectory(Path.Combine(folder.path, "store")).FullName;
        var link = Path.Combine(storeDir, PreferenceStore.FileName);
        // A relative target is resolved from the link's own folder, hence the step up with "..".
        // The target does not exist yet, so the first opening meets a dangling link.
        File.CreateSymbolicLink(link, kind == "absolute" ? target : Path.Combine("..", "elsewhere", "progress.txt"));

        for (var level = 1; level <= 3; level++)
        {
            using var store = PreferenceStore.Open(storeDir, folder.log);
            Assert.Equal(level - 1, store.GetInt("level"));
            // There is no Save call: closing the store at the end of each pass must write what the
            // next pass reads.
            store.SetInt("level", level);
        }

        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.True(File.Exists(target));
        Assert.Null(new FileInfo(target).LinkTarget);
        Assert.Empty(Directory.GetFiles(storeDir, "*.tmp"));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        Assert.Empty(folder.log.Lines);
    }

    [Fact]
    public void Damaged_link_target_is_set_aside_beside_the_target_and_the_link_is_kept()
    {
        using var folder = new StoreFolder();
        var target = Path.Combine(folder.path, "progress.txt");
        var storeDir = Directory.CreateDirectory(Path.Combine(folder.path, "store")).FullName;
        var link = Path.Combine(storeDir, PreferenceStore.FileName);
        File.CreateSymbolicLink(link, target);
        using (var store = PreferenceStore.Open(storeDir, folder.log))
        {
            store.SetInt("level", 1);
            store.Save();
            store.SetInt("level", 2);
        }
        // Save and then closing left level 2 in the target and level 1 in the backup, so reading 1
        // below proves the backup was used.
        File.WriteAllText(target, "garbage");

        using (var store = PreferenceStore.Open(storeDir, folder.log)) Assert.Equal(1, store.GetInt("level"));

        Assert.Single(folder.log.Lines);
        Assert.Single(Directory.GetFiles(folder.path, "progress.txt.corrupt-*"));
        Assert.NotNull(new FileInfo(link).LinkTarget);
        Assert.True(File.Exists(target));
    }
}
