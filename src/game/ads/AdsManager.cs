/*
 * Runs one banner and one interstitial through the ad client of the component's world. Awake
 * starts everything: it initializes the network, then creates both ads, hooks up their events and
 * asks for their first loads. From there the events drive the work: a loaded banner is shown at
 * once, and a closed interstitial loads again with the stored request. An interstitial appears
 * only when ShowAdMob is called and one is loaded. The other event handlers only log.
 */
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// A self-contained ad manager that lives across scene loads: it starts the network, shows a banner as
/// soon as one loads, and keeps an interstitial loaded, loading the next one with the same request after
/// each close. No other component calls it.
/// </summary>
public sealed class AdsManager : Behaviour
{
    internal static AdsManager? instance;

    static AdsManager() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        instance = null;
    }

    /// <summary>The first live ad manager, found on first use and kept.</summary>
    public static AdsManager? Instance
    {
        // The search goes by object name, so it relies on Awake having renamed the object. A miss
        // is not remembered: while the field is null, each read searches the current world again.
        get
        {
            if (instance is null)
                instance = World.Current?.Find(nameof(AdsManager))?.GetComponent<AdsManager>();
            return instance;
        }
    }

    /// <summary>The ad network application identifier, an operator setting.</summary>
    public string adMobAppID = AdSettings.applicationId;

    /// <summary>
    /// Read from the settings when the component is constructed, so a later change to AdSettings
    /// does not reach an existing manager.
    /// </summary>
    public string bannerUnitId = AdSettings.bannerUnitId;

    public string interstitialUnitId = AdSettings.interstitialUnitId;

    public IBannerView? bannerView { get; private set; }

    public IInterstitialAd? interstitialAdMob { get; private set; }

    public AdRequest? requestAdMobInterstitial { get; private set; }

    protected override void Awake()
    {
        gameObject.name = nameof(AdsManager);
        DontDestroyOnLoad(gameObject);
        InitializeAds();
    }

    public void InitializeAds()
    {
        AdNetwork.Client(world).Initialize(adMobAppID);
        RequestBanner();
        RequestInterstitial();
    }

    public void RequestBanner()
    {
        // The handlers are attached before LoadAd, so no answer can arrive unheard. The field is
        // set first too, because the loaded handler shows whatever banner it holds.
        bannerView = AdNetwork.Client(world).CreateBanner(bannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerView.OnAdLoaded += HandleBannerOnAdLoaded;
        bannerView.OnAdFailedToLoad += HandleBannerOnAdFailedToLoad;
        bannerView.OnAdOpening += HandleBannerOnAdOpened;
        bannerView.OnAdClosed += HandleBannerOnAdClosed;
        bannerView.OnAdLeavingApplication += HandleBannerOnAdLeavingApplication;
        bannerView.LoadAd(new AdRequest());
    }

    public void RequestInterstitial()
    {
        interstitialAdMob = AdNetwork.Client(world).CreateInterstitial(interstitialUnitId);
        interstitialAdMob.OnAdLoaded += HandleOnAdLoaded;
        interstitialAdMob.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitialAdMob.OnAdOpening += HandleOnAdOpened;
        interstitialAdMob.OnAdClosed += HandleOnAdClosed;
        interstitialAdMob.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        // Kept in a property because later loads, after a close or from ShowAdMob, pass this same
        // request again.
        requestAdMobInterstitial = new AdRequest();
        interstitialAdMob.LoadAd(requestAdMobInterstitial);
    }

    public void ShowInterstitial() => ShowAdMob();

    /// <summary>
    /// Needs RequestInterstitial to have run, as it sets both the ad and the request used here.
    /// With nothing loaded, the call only starts a load and shows nothing; the loaded handler just
    /// logs, so it takes another call to show that ad.
    /// </summary>
    public void ShowAdMob()
    {
        if (interstitialAdMob!.IsLoaded()) interstitialAdMob.Show();
        else interstitialAdMob.LoadAd(requestAdMobInterstitial!);
    }

    public void RequestRewardedVideo() { }

    public void HandleOnAdLoaded(object? sender, EventArgs args) => Log.Diagnostic("HandleAdLoaded event received");

    /// <summary>
    /// Schedules no new load; after a failure, the next ShowAdMob that finds nothing loaded asks
    /// again.
    /// </summary>
    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Diagnostic("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleOnAdOpened(object? sender, EventArgs args) => Log.Diagnostic("HandleAdOpened event received");

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Log.Diagnostic("HandleAdClosed event received");
        interstitialAdMob!.LoadAd(requestAdMobInterstitial!);
    }

    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => Log.Diagnostic("HandleAdLeftApplication event received");

    public void HandleBannerOnAdLoaded(object? sender, EventArgs args)
    {
        Log.Diagnostic("HandleAdLoaded event received");
        bannerView!.Show();
    }

    public void HandleBannerOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Diagnostic("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleBannerOnAdOpened(object? sender, EventArgs args) => Log.Diagnostic("HandleAdOpened event received");

    public void HandleBannerOnAdClosed(object? sender, EventArgs args) => Log.Diagnostic("HandleAdClosed event received");

    public void HandleBannerOnAdLeavingApplication(object? sender, EventArgs args) => Log.Diagnostic("HandleAdLeftApplication event received");
}
