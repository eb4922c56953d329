using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A sky made from data: a gradient from the ground colour below the horizon, through the horizon
/// colour, to the zenith colour overhead; optionally a sun or moon disc, stars and cloud bands.
/// </summary>
public sealed class SkyMaterial
{
    /// <summary>The most cloud bands one sky can hold.</summary>
    public const int MaxCloudBands = 4;

    /// <summary>Creates a sky with a name (the game looks skies up by name).</summary>
    public SkyMaterial(string name) => this.name = name;

    /// <summary>The sky's name.</summary>
    public string name;

    /// <summary>Colour straight overhead.</summary>
    public Color zenithColor = new(0.22f, 0.42f, 0.78f);

    /// <summary>Colour at the horizon.</summary>
    public Color horizonColor = new(0.72f, 0.82f, 0.92f);

    /// <summary>Colour below the horizon.</summary>
    public Color groundColor = new(0.36f, 0.34f, 0.3f);

    /// <summary>How quickly the horizon colour gives way to the zenith colour; higher keeps the horizon band thin.</summary>
    public float horizonSharpness = 2.5f;

    /// <summary>Whether a sun or moon disc is drawn.</summary>
    public bool hasDisc;

    /// <summary>Direction toward the disc (need not be normalised).</summary>
    public Vector3 discDirection = new(0.3f, 0.5f, 0.8f);

    /// <summary>Angular radius of the disc, in degrees.</summary>
    public float discSize = 2f;

    /// <summary>Disc colour.</summary>
    public Color discColor = new(1f, 0.95f, 0.8f);

    /// <summary>Strength of the glow around the disc, 0 for none.</summary>
    public float discGlow = 0.3f;

    /// <summary>Share of the sky dotted with stars, 0 (none) to 1; stars fade toward the horizon.</summary>
    public float starsDensity;

    /// <summary>Cloud bands, at most <see cref="MaxCloudBands"/>; extra ones are ignored.</summary>
    public CloudBand[] cloudBands = Array.Empty<CloudBand>();
}
