namespace TankGunner.Game;

/// <summary>How the offline rewarded-video service behaves, as the <c>--ads</c> switch sets it.</summary>
public enum RewardedVideoFill
{
    /// <summary>Videos load after a short wait and play to the end unless skipped.</summary>
    Fill,

    /// <summary>Videos load, but every show fails.</summary>
    Fail,

    /// <summary>No video ever loads, so the placement is never ready.</summary>
    None,
}
