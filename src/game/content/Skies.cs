/*
 * Turns a Sky value into a SkyMaterial: the colours from zenith to ground and, where the sky has
 * them, a sun or moon disc, cloud bands and stars. Create picks one arm of a switch and fills a
 * new material there, with Rgb turning byte colours into Color values. Nothing is cached or
 * shared, so calls don't depend on order or on each other. The light cast on the field is held
 * apart, in SkyLights.For, which switches on the same Sky values, so a new sky needs an arm in
 * both.
 */
using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The nine skies of the gameplay scenes, each named as the loader setting it fills. Each sky's
/// horizon sits near the fog colours of the levels that use it, so distant ground melts into it.
/// </summary>
public static class Skies
{
    /// <summary>
    /// Channels are bytes, so a constant above 255 won't compile. No alpha is passed here; cloud
    /// bands set theirs afterwards through WithAlpha, as a fraction such as 0.7f.
    /// </summary>
    static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Each call builds a new material, and a value outside the nine arms throws
    /// ArgumentOutOfRangeException. A property an arm leaves out keeps SkyMaterial's own default:
    /// skySunny1, for one, sets no horizonSharpness, and starrynightsky sets no disc. The disc
    /// directions are only roughly unit length; Eeriesky's (0.6, 0.25, 0.7) measures about 0.96.
    /// Where there is a disc, SkyLights.For repeats its direction, so move both together or the
    /// light will stop matching the visible sun. Two skies keep the light higher than the disc:
    /// skyDawnDusk has y 0.08 here against 0.3 there, and Eeriesky 0.25 against 0.35.
    /// </summary>
    public static SkyMaterial Create(Sky sky) => sky switch
    {
        Sky.skyDawnDusk => new SkyMaterial(nameof(Sky.skyDawnDusk))
        {
            zenithColor = Rgb(58, 52, 92),
            horizonColor = Rgb(214, 132, 84),
            groundColor = Rgb(76, 67, 64),
            horizonSharpness = 3f,
            hasDisc = true,
            discDirection = new Vector3(-0.8f, 0.08f, 0.6f),
            discSize = 3f,
            discColor = Rgb(255, 190, 120),
            discGlow = 0.6f,
            cloudBands = new[] { new CloudBand(6f, 4f, Rgb(150, 90, 80).WithAlpha(0.7f), 0.5f, 0.3f) },
        },
        Sky.skyOvercast => new SkyMaterial(nameof(Sky.skyOvercast))
        {
            zenithColor = Rgb(92, 100, 110),
            horizonColor = Rgb(120, 128, 134),
            groundColor = Rgb(58, 70, 80),
            horizonSharpness = 1.5f,
            cloudBands = new[]
            {
                new CloudBand(12f, 14f, Rgb(80, 86, 94).WithAlpha(0.9f), 0.9f, 0.4f),
                new CloudBand(35f, 20f, Rgb(100, 106, 114).WithAlpha(0.8f), 0.8f, 0.2f),
            },
        },
        Sky.skySunny1 => new SkyMaterial(nameof(Sky.skySunny1))
        {
            zenithColor = Rgb(52, 110, 200),
            horizonColor = Rgb(200, 210, 200),
            groundColor = Rgb(150, 151, 151),
            hasDisc = true,
            discDirection = new Vector3(0.4f, 0.7f, 0.6f),
            discSize = 2f,
            discColor = Rgb(255, 250, 230),
            discGlow = 0.4f,
            cloudBands = new[] { new CloudBand(15f, 6f, Rgb(255, 255, 255).WithAlpha(0.8f), 0.3f, 0.5f) },
        },
        Sky.skySunny2 => new SkyMaterial(nameof(Sky.skySunny2))
        {
            zenithColor = Rgb(30, 80, 160),
            horizonColor = Rgb(110, 140, 165),
            groundColor = Rgb(76, 97, 112),
            hasDisc = true,
            discDirection = new Vector3(-0.3f, 0.6f, 0.7f),
            discSize = 2f,
            discColor = Rgb(255, 245, 220),
            discGlow = 0.3f,
            cloudBands = new[] { new CloudBand(20f, 8f, Rgb(230, 235, 240).WithAlpha(0.7f), 0.4f, 0.6f) },
        },
        Sky.skySunny3 => new SkyMaterial(nameof(Sky.skySunny3))
        {
            zenithColor = Rgb(90, 160, 230),
            horizonColor = Rgb(200, 230, 240),
            groundColor = Rgb(157, 181, 190),
            horizonSharpness = 2f,
            hasDisc = true,
            discDirection = new Vector3(0.2f, 0.8f, -0.5f),
            discSize = 2.5f,
            discColor = Rgb(255, 255, 240),
            discGlow = 0.5f,
        },
        Sky.overcastSkybox => new SkyMaterial(nameof(Sky.overcastSkybox))
        {
            zenithColor = Rgb(70, 78, 86),
            horizonColor = Rgb(104, 112, 114),
            groundColor = Rgb(72, 82, 84),
            horizonSharpness = 1.2f,
            cloudBands = new[]
            {
                new CloudBand(10f, 12f, Rgb(64, 70, 76).WithAlpha(0.95f), 0.95f, 0.3f),
                new CloudBand(30f, 25f, Rgb(86, 92, 98).WithAlpha(0.85f), 0.85f, 0.15f),
            },
        },
        Sky.Eeriesky => new SkyMaterial(nameof(Sky.Eeriesky))
        {
            zenithColor = Rgb(14, 24, 30),
            horizonColor = Rgb(46, 78, 84),
            groundColor = Rgb(25, 44, 58),
            horizonSharpness = 3.5f,
            hasDisc = true,
            discDirection = new Vector3(0.6f, 0.25f, 0.7f),
            discSize = 4f,
            discColor = Rgb(170, 210, 160),
            discGlow = 0.8f,
            cloudBands = new[] { new CloudBand(8f, 6f, Rgb(40, 60, 50).WithAlpha(0.8f), 0.6f, 0.8f) },
        },
        Sky.moonshinesky => new SkyMaterial(nameof(Sky.moonshinesky))
        {
            zenithColor = Rgb(12, 14, 30),
            horizonColor = Rgb(72, 67, 60),
            groundColor = Rgb(40, 38, 32),
            hasDisc = true,
            discDirection = new Vector3(-0.5f, 0.5f, 0.7f),
            discSize = 2.5f,
            discColor = Rgb(235, 230, 200),
            discGlow = 0.5f,
            starsDensity = 0.2f,
        },
        Sky.starrynightsky => new SkyMaterial(nameof(Sky.starrynightsky))
        {
            zenithColor = Rgb(4, 6, 16),
            horizonColor = Rgb(40, 46, 56),
            groundColor = Rgb(51, 56, 60),
            horizonSharpness = 4f,
            starsDensity = 0.6f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(sky)),
    };
}
