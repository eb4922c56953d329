using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The design of the second environment ("GamePlay1", levels 26 to 50): a snowbound valley running north
/// to south between two steep ranges of sharp crests, closed at its ends by lower ridges. Its floor is laid
/// in long wind drifts and sunk here and there into frozen hollows, which lie below the floor and so hide
/// nothing. Like the first, it is flattened around every player position, enemy and patrol.
/// </summary>
public static class SecondEnvironment
{
    static Vector2 V(float x, float z) => new(x, z);

    /// <summary>
    /// The one enemy of each group, placed for every level that wakes it (listed after each row): at least
    /// 80 units from each of those levels' player positions, patrol included, and within 500 of them.
    /// </summary>
    public static readonly EnemyPlacement[] Enemies =
    {
        new("Enemy_Env1",   V(-295, 130), 90f, V(-325, 130), V(-265, 130)),    // levels 27, 32, 34, 36, 41, 44, 48, 49
        new("Enemy_Env2",   V(-235, -170), 90f, V(-265, -170), V(-205, -170)), // levels 26, 44, 48, 49
        new("Enemy_Env3",   V(-330, -80), 90f, V(-360, -80), V(-300, -80)),    // levels 26, 48, 49
        new("Enemy_Env4",   V(-280, 270), 90f, V(-310, 270), V(-250, 270)),    // levels 26, 27, 32, 34, 36, 41, 44, 48, 49
        new("Enemy_Env5",   V(70, 150), 0f, V(70, 120), V(70, 180)),           // levels 27, 28, 32, 33, 34, 36, 37, 41, 42, 44, 48, 49
        new("Enemy_Env6",   V(-100, 220), 90f, V(-130, 220), V(-70, 220)),     // levels 28, 33, 37, 42
        new("Enemy_Env7",   V(125, 425), 90f, V(95, 425), V(155, 425)),        // levels 28, 37
        new("Enemy_Env8",   V(215, 425), 90f, V(185, 425), V(245, 425)),       // levels 28, 37
        new("Enemy_Env9",   V(-120, 155), 90f, V(-150, 155), V(-90, 155)),     // levels 37, 48
        new("Enemy_Env10",  V(-280, -120), 90f, V(-310, -120), V(-250, -120)), // levels 29, 38, 45, 48, 49
        new("Enemy_Env11",  V(-85, -150), 45f, V(-106, -171), V(-64, -129)),   // levels 29, 30, 33, 35, 38, 39, 40, 42, 43, 45, 46, 47, 50
        new("Enemy_Env12",  V(-440, -215), 0f, V(-440, -245), V(-440, -185)),  // levels 29, 38, 45
        new("Enemy_Env13",  V(-30, -50), 45f, V(-51, -71), V(-9, -29)),        // levels 29, 30, 31, 35, 38, 39, 40, 43, 45, 46, 47, 50
        new("Enemy_Env14",  V(110, -415), 90f, V(80, -415), V(140, -415)),     // levels 29, 30, 31, 35, 38, 39, 40, 42, 43, 45, 46, 47, 50
        new("Enemy_Env15",  V(270, -430), 90f, V(240, -430), V(300, -430)),    // levels 30, 31, 35, 39, 40, 43, 46, 47, 50
        new("Enemy_Env16",  V(-70, -390), 90f, V(-100, -390), V(-40, -390)),   // levels 30, 31, 35, 38, 39, 40, 41, 42, 43, 45, 46, 47, 48, 50
        new("Enemy_Env17",  V(255, -130), 0f, V(255, -160), V(255, -100)),     // levels 31, 33, 35, 39, 40, 41, 42, 43, 46, 47, 48, 50
        new("Enemy_Env18",  V(380, -230), 90f, V(350, -230), V(410, -230)),    // levels 39, 40, 43, 46, 47, 50
        new("Enemy_Env19",  V(-260, 45), 0f, V(-260, 15), V(-260, 75)),        // levels 26, 36, 41, 42, 44, 49
        new("Enemy_Env20",  V(-370, 280), 90f, V(-400, 280), V(-340, 280)),    // levels 26, 49
        new("Enemy_Env21",  V(40, 365), 90f, V(10, 365), V(70, 365)),          // levels 27, 32, 33, 34, 37, 44, 49
        new("Enemy_Env22",  V(-185, 405), 45f, V(-206, 384), V(-164, 426)),    // levels 34, 36, 37, 44, 49
        new("Enemy_Env23",  V(20, 435), 90f, V(-10, 435), V(50, 435)),         // levels 36, 37, 41, 42, 44, 49
        new("Enemy_Env24",  V(100, 15), 0f, V(100, -15), V(100, 45)),          // levels 43, 45, 46, 47, 50
        new("Enemy_Env25",  V(-245, -350), 90f, V(-275, -350), V(-215, -350)), // levels 45, 50
        new("Enemy_Env26",  V(365, -440), 90f, V(335, -440), V(395, -440)),    // levels 46, 47, 50
        new("Enemy_Env27",  V(180, -420), 0f, V(180, -445), V(180, -390)),     // levels 47, 50
        new("Enemy_Post1",  V(40, -20), 307f),                                 // levels 26, 27, 32, 33, 34, 36, 41, 42, 44, 48, 49, 50
        new("Enemy_Post2",  V(60, 60), 296f),                                  // levels 27, 28, 32, 33, 34, 36, 37, 41, 42, 44, 48, 49, 50
        new("Enemy_Post3",  V(60, 270), 217f),                                 // levels 27, 28, 32, 34, 36, 37, 41, 44, 48, 49
        new("Enemy_Post4",  V(160, -145), 349f),                               // levels 28, 37, 48
        new("Enemy_Post5",  V(15, -130), 268f),                                // levels 29, 30, 31, 32, 33, 34, 35, 38, 39, 40, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50
        new("Enemy_Post6",  V(-105, -340), 62f),                               // levels 30, 31, 35, 38, 39, 40, 43, 45, 46, 47, 50
        new("Enemy_Post7",  V(-440, -440), 44f),                               // levels 29, 38, 45
        new("Enemy_Post8",  V(-40, -435), 20f),                                // levels 30, 31, 35, 38, 39, 40, 43, 45, 46, 47, 50
        new("Enemy_Post9",  V(255, 65), 223f),                                 // levels 33, 35, 39, 40, 42, 43, 46, 47, 48, 50
        new("Enemy_Post10", V(-115, 335), 207f),                               // levels 26, 44, 49
        new("Enemy_Post11", V(-235, 350), 154f),                               // levels 36, 41, 44, 48, 49
        new("Enemy_Post12", V(-135, -265), 51f),                               // levels 38, 39, 40, 41, 42, 43, 45, 46, 47, 48, 49, 50
        new("Enemy_Post13", V(-105, -215), 99f),                               // levels 43, 45, 46, 47, 50
        new("Enemy_Post14", V(-440, -350), 61f),                               // levels 45
    };

