/*
 * Runs a NavMeshAgent through simulated frames and checks its speed limits, stopping point,
 * behaviour while held, height and turning. The tests open a fresh world first, build the agent
 * through Agent, give it a destination and then advance the world, because the agent moves as
 * frames pass and not when the destination is set. Durations are written as frame counts, with 60
 * frames to the second. Set puts the agent on hold or releases it for the test that tries several
 * ways of holding.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Used both as the step given to w.Frame and as the divisor that turns a frame's displacement
    /// into a speed, so the two must stay equal.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// The GameObject is not handed a world, so the calling test has to create one first.
    /// </summary>
    static NavMeshAgent Agent(Vector3 at, float speed = 5f, float acceleration = 8f, float stoppingDistance = 0f, float angularSpeed = 720f)
    {
        var go = new GameObject("Agent");
        go.transform.position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = acceleration;
        agent.stoppingDistance = stoppingDistance;
        agent.angularSpeed = angularSpeed;
        return agent;
    }

    [Theory]
    [InlineData(0f, 5f, 8f)]
    [InlineData(2f, 5f, 8f)]
    [InlineData(1f, 12f, 3f)]
    [InlineData(0.5f, 2f, 100f)]
    public void Agent_speeds_up_within_its_limits_and_comes_to_rest_at_the_stopping_distance(float stoppingDistance, float speed, float acceleration)
    {
        using var w = Fixture.NewWorld();
        var agent = Agent(new Vector3(1, 0, -2), speed, acceleration, stoppingDistance);
        // The offset from the start is (12, 0, 9), so the trip is 15 units. With acceleration 3
        // and stopping distance 1, speed can reach at most √(2·3·14) ≈ 9.2, so that row never gets
        // to its limit of 12.
        var goal = new Vector3(13, 0, 7);
        agent.destination = goal;
        var t = agent.transform;

        float previousSpeed = 0f;
        var last = t.position;
        for (int i = 0; i < 60 * 30; i++)
        {
            w.Frame(Dt);
            // Speed is taken from the positions and not from velocity, so the limit is checked on
            // the motion that really happened.
            var moved = NavMeshAgent.Flat(t.position - last).Length() / Dt;
            Assert.True(moved <= speed + 1e-3f, $"frame {i}: {moved} units/s is over the top speed {speed}");
            // A falling speed gives a negative difference and passes, so braking may be harder
            // than the acceleration. With 8 units/s², the gain allowed in a frame is about 0.133.
            Assert.True(agent.velocity.Length() - previousSpeed <= acceleration * Dt + 1e-3f, $"frame {i}: sped up faster than {acceleration}");
            previousSpeed = agent.velocity.Length();
            last = t.position;
        }

        // The distance runs to the goal itself, so stopping distance 2 must leave between 1.999
        // and 2.05. Arriving keeps the path, as the check on hasPath shows.
        Assert.InRange(agent.remainingDistance, stoppingDistance - 1e-3f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);
        var rest = t.position;
        w.Frames(30);
        Assert.Equal(rest, t.position);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("stop the agent")]
    [InlineData("pause the game")]
    public void Agent_that_is_held_stands_still_keeps_its_destination_and_goes_on_when_released(string how)
    {
        using var w = Fixture.NewWorld();
        var agent = Agent(Vector3.Zero);
        agent.destination = new Vector3(0, 0, 50);
        // Half a second of travel along z gets the agent moving, so the hold interrupts real
        // motion. The new goal then lies along x, which makes any step toward it while held
        // visible.
        w.Frames(30);
        Set(w, agent, how, held: true);
        var goal = new Vector3(40, 0, 0);
        agent.destination = goal;
        // Read after Set, because stopping the agent runs frames in which it still moves.
        var at = agent.transform.position;

        w.Frames(60);
        Assert.Equal(at, agent.transform.position);
        Assert.Equal(goal, agent.destination);

        Set(w, agent, how, held: false);
        w.Frames(60 * 20);
        Assert.True(agent.remainingDistance < 1e-3f, $"{agent.remainingDistance} left after release");
    }

    /// <summary>
    /// Pausing acts on the world's time scale, the other cases on the agent or its object. A string
    /// that matches no case changes nothing.
    /// </summary>
    static void Set(World w, NavMeshAgent agent, string how, bool held)
    {
        switch (how)
        {
            case "disable component": agent.enabled = !held; break;
            case "deactivate object": agent.gameObject.SetActive(!held); break;
            case "stop the agent":
                agent.isStopped = held;
                // A stopped agent brakes rather than freezing; let it come to rest before comparing positions.
                if (held) w.Frames(60);
                break;
            case "pause the game": w.time.timeScale = held ? 0f : 1f; break;
        }
    }

    [Fact]
    public void Agent_keeps_its_height_when_no_terrain_is_under_it()
    {
        using var w = Fixture.NewWorld();
        var agent = Agent(new Vector3(0, 3, 0));
        // The goal is 7 units below the agent, yet the remaining distance must fall to almost
        // zero, so height does not count in it.
        agent.destination = new Vector3(10, -4, 10);
        w.Frames(60 * 10);
        Assert.Equal(3f, agent.transform.position.Y);
        Assert.True(agent.remainingDistance < 1e-3f);
    }

    [Theory]
    [InlineData(90f, 0.5f, 45f)]
    [InlineData(30f, 1f, 30f)]
    [InlineData(360f, 1f, 90f)]
    public void Agent_turns_toward_its_motion_no_faster_than_its_angular_speed_and_about_world_up_only(float angularSpeed, float seconds, float expectedYaw)
    {
        using var w = Fixture.NewWorld();
        // Acceleration 100 allows 1.67 units/s in one frame, more than the top speed of 1, so the
        // agent is at full speed at once and the turn is not held up by a slow start.
        var agent = Agent(Vector3.Zero, speed: 1f, acceleration: 100f, angularSpeed: angularSpeed);
        var t = agent.transform;
        t.rotation = MathEx.Euler(10f, 0f, 0f);
        agent.destination = new Vector3(100, 0, 0);

        w.Frames((int)MathF.Round(seconds * 60));

        var f = t.forward;
        float yaw = MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg;
        // Yaw is 0 along +z and 90 along +x. 90°/s for 0.5 s gives 45°, while 360°/s for 1 s stops
        // at 90° because the motion points there. A frame at 90°/s is 1.5°, so even one frame's
        // delay would fall below the range.
        Assert.InRange(yaw, expectedYaw - 1f, expectedYaw + 0.01f);
        // Turning about world up keeps the 10° pitch set at the start, so the angle between the
        // agent's up and world up must not change.
        Assert.Equal(10f, MathEx.Angle(t.up, Vector3.UnitY), 2);
    }
}
