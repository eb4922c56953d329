namespace TankGunner.Game;

/// <summary>
/// The rule tables of the fifty levels, the settings of the start-up scene's <see cref="GameLoader"/>.
/// Every ten levels the game tightens: fewer seconds per enemy (60, 52, 45, 38, 32), fewer spare shells
/// (3, 2.75, 2.5, 2.25 and 2 shells per hit point of the toughest enemies needed, rounded up) and one
/// hit point less for the player; the enemies needed grow from about 60 % of those the layout offers
/// to all of them.
/// </summary>
public static class LevelRules
{
    internal readonly record struct Row(int level, int needed, int seconds, int shells, int health);

    internal static readonly Row[] rows =
    {
        //  level needed time shells health
        new( 1,    2,  120,      9,     10),
        new( 2,    2,  120,      9,     10),
        new( 3,    3,  180,     12,     10),
        new( 4,    3,  180,     15,     10),
        new( 5,    3,  180,     12,     10),
        new( 6,    3,  180,     15,     10),
        new( 7,    4,  240,     18,     10),
        new( 8,    4,  240,     18,     10),
        new( 9,    4,  240,     18,     10),
        new(10,    4,  240,     15,     10),
        new(11,    4,  210,     17,      9),
        new(12,    4,  210,     17,      9),
        new(13,    5,  260,     20,      9),
        new(14,    5,  260,     20,      9),
        new(15,    5,  260,     20,      9),
        new(16,    5,  260,     20,      9),
        new(17,    5,  260,     20,      9),
        new(18,    5,  260,     20,      9),
        new(19,    5,  260,     22,      9),
        new(20,    5,  260,     20,      9),
        new(21,    5,  230,     18,      8),
        new(22,    6,  270,     23,      8),
        new(23,    6,  270,     23,      8),
        new(24,    6,  270,     23,      8),
        new(25,    6,  270,     23,      8),
        new(26,    6,  270,     35,      8),
        new(27,    6,  270,     38,      8),
        new(28,    6,  270,     38,      8),
        new(29,    6,  270,     35,      8),
        new(30,    7,  320,     43,      8),
        new(31,    7,  270,     39,      7),
        new(32,    7,  270,     41,      7),
        new(33,    8,  310,     45,      7),
        new(34,    8,  310,     45,      7),
        new(35,    9,  350,     50,      7),
        new(36,    9,  350,     50,      7),
        new(37,   10,  380,     52,      7),
        new(38,   10,  380,     57,      7),
        new(39,   11,  420,     61,      7),
        new(40,   12,  460,     66,      7),
        new(41,   13,  420,     64,      6),
        new(42,   13,  420,     62,      6),
        new(43,   14,  450,     68,      6),
        new(44,   14,  450,     68,      6),
        new(45,   15,  480,     74,      6),
        new(46,   15,  480,     72,      6),
        new(47,   16,  520,     76,      6),
        new(48,   17,  550,     84,      6),
        new(49,   18,  580,     86,      6),
        new(50,   19,  610,     92,      6),
    };

    /// <summary>Enemies to destroy, per level (level n at index n − 1).</summary>
    public static int[] shootlimit => Column(r => r.needed);

    /// <summary>Time limits in whole seconds, per level.</summary>
    public static int[] timelimit => Column(r => r.seconds);

    /// <summary>Shells allotted, per level.</summary>
    public static int[] Buletlimit => Column(r => r.shells);

    /// <summary>The player's starting health in hit points, per level.</summary>
    public static int[] Healthlimit => Column(r => r.health);

    static int[] Column(Func<Row, int> pick)
    {
        var values = new int[rows.Length];
        for (int i = 0; i < rows.Length; i++)
            values[i] = pick(rows[i]);
        return values;
    }
}
