using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// Shaping that both grounds share: a smooth step, and how far a point lies from the places that must
/// stay level (every player position of the ground's levels, every enemy and the whole of every patrol).
/// </summary>
public static class GroundShape
{
    /// <summary>0 at or below <paramref name="from"/>, 1 at or beyond <paramref name="to"/>, smooth in between (either order).</summary>
    public static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The distance from (x, z) to the nearest player position of levels <paramref name="firstLevel"/> to <paramref name="lastLevel"/>, enemy or patrol.</summary>
    public static float DistanceToKeyPoints(float x, float z, int firstLevel, int lastLevel, EnemyPlacement[] enemies)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        for (int level = firstLevel; level <= lastLevel; level++)
        {
            var at = LevelLayoutTable.For(level).position;
            best = MathF.Min(best, Vector2.Distance(p, new Vector2(at.X, at.Z)));
        }
        foreach (var e in enemies)
        {
            best = MathF.Min(best, Vector2.Distance(p, e.position));
            if (e.patrolStart is { } a && e.patrolEnd is { } b) best = MathF.Min(best, DistanceToSegment(p, a, b));
        }
        return best;
    }
}
