namespace TankGunner.Game;

/// <summary>
/// An offline banner: a strip along its window edge, shown once it holds an ad unless hidden. Pressing
/// the strip opens its house card over the window; closing the card brings the game back.
/// </summary>
public sealed class OfflineBanner : OfflineAd, IBannerView
{
    internal OfflineBanner(OfflineAdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, unitId)
    {
        this.size = size;
        this.position = position;
    }

    public AdSize size { get; }

    public AdPosition position { get; }

    /// <summary>Whether the code has hidden the banner; a loaded banner that is not hidden is on screen.</summary>
    public bool hidden { get; private set; }

    /// <summary>Whether the strip is on screen now.</summary>
    public bool isVisible => network.overlay.VisibleBanner == this;

    internal override void AfterFill() => network.overlay.Refresh();

    public void Show()
    {
        if (destroyed) return;
        hidden = false;
        network.overlay.Refresh();
    }

    public void Hide()
    {
        if (destroyed) return;
        hidden = true;
        network.overlay.Refresh();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        hasAd = false;
        network.overlay.Forget(this);
    }

    internal bool wantsStrip => !destroyed && hasAd && !hidden;

    internal void Pressed()
    {
        if (network.overlay.cardShowing) return;
        network.overlay.ShowCard(network.NextTip(), RaiseLeavingApplication, RaiseClosed);
        RaiseOpening();
    }
}
