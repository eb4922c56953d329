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
        new( 1,   6,  2),
        new( 2,   7,  3),
        new( 3,   9,  4),
        new( 4,   9,  5),
        new( 5,   9,  4),
        new( 6,   9,  5),
        new( 7,  13,  6),
        new( 8,  13,  6),
        new( 9,  12,  6),
        new(10,  10,  4),
        new(11,  11,  6),
        new(12,  12,  6),
        new(13,  15,  7),
        new(14,  12,  7),
        new(15,  12,  6),
        new(16,  13,  7),
        new(17,  14,  7),
        new(18,  14,  7),
        new(19,  12,  8),
        new(20,  14,  7),
        new(21,  12,  7),
        new(22,  16,  8),
        new(23,  18,  9),
        new(24,  18,  9),
        new(25,  15,  9),
        new(26,  16, 14),
        new(27,  15, 15),
        new(28,  14, 14),
        new(29,  17, 14),
        new(30,  17, 17),
        new(31,  20, 17),
        new(32,  20, 18),
        new(33,  18, 20),
        new(34,  21, 20),
        new(35,  22, 22),
        new(36,  23, 22),
        new(37,  23, 22),
        new(38,  25, 24),
        new(39,  26, 26),
        new(40,  30, 29),
        new(41,  32, 32),
        new(42,  32, 31),
        new(43,  35, 34),
        new(44,  36, 34),
        new(45,  35, 37),
        new(46,  38, 36),
        new(47,  39, 38),
        new(48,  41, 42),
        new(49,  42, 43),
        new(50,  46, 46),
    };

    /// <summary>The targets of <paramref name="level"/> (1 to 50).</summary>
    public static Goal For(int level) => rows[Math.Clamp(level, 1, rows.Length) - 1];
}
