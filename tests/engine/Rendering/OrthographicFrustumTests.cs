/*
 * Tests which small spheres touch the box-shaped view of an orthographic camera looking down.
 */
using System.Numerics;
using Xunit;

namespace TankGunner.Engine.Tests.Rendering;

public class OrthographicFrustumTests
{
    // A radar-style camera 12 units up looking straight down, half-height 10, square picture.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(9.5f, 0f, -9.5f, true)]
    [InlineData(10.5f, 0f, 0f, false)]
    [InlineData(0f, 0f, 10.5f, false)]
    [InlineData(0f, 20f, 0f, false)]
    [InlineData(0f, -80f, 0f, true)]
    [InlineData(0f, -200f, 0f, false)]
    public void A_top_down_box_keeps_what_is_under_it_and_nothing_beside_or_behind(float x, float y, float z, bool inside)
    {
        var down = MathEx.Euler(90f, 0f, 0f);
        // The view spans 10 units each way and runs from y = 11.7 down to -88, so x = 10.5 with
        // radius 0.1 stays outside, at 10.4.
        var box = Frustum.Orthographic(new Vector3(0, 12, 0), down, 10f, 1f, 0.3f, 100f);
        Assert.Equal(inside, box.Intersects(new Vector3(x, y, z), 0.1f));
    }
}
