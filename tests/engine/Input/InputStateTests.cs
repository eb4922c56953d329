/*
 * Checks how pointer, key and wheel events fed between frames turn into the state read after each
 * frame. Events wait for the next Frame call, which advances a touch by at most one phase, so a
 * press and release fed together still show as Began and then Ended. Key presses and wheel steps
 * last a single frame. Sources added to the input are polled during Frame, and what they feed
 * counts in that same frame.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Input;

public class InputStateTests
{
    // Steps separated by '|': "d x y" press, "m x y" move, "u" release, "c" cancel,
    // "s b x y" level feed (b = 1 down, 0 up), "f" a frame. Expected: the phase of touch 0 in each frame, "-" for none.
    [Theory]
    [InlineData("d 1 1|f|f|m 5 5|f|u|f|f", "Began Stationary Moved Ended -")]
    [InlineData("d 3 3|u|f|f|f", "Began Ended -")]
    [InlineData("d 1 1|u|d 2 2|u|f|f|f|f|f", "Began Ended Began Ended -")]
    [InlineData("d 1 1|f|u|d 9 9|f|f|f", "Began Ended Began Stationary")]
    [InlineData("d 0 0|f|m 1 1|m 2 2|m 3 3|f|f", "Began Moved Stationary")]
    [InlineData("d 0 0|m 5 5|u|f|f|f", "Began Ended -")]
    [InlineData("m 5 5|f|u|f", "- -")]
    [InlineData("d 1 1|f|c|f|f", "Began Canceled -")]
    [InlineData("s 1 1 1|f|s 1 1 1|f|s 1 4 4|f|s 0 4 4|f|f", "Began Stationary Moved Ended -")]
    [InlineData("s 1 1 1|s 0 1 1|f|f|f", "Began Ended -")]
    public void Fed_pointer_events_become_touch_phases_frame_by_frame(string steps, string expected)
    {
        using var w = Fixture.NewWorld();
        var seen = new List<string>();
        // Presses and releases are spread over frames: two taps fed at once give Began Ended Began
        // Ended. Moves merge instead: three between two frames give a single Moved, and one
        // between a press and a release gives none.
        foreach (var step in steps.Split('|'))
        {
            var p = step.Split(' ');
            switch (p[0])
            {
                case "d": w.input.PointerDown(At(p[1], p[2])); break;
                case "m": w.input.PointerMove(At(p[1], p[2])); break;
                case "u": w.input.PointerUp(); break;
                case "c": w.input.CancelPointer(); break;
                // The level feed reports a state, not an event: repeating "down" at the same place
                // gives Stationary, and only a changed position gives Moved.
                case "s": w.input.SetPointer(p[1] == "1", At(p[2], p[3])); break;
                case "f":
                    w.Frame(1.0 / 60);
                    seen.Add(w.input.touchCount == 0 ? "-" : w.input.GetTouch(0).phase.ToString());
                    break;
            }
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    static Vector2 At(string x, string y) => new(float.Parse(x), float.Parse(y));

    [Fact]
    public void Touch_positions_and_deltas_follow_the_pointer_from_press_to_release()
    {
        using var w = Fixture.NewWorld();
        w.input.PointerDown(new Vector2(10, 20));
        w.Frame(1.0 / 60);
        var t = w.input.GetTouch(0);
        Assert.Equal((0, new Vector2(10, 20), Vector2.Zero), (t.fingerId, t.position, t.deltaPosition));

        // Both moves fall in one frame, so the delta runs from the position in the last frame,
        // (10, 20) to (15, 22) = (5, 2). Measured from the move before it would be (3, 1).
        w.input.PointerMove(new Vector2(12, 21));
        w.input.PointerMove(new Vector2(15, 22));
        w.Frame(1.0 / 60);
        t = w.input.GetTouch(0);
        Assert.Equal((new Vector2(15, 22), new Vector2(5, 2)), (t.position, t.deltaPosition));

        // A release can carry a new position, and the Ended touch then still reports the distance:
        // (15, 22) to (15, 30) is (0, 8).
        w.input.PointerUp(new Vector2(15, 30));
        w.Frame(1.0 / 60);
        t = w.input.GetTouch(0);
        Assert.Equal((TouchPhase.Ended, new Vector2(15, 30), new Vector2(0, 8)), (t.phase, t.position, t.deltaPosition));

        // The ended touch is listed for one frame; after that even index 0 is out of range.
        w.Frame(1.0 / 60);
        Assert.Equal(0, w.input.touchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => w.input.GetTouch(0));
    }

    [Fact]
    public void A_flood_of_events_between_two_frames_keeps_the_latest_and_still_ends_the_touch()
    {
        using var w = Fixture.NewWorld();
        // A hundred taps would need 200 frames at one phase each, but the loop below allows 40.
        // Older events therefore have to be dropped for the last tap, at (99, 99), to come
        // through.
        for (int i = 0; i < 100; i++)
        {
            w.input.PointerDown(new Vector2(i, i));
            w.input.PointerUp(new Vector2(i, i));
        }
        var phases = new List<(TouchPhase, Vector2)>();
        // Runs until a touch has been seen and is gone again, with 40 frames as the limit if the
        // touches never end.
        for (int i = 0; i < 40 && (phases.Count == 0 || w.input.touchCount > 0); i++)
        {
            w.Frame(1.0 / 60);
            if (w.input.touchCount > 0) phases.Add((w.input.GetTouch(0).phase, w.input.GetTouch(0).position));
        }
        Assert.Equal((TouchPhase.Ended, new Vector2(99, 99)), phases[^1]);
        // Dropping events must not break the order of press and release: phases 0, 2, 4 and so on
        // have to be Began.
        Assert.All(phases.Where((_, i) => i % 2 == 0), p => Assert.Equal(TouchPhase.Began, p.Item1));
    }

    sealed class BackKeySource : IInputSource
    {
        public bool pressNext;
        public void Poll(InputState input)
        {
            // Works once per request: the flag is cleared after the poll, so later frames feed
            // nothing until a test sets it again.
            if (pressNext) input.PressKey(Key.Back);
            pressNext = false;
        }
    }

    [Fact]
    public void Keys_and_wheel_last_exactly_one_frame_and_a_source_feeds_the_frame_it_is_polled_in()
    {
        using var w = Fixture.NewWorld();
        // backPressed needs a back action to be defined; without one it would be false for the
        // source's key as well.
        TestActions.Register(w.input);
        w.input.PressKey(Key.Space);
        w.input.AddWheel(1.5f);
        // Wheel steps within one frame add up: 1.5 - 0.5 = 1.
        w.input.AddWheel(-0.5f);
        w.Frame(1.0 / 60);
        Assert.True(w.input.GetKeyDown(Key.Space));
        Assert.False(w.input.backPressed);
        Assert.False(w.input.GetKeyDown(Key.F11));
        Assert.Equal(1f, w.input.mouseWheel);

        var source = new BackKeySource { pressNext = true };
        w.input.AddSource(source);
        w.Frame(1.0 / 60);
        Assert.True(w.input.backPressed);
        Assert.False(w.input.GetKeyDown(Key.Space));
        Assert.Equal(0f, w.input.mouseWheel);

        // The source is polled again, but its flag is now off, so the back press ends after its
        // one frame.
        w.Frame(1.0 / 60);
        Assert.False(w.input.backPressed);
    }
}
