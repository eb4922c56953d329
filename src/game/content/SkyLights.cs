using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The light each sky casts: where the sun (or moon) shines from, its colour and strength, and the
/// ambient light that fills the shadows. Day skies light the field white from their sun disc, dusk
/// low and warm, overcast flat and grey, night and the eerie aurora dark and blue, yet bright enough
/// that a tank stands out against the snow or grass.
/// </summary>
public static class SkyLights
{
    /// <summary>One sky's light: <see cref="from"/> points toward the light source.</summary>
    public readonly record struct Preset(Vector3 from, Color color, float intensity, Color ambient);

    static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    public static Preset For(Sky sky) => sky switch
    {
        Sky.skyDawnDusk => new(new Vector3(-0.8f, 0.3f, 0.6f), Rgb(255, 170, 110), 1f, new Color(0.42f, 0.32f, 0.30f)),
        Sky.skyOvercast => new(new Vector3(0.2f, 1f, 0.3f), Rgb(205, 210, 215), 0.6f, new Color(0.40f, 0.42f, 0.44f)),
        Sky.skySunny1 => new(new Vector3(0.4f, 0.7f, 0.6f), Rgb(255, 250, 235), 1f, new Color(0.30f, 0.32f, 0.36f)),
        Sky.skySunny2 => new(new Vector3(-0.3f, 0.6f, 0.7f), Rgb(255, 245, 225), 1f, new Color(0.28f, 0.31f, 0.36f)),
        Sky.skySunny3 => new(new Vector3(0.2f, 0.8f, -0.5f), Rgb(255, 255, 245), 1.05f, new Color(0.34f, 0.37f, 0.40f)),
        Sky.overcastSkybox => new(new Vector3(-0.2f, 1f, 0.2f), Rgb(180, 188, 196), 0.55f, new Color(0.34f, 0.36f, 0.38f)),
        Sky.Eeriesky => new(new Vector3(0.6f, 0.35f, 0.7f), Rgb(140, 195, 175), 0.5f, new Color(0.11f, 0.15f, 0.22f)),
        Sky.moonshinesky => new(new Vector3(-0.5f, 0.5f, 0.7f), Rgb(160, 178, 235), 0.55f, new Color(0.10f, 0.11f, 0.20f)),
        Sky.starrynightsky => new(new Vector3(0.3f, 1f, 0.4f), Rgb(125, 145, 215), 0.4f, new Color(0.09f, 0.10f, 0.19f)),
        _ => throw new ArgumentOutOfRangeException(nameof(sky)),
    };

    /// <summary>
    /// How far an enemy tank's paint is lifted toward full light under <paramref name="sky"/>: under the
    /// night and aurora skies a tank would be a black cut-out against the snow, so its faces keep a floor
    /// of light and its hull, turret and gun read apart; by day it is lit as the sun says.
    /// </summary>
    public static float EnemyLightFloor(Sky sky) => sky switch
    {
        Sky.Eeriesky => 0.3f,
        Sky.moonshinesky => 0.3f,
        Sky.starrynightsky => 0.34f,
        _ => 0f,
    };
}
