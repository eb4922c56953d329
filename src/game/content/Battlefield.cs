using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// One gameplay scene's ground as the level design lays it out: the levels it plays, where the one enemy
/// of each of its groups stands, its tents and stones, the height of its ground and its colours. Both
/// grounds are 1,200 × 1,200 squares centred on the world origin.
/// </summary>
public sealed class Battlefield
{
    public const float Size = 1200f;
    public const float CellSize = 5f;
    public const int Samples = (int)(Size / CellSize) + 1;

    /// <summary>World position of the terrain's first sample: the field is centred on the world origin.</summary>
    public static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);

    /// <summary>The first environment's ground.</summary>
    public static Battlefield First => GameEnvironment.First.battlefield;

    /// <summary>The second environment's ground.</summary>
    public static Battlefield Second => GameEnvironment.Second.battlefield;

    internal Battlefield(int firstLevel, int lastLevel, EnemyPlacement[] enemies, Vector2[] tents, Vector2[] stones,
        Func<float, float, float> height, GroundLook look)
    {
        this.firstLevel = firstLevel;
        this.lastLevel = lastLevel;
        this.enemies = enemies;
        this.tents = tents;
        this.stones = stones;
        this.height = height;
        this.look = look;
    }

    /// <summary>The first and last of the levels played on this ground.</summary>
    public readonly int firstLevel;
    public readonly int lastLevel;

    /// <summary>One placement per enemy group of the scene.</summary>
    public readonly EnemyPlacement[] enemies;

    /// <summary>Where the tents and the stones stand on the ground plane (x, z).</summary>
    public readonly Vector2[] tents;
    public readonly Vector2[] stones;

    /// <summary>The ground height at world (x, z).</summary>
    public readonly Func<float, float, float> height;

    public readonly GroundLook look;

    /// <summary>The ground that plays <paramref name="level"/>: the first below 26, else the second.</summary>
    public static Battlefield ForLevel(int level) => GameEnvironment.ForLevel(level).battlefield;

    /// <summary>Whether <paramref name="level"/> is played on this ground.</summary>
    public bool Plays(int level) => level >= firstLevel && level <= lastLevel;

    /// <summary>The layouts of the levels played here, in level order.</summary>
    public ReadOnlySpan<LevelLayout> Levels => LevelLayoutTable.Rows.AsSpan(firstLevel - 1, lastLevel - firstLevel + 1);

    /// <summary>The placement of <paramref name="group"/>'s enemy; a group the design does not place is a content error.</summary>
    public EnemyPlacement PlacementOf(string group) =>
        Array.Find(enemies, e => e.group == group)
        ?? throw new ArgumentException($"levels {firstLevel}-{lastLevel} place no enemy for \"{group}\"", nameof(group));
}
