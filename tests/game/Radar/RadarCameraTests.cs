/*
 * Checks the two moving parts of the radar in a bare world without any game scene. One test places
 * a main camera and reads where the radar camera lands after a frame; the other counts frames to
 * measure the sweep's turn. Exceptions are rethrown so that a failing component fails the test.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Radar;

public class RadarCameraTests
{
    [Theory]
    [InlineData(0f, 2.4f, 0f, 0f, 0f)]
    [InlineData(35f, 80f, -12f, 90f, 0f)]
    [InlineData(-200f, 6f, 140f, 225f, 15f)]
    [InlineData(5f, -3f, 5f, 315f, -20f)]
    public void Radar_camera_sits_at_height_12_over_the_main_camera_looking_down_with_its_heading(float x, float y, float z, float yaw, float pitch)
    {
        using var world = new World();
        world.rethrowExceptions = true;
        var main = new GameObject("Main Camera");
        main.transform.position = new Vector3(x, y, z);
        main.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        var radarCamera = new GameObject("RadarCamera");
        radarCamera.AddComponent<keepRadarOn>().mainCamTrans = main.transform;

        world.Frame(1.0 / 60);

        var t = radarCamera.transform;
        // The height stays at 12 whatever the main camera's own, even at -3.
        AssertClose(new Vector3(x, 12f, z), t.position);
        AssertClose(-Vector3.UnitY, t.forward);
        // Looking straight down, the camera's up vector carries the heading: a yaw of 90 gives (1,
        // 0, 0). Pitch plays no part.
        var heading = new Vector3(MathF.Sin(yaw * MathEx.Deg2Rad), 0f, MathF.Cos(yaw * MathEx.Deg2Rad));
        AssertClose(heading, t.up);
    }

    [Fact]
    public void Sweep_turns_20_degrees_a_second_clockwise_and_stops_while_time_is_frozen()
    {
        using var world = new World();
        world.rethrowExceptions = true;
        var sweep = new GameObject("RadarSweep");
        sweep.AddComponent<RadarRotation>();

        // Sixty frames make one second; 20 degrees clockwise is a negative Z turn, read back as
        // 360 - 20 = 340.
        for (int i = 0; i < 60; i++) world.Frame(1.0 / 60);
        Assert.Equal(340f, sweep.transform.localEulerAngles.Z, 2);

        world.time.timeScale = 0f;
        for (int i = 0; i < 60; i++) world.Frame(1.0 / 60);
        Assert.Equal(340f, sweep.transform.localEulerAngles.Z, 2);
    }

    static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
