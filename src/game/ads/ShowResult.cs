namespace TankGunner.Game;

/// <summary>How one showing of a rewarded video ended. A showing reports exactly one of these.</summary>
public enum ShowResult
{
    /// <summary>The video could not be shown.</summary>
    Failed,

    /// <summary>The player closed the video before its end.</summary>
    Skipped,

    /// <summary>The video played to its end: the player has earned the reward.</summary>
    Finished,
}
