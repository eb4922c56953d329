using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// The design of the first environment ("GamePlay"): a 1,200 × 1,200 field of low rolling ground with
/// hills all around the rim, where the enemy groups, tents and stones stand. The ground is flattened
/// around every player position and every enemy, so tanks sit level and nothing small hides them.
/// </summary>
public static class FirstEnvironment
{
    public const float Size = 1200f;
    public const float CellSize = 5f;
    public const int Samples = (int)(Size / CellSize) + 1;

    /// <summary>World position of the terrain's first sample: the field is centred on the world origin.</summary>
    public static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// The groups levels 1 to 3 wake, placed for every level that shares them (levels 1–25): each stands
    /// 110–470 units from every player position that wakes it, in the open.
    /// </summary>
    public static readonly EnemyPlacement[] Enemies =
    {
        new("Enemy_Env1", V(-180, 190), 90f, V(-180, 160), V(-180, 222)),
        new("Enemy_Env3", V(-350, 330), 180f, V(-392, 330), V(-308, 330)),
        new("Enemy_Env4", V(-210, 100), 0f, V(-212, 68), V(-208, 132)),
        new("Enemy_Env5", V(110, 20), 270f, V(78, 20), V(142, 20)),
        new("Enemy_Env6", V(250, -60), 0f, V(250, -92), V(250, -28)),
        new("Enemy_Env7", V(440, 300), 90f, V(398, 300), V(482, 300)),
        new("Enemy_Post1", V(-210, -90), 30f),
        new("Enemy_Post2", V(160, 160), 250f),
        new("Enemy_Post3", V(180, 210), 100f),
    };

    /// <summary>Tents of the field camps beside some posts.</summary>
    public static readonly Vector2[] Tents =
    {
        V(-240, -120), V(-250, -100), V(195, 245), V(140, 185), V(-395, 365), V(470, 335),
    };

    /// <summary>Loose boulders that a shell can shatter.</summary>
    public static readonly Vector2[] Stones =
    {
        V(-300, 230), V(-265, 60), V(-120, 300), V(60, 250), V(380, 230), V(330, 40), V(-160, -160), V(20, 120),
    };

    /// <summary>The ground height at world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float rolling = 0.7f * MathF.Sin(x / 37f) * MathF.Cos(z / 43f) + 0.5f * MathF.Sin((x + z) / 71f) + 0.3f * MathF.Cos((x - 2f * z) / 53f);
        float keepFlat = Smooth(12f, 45f, NearestKeyPoint(x, z));
        float rim = Smooth(470f, 590f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        float hills = rim * (38f + 22f * MathF.Sin(x / 61f + 1.3f) * MathF.Cos(z / 47f - 0.4f) + 12f * MathF.Sin((x - z) / 29f));
        return rolling * keepFlat + MathF.Max(0f, hills);
    }

    static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float NearestKeyPoint(float x, float z)
    {
        float best = float.MaxValue;
        var p = new Vector2(x, z);
        foreach (var row in LevelLayoutTable.Rows)
        {
            if (row.level > 25) break;
            best = MathF.Min(best, Vector2.Distance(p, new Vector2(row.position.X, row.position.Z)));
        }
        foreach (var e in Enemies)
        {
            best = MathF.Min(best, Vector2.Distance(p, e.position));
            if (e.patrolStart is { } a && e.patrolEnd is { } b) best = MathF.Min(best, DistanceToSegment(p, a, b));
        }
        return best;
    }

    /// <summary>The distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
