/*
 * Exercises the log's file output: escaping, rotation by size, gathering lines over a frame, and
 * paths that are not regular files. Most tests open a log in a temporary folder, write to it, and
 * read back the current file together with the one kept under PreviousSuffix. Gather holds
 * ordinary lines in memory until Flush, an error or Dispose writes them, and a world drives this
 * cycle around its frames. Console output is switched off throughout.
 */
using Xunit;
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
            // The "logs" folder is not created by the test, so OpenFile has to make it.
            log.OpenFile(path, limit: 300);
            // Even numbers are diagnostics and odd ones errors; each line carries two control
            // characters, which must reach the file as visible text.
            for (var i = 0; i < 40; i++) log.Write(i % 2 == 0 ? LogLevel.Diagnostic : LogLevel.Error, "line " + i + " \u001b[31mred\u0007");
        }

        var current = File.ReadAllLines(path);
        var previous = File.ReadAllLines(path + Log.PreviousSuffix);
        // A single earlier file is kept, so older lines are dropped once a second rotation
        // happens.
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
        // Each é takes two bytes in UTF-8, so the line is 3005 characters but 6005 bytes long.
        var longLine = "long " + new string('é', 3000);
        using (var log = new Log { writeToConsole = false })
        {
            log.OpenFile(path);
            // Written once beforehand, so that anything set up by the first write stays out of the
            // measurement.
            log.Diagnostic("Enable..");
            Assert.Equal(0, Allocation.Steady(() => log.Diagnostic("Enable..")));
            Assert.Equal(0, Allocation.Steady(() => log.Error("PLAYER HEALTHHHHHHHHHHHHHHH 9")));
            log.Diagnostic(longLine);
        }
        var lines = File.ReadAllLines(path);
        Assert.EndsWith("Z error: PLAYER HEALTHHHHHHHHHHHHHHH 9", lines[^2]);
        Assert.EndsWith("Z " + longLine, lines[^1]);
    }

    // The texts after the time stamp, previous file first, and how many lines the previous file holds.
    static (string[] lines, int previous) Kept(string path)
    {
        // A log that has not rotated has no previous file, which counts as zero lines.
        var previous = File.Exists(path + Log.PreviousSuffix) ? File.ReadAllLines(path + Log.PreviousSuffix) : [];
        // Time stamps differ between two logs, so the text is cut after the first "Z "; an error
        // keeps its "error: " prefix.
        var lines = previous.Concat(File.ReadAllLines(path)).Select(l => l[(l.IndexOf("Z ", StringComparison.Ordinal) + 2)..]).ToArray();
        return (lines, previous.Length);
    }

    /// <summary>Which lines are errors (E) and where the frame ends fall (|) in a run of 40 lines.</summary>
    [Theory]
    [InlineData("----------|----------|----------|---------")]
    [InlineData("---E------|---------E|E---------|EEEEEEEEE")]
    [InlineData("-|-|-|-|-|-|-|-|-|-|-|-|-|-|-|-|-|-|-|-|-")]
    public void Lines_gathered_over_a_frame_reach_the_file_in_order_and_it_rotates_between_the_same_lines(string run)
    {
        using var folder = new StoreFolder();
        var alone = Path.Combine(folder.path, "alone.log");
        var gathered = Path.Combine(folder.path, "gathered.log");
        // Both logs get the same lines and limit; one writes each line directly and the other
        // gathers, so the first serves as the reference for the second.
        using (var one = new Log { writeToConsole = false })
        using (var frames = new Log { writeToConsole = false })
        {
            one.OpenFile(alone, limit: 400);
            frames.OpenFile(gathered, limit: 400);
            frames.Gather();
            int i = 0;
            foreach (var c in run)
            {
                if (c == '|')
                {
                    frames.Flush();
                    // Flush ends the gathering, so it must be started again for the next frame.
                    frames.Gather();
                    continue;
                }
                var level = c == 'E' ? LogLevel.Error : LogLevel.Diagnostic;
                one.Write(level, "line " + i);
                frames.Write(level, "line " + i);
                i++;
            }
        }
        // Read after both logs are disposed, since the lines following the last frame end are
        // never flushed by the loop.
        var expected = Kept(alone);
        var actual = Kept(gathered);
        // Without a rotation the comparison of previous files would pass while proving nothing.
        Assert.True(expected.previous > 0, "the run is long enough to rotate");
        Assert.Equal(expected.lines, actual.lines);
        Assert.Equal(expected.previous, actual.previous);
    }

    [Fact]
    public void A_gathered_line_waits_for_the_flush_an_error_writes_it_and_itself_at_once_and_dispose_writes_the_rest()
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        log.OpenFile(path);
        log.Gather();
        log.Diagnostic("Enable..");
        // The file exists from OpenFile on but stays empty, while the capture checked next
        // receives the line immediately.
        Assert.Empty(File.ReadAllLines(path));
        Assert.Equal(["Enable.."], log.Texts);

        log.Error("Fault in EnemyTendency.Update");
        // The error pushes the held line out ahead of itself, so file order matches logging order.
        Assert.Equal(["Enable..", "error: Fault in EnemyTendency.Update"], Kept(path).lines);

        log.Diagnostic("PLAYER HEALTHHHHHHHHHHHHHHH 9");
        log.Flush();
        // No Gather follows the Flush, so this line goes straight to the file.
        log.Diagnostic("after the frame");
        Assert.Equal("after the frame", Kept(path).lines[^1]);

        log.Gather();
        log.Diagnostic("last");
        log.Dispose();
        Assert.Equal(["Enable..", "error: Fault in EnemyTendency.Update", "PLAYER HEALTHHHHHHHHHHHHHHH 9", "after the frame", "last"], Kept(path).lines);
    }

    [Fact]
    public void A_world_writes_its_frame_lines_at_the_end_of_the_frame_without_garbage()
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        var log = new Log { writeToConsole = false };
        log.OpenFile(path);
        using (var world = new World(new WorldOptions { log = log }))
        {
            new GameObject("gunner").AddComponent<Chatty>();
            // Starts the gathering, so Chatty's two lines are held until EndFrame.
            world.UpdateFrame(1.0 / 60);
            Assert.Empty(File.ReadAllLines(path));
            world.DrawFrame();
            world.EndFrame();
            Assert.Equal(["Enable..", "Enable.."], Kept(path).lines);
            // Steady has to run its action 300 times for the total checked below: 2 lines for each
            // of 1 + 300 + 1 frames makes 604.
            Assert.Equal(0, Allocation.Steady(() => world.Frame(1.0 / 60)));
            // Deliberately left without EndFrame, so that disposing the world has two held lines
            // to write.
            world.UpdateFrame(1.0 / 60);
        }
        // A world left in the middle of a frame writes what the frame had logged.
        Assert.Equal(2 * (1 + 3 * 100 + 1), Kept(path).lines.Length);
        // Comes after the count was read, which shows that disposing the world, not the log, wrote
        // the last lines.
        log.Dispose();
    }

    sealed class Chatty : Behaviour
    {
        protected override void Update()
        {
            Log.Diagnostic("Enable..");
            Log.Diagnostic("Enable..");
        }
    }

    [Fact]
    public void A_file_already_over_the_limit_is_rotated_when_opened()
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        // 500 characters and a line break make 501 bytes, over the limit of 300 before anything is
        // logged.
        File.WriteAllText(path, new string('x', 500) + "\n");
        using (var log = new Log { writeToConsole = false })
        {
            log.OpenFile(path, limit: 300);
            log.Diagnostic("fresh");
        }
        Assert.EndsWith(" fresh", File.ReadAllText(path).TrimEnd());
        // The old file is moved whole and not trimmed, so a previous file can be larger than the
        // limit.
        Assert.Equal(501, new FileInfo(path + Log.PreviousSuffix).Length);
    }

    [PosixTheory]
    [InlineData("fifo")]
    [InlineData("folder")]
    [InlineData("link to a device")]
    [InlineData("link to a socket")]
    public void Log_file_that_is_not_a_regular_file_never_blocks_and_is_never_replaced(string kind)
    {
        using var folder = new StoreFolder();
        var path = Path.Combine(folder.path, "game.log");
        // A character device (a terminal, the null device) takes the lines; nothing else is opened.
        var refused = true;
        // Opening a FIFO for writing normally waits for a reader, and none exists here.
        if (kind == "fifo") StoreFolder.MakeFifo(path);
        else if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "link to a socket") File.CreateSymbolicLink(path, folder.Socket());
        else
        {
            var device = folder.Device();
            File.CreateSymbolicLink(path, device.path);
            // What Device supplies can vary, so the expected outcome is taken from the kind it
            // reports.
            refused = device.what != "a character device";
        }
        var log = new Log { writeToConsole = false };
        log.StartCapture();

        // Runs on another task so that a blocked open fails the test after a minute instead of
        // hanging it. The limit of 10 bytes is below the length of any line written, so a regular
        // file would have to rotate.
        var opening = Task.Run(() => log.OpenFile(path, limit: 10));
        Assert.True(opening.Wait(TimeSpan.FromSeconds(60)), "opening the log file blocked");
        for (var i = 0; i < 5; i++) log.Diagnostic("a line long enough to pass the limit " + i);
        log.Dispose();

        // A refused path is reported once, at opening; the five later writes add no further
        // errors.
        Assert.Equal(refused ? 1 : 0, log.Lines.Count(l => l.level == LogLevel.Error));
        if (refused) Assert.StartsWith("Cannot open log file " + path, log.Lines[0].text);
        Assert.False(File.Exists(path + Log.PreviousSuffix));
        // Still not a regular file, so neither opening nor rotation put a new file in its place.
        Assert.Equal(NodeKind.NotRegular, FileNode.Probe(path, out _));
        // Rotation through a link could also rename its target, so the folder is searched for
        // names that extend those of the nodes made.
        foreach (var node in folder.NodesMade.Keys)
            Assert.DoesNotContain(Directory.GetFiles(folder.path), f => f.StartsWith(node + ".", StringComparison.Ordinal));
    }
}
