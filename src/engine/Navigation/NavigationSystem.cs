/*
 * Steers agents straight at their destinations, with no path search or avoidance here. Tick passes
 * the listed agents to Step, which changes velocity within the acceleration limit, moves the
 * transform and fits it to the terrain, then has Turn yaw it. Velocity lives on the agent between
 * frames, so Step reads it first and stores it before turning.
 */
using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Moves the live navigation agents once per frame, after all per-frame work, in the order they became live.
/// </summary>
public sealed class NavigationSystem
{
    readonly World world;
    readonly List<NavMeshAgent> agents = new();

    internal NavigationSystem(World world) => this.world = world;

    /// <summary>How many agents are live.</summary>
    public int agentCount => agents.Count;

    internal void Add(NavMeshAgent agent) => agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => agents.Remove(agent);

    internal void Tick()
    {
        float dt = world.time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < agents.Count; i++) Step(agents[i], dt);
    }

    void Step(NavMeshAgent agent, float dt)
    {
        var t = agent.transform;
        var pos = t.position;
        var velocity = agent.currentVelocity;
        float maxSpeed = MathF.Max(0f, agent.speed);
        float accel = MathF.Max(0f, agent.acceleration);

        var toTarget = NavMeshAgent.Flat(agent.destination - pos);
        float distance = toTarget.Length();
        float toStop = distance - MathF.Max(0f, agent.stoppingDistance);
        // A positive toStop also means distance is above zero, which keeps the divisions by
        // distance below valid.
        bool going = agent.hasPath && !agent.isStopped && toStop > 0f;

        Vector3 step;
        if (going)
        {
            // Braking distance at constant deceleration is v²/2a, so this is the fastest speed that still stops in time.
            float arrivalSpeed = accel > 0f ? MathF.Sqrt(2f * accel * toStop) : maxSpeed;
            // With accel 8 and 1 unit left, arrivalSpeed is sqrt(2 * 8 * 1) = 4, so a maxSpeed of
            // 6 is cut to 4.
            var desired = toTarget / distance * MathF.Min(maxSpeed, arrivalSpeed);
            velocity = MathEx.MoveTowards(velocity, desired, accel * dt);
            step = velocity * dt;
            // A step that would overshoot ends exactly at the stopping distance; the dot test
            // excludes an agent still drifting away.
            if (step.Length() >= toStop && Vector3.Dot(step, toTarget) > 0f)
            {
                step = toTarget / distance * toStop;
                velocity = Vector3.Zero;
            }
        }
        else
        {
            velocity = MathEx.MoveTowards(velocity, Vector3.Zero, accel * dt);
            step = velocity * dt;
        }

        var next = pos + step;
        if (world.physics.TrySampleTerrainHeight(next.X, next.Z, out float ground)) next.Y = ground + agent.baseOffset;
        if (next != pos) t.position = next;
        agent.currentVelocity = velocity;

        // Arrival zeroes velocity, so the final step supplies the heading.
        var heading = velocity.LengthSquared() > 1e-8f ? velocity : step;
        if (agent.updateRotation && heading.LengthSquared() > 1e-12f) Turn(t, heading, agent.angularSpeed * dt);
    }

    static void Turn(Transform t, Vector3 heading, float maxDegrees)
    {
        var rotation = t.rotation;
        var forward = NavMeshAgent.Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        float current = forward.LengthSquared() > 1e-12f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        float wanted = MathF.Atan2(heading.X, heading.Z);
        // Wraps to the shorter way round: from 170° to -170° gives 20°, not -340°.
        float delta = MathF.IEEERemainder(wanted - current, 2f * MathF.PI);
        float limit = MathF.Max(0f, maxDegrees) * MathEx.Deg2Rad;
        delta = Math.Clamp(delta, -limit, limit);
        if (delta == 0f) return;
        // Multiplying on the left applies the yaw after the existing rotation, which preserves
        // tilt.
        t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, delta) * rotation);
    }
}
