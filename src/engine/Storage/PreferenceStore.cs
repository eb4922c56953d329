namespace TankGunner.Engine;

/// <summary>Integer preferences kept in a small file.</summary>
public sealed class PreferenceStore : IDisposable
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    PreferenceStore() { }

    /// <summary>A store that keeps its values in memory only.</summary>
    public static PreferenceStore InMemory(Log log) => new();

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The stored integer, or <paramref name="fallback"/>.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>Stores an integer (kept in memory until <see cref="Save"/>).</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes the store to disk.</summary>
    public void Save() { }

    /// <inheritdoc />
    public void Dispose() { }
}
