/*
 * Checks that opening a link hands the address to an opener program as a single argument, and that
 * a failure gives false and one diagnostic line. Most link tests replace startProgram with a
 * delegate, so no program runs; one starts a real shell script and reads back what it received.
 * The tests that open links get their world and captured log from NewWorld and dispose the world
 * themselves.
 */
using System.Runtime.Versioning;
using Xunit;

namespace TankGunner.Engine.Tests.App;

public class OpenLinkTests
{
    /// <summary>
    /// Each address holds something that a shell or an argument parser could split, expand or
    /// unescape: spaces, quotes, separators, substitutions, wildcards, backslashes or a tab.
    /// </summary>
    public static TheoryData<string> Links => new()
    {
        "https://example.org/tank",
        "https://example.org/a page with spaces",
        "https://example.org/?q=\"quoted\"&x='single'",
        "https://example.org/;rm -rf ~;",
        "https://example.org/$(touch pwned)`id`",
        "https://example.org/a|b>c<d&&e",
        "https://example.org/\\back\\slash*?[x]",
        "https://example.org/\ttab",
    };

    static (World world, Log log) NewWorld()
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        var world = new World(new WorldOptions { log = log });
        // Exceptions raised inside the world reach the test instead of ending as log lines.
        world.rethrowExceptions = true;
        return (world, log);
    }

    [Theory]
    [MemberData(nameof(Links))]
    public void Link_reaches_the_opener_as_one_unchanged_argument(string url)
    {
        var (world, log) = NewWorld();
        using var _ = world;
        var calls = new List<(string file, string[] args)>();
        world.app.linkOpener = "the-opener";
        world.app.startProgram = (file, args) => { calls.Add((file, args.ToArray())); return true; };

        Assert.True(world.app.OpenLink(url));

        var call = Assert.Single(calls);
        Assert.Equal("the-opener", call.file);
        // The array must have exactly one element; an address split at its spaces would give more.
        Assert.Equal(new[] { url }, call.args);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The fact attribute skips the test on Windows, and the platform attribute tells the analyzer
    /// that calling SetUnixFileMode is intended here.
    /// </summary>
    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void Real_opener_process_receives_exactly_the_link()
    {
        var dir = Directory.CreateTempSubdirectory("tg-opener-").FullName;
        try
        {
            var opener = Path.Combine(dir, "opener.sh");
            var output = Path.Combine(dir, "args");
            // The script writes the argument count and the first argument to a side file, then
            // renames it. The output file therefore appears only when complete, and the polling
            // loop cannot read half of it.
            File.WriteAllText(opener, "#!/bin/sh\n{ printf '%s\\n' \"$#\"; printf '%s' \"$1\"; } > \"$0.part\"\nmv \"$0.part\" '" + output + "'\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var (world, log) = NewWorld();
            using var _ = world;
            world.app.linkOpener = opener;
            const string url = "https://example.org/a b;c $(touch pwned) \"q\" 'r' `id`";

            Assert.True(world.app.OpenLink(url));

            // The opener runs as a separate process, so OpenLink can return before the script has
            // written anything.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(output) && DateTime.UtcNow < deadline) Thread.Sleep(10);
            Assert.Equal("1\n" + url, File.ReadAllText(output));
            // A shell that expanded the address would run its touch command and leave this file,
            // either beside the script or in the working directory.
            Assert.False(File.Exists(Path.Combine(dir, "pwned")));
            Assert.False(File.Exists("pwned"));
            Assert.Empty(log.Lines);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("missing program")]
    [InlineData("no opener on this system")]
    [InlineData("opener did not start")]
    public void Failed_opener_is_one_diagnostic_line_and_no_exception(string failure)
    {
        var (world, log) = NewWorld();
        using var _ = world;
        // The first case keeps the real startProgram and gives it a path that does not exist; the
        // last reaches the default branch, where the delegate reports that nothing started.
        switch (failure)
        {
            case "missing program": world.app.linkOpener = "/nonexistent/tank-gunner-opener"; break;
            case "no opener on this system": world.app.linkOpener = null; break;
            default: world.app.startProgram = (_, _) => false; break;
        }

        Assert.False(world.app.OpenLink("https://example.org/"));

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Diagnostic, line.level);
        Assert.Contains("https://example.org/", line.text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("-a Calculator")]
    public void Link_that_an_opener_would_read_as_an_option_is_refused(string url)
    {
        var (world, log) = NewWorld();
        using var _ = world;
        var started = false;
        // The assignment is also the return value, so a call would both be noticed and count as a
        // successful start.
        world.app.startProgram = (_, _) => started = true;

        Assert.False(world.app.OpenLink(url));

        Assert.False(started);
        Assert.Equal(LogLevel.Diagnostic, Assert.Single(log.Lines).level);
    }

    [Theory]
    [InlineData(null, AppServices.DefaultIdentifier)]
    [InlineData("com.example.other", "com.example.other")]
    public void Identifier_is_the_world_setting(string? given, string expected)
    {
        var options = new WorldOptions();
        // With null the option is left untouched, so the world must report the default identifier.
        if (given is not null) options.applicationIdentifier = given;
        using var world = new World(options);
        Assert.Equal(expected, world.app.identifier);
    }
}

/// <summary>A test that runs a real program through a POSIX shell script.</summary>
sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        // A Skip text makes xUnit report the test as skipped; left null, the test runs normally.
        if (OperatingSystem.IsWindows()) Skip = "uses a POSIX shell script as a stand-in opener";
    }
}
