using TankGunner.Engine.Tests.Core;
using TankGunner.Engine.Tests.UI;
using Xunit;

namespace TankGunner.Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    // Frames the player lets run before it ends, and the frame (counted from 1) in which each
    // screenshot was asked for: the window saves it at the end of the next frame to run, and that
    // frame runs before the next line (a key tapped after a screenshot is not in it).
    [Theory]
    [InlineData("screenshot a.png\nquit", 1, "a.png@1")]
    [InlineData("screenshot a.png\ntext t\nquit", 1, "a.png@1")]
    [InlineData("screenshot a.png\nwait 2\nquit", 3, "a.png@1")]
    [InlineData("screenshot a.png\nkey space\nquit", 2, "a.png@1")]
    [InlineData("screenshot a.png\nscreenshot b.png\nquit", 2, "a.png@1 b.png@2")]
    [InlineData("wait 1\nscreenshot a.png\nquit\nwait 5", 2, "a.png@2")]
    [InlineData("screenshot a.png", 1, "a.png@1")]
    [InlineData("wait 3\nquit", 3, "")]
    public void A_screenshot_right_before_quit_still_gets_its_frame(string script, int framesRun, string shots)
    {
        using var world = UiFixture.NewWorld();
        UiFixture.NewCanvas("Canvas").Element("t", 0, 0, 100, 20).AddComponent(new Text { text = "hi" });
        var asked = new List<string>();
        int frames = 0;
        var player = new ScriptPlayer(InputScript.Parse(script), world) { takeScreenshot = path => asked.Add($"{path}@{frames + 1}") };

        while (frames < 20 && player.BeforeFrame(1.0 / 60))
        {
            world.Frame(1.0 / 60);
            frames++;
        }

        Assert.Equal(framesRun, frames);
        Assert.Equal(shots, string.Join(" ", asked));
        Assert.True(player.finished);
    }

    [Fact]
    public void Without_a_window_a_screenshot_before_quit_adds_no_frame()
    {
        using var world = Fixture.NewWorld();
        var player = new ScriptPlayer(InputScript.Parse("screenshot a.png\nquit"), world);

        Assert.False(player.BeforeFrame(1.0 / 60));
        Assert.True(world.app.quitRequested);
    }
}
