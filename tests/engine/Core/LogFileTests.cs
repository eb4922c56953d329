using Xunit;
using TankGunner.Engine;
using TankGunner.Engine.Tests.Storage;

namespace TankGunner.Engine.Tests.Core;

public class LogFileTests
{
    [Fact]
    public void Every_line_reaches_the_file_escaped_and_the_file_rotates_keeping_one_previous()
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "logs", "game.log");
        using (var log = new Log { writeToConsole = false })
        {
            log.OpenFile(path, limit: 300);
            for (var i = 0; i < 40; i++) log.Write(i % 2 == 0 ? LogLevel.Diagnostic : LogLevel.Error, "line " + i + " \u001b[31mred\u0007");
        }

        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + Log.PreviousSuffix);
        Assert.False(File.Exists(path + ".2"));
        Assert.True(new FileInfo(path).Length <= 300);
        Assert.True(new FileInfo(path + Log.PreviousSuffix).Length <= 300);
        var kept = previous.Concat(current).ToArray();
        Assert.EndsWith("error: line 39 \\x1b[31mred\\x07", kept[^1]);
        Assert.EndsWith(" line 38 \\x1b[31mred\\x07", kept[^2]);
        Assert.Equal(Enumerable.Range(40 - kept.Length, kept.Length).Select(i => "line " + i + " "),
            kept.Select(l => l[(l.IndexOf("line ", StringComparison.Ordinal))..(l.IndexOf('\\'))]));
        Assert.All(kept, l => Assert.DoesNotContain('\u001b', l));
    }

    [Fact]
    public void A_line_to_the_file_makes_no_garbage_and_a_long_one_still_arrives_whole()
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        var longLine = "long " + new string('é', 3000);
        using (var log = new Log { writeToConsole = false })
        {
            log.OpenFile(path);
            log.Diagnostic("Enable..");
            Assert.Equal(0, Allocation.Steady(() => log.Diagnostic("Enable..")));
            Assert.Equal(0, Allocation.Steady(() => log.Error("PLAYER HEALTHHHHHHHHHHHHHHH 9")));
            log.Diagnostic(longLine);
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("Z error: PLAYER HEALTHHHHHHHHHHHHHHH 9", lines[^2]);
        Assert.EndsWith("Z " + longLine, lines[^1]);
    }

    [Fact]
    public void A_file_already_over_the_limit_is_rotated_when_opened()
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        File.WriteAllText(path, new string('x', 500) + "\n");
        using (var log = new Log { writeToConsole = false })
        {
            log.OpenFile(path, limit: 300);
            log.Diagnostic("fresh");
        }
        Assert.EndsWith(" fresh", File.ReadAllText(path).TrimEnd());
        Assert.Equal(501, new FileInfo(path + Log.PreviousSuffix).Length);
    }

    [PosixTheory]
    [InlineData("fifo", true)]
    [InlineData("folder", true)]
    [InlineData("/dev/null", false)]
    public void Log_file_that_is_not_a_regular_file_never_blocks_and_is_never_replaced(string kind, bool refused)
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        if (kind == "fifo") StoreFolder.MakeFifo(path);
        else if (kind == "folder") Directory.CreateDirectory(path);
        else File.CreateSymbolicLink(path, kind);
        var log = new Log { writeToConsole = false };
        log.StartCapture();

        var opening = Task.Run(() => log.OpenFile(path, limit: 10));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(60)), "opening the log file blocked");
        for (var i = 0; i < 5; i++) log.Diagnostic("a line long enough to pass the limit " + i);
        log.Dispose();

        Assert.Equal(refused ? 1 : 0, log.Lines.Count(l => l.level == LogLevel.Error));
        if (refused) Assert.StartsWith("Cannot open log file " + path, log.Lines[0].text);
        Assert.False(File.Exists(path + Log.PreviousSuffix));
        Assert.Equal(NodeKind.NotRegular, FileNode.Probe(path, out _));
    }

    [Theory]
    [InlineData("absolute", true)]
    [InlineData("unset", false)]
    [InlineData("relative", false)]
    public void Default_log_file_follows_XDG_STATE_HOME_only_when_it_is_absolute(string kind, bool followsXdg)
    {
        var home = Path.GetFullPath(Path.Combine(Path.GetTempPath(), "home"));
        var state = Path.Combine(home, "state");
        string? value = kind switch { "absolute" => state, "relative" => "rel/state", _ => null };

        var file = Log.DefaultFile(name => name == "XDG_STATE_HOME" ? value : null, home);

        Assert.Equal(Path.Combine(followsXdg ? state : Path.Combine(home, ".local", "state"), "tank-gunner", "tank-gunner.log"), file);
    }
}
