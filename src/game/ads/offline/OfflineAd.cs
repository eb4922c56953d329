namespace TankGunner.Game;

/// <summary>
/// What an offline interstitial and an offline banner share: the unit, the five events, and loading.
/// A load asks the network, which answers after its delay; a newer load replaces one still on its way.
/// Every event is posted to the game-loop thread and reaches the handlers attached when it arrives.
/// </summary>
public abstract class OfflineAd
{
    internal OfflineAd(OfflineAdNetwork network, string unitId)
    {
        this.network = network;
        this.unitId = unitId;
    }

    internal readonly OfflineAdNetwork network;
    internal int loadSerial;
    internal bool destroyed;

    public string unitId { get; }

    /// <summary>Whether an ad is held, ready to be shown.</summary>
    public bool hasAd { get; internal set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (destroyed) return;
        network.BeginLoad(this);
    }

    internal void Filled()
    {
        hasAd = true;
        AfterFill();
        network.Post(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    internal void Failed(string message)
    {
        var args = new AdFailedToLoadEventArgs(message);
        network.Post(() => OnAdFailedToLoad?.Invoke(this, args));
    }

    /// <summary>What the kind of ad does once it holds an ad (a banner shows itself).</summary>
    internal virtual void AfterFill() { }

    internal void RaiseOpening() => network.Post(() => OnAdOpening?.Invoke(this, EventArgs.Empty));

    internal void RaiseClosed() => network.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));

    internal void RaiseLeavingApplication() => network.Post(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
}
