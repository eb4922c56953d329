namespace TankGunner.Engine;

/// <summary>Settings for a new <see cref="World"/>.</summary>
public sealed class WorldOptions
{
    /// <summary>The log to write to (a new console log by default).</summary>
    public Log? log;

    /// <summary>The preference store (an in-memory one by default).</summary>
    public PreferenceStore? prefs;

    /// <summary>The application identifier.</summary>
    public string applicationIdentifier = AppServices.DefaultIdentifier;
}
