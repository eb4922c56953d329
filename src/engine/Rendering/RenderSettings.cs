namespace TankGunner.Engine;

/// <summary>Scene-wide drawing settings: fog, ambient light and the default sky.</summary>
public sealed class RenderSettings
{
    // Fog counts as full once less than half of one colour step of the object shows through.
    const float FullFogVisibility = 0.5f / 255f;

    /// <summary>Whether fog is drawn.</summary>
    public bool fog;

    /// <summary>The colour far things melt into.</summary>
    public Color fogColor = new(0.5f, 0.5f, 0.5f);

    /// <summary>How the fog thickens with distance.</summary>
    public FogMode fogMode = FogMode.Linear;

    /// <summary>Where linear fog begins.</summary>
    public float fogStartDistance;

    /// <summary>Where linear fog is full.</summary>
    public float fogEndDistance = 300f;

    /// <summary>Density of exponential fog, per unit of distance.</summary>
    public float fogDensity = 0.01f;

    /// <summary>Light that reaches every surface regardless of direction.</summary>
    public Color ambientLight = new(0.2f, 0.2f, 0.2f);

    /// <summary>The sky of cameras that clear to sky when neither they nor the main camera carry a <see cref="Skybox"/>.</summary>
    public SkyMaterial? skybox;

    /// <summary>How much of a surface at <paramref name="distance"/> is hidden by fog: 0 (clear) to 1 (only fog).</summary>
    public float FogAmount(float distance)
    {
        if (!fog) return 0f;
        distance = MathF.Max(distance, 0f);
        float visible = fogMode switch
        {
            FogMode.Linear => fogEndDistance <= fogStartDistance
                ? (distance >= fogEndDistance ? 0f : 1f)
                : (fogEndDistance - distance) / (fogEndDistance - fogStartDistance),
            FogMode.Exponential => MathF.Exp(-fogDensity * distance),
            _ => MathF.Exp(-(fogDensity * distance) * (fogDensity * distance)),
        };
        return 1f - Math.Clamp(visible, 0f, 1f);
    }

    /// <summary>
    /// The distance beyond which fog hides a surface completely, so it need not be drawn;
    /// infinity without fog or with a density of zero.
    /// </summary>
    public float FogFullDistance()
    {
        if (!fog) return float.PositiveInfinity;
        switch (fogMode)
        {
            case FogMode.Linear:
                return MathF.Max(fogEndDistance, 0f);
            case FogMode.Exponential:
                return fogDensity > 0f ? -MathF.Log(FullFogVisibility) / fogDensity : float.PositiveInfinity;
            default:
                return fogDensity > 0f ? MathF.Sqrt(-MathF.Log(FullFogVisibility)) / fogDensity : float.PositiveInfinity;
        }
    }
}
