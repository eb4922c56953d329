using TankGunner.Engine;

namespace TankGunner.Game.Tests.Ads;

/// <summary>An ad network whose answers the test gives: it records every load with its game time and raises what it is told to.</summary>
sealed class ScriptedAdClient : IAdNetworkClient
{
    readonly World world;

    public ScriptedAdClient(World world) => this.world = world;

    public readonly List<ScriptedInterstitial> interstitials = new();

    /// <summary>When set, every load is answered with a failure at the start of the next frame, as a network would.</summary>
    public bool failEveryLoad;

    public void Initialize(string applicationId) { }

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new ScriptedInterstitial(this, world);
        interstitials.Add(ad);
        return ad;
    }

    // The main menu's banner is no concern of these tests: it loads nothing and raises nothing.
    public IBannerView CreateBanner(string unitId, AdSize size, AdPosition position) => new SilentBanner();

    sealed class SilentBanner : IBannerView
    {
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request) { }

        public void Show() { }

        public void Hide() { }

        public void Destroy() { }
    }

    public float bottomBannerPixels => 0f;

    public sealed class ScriptedInterstitial : IInterstitialAd
    {
        readonly ScriptedAdClient client;
        readonly World world;

        public ScriptedInterstitial(ScriptedAdClient client, World world)
        {
            this.client = client;
            this.world = world;
        }

        public readonly List<double> loadTimes = new();
        public bool loaded;
        public int shows;

        public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

        // The manager listens to failures only.
        public event EventHandler<EventArgs>? OnAdLoaded { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdOpening { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdClosed { add { } remove { } }
        public event EventHandler<EventArgs>? OnAdLeavingApplication { add { } remove { } }

        public void LoadAd(AdRequest request)
        {
            loadTimes.Add(world.time.timeAsDouble);
            if (client.failEveryLoad) world.Post(() => Fail("Network error"));
        }

        public bool IsLoaded() => loaded;

        public void Show() => shows++;

        public void Destroy() { }

        public void Fail(string message) => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
    }
}
