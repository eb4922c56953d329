namespace TankGunner.Engine;

/// <summary>
/// What a timed routine waits for before its next step. A small value: yielding it allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal readonly float seconds;
    internal readonly bool unscaled;

    Wait(float seconds, bool unscaled)
    {
        this.seconds = seconds;
        this.unscaled = unscaled;
    }

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume once <paramref name="s"/> seconds of scaled game time have passed (never while time is frozen).</summary>
    public static Wait Seconds(float s) => new(s, false);

    /// <summary>Resume once <paramref name="s"/> seconds of unscaled time have passed.</summary>
    public static Wait RealSeconds(float s) => new(s, true);
}
