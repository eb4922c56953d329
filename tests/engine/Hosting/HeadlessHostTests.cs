/*
 * Runs worlds without a window and checks what scripts and direct calls on the host do: the frames
 * they take, the clicks and touches that reach game code, the log, and what ends a run. MenuScene
 * builds a button whose click changes a text, so a click shows both in menu.plays and in the
 * logged text. Small Behaviour classes record input or quit from inside the frame loop.
 */
using TankGunner.Engine.Tests.Input;
using TankGunner.Engine.Tests.Core;
using TankGunner.Engine.Tests.UI;
using Xunit;

namespace TankGunner.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    sealed class PlayMenu : Behaviour
    {
        public Text status = null!;
        public int plays;
        public void OnClickPlay() => status.text = "played " + ++plays;
    }

    /// <summary>
    /// The world is created first because the canvas and its elements are made in the current one.
    /// The caller has to dispose host.world.
    /// </summary>
    static (HeadlessHost host, PlayMenu menu) MenuScene()
    {
        var host = new HeadlessHost(Fixture.NewWorld(), UiFixture.Width, UiFixture.Height);
        var canvas = UiFixture.NewCanvas("Canvas");
        var status = canvas.Element("txtStatus", 0, 500, 300, 50).AddComponent(new Text { text = "idle" });
        var menu = canvas.AddComponent(new PlayMenu { status = status });
        var play = canvas.Element("btnPlay", 300, 200, 200, 80);
        play.AddComponent<Image>();
        play.AddComponent<Button>().onClick.Add(menu.OnClickPlay);
        play.Element("label", 0, 0, 200, 80).AddComponent(new Text { text = "PLAY" });
        return (host, menu);
    }

    [Fact]
    public void Script_clicks_a_button_by_name_prints_texts_and_ends_at_quit()
    {
        var (host, menu) = MenuScene();
        using var _ = host.world;

        // The wait takes two frames and the click two more, which makes the 4 below. The text and
        // screenshot lines take none, and quit ends the run before the last wait.
        int ran = host.Run(InputScript.Parse("""
            wait 2
            text txtStatus
            click btnPlay
            text txtStatus
            text btnPlay
            screenshot menu.png
            quit
            wait 100
            """));

        Assert.Equal(4, ran);
        Assert.Equal(1, menu.plays);
        Assert.True(host.quitRequested);
        // The button has no text of its own, so its line shows PLAY from the child label.
        Assert.Equal(
            new[] { "text txtStatus = idle", "text txtStatus = played 1", "text btnPlay = PLAY", "screenshot menu.png: skipped, no window" },
            host.logLines.Select(l => l.text));
    }

    [Fact]
    public void A_script_line_naming_a_missing_element_fails_with_its_line_number()
    {
        var (host, menu) = MenuScene();
        using var _ = host.world;
        var script = InputScript.Parse("wait 1\n\nclick btnMissing\nclick btnPlay");

        var e = Assert.Throws<ScriptError>(() => host.Run(script));
        Assert.Equal(3, e.line);
        Assert.Equal(0, menu.plays);
    }

    // Game time is stopped throughout: waits count on the script's own clock.
    [Theory]
    [InlineData(1.0 / 60, "wait 5", 5)]
    [InlineData(1.0 / 60, "wait 0.5s", 30)]
    [InlineData(0.1, "wait 0.25s", 3)]
    [InlineData(0.1, "wait 0s\nwait 0", 0)]
    [InlineData(1.0 / 60, "down 1 1\nmove 2 2\nup\nkey back", 4)]
    [InlineData(1.0 / 60, "click btnPlay\nwait 1", 3)]
    public void Each_line_takes_its_frames_on_the_unscaled_clock(double frameTime, string script, int frames)
    {
        var (host, _) = MenuScene();
        using var w = host.world;
        host.frameTime = frameTime;
        w.time.timeScale = 0;

        // A wait in seconds rounds up to whole frames: 0.25 s at 0.1 s a frame takes 3. The down,
        // move, up and key lines take one frame each, a click takes two and a zero wait none.
        Assert.Equal(frames, host.Run(InputScript.Parse(script)));
        Assert.Equal(frames, host.frames);
    }

    sealed class TouchLog : Behaviour
    {
        public readonly List<string> seen = new();
        protected override void Update()
        {
            // A frame adds one entry for the touch and a second one if back is pressed, so six
            // frames give the seven entries expected below.
            if (Input.touchCount == 0) seen.Add("-");
            else seen.Add($"{Input.GetTouch(0).phase} {Input.GetTouch(0).position.X}");
            if (Input.backPressed) seen.Add("back");
        }
    }

    [Fact]
    public void Script_touches_reach_game_code_one_frame_per_line()
    {
        using var host = new HeadlessHost(Fixture.NewWorld());
        // With no actions defined backPressed stays false, and the key line would leave no trace
        // in the log.
        TestActions.Register(host.world.input);
        var log = new GameObject("probe").AddComponent<TouchLog>();
        // One frame without input, which gives the leading "-".
        host.RunFrames(1);

        host.Run(InputScript.Parse("down 10 10\nmove 20 20\nmove 20 20\nup\nkey back\n"));

        Assert.Equal(new[] { "-", "Began 10", "Moved 20", "Stationary 20", "Ended 20", "-", "back" }, log.seen);
    }

    sealed class Quitter : Behaviour
    {
        public int atFrame;
        protected override void Update()
        {
            if (Time.frameCount == atFrame) App.Quit();
        }
    }

    [Fact]
    public void Runs_stop_at_their_limits_or_when_the_game_quits()
    {
        using var host = new HeadlessHost(Fixture.NewWorld());
        var quitter = new GameObject("q").AddComponent(new Quitter { atFrame = 50 });
        var endless = InputScript.Parse("wait 100000");

        // The runs add up on one host: 10 frames, then 0.1 s as 6, 0.5 s as 30, and 4 more to
        // reach frame 50, where Quitter ends the run. The quitting frame itself counts; after it a
        // run takes no frames at all.
        Assert.Equal(10, host.Run(endless, maxFrames: 10));
        Assert.Equal(6, host.Run(endless, maxSeconds: 0.1));
        Assert.Equal(30, host.RunSeconds(0.5));
        Assert.Equal(4, host.RunFrames(100));
        Assert.True(host.quitRequested);
        Assert.Equal(0, host.Run(endless));
        Assert.Equal(50, host.frames);
    }

    [Fact]
    public void Host_click_presses_the_named_element_through_the_pointer()
    {
        var (host, menu) = MenuScene();
        using var _ = host.world;

        host.Click("btnPlay");
        Assert.Equal(1, menu.plays);
        // Outside a script there is no line to report, so a missing element gives an
        // InvalidOperationException here instead of a ScriptError.
        Assert.Throws<InvalidOperationException>(() => host.Click("nothing"));
    }
}
