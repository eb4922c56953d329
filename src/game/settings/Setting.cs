namespace TankGunner.Game;

/// <summary>One stored setting of our own: its key in the preference store, its default and its range (whole numbers).</summary>
public sealed record Setting(string key, int defaultValue, int min, int max)
{
    /// <summary>Whether <paramref name="value"/> is one this setting may take.</summary>
    public bool Accepts(int value) => value >= min && value <= max;
}
