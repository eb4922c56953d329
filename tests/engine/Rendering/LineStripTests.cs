using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class LineStripTests
{
    // The strip's width on screen at one end: how far its two edges lie from the line's own screen
    // direction, measured across that direction.
    static float PixelsAcross(Camera cam, Vector3 p, Vector3 other, Vector3 side)
    {
        var a = Screen(cam, p);
        var along = Vector2.Normalize(Screen(cam, other) - a);
        var across = new Vector2(-along.Y, along.X);
        return MathF.Abs(Vector2.Dot(Screen(cam, p + side) - Screen(cam, p - side), across));
    }

    static Vector2 Screen(Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    // Camera-space ends (x right, y up, z forward); the second row is an enemy's shot: from a muzzle far
    // off to a hit on the player's collider just in front of and above the eye, the case that widened
    // into a band. Zoomed in and a flat map view must keep the width too.
    [Theory]
    [InlineData(-20f, 0f, 50f, 20f, 5f, 60f, 60f, false)]
    [InlineData(-8f, 1f, 190f, 0.1f, 1.2f, 2.7f, 60f, false)]
    [InlineData(3f, -2f, 400f, -1f, 0.5f, 1f, 60f, false)]
    [InlineData(-8f, 1f, 190f, 0.1f, 1.2f, 2.7f, 12f, false)]
    [InlineData(-30f, 4f, 20f, 25f, -6f, 80f, 60f, true)]
    public void A_line_of_a_pixel_width_keeps_that_width_from_its_far_end_to_one_by_the_camera(
        float x0, float y0, float z0, float x1, float y1, float z1, float fieldOfView, bool orthographic)
    {
        using var world = Fixture.NewWorld();
        world.rendering.SetScreenSize(1280, 720);
        var go = new GameObject("eye");
        go.transform.position = new Vector3(50f, 6.4f, -320f);
        go.transform.eulerAngles = new Vector3(3f, -10f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.orthographic = orthographic;
        cam.orthographicSize = 40f;
        var p0 = go.transform.TransformPoint(new Vector3(x0, y0, z0));
        var p1 = go.transform.TransformPoint(new Vector3(x1, y1, z1));

        var strip = new LineStrip(cam, cam.pixelRect.height);
        Assert.True(strip.Sides(p0, p1, pixelWidth: 2f, width0: 0.35f, width1: 0.15f, out var s0, out var s1));
        // Sideways of the view ray, a perspective view stretches an offset by up to 1 / cos of the
        // angle off the view's axis, which stays within 15 % inside a 60° view.
        Assert.InRange(PixelsAcross(cam, p0, p1, s0), 1.9f, 2.3f);
        Assert.InRange(PixelsAcross(cam, p1, p0, s1), 1.9f, 2.3f);
    }

    [Fact]
    public void Without_a_pixel_width_the_ends_take_their_world_widths_and_a_line_aimed_at_the_eye_has_no_side()
    {
        using var world = Fixture.NewWorld();
        world.rendering.SetScreenSize(1280, 720);
        var cam = new GameObject("eye").AddComponent<Camera>();
        var strip = new LineStrip(cam, 720f);
        Assert.True(strip.Sides(new Vector3(-5f, 0f, 30f), new Vector3(5f, 1f, 40f), 0f, 0.4f, 0.1f, out var s0, out var s1));
        Assert.Equal(0.2f, s0.Length(), 4);
        Assert.Equal(0.05f, s1.Length(), 4);
        Assert.False(strip.Sides(new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 10f), 2f, 0f, 0f, out _, out _));
    }

    [Fact]
    public void A_fading_line_fades_over_its_time_in_game_time_from_each_showing()
    {
        using var world = Fixture.NewWorld();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.fadeTime = 0.7f;
        line.enabled = false;
        world.Frame(0.5);
        line.enabled = true;
        double shown = world.time.timeAsDouble;
        Assert.Equal(1f, line.Opacity(shown), 4);
        Assert.Equal(0.5f, line.Opacity(shown + 0.35), 4);
        Assert.Equal(0f, line.Opacity(shown + 0.7), 4);
        Assert.Equal(0f, line.Opacity(shown + 5), 4);

        world.time.timeScale = 0f;
        world.Frame(0.3);
        Assert.Equal(1f, line.Opacity(world.time.timeAsDouble), 4);
        world.time.timeScale = 1f;
        world.Frame(0.28);
        Assert.Equal(0.6f, line.Opacity(world.time.timeAsDouble), 3);

        line.enabled = false;
        world.Frame(1);
        line.enabled = true;
        Assert.Equal(1f, line.Opacity(world.time.timeAsDouble), 4);
        line.fadeTime = 0f;
        Assert.Equal(1f, line.Opacity(world.time.timeAsDouble + 100), 4);
    }
}
