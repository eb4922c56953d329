/*
 * Runs AdsManager and the plain bannerads component against the offline ad network and checks what
 * they load, show and log. The fixture supplies the world and network; tests add a component, let
 * simulated seconds pass for the loads to be answered, then read the overlay, the captured log and
 * the network's load count. The static AdsManager.instance is cleared before and after each test
 * so that no manager from another world is found.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public sealed class AdsManagerTests : IDisposable
{
    readonly OfflineAdFixture f = new();

    public AdsManagerTests() => AdsManager.instance = null;

    public void Dispose()
    {
        AdsManager.instance = null;
        f.Dispose();
    }

    [Fact]
    public void Manager_names_itself_survives_scene_loads_and_is_found_on_first_use_only()
    {
        f.world.scenes.Register("Next", _ => new GameObject("NextScene"));
        var manager = new GameObject("Ads").AddComponent<AdsManager>();
        Assert.Equal("AdsManager", manager.name);
        // Creating the manager leaves the field null; reading the Instance property below finds
        // the manager and stores it there.
        Assert.Null(AdsManager.instance);
        Assert.Equal(AdSettings.applicationId, f.network.applicationId);

        f.world.scenes.Load("Next");
        f.RunSeconds(0.1);
        Assert.Same(manager, AdsManager.Instance);
        Assert.Same(manager, AdsManager.instance);
        Assert.True(manager.isActiveAndEnabled);
    }

    [Fact]
    public void Banner_shows_as_soon_as_it_loads_and_each_closed_interstitial_loads_the_next()
    {
        var manager = new GameObject("Ads").AddComponent<AdsManager>();
        f.RunSeconds(2);
        Assert.True(f.Showing(OfflineAdOverlay.BannerName));
        // One message comes from the banner and one from the interstitial, as both log the same
        // text.
        Assert.Equal(2, f.world.log.Texts.Count(t => t == "HandleAdLoaded event received"));

        manager.ShowInterstitial();
        f.RunSeconds(0.1);
        Assert.True(f.Showing(OfflineAdOverlay.CardName));
        Assert.False(manager.interstitialAdMob!.IsLoaded());

        // The card's events reach the game once it runs again.
        f.Click(f.Overlay(OfflineAdOverlay.CloseButtonName));
        var texts = f.world.log.Texts.ToList();
        // IndexOf gives -1 for a missing message, so the opened index is checked for >= 0 before
        // the order is compared.
        Assert.True(texts.IndexOf("HandleAdOpened event received") is >= 0 and var opened && opened < texts.IndexOf("HandleAdClosed event received"));
        f.RunSeconds(2);
        Assert.True(manager.interstitialAdMob.IsLoaded());
        // Two loads at the start plus the one made after the card closed.
        Assert.Equal(3, f.network.loadsRequested);
    }

    [Fact]
    public void Plain_banner_component_loads_the_sample_unit_at_the_bottom_before_its_first_frame()
    {
        var holder = new GameObject("Banner").AddComponent<bannerads>();
        Assert.Null(holder.bannerAd);
        f.RunSeconds(OfflineAdFixture.FrameTime);
        var banner = (OfflineBanner)holder.bannerAd!;
        Assert.Equal((AdSettings.sampleBannerUnitId, AdSize.SmartBanner, AdPosition.Bottom), (banner.unitId, banner.size, banner.position));

        f.RunSeconds(2);
        Assert.True(banner.isVisible);
    }

    [Fact]
    public void Failed_loads_are_logged_with_the_message_and_not_retried()
    {
        f.network.behaviour = AdBehaviour.Fail;
        var manager = new GameObject("Ads").AddComponent<AdsManager>();
        f.RunSeconds(10);

        // Ten seconds leave ample time for a retry, yet the count stays at the two starting loads.
        Assert.Equal(2, f.world.log.Texts.Count(t => t == "HandleFailedToReceiveAd event received with message: " + OfflineAdNetwork.FailureMessage));
        Assert.Equal(2, f.network.loadsRequested);

        manager.ShowAdMob();
        // ShowAdMob asks for a load immediately: the count rises without another frame being run.
        Assert.Equal(3, f.network.loadsRequested);
        Assert.False(f.Showing(OfflineAdOverlay.BannerName));
    }
}
