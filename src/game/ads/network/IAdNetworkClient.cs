namespace TankGunner.Game;

/// <summary>
/// An ad network as the game uses it: started once with the operator's application identifier, it
/// makes interstitials and banners for unit identifiers. Every event of what it makes is raised on the
/// game-loop thread.
/// </summary>
public interface IAdNetworkClient
{
    void Initialize(string applicationId);

    IInterstitialAd CreateInterstitial(string unitId);

    IBannerView CreateBanner(string unitId, AdSize size, AdPosition position);

    /// <summary>How many pixels up from the window's bottom edge a banner covers now; 0 while none is on screen there.</summary>
    float bottomBannerPixels { get; }

    /// <summary>
    /// How many pixels up from the bottom edge the interface keeps clear: a banner on screen there, or
    /// one on its way there (its load will fill), so a scene lays out for it from its first frame.
    /// </summary>
    float bottomBannerKeptClearPixels => bottomBannerPixels;
}
