using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The interstitial manager of the current scene, reached through <see cref="Instance"/>: keeps one
/// interstitial loading or loaded, shows it on request and asks for the next one after a show. The
/// first load is asked for 12 seconds after the scene starts; a failed load is retried every 5 seconds.
/// An answer that arrives after the manager's scene has gone is dropped.
/// </summary>
public sealed class AdmobManager : Behaviour
{
    const float FirstLoadDelay = 12f;
    const float RetryDelay = 5f;
    const float NextAdDelay = 5f;

    public static AdmobManager? Instance;

    static AdmobManager() => RestoreFirstUseValues();

    internal static void RestoreFirstUseValues()
    {
        Instance = null;
    }

    /// <summary>The interstitial unit this manager shows, an operator setting.</summary>
    public string interstitialUnitId = AdSettings.interstitialUnitId;

    public IInterstitialAd? interstitial { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        interstitial = AdNetwork.Client(world).CreateInterstitial(interstitialUnitId);
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        Schedule(nameof(RequestInterstitial), FirstLoadDelay);
    }

    // The network may still answer a load this scene asked for; with the scene gone, that answer is
    // nobody's. The ad itself is left alone: its card may be up over the next scene.
    protected override void OnDestroy()
    {
        if (interstitial is not null) interstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
    }

    public void RequestInterstitial() => interstitial!.LoadAd(new AdRequest());

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Diagnostic("Interstitial Failed to load: " + args.Message);
        CancelScheduled(nameof(RequestInterstitial));
        Schedule(nameof(RequestInterstitial), RetryDelay);
    }

    public void ShowInterstitial()
    {
        if (interstitial!.IsLoaded())
        {
            interstitial.Show();
            CancelScheduled(nameof(RequestInterstitial));
            Schedule(nameof(RequestInterstitial), NextAdDelay);
        }
        else
        {
            CancelScheduled(nameof(RequestInterstitial));
            RequestInterstitial();
        }
    }
}
