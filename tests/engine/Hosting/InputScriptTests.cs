/*
 * Checks how script text is parsed into commands and how a malformed line is reported. One test
 * feeds bad scripts and reads the ScriptError, the other parses a valid script and inspects the
 * resulting list. No world is needed, since nothing is run.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Hosting;

public class InputScriptTests
{
    [Theory]
    [InlineData("wait", 1, "\"wait\" needs")]
    [InlineData("wait 3\njump 1 2", 2, "unknown command \"jump\"")]
    [InlineData("# warm up\n\nwait x", 3, "not \"x\"")]
    [InlineData("wait -1", 1, "not \"-1\"")]
    [InlineData("wait 1.5", 1, "not \"1.5\"")]
    [InlineData("wait 1.5 s", 1, "\"wait\" needs")]
    [InlineData("wait -2s", 1, "not \"-2s\"")]
    [InlineData("down 10", 1, "\"down\" needs a pixel position")]
    [InlineData("up\nmove 1 y", 2, "not \"y\"")]
    [InlineData("up now", 1, "\"up\" needs nothing")]
    [InlineData("wait 1\r\nkey esq\r\n", 2, "unknown key \"esq\"")]
    [InlineData("click   # the play button", 1, "needs the name")]
    [InlineData("text", 1, "needs the name")]
    [InlineData("quit 1", 1, "\"quit\" needs nothing")]
    public void A_bad_line_is_reported_with_its_line_number(string script, int line, string reasonPart)
    {
        var e = Assert.Throws<ScriptError>(() => InputScript.Parse(script));
        Assert.Equal(line, e.line);
        Assert.Contains(reasonPart, e.reason);
        Assert.StartsWith($"line {line}: ", e.Message);
    }

    [Fact]
    public void Every_command_reads_its_arguments_and_comments_are_dropped()
    {
        // The letter case of a command does not matter, and a wait counts frames unless its number
        // ends in s, which also allows a fraction.
        var script = InputScript.Parse("""
            # a whole-line comment
            wait 30            # frames
            WAIT 1.5s
            down 10 20.5
            move 11 21
            up
            click Main Menu    # a name with a space
            key F11
            text txtlevelno
            screenshot shot.png
            quit
            """);

        var c = script.commands;
        Assert.Equal(
            new[] { ScriptCommandKind.WaitFrames, ScriptCommandKind.WaitSeconds, ScriptCommandKind.Down, ScriptCommandKind.Move, ScriptCommandKind.Up,
                    ScriptCommandKind.Click, ScriptCommandKind.Key, ScriptCommandKind.Text, ScriptCommandKind.Screenshot, ScriptCommandKind.Quit },
            c.Select(x => x.kind));
        Assert.Equal((30, 2), (c[0].frames, c[0].line));
        Assert.Equal(1.5, c[1].seconds);
        Assert.Equal(new Vector2(10, 20.5f), c[2].position);
        // The name keeps its inner space but loses the comment and the blanks before it.
        Assert.Equal("Main Menu", c[5].argument);
        Assert.Equal(Key.F11, c[6].key);
        Assert.Equal(("txtlevelno", "shot.png"), (c[7].argument, c[8].argument));
        Assert.Equal(11, c[9].line);
    }
}
