using TankGunner.Engine;

namespace TankGunner.Game;

// The class keeps the game's own all-lower-case name.
#pragma warning disable CS8981
/// <summary>Loads a smart banner at the bottom of the window before its first frame; the network shows it once loaded.</summary>
public sealed class bannerads : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The banner unit, an operator setting; by default the network's published sample unit.</summary>
    public string bannerUnitId = AdSettings.sampleBannerUnitId;

    public IBannerView? bannerAd { get; private set; }

    protected override void Start() => showBannerAd();

    public void showBannerAd()
    {
        var request = new AdRequest();
        bannerAd = AdNetwork.Client(world).CreateBanner(bannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        bannerAd.LoadAd(request);
    }
}