    /// <summary>Tents of the winter camps beside some posts, clear of every line of sight.</summary>
    public static readonly Vector2[] Tents =
    {
        V(73, 99), V(-432, -409), V(-2, -444), V(281, 77), V(-267, 364), V(-167, -246), V(-425, -387),
    };

    /// <summary>Boulders half buried in the snow that a shell can shatter, clear of every line of sight.</summary>
    public static readonly Vector2[] Stones =
    {
        V(310, 380), V(-375, 5), V(305, -15), V(-280, 370), V(385, -200), V(-350, -200), V(-385, -400), V(195, 105), V(330, 105), V(405, 225),
    };

    static readonly Color Snow = new(0.9f, 0.92f, 0.95f);
    static readonly Color WindPacked = new(0.74f, 0.79f, 0.86f);
    static readonly Color Ice = new(0.55f, 0.68f, 0.78f);
    static readonly Color Scree = new(0.4f, 0.39f, 0.41f);

    public static readonly GroundLook Look = new(GroundColour,
        bark: new Color(0.26f, 0.2f, 0.17f), needles: new Color(0.1f, 0.2f, 0.15f), snow: new Color(0.93f, 0.95f, 0.98f),
        rock: new Color(0.36f, 0.36f, 0.39f), canvas: new Color(0.42f, 0.46f, 0.38f), stone: new Color(0.3f, 0.3f, 0.33f));

    /// <summary>The ground height at world (x, z).</summary>
    public static float Height(float x, float z)
    {
        float drifts = 0.8f * MathF.Sin((0.8f * x + 0.6f * z) / 31f) * MathF.Cos((0.6f * x - 0.8f * z) / 97f)
            + 0.35f * MathF.Sin((0.8f * x + 0.6f * z) / 11f + 0.3f * MathF.Sin(z / 53f));
        float hollows = -3.5f * MathF.Max(0f, MathF.Sin(x / 83f + 0.7f) * MathF.Sin(z / 67f - 1.1f) - 0.55f) / 0.45f;
        float keepFlat = GroundShape.Smooth(12f, 45f, GroundShape.DistanceToKeyPoints(x, z, 26, 50, Enemies));
        float crest = 1f - MathF.Abs(MathF.Sin(z / 71f + 0.4f * MathF.Sin(z / 190f)));
        float ranges = GroundShape.Smooth(455f, 575f, MathF.Abs(x)) * (48f + 34f * crest + 9f * MathF.Sin(z / 23f + x / 41f));
        float ends = GroundShape.Smooth(475f, 590f, MathF.Abs(z)) * (22f + 8f * MathF.Sin(x / 37f) * MathF.Cos(x / 59f));
        return (drifts + hollows) * keepFlat + MathF.Max(ranges, ends);
    }

    /// <summary>Fresh snow in patches of wind-packed snow, ice in the hollows, bare scree on steep faces, white again on the crests.</summary>
    static Color GroundColour(float height, float slope, float patch)
    {
        var snow = Color.Lerp(Snow, WindPacked, patch * 0.7f);
        var floor = Color.Lerp(snow, Ice, GroundShape.Smooth(-0.8f, -2.4f, height));
        var faces = Color.Lerp(floor, Scree, Math.Clamp(slope / 7f, 0f, 1f));
        return Color.Lerp(faces, Snow, GroundShape.Smooth(62f, 78f, height));
    }
}
