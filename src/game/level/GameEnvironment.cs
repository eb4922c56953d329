namespace TankGunner.Game;

/// <summary>
/// The two environments, the one table every screen and scene reads: which levels each plays, the
/// gameplay scene that plays them, its ground, and how many enemy groups of each kind its scene holds.
/// A level below 26 is the first environment, any other value the second.
/// </summary>
public sealed class GameEnvironment
{
    public static readonly GameEnvironment First = new(1, 25, GameScenes.GamePlay, envGroups: 17, postGroups: 9,
        FirstEnvironment.Enemies, FirstEnvironment.Tents, FirstEnvironment.Stones, FirstEnvironment.Height, FirstEnvironment.Look);

    public static readonly GameEnvironment Second = new(26, PPs.TOTAL_LEVEL, GameScenes.GamePlay1, envGroups: 27, postGroups: 14,
        SecondEnvironment.Enemies, SecondEnvironment.Tents, SecondEnvironment.Stones, SecondEnvironment.Height, SecondEnvironment.Look);

    /// <summary>Both environments, in level order.</summary>
    public static readonly GameEnvironment[] All = { First, Second };

    /// <summary>The first and last of the levels played here, and how many that is.</summary>
    public readonly int firstLevel;
    public readonly int lastLevel;
    public int levelCount => lastLevel - firstLevel + 1;

    /// <summary>The gameplay scene that plays these levels.</summary>
    public readonly string scene;

    /// <summary>How many "Enemy_EnvN" and "Enemy_PostN" groups the scene holds.</summary>
    public readonly int envGroups;
    public readonly int postGroups;

    /// <summary>The ground these levels are played on.</summary>
    public readonly Battlefield battlefield;

    GameEnvironment(int firstLevel, int lastLevel, string scene, int envGroups, int postGroups,
        EnemyPlacement[] enemies, System.Numerics.Vector2[] tents, System.Numerics.Vector2[] stones,
        Func<float, float, float> height, GroundLook look)
    {
        this.firstLevel = firstLevel;
        this.lastLevel = lastLevel;
        this.scene = scene;
        this.envGroups = envGroups;
        this.postGroups = postGroups;
        battlefield = new Battlefield(firstLevel, lastLevel, enemies, tents, stones, height, look);
    }

    /// <summary>The environment that plays <paramref name="level"/>: the first below 26, else the second.</summary>
    public static GameEnvironment ForLevel(int level) => level < Second.firstLevel ? First : Second;

    /// <summary>Whether this environment can be chosen with <paramref name="maxLevel"/> unlocked: the second opens once level 26 is.</summary>
    public bool OpensAt(int maxLevel) => maxLevel >= firstLevel;

    /// <summary>How many of this environment's levels are won when every level below <paramref name="highestUnlocked"/> is.</summary>
    public int LevelsWon(int highestUnlocked) => Math.Clamp(highestUnlocked - firstLevel, 0, levelCount);
}
