/*
 * Holds the design of all fifty levels as data, built once when the class is first used and then
 * shared by every caller. Each row runs through the LevelLayout constructor, which splits the last
 * column at spaces and prefixes each token, so "Env3 Env4 Post1" becomes "Enemy_Env3",
 * "Enemy_Env4", "Enemy_Post1" in that order. A token that is not Env or Post followed by an
 * integer throws there, so one mistyped group fails the whole table, not just its level. For picks
 * a row by its place in the array and never reads the level column, so rows must stay in level
 * order without gaps.
 */
using System.Numerics;

namespace TankGunner.Game;

/// <summary>
/// The fixed design of the fifty levels, one row each. Levels 1 to 25 are played in "GamePlay",
/// 26 to 50 in "GamePlay1". The groups are written as the design table writes them: Env3 is the
/// child "Enemy_Env3" of <c>enemyParant</c>, Post1 is "Enemy_Post1".
/// </summary>
public static class LevelLayoutTable
{
    /// <summary>
    /// Keeps the position column short: whole numbers convert to float implicitly, so P(-350, 4,
    /// 150) gives the vector (-350, 4, 150) with no suffixes, while a fractional literal such as
    /// the dwell 1.5f needs its f because a double does not convert to float by itself. The
    /// arguments are x, y, z in that order; y is 4 in every row, and only x and z move the player
    /// between levels. As a method it holds no state, so the Rows initializer can call it while the
    /// class is still being set up.
    /// </summary>
    static Vector3 P(float x, float y, float z) => new(x, y, z);

