using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// Where one enemy group's enemy stands on the ground plane (x, z), which way it faces, and for a moving
/// enemy the two ends of its patrol. A group without patrol ends holds a stationary post.
/// </summary>
public sealed record EnemyPlacement(string group, Vector2 position, float heading, Vector2? patrolStart = null, Vector2? patrolEnd = null)
{
    public bool moving => patrolStart is not null;
}
