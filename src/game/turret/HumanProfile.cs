namespace TankGunner.Game;

/// <summary>
/// The limits of the person <see cref="HumanGunner"/> plays as: how long each decision takes, how a drag
/// stroke goes and where it lands, and what it can see. Times in seconds, angles in degrees.
/// </summary>
public sealed record HumanProfile
{
    /// <summary>The pause before each decision: a normal draw of this mean and spread, kept within the bounds below.</summary>
    public float reactionMean { get; init; } = 0.25f;
    public float reactionSpread { get; init; } = 0.06f;
    public float reactionShortest { get; init; } = 0.12f;
    public float reactionLongest { get; init; } = 0.6f;

    /// <summary>How long one drag stroke takes, drawn evenly between these.</summary>
    public float strokeShortest { get; init; } = 0.3f;
    public float strokeLongest { get; init; } = 0.6f;

    /// <summary>How far past its mark a stroke runs before the finger comes back, as a share of the stroke, drawn evenly.</summary>
    public float overshootLeast { get; init; } = 0.03f;
    public float overshootMost { get; init; } = 0.12f;

    /// <summary>How far from the target's centre a stroke means to land, drawn evenly, in a random direction.</summary>
    public float aimErrorLeast { get; init; } = 0.3f;
    public float aimErrorMost { get; init; } = 0.8f;

    /// <summary>The smallest a target may look on screen (pixels across) to be seen at all.</summary>
    public float smallestVisiblePixels { get; init; } = 4f;

    /// <summary>Whether the radar's blips tell it where to turn when nothing is on screen.</summary>
    public bool readsRadar { get; init; } = true;

    /// <summary>The player the game's levels are measured with.</summary>
    public static readonly HumanProfile Typical = new();

    /// <summary>A slower player: longer reactions, half as much aim error again.</summary>
    public static readonly HumanProfile Slower = new()
    {
        reactionMean = 0.35f,
        reactionLongest = 0.8f,
        aimErrorLeast = 0.45f,
        aimErrorMost = 1.2f,
    };

    /// <summary>The profile of a name on the command line ("human", "slower"), or null for another.</summary>
    public static HumanProfile? Named(string name) => name switch
    {
        "human" => Typical,
        "slower" => Slower,
        _ => null,
    };
}