    /// <summary>Row n − 1 is level n.</summary>
    public static readonly LevelLayout[] Rows =
    {
        // shoot: startShoot, seconds before an enemy first fires; min, max: roundMin and roundMax.
        //lvl   player position   dwell sky                fog r    g    b shoot min max  enemy groups, in activation order
        new( 1, P(-350, 4,  150), 1.5f, Sky.skyDawnDusk,      76,  67,  64,  7, -20, 20, "Env3 Env4 Post1"),
        new( 2, P( -44, 4,  334), 1.3f, Sky.skySunny2,        76,  97, 112,  6, -20, 20, "Env1 Env5 Post2"),
        new( 3, P( 440, 4,  150),   1f, Sky.skySunny3,       157, 181, 190,  6, -20, 20, "Env5 Env6 Env7 Post3"),
        new( 4, P(-250, 4, -250),   1f, Sky.skySunny3,       221, 247, 254,  5, -17, 17, "Env11 Env12 Post5 Post7"),
        new( 5, P( -50, 4, -250), 1.3f, Sky.skyOvercast,      58,  70,  80,  7, -16, 16, "Env13 Env14 Env16 Post8"),
        new( 6, P( 200, 4, -250),   1f, Sky.skySunny1,       215, 215, 190,  6, -15, 15, "Env16 Env17 Post8 Post9"),
        new( 7, P(-100, 4,  100),   1f, Sky.skySunny1,       150, 151, 151,  2,  -8,  8, "Env1 Env4 Env5 Post1 Post5"),
        new( 8, P(-100, 4,  100),   1f, Sky.skyOvercast,      58,  70,  80,  2,  -7,  7, "Env4 Env5 Env11 Post1 Post5"),
        new( 9, P(-100, 4,  -80),   1f, Sky.skyOvercast,      58,  70,  80,  2,  -7,  7, "Env6 Env5 Env17 Post1 Post2"),
        new(10, P(-350, 4,  150), 1.5f, Sky.skyDawnDusk,      76,  67,  64,  7, -20, 20, "Env1 Env2 Env3 Env4 Post1"),
        new(11, P( -82, 4,  253), 1.3f, Sky.skySunny2,        76,  97, 112,  6, -20, 20, "Env1 Env4 Env5 Post2 Post3"),
        new(12, P( 440, 4,  150),   1f, Sky.skySunny3,       157, 181, 190,  6, -20, 20, "Env6 Env7 Env8 Post3 Post4"),
        new(13, P(-250, 4, -250),   1f, Sky.skySunny3,       221, 247, 254,  5, -17, 17, "Env10 Env11 Env12 Env13 Post5 Post7"),
        new(14, P( -50, 4, -250), 1.3f, Sky.skyOvercast,      58,  70,  80,  7, -16, 16, "Env11 Env15 Env16 Env17 Post5 Post9"),
        new(15, P( 200, 4, -350),   1f, Sky.skySunny1,       215, 215, 190,  6, -15, 15, "Env13 Env14 Env15 Env16 Post6 Post9"),
        new(16, P(-132, 4,   -6),   1f, Sky.skySunny1,       150, 151, 151,  2,  -8,  8, "Env1 Env2 Env4 Env5 Post1 Post2"),
        new(17, P( -80, 4,  -45),   1f, Sky.skyOvercast,      58,  70,  80,  2,  -7,  7, "Env4 Env5 Env10 Env11 Post1 Post2"),
        new(18, P( -80, 4,  -45),   1f, Sky.skyOvercast,      58,  70,  80,  2,  -7,  7, "Env4 Env5 Env10 Env11 Post1 Post2"),
        new(19, P( 336, 4,  150),   1f, Sky.skySunny3,       157, 181, 190,  6, -20, 20, "Env6 Env8 Env9 Post2 Post3 Post4"),
        new(20, P(-299, 4, -265),   1f, Sky.skySunny3,       221, 247, 254,  5, -17, 17, "Env10 Env11 Env12 Env13 Post5 Post7"),
        new(21, P(  16, 4, -284), 1.3f, Sky.skyOvercast,      58,  70,  80,  7, -16, 16, "Env11 Env13 Env15 Env16 Post5 Post9"),
        new(22, P( 120, 4, -320),   1f, Sky.skySunny1,       215, 215, 190,  6, -15, 15, "Env13 Env15 Env16 Env17 Post5 Post6 Post9"),
        new(23, P(-100, 4,  100),   1f, Sky.skySunny1,       150, 151, 151,  2,  -8,  8, "Env1 Env2 Env4 Env5 Post1 Post2 Post5"),
        new(24, P(-100, 4, -259),   1f, Sky.skyOvercast,      58,  70,  80,  2,  -7,  7, "Env5 Env10 Env11 Env16 Post1 Post5 Post7"),
        new(25, P(  20, 4, -259),   1f, Sky.overcastSkybox,   58,  70,  80,  2,  -7,  7, "Env5 Env10 Env11 Env16 Post1 Post5 Post7"),
        new(26, P(-350, 4,  150), 1.5f, Sky.overcastSkybox,   76,  67,  64,  7, -20, 20, "Env2 Env3 Env4 Env19 Env20 Post1 Post10"),
        new(27, P( -44, 4,  135), 1.3f, Sky.Eeriesky,         25,  44,  58,  6, -20, 20, "Env1 Env4 Env5 Env21 Post1 Post2 Post3"),
        new(28, P( 273, 4,  180),   1f, Sky.moonshinesky,     72,  67,  51,  6, -20, 20, "Env5 Env6 Env7 Env8 Post2 Post3 Post4"),
        new(29, P(-250, 4, -250),   1f, Sky.overcastSkybox,   72,  82,  84,  5, -17, 17, "Env10 Env11 Env12 Env13 Env14 Post5 Post7"),
        new(30, P( -50, 4, -250), 1.3f, Sky.Eeriesky,         58,  70,  80,  7, -16, 16, "Env13 Env14 Env15 Env16 Env11 Post5 Post6 Post8"),
        new(31, P( 200, 4, -330),   1f, Sky.moonshinesky,     72,  67,  51,  6, -15, 15, "Env13 Env14 Env15 Env16 Env17 Post5 Post6 Post8"),
        new(32, P(-100, 4,  100),   1f, Sky.overcastSkybox,   72,  82,  84,  2,  -8,  8, "Env1 Env4 Env5 Env21 Post1 Post2 Post3 Post5"),
        new(33, P(-100, 4,  100),   1f, Sky.starrynightsky,   58,  70,  80,  2,  -7,  7, "Env5 Env6 Env11 Env17 Env21 Post1 Post2 Post5 Post9"),
        new(34, P( -75, 4,  180),   1f, Sky.overcastSkybox,   58,  70,  80,  2,  -7,  7, "Env4 Env1 Env5 Env21 Env22 Post1 Post2 Post3 Post5"),
        new(35, P( -77, 4, -264),   1f, Sky.Eeriesky,         58,  70,  80,  2,  -7,  7, "Env11 Env13 Env14 Env15 Env16 Env17 Post5 Post6 Post8 Post9"),
        new(36, P( -82, 4,  366), 1.3f, Sky.moonshinesky,     76,  97, 112,  6, -20, 20, "Env1 Env4 Env5 Env19 Env22 Env23 Post2 Post3 Post1 Post11"),
        new(37, P( 233, 4,  253),   1f, Sky.overcastSkybox,   72,  82,  84,  6, -20, 20, "Env6 Env7 Env8 Env5 Env9 Env22 Env23 Env21 Post2 Post3 Post4"),
        new(38, P(-320, 4, -309),   1f, Sky.starrynightsky,   51,  56,  60,  5, -17, 17, "Env10 Env11 Env12 Env13 Env14 Env16 Post5 Post6 Post7 Post8 Post12"),
        new(39, P(  50, 4, -320), 1.3f, Sky.Eeriesky,         58,  70,  80,  7, -16, 16, "Env11 Env13 Env14 Env15 Env16 Env17 Env18 Post5 Post6 Post9 Post8 Post12"),
        new(40, P(  50, 4, -320),   1f, Sky.moonshinesky,     65,  60,  55,  6, -15, 15, "Env11 Env13 Env14 Env15 Env16 Env17 Env18 Post5 Post6 Post9 Post8 Post12"),
        new(41, P( -62, 4,   -6),   1f, Sky.overcastSkybox,   72,  82,  84,  2,  -8,  8, "Env1 Env4 Env5 Env16 Env17 Env19 Env23 Post1 Post2 Post11 Post3 Post5 Post12"),
        new(42, P( -62, 4,   -6),   1f, Sky.moonshinesky,     58,  70,  80,  2,  -7,  7, "Env5 Env6 Env11 Env14 Env16 Env17 Env19 Env23 Post1 Post2 Post5 Post9 Post12"),
        new(43, P( -16, 4, -287),   1f, Sky.Eeriesky,         58,  70,  80,  2,  -7,  7, "Env11 Env13 Env14 Env15 Env16 Env17 Env18 Env24 Post13 Post5 Post6 Post8 Post9 Post12"),
        new(44, P(-145, 4,  200),   1f, Sky.overcastSkybox,   72,  82,  84,  6, -20, 20, "Env1 Env2 Env4 Env5 Env19 Env21 Env22 Env23 Post1 Post2 Post3 Post5 Post10 Post11"),
        new(45, P(-262, 4, -251),   1f, Sky.starrynightsky,   51,  56,  60,  5, -17, 17, "Env10 Env11 Env12 Env13 Env14 Env16 Env24 Env25 Post5 Post6 Post7 Post8 Post12 Post13 Post14"),
        new(46, P( 351, 4, -330), 1.3f, Sky.Eeriesky,         58,  70,  80,  7, -16, 16, "Env11 Env13 Env14 Env15 Env16 Env17 Env18 Env24 Env26 Post5 Post6 Post8 Post9 Post12 Post13"),
        new(47, P( 157, 4, -129),   1f, Sky.moonshinesky,    215, 215, 190,  6, -15, 15, "Env11 Env13 Env14 Env15 Env16 Env17 Env18 Env24 Env26 Env27 Post5 Post6 Post8 Post9 Post12 Post13"),
        new(48, P(-192, 4,   -7),   1f, Sky.overcastSkybox,   66,  86,  94,  2,  -8,  8, "Env1 Env4 Env5 Env16 Env17 Env2 Env3 Env9 Env10 Post1 Post2 Post3 Post4 Post5 Post9 Post11 Post12"),
        new(49, P(-147, 4,   66),   1f, Sky.starrynightsky,   51,  56,  60,  2,  -7,  7, "Env1 Env2 Env3 Env4 Env5 Env19 Env20 Env21 Env22 Env23 Env10 Post1 Post2 Post3 Post5 Post10 Post11 Post12"),
        new(50, P( 133, 4, -220),   1f, Sky.Eeriesky,         58,  70,  80,  2,  -7,  7, "Env11 Env13 Env14 Env15 Env16 Env17 Env18 Env24 Env26 Env27 Env25 Post1 Post2 Post5 Post6 Post8 Post9 Post12 Post13"),
    };

    /// <summary>The layout of <paramref name="level"/> (1 to <see cref="PPs.TOTAL_LEVEL"/>).</summary>
    public static LevelLayout For(int level) => Rows[level - 1];
}
