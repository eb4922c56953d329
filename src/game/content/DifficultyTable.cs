namespace TankGunner.Game;

/// <summary>
/// What the Recruit and Veteran difficulties make of each level, beside the levels' rule tables (which
/// stay the game's Normal): the player's health, the clock in seconds, the dwell before a gunner wakes
/// and the pause after a gunner's hit before it can hit again, both in seconds.
/// <para>
/// Recruit doubles the health and the clock, makes the dwell half as long again and the pause two
/// seconds. Veteran keeps the clock and shortens the dwell (from 40 % of the level's at level 1 to 20 %
/// at level 50) and the pause (an even fall from 0.8 s to 0.5 s). Its health, and where health alone
/// moves the win rate in too coarse a step its pause (0.6, 1.5 or 1.8 times that fall's, always under
/// Normal's second), are set per level by tools/veteran-health.py from the hits the human-like bot takes
/// there with the health out of reach (tools/veteran-measure.sh: 30 seeds at three of the pauses, 20 more
/// from level 26, 50 at the longest from level 35; the commands head that tool), so that its win rate
/// stays at all wins to level 30, with a margin over the most hits any run took, and then falls ever
/// faster to about half at level 50, rather than with the levels' own ups and downs.
/// </para>
/// </summary>
public static class DifficultyTable
{
    /// <summary>One difficulty's values for one level.</summary>
    public readonly record struct Tier(int health, int seconds, float dwell, float hitPause);

    internal readonly record struct Row(int level, Tier recruit, Tier veteran);

    static Tier R(int health, int seconds, float dwell, float hitPause) => new(health, seconds, dwell, hitPause);
    static Tier V(int health, int seconds, float dwell, float hitPause) => new(health, seconds, dwell, hitPause);

