namespace TankGunner.Engine;

/// <summary>
/// Marks an object as one body: every collider on it or below it belongs to the body, ray hits report it
/// (<see cref="RaycastHit.rigidbody"/>) and its object is told when any of those colliders starts a
/// trigger contact. Colliders of one body never make trigger contacts with each other. The engine does
/// not move bodies; game code does.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Whether the body is moved only by game code (scene setting; the engine moves no body).</summary>
    public bool isKinematic;

    /// <summary>The body's mass (scene setting).</summary>
    public float mass = 1f;
}
