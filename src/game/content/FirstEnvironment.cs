using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The design of the first environment ("GamePlay", levels 1 to 25): a green field of low rolling ground
/// with round hills all around the rim, where the enemy groups, tents and stones stand. The ground is
/// flattened around every player position, every enemy and every patrol, so tanks sit level and nothing
/// small hides them.
/// </summary>
public static class FirstEnvironment
{
    static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// The one enemy of each group, placed for every level that wakes it (listed after each row): at least
    /// 100 units from each of those levels' player positions, patrol included, and within 500 of them.
    /// </summary>
    public static readonly EnemyPlacement[] Enemies =
    {
        new("Enemy_Env1",  V(-180, 190), 90f, V(-180, 160), V(-180, 222)),    // levels 2, 7, 10, 11, 16, 23
        new("Enemy_Env2",  V(-315, -25), 90f, V(-345, -25), V(-285, -25)),    // levels 10, 16, 23
        new("Enemy_Env3",  V(-350, 330), 180f, V(-392, 330), V(-308, 330)),   // levels 1, 10
        new("Enemy_Env4",  V(-210, 100), 0f, V(-212, 68), V(-208, 132)),      // levels 1, 7, 8, 10, 11, 16, 17, 18, 23
        new("Enemy_Env5",  V(110, 20), 270f, V(78, 20), V(142, 20)),          // levels 2, 3, 7, 8, 9, 11, 16, 17, 18, 23, 24, 25
        new("Enemy_Env6",  V(250, -60), 0f, V(250, -92), V(250, -28)),        // levels 3, 9, 12, 19
        new("Enemy_Env7",  V(440, 300), 90f, V(400, 300), V(450, 300)),       // levels 3, 12
        new("Enemy_Env8",  V(150, 75), 90f, V(120, 75), V(180, 75)),          // levels 12, 19
        new("Enemy_Env9",  V(155, 315), 90f, V(125, 315), V(185, 315)),       // levels 19
        new("Enemy_Env10", V(-195, -385), 90f, V(-225, -385), V(-165, -385)), // levels 13, 17, 18, 20, 24, 25
        new("Enemy_Env11", V(105, -170), 90f, V(75, -170), V(135, -170)),     // levels 4, 8, 13, 14, 17, 18, 20, 21, 24, 25
        new("Enemy_Env12", V(-440, -410), 0f, V(-440, -440), V(-440, -380)),  // levels 4, 13, 20
        new("Enemy_Env13", V(-90, -375), 90f, V(-120, -375), V(-60, -375)),   // levels 5, 13, 15, 20, 21, 22
        new("Enemy_Env14", V(75, -300), 90f, V(45, -300), V(105, -300)),      // levels 5, 15
        new("Enemy_Env15", V(200, -215), 90f, V(170, -215), V(230, -215)),    // levels 14, 15, 21, 22
        new("Enemy_Env16", V(20, -425), 90f, V(-10, -425), V(50, -425)),      // levels 5, 6, 14, 15, 21, 22, 24, 25
        new("Enemy_Env17", V(-175, -205), 90f, V(-205, -205), V(-145, -205)), // levels 6, 9, 14, 22
        new("Enemy_Post1", V(-210, -90), 30f),                                // levels 1, 7, 8, 9, 10, 16, 17, 18, 23, 24, 25
        new("Enemy_Post2", V(160, 160), 250f),                                // levels 2, 9, 11, 16, 17, 18, 19, 23
        new("Enemy_Post3", V(180, 210), 100f),                                // levels 3, 11, 12, 19
        new("Enemy_Post4", V(185, 5), 54f),                                   // levels 12, 19
        new("Enemy_Post5", V(-85, -110), 194f),                               // levels 4, 7, 8, 13, 14, 20, 21, 22, 23, 24, 25
        new("Enemy_Post6", V(320, -440), 303f),                               // levels 15, 22
        new("Enemy_Post7", V(-295, -115), 140f),                              // levels 4, 13, 20, 24, 25
        new("Enemy_Post8", V(130, -125), 204f),                               // levels 5, 6
        new("Enemy_Post9", V(45, -135), 161f),                                // levels 6, 14, 15, 21, 22
    };

    /// <summary>Tents of the field camps beside some posts, clear of every line of sight.</summary>
    public static readonly Vector2[] Tents =
    {
        V(-240, -120), V(-250, -100), V(-395, 365), V(470, 335), V(-242, -87), V(156, 125),
    };

    /// <summary>Loose boulders that a shell can shatter, clear of every line of sight.</summary>
    public static readonly Vector2[] Stones =
    {
        V(-300, 230), V(-265, 60), V(-120, 300), V(380, 230), V(265, 270), V(-85, 360), V(-100, 145), V(390, -50),
    };

    static readonly Color Grass = new(0.34f, 0.45f, 0.22f);
    static readonly Color DryGrass = new(0.52f, 0.5f, 0.3f);
    static readonly Color Earth = new(0.43f, 0.36f, 0.26f);

    public static readonly GroundLook Look = new(GroundColour,
        bark: new Color(0.33f, 0.23f, 0.15f), needles: new Color(0.16f, 0.3f, 0.15f), snow: null,
        rock: new Color(0.46f, 0.45f, 0.42f), canvas: new Color(0.55f, 0.5f, 0.36f), stone: new Color(0.55f, 0.53f, 0.5f));

    /// <summary>The ground height at world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float rolling = 0.7f * MathF.Sin(x / 37f) * MathF.Cos(z / 43f) + 0.5f * MathF.Sin((x + z) / 71f) + 0.3f * MathF.Cos((x - 2f * z) / 53f);
        float keepFlat = GroundShape.Smooth(12f, 45f, GroundShape.DistanceToKeyPoints(x, z, 1, 25, Enemies));
        float rim = GroundShape.Smooth(470f, 590f, MathF.Max(MathF.Abs(x), MathF.Abs(z)));
        float hills = rim * (38f + 22f * MathF.Sin(x / 61f + 1.3f) * MathF.Cos(z / 47f - 0.4f) + 12f * MathF.Sin((x - z) / 29f));
        return rolling * keepFlat + MathF.Max(0f, hills);
    }

    /// <summary>Grass in patches of drier grass, bare earth where the ground is steep.</summary>
    static Color GroundColour(float height, float slope, float patch)
    {
        var grass = Color.Lerp(Grass, DryGrass, patch * 0.6f);
        return Color.Lerp(grass, Earth, Math.Clamp(slope / 6f, 0f, 1f));
    }
}
