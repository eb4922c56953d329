using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// An ad network of our own that works without a connection and behaves like a real one: a load is
/// answered after <see cref="loadSeconds"/> of real time (which runs while the game is frozen or
/// suspended), filled or failed as
/// <see cref="behaviour"/> says, or never with <see cref="AdBehaviour.None"/>. Its ads are house cards
/// with game tips. Answers and events are posted to the world and so reach handlers on the game-loop
/// thread at the start of a frame, as a network answering from its own thread would.
/// </summary>
public sealed class OfflineAdNetwork : IAdNetworkClient
{
    public const string FailureMessage = "No ad to show (the offline ad network is set to fail)";

    readonly struct PendingLoad
    {
        public PendingLoad(OfflineAd ad, int serial, double due, bool fill)
        {
            this.ad = ad;
            this.serial = serial;
            this.due = due;
            this.fill = fill;
        }

        public readonly OfflineAd ad;
        public readonly int serial;
        public readonly double due;
        public readonly bool fill;
    }

    readonly List<PendingLoad> pending = new();
    OfflineAdOverlay? overlayObjects;
    int nextTip;

    public OfflineAdNetwork(World world, AdBehaviour behaviour)
    {
        this.world = world;
        this.behaviour = behaviour;
    }

    public World world { get; }

    /// <summary>How loads asked for from now on are answered.</summary>
    public AdBehaviour behaviour;

    /// <summary>Real seconds from a load to its answer.</summary>
    public float loadSeconds = 1.5f;

    /// <summary>The application identifier the network was started with, if it was.</summary>
    public string? applicationId { get; private set; }

    /// <summary>Loads asked for since the network was made (a replaced load counts too).</summary>
    public int loadsRequested { get; private set; }

    /// <summary>Loads asked for that have not been answered or replaced yet.</summary>
    public int loadsPending
    {
        get
        {
            int n = 0;
            foreach (var p in pending)
                if (p.serial == p.ad.loadSerial && !p.ad.destroyed) n++;
            return n;
        }
    }

    /// <summary>The full-window card and the banner strip, made on first use and kept across scene loads.</summary>
    public OfflineAdOverlay overlay => overlayObjects ??= new OfflineAdOverlay(this);

    /// <summary>How many times the network was started; a run starts it once.</summary>
    public int initializations { get; private set; }

    public void Initialize(string applicationId)
    {
        this.applicationId = applicationId;
        initializations++;
    }

    public float bottomBannerPixels => overlayObjects?.bottomStripPixels ?? 0f;

    public float bottomBannerKeptClearPixels
    {
        get
        {
            if (overlayObjects is null) return 0f;
            if (overlayObjects.bottomStripPixels > 0f) return overlayObjects.bottomStripPixels;
            // A load that will fill puts its strip up within loadSeconds: the space is kept from now.
            foreach (var p in pending)
                if (p.fill && p.serial == p.ad.loadSerial && p.ad is OfflineBanner { destroyed: false, hidden: false, position: AdPosition.Bottom })
                    return overlayObjects.stripPixels;
            return 0f;
        }
    }

    public IInterstitialAd CreateInterstitial(string unitId) => new OfflineInterstitial(this, unitId);

    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new OfflineBanner(this, unitId, size, position);
        overlay.Add(banner);
        return banner;
    }

    internal void BeginLoad(OfflineAd ad)
    {
        // The overlay's root carries the pump that answers loads, so it must exist once one is asked for.
        _ = overlay;
        loadsRequested++;
        ad.loadSerial++;
        ad.hasAd = false;
        if (behaviour == AdBehaviour.None) return;
        pending.Add(new PendingLoad(ad, ad.loadSerial, world.time.realTime + loadSeconds, behaviour == AdBehaviour.Fill));
    }

    /// <summary>Answers the loads that are due; run once a frame.</summary>
    internal void Tick()
    {
        if (pending.Count == 0) return;
        var now = world.time.realTime;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            bool current = p.serial == p.ad.loadSerial && !p.ad.destroyed;
            if (current && now + 1e-9 < p.due) continue;
            pending.RemoveAt(i--);
            if (!current) continue;
            if (p.fill) p.ad.Filled();
            else p.ad.Failed(FailureMessage);
        }
    }

    internal void Post(Action handlerCall) => world.Post(handlerCall);

    internal HouseCard NextTip()
    {
        var card = HouseCards.All[nextTip % HouseCards.All.Length];
        nextTip++;
        return card;
    }
}
