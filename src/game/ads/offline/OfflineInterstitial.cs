namespace TankGunner.Game;

/// <summary>
/// An offline interstitial: a shown ad is a house card over the whole window until its close button is
/// pressed. Showing uses the ad up; a show with no ad, or while another card is up, shows nothing.
/// </summary>
public sealed class OfflineInterstitial : OfflineAd, IInterstitialAd
{
    internal OfflineInterstitial(OfflineAdNetwork network, string unitId) : base(network, unitId) { }

    /// <summary>Whether this ad's card is up.</summary>
    public bool isShowing { get; private set; }

    public bool IsLoaded() => hasAd;

    public void Show()
    {
        if (destroyed || !hasAd || network.overlay.cardShowing) return;
        hasAd = false;
        isShowing = true;
        network.overlay.ShowCard(network.NextTip(), RaiseLeavingApplication, Closed);
        RaiseOpening();
    }

    void Closed()
    {
        isShowing = false;
        RaiseClosed();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        hasAd = false;
        if (isShowing) network.overlay.DismissCard();
        isShowing = false;
    }
}
