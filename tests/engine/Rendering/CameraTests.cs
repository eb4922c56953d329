/*
 * Checks how a camera maps between world, screen and pixel area, and what a frustum keeps or
 * culls. The camera tests set a screen size on the world, pose a camera and compare projected
 * points with places worked out by hand. The frustum tests need no world: they build the volume
 * from plain numbers and probe it with points, spheres and boxes on either side of a plane. Screen
 * coordinates start at the bottom left, with y growing upwards.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The angles are in degrees. The object is put into the given world explicitly, so that
    /// world's screen size is the one the camera works with.
    /// </summary>
    static Camera MakeCamera(World world, Vector3 position, Vector3 euler)
    {
        var go = new GameObject("cam", world);
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        return go.AddComponent<Camera>();
    }

    [Theory]
    // point in camera space (x right, y up, z forward) → which side of the screen centre it lands on
    [InlineData(0f, 0f, 10f, 0, 0)]
    [InlineData(2f, 0f, 10f, 1, 0)]
    [InlineData(-2f, 0f, 10f, -1, 0)]
    [InlineData(0f, 2f, 10f, 0, 1)]
    [InlineData(0f, -2f, 10f, 0, -1)]
    public void Points_right_of_and_above_the_view_land_right_and_up_on_screen(float x, float y, float z, int sx, int sy)
    {
        using var world = new World();
        world.rendering.SetScreenSize(1280, 720);
        var cam = MakeCamera(world, new Vector3(5, 1, -3), new Vector3(10, 40, 0));
        // Going through the camera's transform keeps the rows in camera space, although the camera
        // itself is moved and turned.
        var worldPoint = cam.transform.TransformPoint(new Vector3(x, y, z));
        var s = cam.WorldToScreenPoint(worldPoint);
        // Rounding to hundredths of a pixel first turns float noise around the centre into a clean
        // 0, which Math.Sign would otherwise report as 1 or -1.
        Assert.Equal(sx, Math.Sign(MathF.Round(s.X - 640f, 2)));
        Assert.Equal(sy, Math.Sign(MathF.Round(s.Y - 360f, 2)));
        // Z on screen is the depth along the camera's forward, not the straight distance: the
        // points off the axis also give 10.
        Assert.Equal(10f, s.Z, 3);
        var back = cam.ScreenPointToDirection(new Vector2(s.X, s.Y));
        Assert.True(Vector3.Distance(back, Vector3.Normalize(worldPoint - cam.transform.position)) < 1e-4f);
    }

    [Fact]
    public void The_vertical_field_of_view_holds_when_the_window_widens()
    {
        using var world = new World();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 60f;
        // Half of 60° is 30°, so at depth 10 this point is 5.77 up, right on the top edge of the
        // view. It must land at Y = h for each window shape.
        var edge = new Vector3(0, MathF.Tan(30f * MathEx.Deg2Rad) * 10f, 10f);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 720), (800, 800) })
        {
            world.rendering.SetScreenSize(w, h);
            Assert.Equal(h, cam.WorldToScreenPoint(edge).Y, 2);
        }
    }

    [Fact]
    public void The_viewport_rectangle_and_a_target_texture_set_the_pixel_area()
    {
        using var world = new World();
        world.rendering.SetScreenSize(1000, 500);
        var cam = MakeCamera(world, Vector3.Zero, Vector3.Zero);
        // The rectangle reaches past the right edge: it starts at 750 and would be 500 wide, but
        // is cut at the screen's 1000, leaving 250.
        cam.rect = new Rect(0.75f, 0.5f, 0.5f, 0.5f);
        Assert.Equal(new Rect(750, 250, 250, 250), cam.pixelRect);
        // From here on the area comes from the texture's 256 by 128 and no longer from the screen.
        cam.targetTexture = new RenderTexture(256, 128);
        cam.rect = Rect.unit;
        Assert.Equal(new Rect(0, 0, 256, 128), cam.pixelRect);
        Assert.Equal(2f, cam.aspect);
    }

    [Theory]
    // camera at the origin looking +z, 90° vertical, aspect 2, near 1, far 100
    [InlineData(0f, 0f, 50f, 0f, true)]
    [InlineData(0f, 0f, -5f, 0f, false)]
    [InlineData(0f, 0f, -5f, 6.5f, true)]
    [InlineData(0f, 0f, 120f, 0f, false)]
    [InlineData(0f, 0f, 0.2f, 0f, false)]
    [InlineData(19f, 0f, 10f, 0f, true)]
    [InlineData(21f, 0f, 10f, 0f, false)]
    [InlineData(-21f, 0f, 10f, 0.4f, false)]
    [InlineData(0f, 11f, 10f, 0f, false)]
    [InlineData(0f, -11f, 10f, 2f, true)]
    public void The_frustum_keeps_what_the_camera_can_see(float x, float y, float z, float radius, bool inside)
    {
        // At z = 10 the view is 10 up and 20 sideways. The point x = 21 lies 1 beyond the side
        // edge, but only 0.45 from the slanted plane, so a radius of 0.4 is still outside. Behind
        // the camera, z = -5 is 6 from the near plane, which a radius of 6.5 bridges.
        var f = new Frustum(Vector3.Zero, Quaternion.Identity, 90f, 2f, 1f, 100f);
        Assert.Equal(inside, f.Intersects(new Vector3(x, y, z), radius));
        // A box around the sphere is never culled when the sphere is not.
        if (inside) Assert.True(f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(radius * 2f))));
    }

    [Fact]
    public void A_box_is_culled_only_when_wholly_outside_one_plane()
    {
        var f = new Frustum(Vector3.Zero, Quaternion.Identity, 90f, 1f, 1f, 100f);
        // The second argument is the full size: 102 puts the box's near face at z = 99, before the
        // far plane at 100, and 98 puts it at 101.
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 150), new Vector3(10, 10, 102))));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 150), new Vector3(10, 10, 98))));
        // The side plane is x = z here, and the box's far face is at z = 10.5. A left face at x =
        // 9 is inside that, one at x = 11 is not.
        Assert.True(f.Intersects(new Bounds(new Vector3(30, 0, 10), new Vector3(42, 1, 1))));
        Assert.False(f.Intersects(new Bounds(new Vector3(30, 0, 10), new Vector3(38, 1, 1))));
    }

    [Theory]
    // an orthographic camera at the origin looking +z, 10 units up and down, 20 across, near 1, far 100
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(19f, 9f, 99f, true)]
    [InlineData(21f, 0f, 2f, false)]
    [InlineData(0f, 11f, 50f, false)]
    [InlineData(0f, 0f, 0.5f, false)]
    [InlineData(0f, 0f, 101f, false)]
    public void An_orthographic_view_is_a_box(float x, float y, float z, bool inside)
    {
        // The 10 is the half height, and the aspect of 2 makes the half width 20 at every depth.
        // The radius of 0 below makes this a plain point test.
        var f = Frustum.Orthographic(Vector3.Zero, Quaternion.Identity, 10f, 2f, 1f, 100f);
        Assert.Equal(inside, f.Intersects(new Vector3(x, y, z), 0f));
    }

    [Fact]
    public void Things_keep_their_screen_place_whatever_their_distance_in_an_orthographic_view()
    {
        using var world = new World();
        world.rendering.SetScreenSize(400, 200);
        var cam = MakeCamera(world, new Vector3(0, 50, 0), new Vector3(90, 0, 0));
        cam.orthographic = true;
        cam.orthographicSize = 10f;
        // The two points differ only in height, which is depth for a camera looking straight down:
        // 10 and 450.
        var near = cam.WorldToScreenPoint(new Vector3(10, 40, 5));
        var far = cam.WorldToScreenPoint(new Vector3(10, -400, 5));
        Assert.True(Vector2.Distance(new Vector2(near.X, near.Y), new Vector2(far.X, far.Y)) < 0.01f);
        // Looking down with world +z at the top of the view: 10 right is half the half-width, 5 ahead a quarter up.
        Assert.InRange(near.X, 299.99f, 300.01f);
        Assert.InRange(near.Y, 149.99f, 150.01f);
        // All view rays run parallel, so any pixel gives the forward direction.
        Assert.Equal(cam.transform.forward, cam.ScreenPointToDirection(new Vector2(17, 33)));
    }

    [Fact]
    public void A_turned_camera_frustum_follows_its_forward()
    {
        // A yaw of 90° turns forward from +z to +x. The first point is then 50 ahead, the second
        // 60 off to the side at depth 0, and the third 50 behind.
        var f = new Frustum(new Vector3(10, 0, 0), MathEx.Euler(0, 90, 0), 60f, 1.5f, 0.3f, 500f);
        Assert.True(f.Intersects(new Vector3(60, 0, 0), 1f));
        Assert.False(f.Intersects(new Vector3(10, 0, 60), 1f));
        Assert.False(f.Intersects(new Vector3(-40, 0, 0), 1f));
    }
}
