namespace TankGunner.Engine;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>None at the start distance, full at the end distance.</summary>
    Linear,
    /// <summary>Visibility falls as e^(-density · distance).</summary>
    Exponential,
    /// <summary>Visibility falls as e^(-(density · distance)²).</summary>
    ExponentialSquared,
}
