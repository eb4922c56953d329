namespace TankGunner.Game;

/// <summary>
/// A rewarded-video ad service, as the game sees one: it can say whether a placement has a video
/// ready, and show that placement. A show reports exactly one <see cref="ShowResult"/> through its
/// callback, on the game-loop thread, in a later frame than the one that asked.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Whether a video for <paramref name="placementId"/> is loaded and can be shown now.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows the video of <paramref name="placementId"/>; <paramref name="resultCallback"/> is called once with how it ended.</summary>
    void Show(string placementId, Action<ShowResult> resultCallback);
}