    internal static readonly Row[] rows =
    {
        //        recruit: health clock dwell pause   veteran: health clock dwell pause
        new( 1, R(20,  240, 2.25f, 2.00f), V( 4, 120, 0.60f, 0.80f)),
        new( 2, R(20,  240, 1.95f, 2.00f), V( 3, 120, 0.51f, 0.79f)),
        new( 3, R(20,  360, 1.50f, 2.00f), V( 4, 180, 0.39f, 0.79f)),
        new( 4, R(20,  360, 1.50f, 2.00f), V( 3, 180, 0.39f, 0.78f)),
        new( 5, R(20,  360, 1.95f, 2.00f), V( 3, 180, 0.50f, 0.78f)),
        new( 6, R(20,  360, 1.50f, 2.00f), V( 4, 180, 0.38f, 0.77f)),
        new( 7, R(20,  480, 1.50f, 2.00f), V( 5, 240, 0.38f, 0.76f)),
        new( 8, R(20,  480, 1.50f, 2.00f), V( 7, 240, 0.37f, 0.76f)),
        new( 9, R(20,  480, 1.50f, 2.00f), V( 6, 240, 0.37f, 0.75f)),
        new(10, R(20,  480, 2.25f, 2.00f), V( 5, 240, 0.54f, 0.74f)),
        new(11, R(18,  420, 1.95f, 2.00f), V( 6, 210, 0.47f, 0.74f)),
        new(12, R(18,  420, 1.50f, 2.00f), V( 4, 210, 0.36f, 0.73f)),
        new(13, R(18,  520, 1.50f, 2.00f), V( 4, 260, 0.35f, 0.73f)),
        new(14, R(18,  520, 1.95f, 2.00f), V( 4, 260, 0.45f, 0.72f)),
        new(15, R(18,  520, 1.50f, 2.00f), V( 4, 260, 0.34f, 0.71f)),
        new(16, R(18,  520, 1.50f, 2.00f), V( 4, 260, 0.34f, 0.71f)),
        new(17, R(18,  520, 1.50f, 2.00f), V( 4, 260, 0.33f, 0.70f)),
        new(18, R(18,  520, 1.50f, 2.00f), V( 4, 260, 0.33f, 0.70f)),
        new(19, R(18,  520, 1.50f, 2.00f), V( 9, 260, 0.33f, 0.69f)),
        new(20, R(18,  520, 1.50f, 2.00f), V( 7, 260, 0.32f, 0.68f)),
        new(21, R(16,  460, 1.95f, 2.00f), V( 4, 230, 0.41f, 0.68f)),
        new(22, R(16,  540, 1.50f, 2.00f), V( 7, 270, 0.31f, 0.67f)),
        new(23, R(16,  540, 1.50f, 2.00f), V( 6, 270, 0.31f, 0.67f)),
        new(24, R(16,  540, 1.50f, 2.00f), V( 8, 270, 0.31f, 0.66f)),
        new(25, R(16,  540, 1.50f, 2.00f), V( 8, 270, 0.30f, 0.98f)),
        new(26, R(16,  540, 2.25f, 2.00f), V( 6, 270, 0.45f, 0.65f)),
        new(27, R(16,  540, 1.95f, 2.00f), V( 7, 270, 0.38f, 0.64f)),
        new(28, R(16,  540, 1.50f, 2.00f), V( 5, 270, 0.29f, 0.63f)),
        new(29, R(16,  540, 1.50f, 2.00f), V( 8, 270, 0.29f, 0.94f)),
        new(30, R(16,  640, 1.95f, 2.00f), V( 8, 320, 0.37f, 0.62f)),
        new(31, R(14,  540, 1.50f, 2.00f), V( 7, 270, 0.28f, 0.62f)),
        new(32, R(14,  540, 1.50f, 2.00f), V( 7, 270, 0.27f, 0.92f)),
        new(33, R(14,  620, 1.50f, 2.00f), V( 6, 310, 0.27f, 0.60f)),
        new(34, R(14,  620, 1.50f, 2.00f), V( 7, 310, 0.27f, 0.60f)),
        new(35, R(14,  700, 1.50f, 2.00f), V( 7, 350, 0.26f, 0.89f)),
        new(36, R(14,  700, 1.95f, 2.00f), V( 5, 350, 0.33f, 0.59f)),
        new(37, R(14,  760, 1.50f, 2.00f), V( 3, 380, 0.25f, 0.58f)),
        new(38, R(14,  760, 1.50f, 2.00f), V( 4, 380, 0.25f, 0.57f)),
        new(39, R(14,  840, 1.95f, 2.00f), V( 4, 420, 0.32f, 0.57f)),
        new(40, R(14,  920, 1.50f, 2.00f), V( 5, 460, 0.24f, 0.56f)),
        new(41, R(12,  840, 1.50f, 2.00f), V( 6, 420, 0.24f, 0.83f)),
        new(42, R(12,  840, 1.50f, 2.00f), V( 3, 420, 0.23f, 0.55f)),
        new(43, R(12,  900, 1.50f, 2.00f), V( 6, 450, 0.23f, 0.98f)),
        new(44, R(12,  900, 1.50f, 2.00f), V( 5, 450, 0.22f, 0.54f)),
        new(45, R(12,  960, 1.50f, 2.00f), V( 6, 480, 0.22f, 0.96f)),
        new(46, R(12,  960, 1.95f, 2.00f), V( 4, 480, 0.28f, 0.52f)),
        new(47, R(12, 1040, 1.50f, 2.00f), V( 5, 520, 0.21f, 0.52f)),
        new(48, R(12, 1100, 1.50f, 2.00f), V( 6, 550, 0.21f, 0.51f)),
        new(49, R(12, 1160, 1.50f, 2.00f), V( 5, 580, 0.20f, 0.30f)),
        new(50, R(12, 1220, 1.50f, 2.00f), V( 5, 610, 0.20f, 0.50f)),
    };

    /// <summary>The values of <paramref name="difficulty"/> (Recruit or Veteran) at <paramref name="level"/>.</summary>
    public static Tier For(Difficulty difficulty, int level)
    {
        var row = rows[Math.Clamp(level, 1, rows.Length) - 1];
        return difficulty == Difficulty.Veteran ? row.veteran : row.recruit;
    }
}
