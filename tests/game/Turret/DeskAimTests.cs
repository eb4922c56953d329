/*
 * Drives the aiming component through simulated pointer, key and gamepad input and checks the yaw
 * and pitch it arrives at. Most tests build an Arena, choose settings, run a frame so the rig
 * starts, feed input and read xAngle (yaw) and yAngle (pitch) or the camera's rotation. A drag
 * needs a frame after the press and another after the move, since the turn comes from the motion
 * between them. The zoom test calls the gain function directly and needs only a bare world.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class DeskAimTests
{
    // Direct mode: 0.14° a pixel at sensitivity 100 %, no easing and no dead zone (the lower left aims
    // too); upward motion aims higher (negative pitch) unless inverted; the pitch keeps its limits.
    [Theory]
    [InlineData(100, 0, 240f, 0f, 33.6f, 0f)]
    [InlineData(250, 0, 100f, 0f, 35f, 0f)]
    [InlineData(100, 0, 0f, 100f, 0f, -14f)]
    [InlineData(100, 1, 0f, 100f, 0f, 14f)]
    [InlineData(100, 0, 0f, 400f, 0f, -26f)]
    [InlineData(100, 1, 0f, 400f, 0f, 20f)]
    public void Direct_mode_turns_by_motion_times_sensitivity_with_invert_and_pitch_limits(int sensitivity, int invert, float dx, float dy, float yaw, float pitch)
    {
        // Worked rows: 240 px × 0.14 = 33.6°, and 100 px × 0.14 × 2.5 = 35°. A vertical 400 px
        // would give 56°, so it stops at the limit, −26° upward or 20° downward when inverted.
        using var arena = new Arena(width: 1920, height: 1080);
        GameSettings.Set(arena.world, GameSettings.AimMode, DeskAim.DirectMode);
        GameSettings.Set(arena.world, GameSettings.Sensitivity, sensitivity);
        GameSettings.Set(arena.world, GameSettings.InvertVertical, invert);
        arena.Run(1);
        var aim = arena.mainCamera.GetComponent<Touch_ScreenMove>()!;
        var input = arena.world.input;

        var start = new Vector2(300, 200);
        // The press gets a frame of its own, so its position becomes the point the motion is
        // measured from.
        input.PointerDown(start);
        arena.Run(1);
        input.PointerMove(start + new Vector2(dx, dy));
        arena.Run(1);

        Assert.Equal(yaw, aim.xAngle, 3);
        Assert.Equal(pitch, aim.yAngle, 3);
        // Checks that the camera really turned, not just the stored angles. Angles above 180° are
        // folded to negative ones, so 346° compares as −14°.
        var e = MathEx.ToEuler(arena.mainCamera.transform.rotation);
        Assert.Equal(yaw, e.Y > 180f ? e.Y - 360f : e.Y, 2);
        Assert.Equal(pitch, e.X > 180f ? e.X - 360f : e.X, 2);
    }

    [Fact]
    public void Default_settings_leave_the_drag_exactly_as_it_was_and_the_direct_drag_off()
    {
        using var arena = new Arena(width: 1920, height: 1080);
        arena.Run(1);
        var aim = arena.mainCamera.GetComponent<Touch_ScreenMove>()!;
        arena.world.input.PointerDown(new Vector2(1000, 900));
        arena.Run(1);
        arena.world.input.PointerMove(new Vector2(1480, 900));
        arena.Run(1);
        // 480 px is a quarter of the 1920 px width and turns 45°. The direct mode's 0.14° a pixel
        // would give 67.2° instead, so this also tells the two modes apart.
        Assert.Equal(45f, aim.xAngle);
    }

    // The pixels a turn moves a far point across the picture go as turn / tan(fov / 2).
    [Theory]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(35f)]
    [InlineData(60f)]
    public void Zoomed_sensitivity_keeps_the_crosshair_speed_across_the_zoom(float fov)
    {
        using var world = GameFixture.NewWorld();
        GameSettings.Set(world, GameSettings.ZoomedSensitivity, 1);
        // Dividing the gain by tan(fov / 2) gives the on-screen speed, which must match the
        // unzoomed 1 / tan 30° ≈ 1.732. At 20° the gain is therefore about 0.176 / 0.577 ≈ 0.305.
        float pixelsPerUnit(float f) => AimGain.For(world, f, 60f) / MathF.Tan(f * 0.5f * MathEx.Deg2Rad);
        // Unzoomed, a turn keeps its full gain; zoomed, the same pixels as there.
        Assert.Equal(1f, AimGain.For(world, 60f, 60f), 5);
        Assert.Equal(1f / MathF.Tan(30f * MathEx.Deg2Rad), pixelsPerUnit(fov), 4);
        GameSettings.Set(world, GameSettings.ZoomedSensitivity, 0);
        // With the setting off the gain is exactly 1 at any field of view.
        Assert.Equal(1f, AimGain.For(world, fov, 60f));
    }

    // Paused, the direct mode's mouse motion (not scaled by time) must not turn the rig; once the match
    // is decided the keys and the stick belong to the result panel's focus.
    [Theory]
    [InlineData("paused")]
    [InlineData("lost")]
    [InlineData("won")]
    public void Aiming_rests_while_paused_and_once_the_match_is_decided(string state)
    {
        using var arena = new Arena(width: 1280, height: 720);
        GameSettings.Set(arena.world, GameSettings.AimMode, DeskAim.DirectMode);
        arena.Run(1);
        var aim = arena.mainCamera.GetComponent<Touch_ScreenMove>()!;
        var input = arena.world.input;
        if (state == "paused") arena.world.time.timeScale = 0f;
        else if (state == "lost") GameOver.isGameOver = true;
        else GameOver.isLevelFinish = true;
        var before = (aim.xAngle, aim.yAngle);

        // Pointer, key and stick all push at once, so a single source that still gets through
        // changes the angles.
        input.PointerDown(new Vector2(300, 200));
        input.SetKeyHeld(Key.D, true);
        input.SetPad(true, 0, Vector2.Zero, new Vector2(1f, 0f));
        arena.Run(1);
        input.PointerMove(new Vector2(500, 300));
        arena.Run(10);

        // Compared exactly, without tolerance: resting means no drift at all over the eleven
        // frames.
        Assert.Equal(before, (aim.xAngle, aim.yAngle));
    }

    [Theory]
    [InlineData(0.15f, 0f, false)]
    [InlineData(0.1f, -0.14f, false)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, -1f, true)]
    public void A_stick_inside_the_dead_zone_does_nothing(float x, float y, bool turns)
    {
        using var arena = new Arena(width: 1280, height: 720);
        arena.Run(1);
        var before = arena.mainCamera.transform.rotation;
        // The second row has a length of about 0.17, from 0.1 and 0.14, and still counts as inside
        // the dead zone.
        arena.world.input.SetPad(true, 0, Vector2.Zero, new Vector2(x, y));
        arena.Run(10);
        // The small threshold keeps rounding in the quaternion comparison from counting as a turn.
        Assert.Equal(turns, MathEx.Angle(before, arena.mainCamera.transform.rotation) > 1e-4f);
    }

    [Fact]
    public void An_aim_key_tap_is_a_fine_turn_and_holding_ramps_up_and_a_drag_then_continues_from_there()
    {
        using var arena = new Arena(width: 1920, height: 1080);
        arena.Run(1);
        var aim = arena.mainCamera.GetComponent<Touch_ScreenMove>()!;
        var input = arena.world.input;
        input.PressKey(Key.Right);
        arena.Run(1);
        float tap = aim.xAngle;
        // The tap has to move the aim visibly yet stay fine enough for small corrections.
        Assert.InRange(tap, 0.01f, 0.3f);

        input.SetKeyHeld(Key.D, true);
        arena.Run(60);
        input.SetKeyHeld(Key.D, false);
        float second = aim.xAngle - tap;
        // Sixty frames at the tap's upper bound of 0.3° would reach only 18°, so at least 30°
        // proves that the turn speeds up while the key is held.
        Assert.InRange(second, 30f, 45f);

        // A drag starts from where the keys left the targets.
        float yawNow = aim.xAngle;
        input.PointerDown(new Vector2(1000, 900));
        arena.Run(1);
        input.PointerMove(new Vector2(1480, 900));
        arena.Run(1);
        // The drag adds its usual 45° to the yaw the keys reached; a drag that started from an
        // older stored angle would jump back.
        Assert.Equal(yawNow + 45f, aim.xAngle, 3);
    }
}
