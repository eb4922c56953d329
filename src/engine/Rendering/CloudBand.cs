namespace TankGunner.Engine;

/// <summary>A ring of cloud around the horizon at one elevation.</summary>
public struct CloudBand
{
    /// <summary>Elevation of the band's middle above the horizon, in degrees.</summary>
    public float elevation;

    /// <summary>Height of the band, in degrees.</summary>
    public float thickness;

    /// <summary>Cloud colour; alpha is its opacity at the densest.</summary>
    public Color color;

    /// <summary>How much of the ring is covered, 0 (none) to 1 (solid).</summary>
    public float coverage;

    /// <summary>Drift around the horizon, in degrees per second.</summary>
    public float drift;

    /// <summary>Creates a band.</summary>
    public CloudBand(float elevation, float thickness, Color color, float coverage, float drift = 0f)
    {
        this.elevation = elevation;
        this.thickness = thickness;
        this.color = color;
        this.coverage = coverage;
        this.drift = drift;
    }
}
