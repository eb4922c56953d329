namespace TankGunner.Game;

/// <summary>
/// The star goals of the fifty levels beyond winning: a time target in seconds and a shell target.
/// They come from the human-like bot on Normal (tools/difficulty.sh, then tools/star-goals.py): the
/// time target is its median win time rounded up to a whole five seconds, the shell target its median
/// shells fired, so a player as quick and sparing as its median run earns two stars, three without a
/// hit taken. The same targets serve every difficulty.
/// </summary>
public static class StarGoals
{
    /// <summary>One level's targets.</summary>
    public readonly record struct Goal(int level, int seconds, int shells);

    internal static readonly Goal[] rows =
    {
        //  level seconds shells
        new( 1,  10,  2),
        new( 2,  10,  3),
        new( 3,  10,  4),
        new( 4,  10,  5),
        new( 5,  10,  4),
        new( 6,  10,  5),
        new( 7,  15,  6),
        new( 8,  15,  6),
        new( 9,  15,  6),
        new(10,  15,  5),
        new(11,  10,  6),
        new(12,  15,  6),
        new(13,  15,  7),
        new(14,  15,  7),
        new(15,  15,  6),
        new(16,  15,  7),
        new(17,  15,  7),
        new(18,  15,  7),
        new(19,  15,  8),
        new(20,  15,  7),
        new(21,  15,  7),
        new(22,  20,  8),
        new(23,  20,  9),
        new(24,  20,  9),
        new(25,  15,  9),
        new(26,  20, 14),
        new(27,  15, 15),
        new(28,  20, 14),
        new(29,  20, 14),
        new(30,  20, 17),
        new(31,  20, 17),
        new(32,  20, 18),
        new(33,  20, 20),
        new(34,  25, 20),
        new(35,  25, 22),
        new(36,  25, 22),
        new(37,  25, 22),
        new(38,  25, 24),
        new(39,  30, 26),
        new(40,  30, 29),
        new(41,  35, 32),
        new(42,  30, 31),
        new(43,  35, 34),
        new(44,  40, 34),
        new(45,  40, 37),
        new(46,  40, 36),
        new(47,  40, 38),
        new(48,  45, 42),
        new(49,  45, 43),
        new(50,  45, 46),
    };

    /// <summary>The targets of <paramref name="level"/> (1 to 50).</summary>
    public static Goal For(int level) => rows[Math.Clamp(level, 1, rows.Length) - 1];
}
