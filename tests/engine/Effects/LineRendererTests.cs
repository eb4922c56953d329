/*
 * Checks when a line is listed for drawing and how its end points turn into world points. Each
 * test builds its own world, which is disposed when the test ends.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Effects;

public class LineRendererTests
{
    [Fact]
    public void A_line_is_listed_for_drawing_only_while_shown()
    {
        using var w = Fixture.NewWorld();
        var line = new GameObject("Tracer").AddComponent<LineRenderer>();
        Assert.Equal(0, w.effects.lineRenderers.IndexOf(line));
        line.enabled = false;
        Assert.True(w.effects.lineRenderers.IsEmpty);
        line.enabled = true;
        line.gameObject.SetActive(false);
        Assert.True(w.effects.lineRenderers.IsEmpty);
    }

    [Theory]
    [InlineData(true, 5f, 0f, 1f)]
    [InlineData(false, 11f, 0f, -5f)]
    public void End_points_are_world_points_or_follow_the_object(bool worldSpace, float x, float y, float z)
    {
        using var w = Fixture.NewWorld();
        var go = new GameObject("Gun");
        // With useWorldSpace off the object's pose applies: the 90 degree yaw turns (5, 0, 1) into
        // (1, 0, -5), and the position adds 10 to X, giving (11, 0, -5).
        go.transform.position = new Vector3(10, 0, 0);
        go.transform.rotation = MathEx.Euler(0, 90, 0);
        var line = go.AddComponent(new LineRenderer { useWorldSpace = worldSpace });
        line.SetPosition(1, new Vector3(5, 0, 1));
        Assert.Equal(new Vector3(5, 0, 1), line.GetPosition(1));
        var end = line.GetWorldPosition(1);
        Assert.Equal(x, end.X, 4);
        Assert.Equal(y, end.Y, 4);
        Assert.Equal(z, end.Z, 4);
        // A new line has two points, so 1 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }
}
