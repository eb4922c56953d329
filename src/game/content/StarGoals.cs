namespace TankGunner.Game;

/// <summary>
/// The star goals of the fifty levels beyond winning: a time target in seconds and a shell target.
/// They come from the human-like bot on Normal (tools/difficulty.sh, then tools/star-goals.py): the
/// time target is its median win time rounded up to a whole second, the shell target its median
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
        new( 1,   5,  2),
        new( 2,   8,  2),
        new( 3,   9,  4),
        new( 4,   8,  5),
        new( 5,   9,  4),
        new( 6,   8,  5),
        new( 7,  12,  6),
        new( 8,  12,  6),
        new( 9,  12,  6),
        new(10,  10,  5),
        new(11,  12,  5),
        new(12,  13,  6),
        new(13,  14,  7),
        new(14,  12,  7),
        new(15,  12,  6),
        new(16,  14,  7),
        new(17,  14,  7),
        new(18,  14,  7),
        new(19,  12,  8),
        new(20,  12,  6),
        new(21,  13,  7),
        new(22,  16,  8),
        new(23,  17,  9),
        new(24,  18,  9),
        new(25,  14,  9),
        new(26,  16, 14),
        new(27,  15, 15),
        new(28,  15, 14),
        new(29,  17, 14),
        new(30,  17, 17),
        new(31,  18, 17),
        new(32,  21, 18),
        new(33,  19, 20),
        new(34,  23, 20),
        new(35,  21, 22),
        new(36,  25, 22),
        new(37,  24, 22),
        new(38,  24, 24),
        new(39,  27, 26),
        new(40,  31, 29),
        new(41,  34, 32),
        new(42,  30, 31),
        new(43,  34, 34),
        new(44,  36, 34),
        new(45,  34, 37),
        new(46,  39, 36),
        new(47,  38, 38),
        new(48,  43, 42),
        new(49,  43, 43),
        new(50,  44, 46),
    };

    /// <summary>The targets of <paramref name="level"/> (1 to 50).</summary>
    public static Goal For(int level) => rows[Math.Clamp(level, 1, rows.Length) - 1];
}
