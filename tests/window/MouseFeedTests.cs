/*
 * Checks how polled mouse samples turn into touch phases in a world's input. Play feeds one
 * sample, runs one frame and records the touch that frame saw, so entry i of its result belongs to
 * poll i. The test with two polls in one frame calls the feed itself, because Play cannot express
 * that. Every run builds its own World, so no touch carries over.
 */
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Engine.Raylib;
using Xunit;

namespace TankGunner.Window.Tests;

public class MouseFeedTests
{
    // Window 400 pixels high: a pointer at y (from the top) is at 400 - y from the lower-left.
    const float Height = 400;

    /// <summary>
    /// The three flags are: button down at the poll, went down since the last poll, went up since
    /// the last poll.
    /// </summary>
    static MouseSample Idle(float x, float y) => new(new Vector2(x, y), false, false, false);
    static MouseSample Press(float x, float y) => new(new Vector2(x, y), true, true, false);
    static MouseSample Hold(float x, float y) => new(new Vector2(x, y), true, false, false);
    static MouseSample Release(float x, float y) => new(new Vector2(x, y), false, false, true);
    static MouseSample QuickClick(float x, float y) => new(new Vector2(x, y), false, true, true);

    static List<(TouchPhase? phase, Vector2 position)> Play(params MouseSample[] polls)
    {
        using var world = new World();
        world.input.SetScreenSize(600, (int)Height);
        var seen = new List<(TouchPhase?, Vector2)>();
        foreach (var poll in polls)
        {
            MouseFeed.Feed(world.input, poll, Height);
            world.Frame(1.0 / 60);
            // GetTouch(0) is read only when a touch exists; a null phase with a zero position
            // marks a frame without one.
            seen.Add(world.input.touchCount == 0 ? (null, Vector2.Zero) : (world.input.GetTouch(0).phase, world.input.GetTouch(0).position));
        }
        return seen;
    }

    [Fact]
    public void A_drag_begins_moves_holds_and_ends_with_positions_from_the_lower_left()
    {
        var seen = Play(Idle(5, 5), Press(100, 300), Hold(130, 280), Hold(130, 280), Release(140, 270), Idle(140, 270));
        Assert.Equal(new (TouchPhase?, Vector2)[]
        {
            (null, Vector2.Zero),
            (TouchPhase.Began, new Vector2(100, 100)),
            (TouchPhase.Moved, new Vector2(130, 120)),
            (TouchPhase.Stationary, new Vector2(130, 120)),
            (TouchPhase.Ended, new Vector2(140, 130)),
            (null, Vector2.Zero),
        }, seen);
    }

    [Fact]
    public void A_click_between_two_polls_still_begins_and_ends()
    {
        // The button is already up when polled, so the end has to wait for the next frame, where
        // the idle poll reports no release of its own.
        var seen = Play(QuickClick(50, 350), Idle(50, 350), Idle(50, 350));
        Assert.Equal(new (TouchPhase?, Vector2)[]
        {
            (TouchPhase.Began, new Vector2(50, 50)),
            (TouchPhase.Ended, new Vector2(50, 50)),
            (null, Vector2.Zero),
        }, seen);
    }

    // Two polls in one frame (the host polls during its frame-cap wait): the press in one, the release
    // in the next. The frame still sees a whole click, begun where it was pressed.
    [Fact]
    public void A_press_and_a_release_in_two_polls_of_one_frame_still_begin_and_end()
    {
        using var world = new World();
        world.input.SetScreenSize(600, (int)Height);
        MouseFeed.Feed(world.input, Press(50, 350), Height);
        MouseFeed.Feed(world.input, Release(70, 330), Height);
        var seen = new List<(TouchPhase, Vector2)>();
        // No sample is fed between these frames: the second must get its end from the release
        // already given.
        for (int i = 0; i < 2; i++)
        {
            world.Frame(1.0 / 60);
            seen.Add((world.input.GetTouch(0).phase, world.input.GetTouch(0).position));
        }
        Assert.Equal(TouchPhase.Began, seen[0].Item1);
        Assert.Equal(new Vector2(50, 50), seen[0].Item2);
        Assert.Equal(TouchPhase.Ended, seen[1].Item1);
    }

    [Fact]
    public void Up_and_down_again_between_polls_ends_the_touch_and_begins_a_new_one()
    {
        // The second poll carries both a release and a press, but its frame shows only the end.
        // The new touch begins a frame later, at 400 - 380 = 20 from the bottom, although that
        // poll reports only a held button.
        var seen = Play(Press(10, 390), new MouseSample(new Vector2(20, 380), true, true, true), Hold(20, 380));
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Ended, TouchPhase.Began }, seen.Select(s => s.phase));
        Assert.Equal(new Vector2(20, 20), seen[2].position);
    }
}
