using TankGunner.Engine;
using static TankGunner.Game.FogLook;
using static TankGunner.Game.WeatherKind;

namespace TankGunner.Game;

/// <summary>How thick a level's fog is: where it starts and where it hides everything.</summary>
public enum FogLook { Clear, Standard, Haze, Mist }

/// <summary>What falls through a level's air.</summary>
public enum WeatherKind { None, Dust, Snow }

/// <summary>
/// The air of each level beyond its sky and fog colour: how thick the fog is and whether snow or dust
/// drifts past, so levels that share a spot and a sky still look apart. The fog's colour, the sky and
/// where the player stands stay the level's own.
/// </summary>
public static class LevelAtmosphere
{
    /// <summary>Where the linear fog starts and ends for each look; every end stays well past the farthest enemy (500).</summary>
    public static (float start, float end) Distances(FogLook look) => look switch
    {
        FogLook.Clear => (220f, 1000f),
        FogLook.Haze => (100f, 900f),
        FogLook.Mist => (60f, 800f),
        _ => (150f, 1000f),
    };

    // One row per level, in level order: levels 1 to 25 on the grass, 26 to 50 in the snow.
    static readonly (FogLook fog, WeatherKind weather)[] Rows =
    {
        (Standard, None), (Clear, Dust), (Standard, None), (Clear, Dust), (Haze, None), // 1-5
        (Clear, None), (Standard, Dust), (Mist, None), (Haze, None), (Haze, Dust), // 6-10
        (Haze, None), (Haze, Dust), (Standard, None), (Mist, None), (Clear, None), // 11-15
        (Standard, Dust), (Haze, None), (Mist, None), (Standard, None), (Clear, Dust), // 16-20
        (Haze, None), (Clear, None), (Clear, None), (Mist, None), (Mist, None), // 21-25
        (Haze, Snow), (Haze, Snow), (Standard, None), (Mist, Snow), (Mist, None), // 26-30
        (Haze, Snow), (Haze, None), (Clear, None), (Mist, Snow), (Haze, Snow), // 31-35
        (Standard, None), (Haze, None), (Standard, Snow), (Mist, None), (Haze, Snow), // 36-40
        (Mist, Snow), (Standard, None), (Haze, Snow), (Haze, None), (Clear, None), // 41-45
        (Mist, None), (Haze, Snow), (Mist, Snow), (Standard, Snow), (Haze, Snow), // 46-50
    };

    /// <summary>The fog and weather of <paramref name="level"/> (1 to 50); any other level has the standard fog and none.</summary>
    public static (FogLook fog, WeatherKind weather) For(int level) =>
        level >= 1 && level <= Rows.Length ? Rows[level - 1] : (Standard, None);

    /// <summary>Sets the fog distances of <paramref name="level"/> on <paramref name="settings"/>; the colour is left to the level's layout.</summary>
    public static void ApplyFog(RenderSettings settings, int level)
    {
        var (start, end) = Distances(For(level).fog);
        settings.fogStartDistance = start;
        settings.fogEndDistance = end;
    }
}
