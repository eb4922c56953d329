using Xunit;

namespace TankGunner.Engine.Tests.Storage;

/// <summary>
/// What the file-type check makes of each node a store path can hold. The Windows check is built on
/// the runtime's link and attribute calls, which run here too, so it is held to the same table as this
/// system's own, except where only the C library can tell (a FIFO).
/// </summary>
public class FileNodeProbeTests
{
    [Theory]
    [InlineData("file", "Regular", true)]
    [InlineData("nothing", "Missing", true)]
    [InlineData("link to a file", "Regular", true)]
    [InlineData("dangling link", "Missing", true)]
    [InlineData("folder", "NotRegular", true)]
    [InlineData("link to a folder", "NotRegular", true)]
    [InlineData("link loop", "Unreachable", true)]
    [InlineData("fifo", "NotRegular", false)]
    [InlineData("link to a fifo", "NotRegular", false)]
    public void Only_a_regular_file_or_nothing_passes_links_followed(string layout, string expectedKind, bool windowsTells)
    {
        var expected = Enum.Parse<NodeKind>(expectedKind);
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "prefs.txt");
        var other = Path.Combine(folder.path, "other");
        switch (layout)
        {
            case "file": File.WriteAllText(path, "x"); break;
            case "link to a file": File.WriteAllText(other, "x"); File.CreateSymbolicLink(path, other); break;
            case "dangling link": File.CreateSymbolicLink(path, other); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to a folder": Directory.CreateDirectory(other); File.CreateSymbolicLink(path, other); break;
            case "link loop": File.CreateSymbolicLink(path, other); File.CreateSymbolicLink(other, path); break;
            case "fifo": StoreFolder.MakeFifo(path); break;
            case "link to a fifo": StoreFolder.MakeFifo(other); File.CreateSymbolicLink(path, other); break;
        }

        Assert.Equal(expected, FileNode.Probe(path, out var what));
        Assert.Equal(expected is NodeKind.Regular or NodeKind.Missing, what.Length == 0);
        if (windowsTells) Assert.Equal(expected, FileNode.WindowsProbe(path, out _));
    }
}
