namespace TankGunner.Game;

/// <summary>
/// One stored setting of our own: its key in the preference store, its default and its range (whole
/// numbers), and, for a setting that takes only some values of its range, the list of those.
/// </summary>
public sealed record Setting(string key, int defaultValue, int min, int max, int[]? choices = null)
{
    /// <summary>
    /// Whether <paramref name="value"/> is one this setting may take: the one rule that both storing a
    /// value and checking the stored ones at start go by.
    /// </summary>
    public bool Accepts(int value) => value >= min && value <= max && (choices is null || Array.IndexOf(choices, value) >= 0);
}
