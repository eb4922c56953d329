namespace TankGunner.Game;

/// <summary>How the offline ad network answers, set by <c>--ads fill|fail|none</c>.</summary>
public enum AdBehaviour
{
    /// <summary>Every load succeeds after a short delay.</summary>
    Fill,

    /// <summary>Every load fails after a short delay, with a message.</summary>
    Fail,

    /// <summary>The network never answers: loads stay pending, nothing is ever shown.</summary>
    None,
}
