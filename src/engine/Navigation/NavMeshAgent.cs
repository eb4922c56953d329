using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Walks its object toward a destination over open ground: straight-line steering on the XZ plane,
/// speeding up at <see cref="acceleration"/> to at most <see cref="speed"/>, braking so that it comes to
/// rest <see cref="stoppingDistance"/> from the destination, with its height taken from the terrain and
/// its heading turned (about world up only) toward its motion at <see cref="angularSpeed"/>. Moves in
/// scaled time, so it stands still while the game is paused. A disabled agent, or one on an inactive
/// object, stands still and keeps its destination; enabling it again starts it from rest.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed in units per second.</summary>
    public float speed = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>How fast the velocity may change, in units per second squared (for speeding up and braking).</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops once it is this close to the destination on the XZ plane.</summary>
    public float stoppingDistance;

    /// <summary>Height of the object's origin above the terrain surface.</summary>
    public float baseOffset;

    /// <summary>Whether the agent turns its object to face its motion.</summary>
    public bool updateRotation = true;

    /// <summary>While set, the agent brakes to a halt and waits, keeping its destination.</summary>
    public bool isStopped;

    Vector3 target;
    bool hasTarget;
    internal Vector3 currentVelocity;

    /// <summary>Where the agent is going. Setting it (even while disabled) gives the agent a path.</summary>
    public Vector3 destination
    {
        get => target;
        set
        {
            target = value;
            hasTarget = true;
        }
    }

    /// <summary>Sets <see cref="destination"/>; always succeeds on open ground.</summary>
    public bool SetDestination(Vector3 point)
    {
        destination = point;
        return true;
    }

    /// <summary>Whether a destination is set (it stays set after arrival, until <see cref="ResetPath"/>).</summary>
    public bool hasPath => hasTarget;

    /// <summary>Straight-line distance to the destination on the XZ plane; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasTarget) return 0f;
            var p = transform.position;
            return Flat(target - p).Length();
        }
    }

    /// <summary>The agent's current velocity in world space (horizontal; zero while it is not live).</summary>
    public Vector3 velocity => currentVelocity;

    /// <summary>Forgets the destination; the agent brakes and stands.</summary>
    public void ResetPath() => hasTarget = false;

    /// <summary>Puts the agent at <paramref name="position"/> at once, at rest.</summary>
    public void Warp(Vector3 position)
    {
        transform.position = position;
        currentVelocity = Vector3.Zero;
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal override void OnBecameLive() => world.navigation.Add(this);

    internal override void OnBecameDead()
    {
        currentVelocity = Vector3.Zero;
        world.navigation.Remove(this);
    }

    internal override void ResetEngineState() => currentVelocity = Vector3.Zero;
}
