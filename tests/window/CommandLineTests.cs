using Xunit;

namespace TankGunner.Window.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--width", "0")]
    [InlineData("--width", "wide")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--frames", "0")]
    [InlineData("--headless", "--scene", "nowhere", "--frames", "1")]
    [InlineData("--bench", "--scene", "GamePlay")]
    [InlineData("--bench", "--scene", "GamePlay1", "--level", "3")]
    [InlineData("--bench", "--scene", "GamePlay", "--level", "51")]
    [InlineData("--headless", "--scene", "GamePlay1", "--frames", "1")]
    [InlineData("--bench", "--wake-all")]
    [InlineData("--bench", "--bench-paused", "10")]
    [InlineData("--language", "xx")]
    public void A_bad_command_line_gives_one_usage_line_and_exit_code_2(params string[] args)
    {
        var prefs = Directory.CreateTempSubdirectory("tank-gunner-prefs-");
        GameProcess.Result run;
        try
        {
            run = GameProcess.Run(args.Append("--prefs-dir").Append(prefs.FullName), environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
        }
        finally
        {
            prefs.Delete(recursive: true);
        }
        Assert.Equal(2, run.exitCode);
        var lines = run.error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--help", lines[0]);
        Assert.Equal("", run.output);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, run.exitCode);
        foreach (var option in new[]
        {
            "--headless", "--frames", "--seconds", "--script", "--level", "--prefs-dir", "--log", "--seed", "--frame-time",
            "--fullscreen", "--width", "--height", "--max-fps", "--msaa", "--bench", "--bench-raw", "--scene", "--warmup", "--bench-paused", "--wake-all", "--autoplay", "--ads", "--restore-progress",
            "--language",
        })
            Assert.Contains(option, run.output);
    }

    [Fact]
    public void A_bad_script_line_gives_its_line_number_and_exit_code_2()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-script-");
        try
        {
            var script = Path.Combine(dir.FullName, "bad.txt");
            File.WriteAllText(script, "wait 2\n# fine\njump 3\n");
            var run = GameProcess.Run(new[] { "--headless", "--script", script, "--prefs-dir", dir.FullName },
                environment: new Dictionary<string, string?> { ["DISPLAY"] = null });
            Assert.Equal(2, run.exitCode);
            Assert.Contains("line 3", run.error);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
