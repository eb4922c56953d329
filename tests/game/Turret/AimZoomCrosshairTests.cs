/*
 * Drives the turret view through an Arena: pointer and wheel input, slider values or time scale
 * are set, frames are run, and the resulting angles, field of view, overlays and texts are
 * checked. Input and settings take effect only when a frame runs, so a Run call stands between a
 * change and its check. Aim and zoom both have a target that is set at once and a visible value
 * that eases toward it, and the tests check these separately. Further tests cover the score text,
 * PlayerController and the rays cast from screen points.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests;

public class AimZoomCrosshairTests
{
    /// <summary>
    /// Yaw is the horizontal drag as a share of the width times 180: 480 of 1920 pixels gives 45.
    /// Pitch runs against the drag and is held within -26 and 20. The pointer's new position
    /// decides the dead zone, not where the touch began: both coordinates must lie below half the
    /// screen. At width 1081, x = 539 is inside and 540 is outside.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1000, 900, 1480, 900, 45f, 0f)]
    [InlineData(1920, 1080, 1000, 0, 1000, 1080, 0f, -26f)]
    [InlineData(1920, 1080, 1000, 1080, 1000, 540, 0f, 20f)]
    [InlineData(1920, 1080, 1000, 900, 900, 500, 0f, 0f)]
    [InlineData(1920, 1080, 1000, 900, 900, 600, -9.375f, 20f)]
    [InlineData(1920, 1080, 1100, 900, 1000, 500, -9.375f, 20f)]
    [InlineData(1081, 600, 700, 500, 539, 100, 0f, 0f)]
    [InlineData(1081, 600, 700, 500, 540, 100, -26.6420f, 20f)]
    public void Drag_sets_yaw_and_pitch_targets_with_clamps_and_the_lower_left_dead_zone(
        int w, int h, float x0, float y0, float x1, float y1, float yaw, float pitch)
    {
        using var arena = new Arena(width: w, height: h);
        arena.Run(1);
        var aim = arena.mainCamera.GetComponent<Touch_ScreenMove>()!;
        var before = arena.mainCamera.transform.rotation;

        arena.world.input.PointerDown(new Vector2(x0, y0));
        arena.Run(1);
        arena.world.input.PointerMove(new Vector2(x1, y1));
        arena.Run(1);

        Assert.Equal(yaw, aim.xAngle, 3);
        Assert.Equal(pitch, aim.yAngle, 3);
        // In the dead zone the rig itself must stay still too, not just the targets.
        bool aimed = yaw != 0f || pitch != 0f;
        Assert.Equal(aimed, MathEx.Angle(before, arena.mainCamera.transform.rotation) > 1e-3f);
    }

    [Fact]
    public void Rig_eases_only_while_the_finger_moves_and_a_new_touch_continues_from_the_targets()
    {
        using var arena = new Arena(width: 1920, height: 1080);
        arena.Run(1);
        var aim = arena.mainCamera.GetComponent<Touch_ScreenMove>()!;
        var input = arena.world.input;

        input.PointerDown(new Vector2(1000, 900));
        arena.Run(1);
        input.PointerMove(new Vector2(1480, 900));
        arena.Run(1);
        var afterMove = arena.mainCamera.transform.rotation;
        float yawSoFar = MathEx.ToEuler(afterMove).Y;
        // One moving frame covers part of the way to 45, which shows easing and not a jump.
        Assert.InRange(yawSoFar, 0.5f, 44f);

        arena.Run(10);
        Assert.True(MathEx.Angle(afterMove, arena.mainCamera.transform.rotation) < 1e-4f, "a resting finger moved the rig");
        input.PointerUp();
        arena.Run(2);

        // A second drag of 480 pixels adds 45 to the earlier target of 45. Continuing from the
        // eased angle would end short of 90, and starting afresh would give 45.
        input.PointerDown(new Vector2(200, 900));
        arena.Run(1);
        input.PointerMove(new Vector2(680, 900));
        arena.Run(1);
        Assert.Equal(90f, aim.xAngle, 3);
    }

    [Fact]
    public void Zoom_eases_the_field_of_view_toward_the_slider()
    {
        using var arena = new Arena();
        var view = arena.mainCamera.GetComponent<Camera>()!;
        arena.rig.zoom.sliderZoom!.value = 20f;
        arena.Run(1);
        // One frame closes 3.5 times the frame time of the gap between 60 and 20; repeated frames
        // close it ever more slowly.
        Assert.Equal(60f + (20f - 60f) * 3.5f * Arena.Frame, view.fieldOfView, 4);
        arena.RunSeconds(3f);
        Assert.Equal(20f, view.fieldOfView, 1);
    }

    /// <summary>
    /// Only one frame is run, so the overlay must follow the slider without waiting for the eased
    /// view. The limit is inclusive: 20 shows it, 20.5 does not.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(20.5f, false)]
    [InlineData(20f, true)]
    [InlineData(8f, true)]
    public void Scope_overlay_shows_at_twenty_degrees_or_less(float slider, bool shown)
    {
        using var arena = new Arena();
        arena.rig.zoom.sliderZoom!.value = slider;
        arena.Run(1);
        Assert.Equal(shown, arena.rig.zoom.CanvUI!.activeSelf);
    }

    [Fact]
    public void Mouse_wheel_moves_the_zoom_slider()
    {
        using var arena = new Arena();
        arena.Run(1);
        arena.world.input.AddWheel(2f);
        arena.Run(1);
        Assert.Equal(52f, arena.rig.zoom.sliderZoom!.value, 3);
    }

    [Fact]
    public void Crosshair_is_drawn_centred_at_its_texture_size_and_hidden_while_paused()
    {
        using var arena = new Arena(width: 1280, height: 720);
        arena.Run(1);
        var cross = DrawnCrosshair(arena);
        Assert.NotNull(cross);
        var r = cross.Value.rect;
        // 512 * 0.085 is 43.52 pixels, which puts the top left corner at (618.24, 338.24) on this
        // screen.
        Assert.Equal(512 * 0.085f, r.Width, 3);
        Assert.Equal(512 * 0.085f, r.Height, 3);
        Assert.Equal((1280 - 43.52f) * 0.5f, r.X, 3);
        Assert.Equal((720 - 43.52f) * 0.5f, r.Y, 3);

        arena.world.time.timeScale = 0f;
        arena.Run(1);
        Assert.Null(DrawnCrosshair(arena));
        // Slowed time is not a pause: only a scale of 0 hides the crosshair.
        arena.world.time.timeScale = 0.25f;
        arena.Run(1);
        Assert.NotNull(DrawnCrosshair(arena));
    }

    /// <summary>
    /// Searches the gui's current draw list by texture name; null means the crosshair was not
    /// drawn.
    /// </summary>
    static GuiDrawCommand? DrawnCrosshair(Arena arena)
    {
        foreach (var c in arena.world.gui.drawList)
            if (c.texture.name == "crosshair") return c;
        return null;
    }

    [Fact]
    public void Score_display_resets_the_counter_and_shows_destroyed_over_target()
    {
        using var arena = new Arena(needed: 10);
        // Set before the first frame, so "0/10" proves that the display clears a score left over
        // from earlier. The later 3 is set after that and must stay.
        ScoreCollectin.score = 5;
        arena.Run(1);
        var text = arena.world.Find("txtscore")!.GetComponent<Text>()!;
        Assert.Equal("0/10", text.text);
        ScoreCollectin.score = 3;
        arena.Run(1);
        Assert.Equal("3/10", text.text);
    }

    [Fact]
    public void Player_controller_resets_time_scale_and_pins_x()
    {
        using var arena = new Arena();
        var go = new GameObject("Steer");
        go.transform.position = new Vector3(7f, 2f, 3f);
        go.AddComponent<PlayerController>();
        arena.world.time.timeScale = 0f;
        arena.Run(1);
        Assert.Equal(1f, arena.world.time.timeScale);
        Assert.Equal(new Vector3(0f, 2f, 3f), go.transform.position);
    }
    /// <summary>
    /// The last two columns place the point relative to the screen centre: 0 is the middle, 1 and
    /// -1 are the edges.
    /// </summary>
    [Theory]
    [InlineData(640f, 360f, 0f, 0f)]
    [InlineData(1280f, 360f, 1f, 0f)]
    [InlineData(0f, 360f, -1f, 0f)]
    [InlineData(640f, 720f, 0f, 1f)]
    [InlineData(640f, 0f, 0f, -1f)]
    public void Screen_rays_use_the_vertical_field_of_view_and_the_input_screens_aspect(float x, float y, float right, float up)
    {
        using var arena = new Arena(width: 1280, height: 720);
        // Turned away from the default direction, so a ray that ignored the camera's rotation
        // would fail.
        arena.mainCamera.transform.rotation = MathEx.Euler(0f, 90f, 0f);
        var view = arena.mainCamera.GetComponent<Camera>()!;
        view.fieldOfView = 40f;
        var ray = view.ScreenPointToRay(new Vector3(x, y, 0f));
        float tv = MathF.Tan(20f * MathEx.Deg2Rad);
        // Half of 40 degrees gives tan 20, about 0.364, at the top edge. The aspect of 1280 to 720
        // widens that to about 0.647 at the right edge.
        var local = Vector3.Normalize(new Vector3(right * tv * 1280f / 720f, up * tv, 1f));
        var expected = Vector3.Transform(local, arena.mainCamera.transform.rotation);
        Assert.Equal(arena.Eye, ray.origin);
        Assert.True(Vector3.Distance(expected, ray.direction) < 1e-5f, $"{ray.direction} instead of {expected}");
    }
}
