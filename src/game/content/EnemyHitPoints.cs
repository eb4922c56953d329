namespace TankGunner.Game;

/// <summary>
/// The hit points of each enemy, by scene and group kind. A fixed post is tougher than a moving
/// tank, and the second environment's enemies are tougher than the first's. The rule tables give
/// each level shells for these.
/// </summary>
public static class EnemyHitPoints
{
    /// <summary>Hit points of the one enemy in <paramref name="group"/> ("Enemy_Env3", "Enemy_Post1", …) of a level.</summary>
    public static int For(int level, string group)
    {
        bool post = group.StartsWith("Enemy_Post", StringComparison.Ordinal);
        bool secondEnvironment = GameEnvironment.ForLevel(level) == GameEnvironment.Second;
        return (post, secondEnvironment) switch
        {
            (false, false) => 1,
            (true, false) => 2,
            (false, true) => 2,
            (true, true) => 3,
        };
    }
}
