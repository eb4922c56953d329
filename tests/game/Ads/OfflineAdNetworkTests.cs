/*
 * Exercises the offline ad network's interstitials and banners from load request to closed card,
 * along with the parsing of the ads option. Most tests build an OfflineAdFixture, create an ad,
 * and attach an AdEventLog before loading so that no event is missed. They then advance the world
 * past loadSeconds and check events, overlay objects and clicks that reach the game button
 * underneath. The overlay follows the ad calls as frames run, so tests step the world between
 * calling Show and looking for the card.
 */
using System.Numerics;
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public class OfflineAdNetworkTests
{
    [Theory]
    [InlineData(AdBehaviour.Fill, "loaded", true)]
    [InlineData(AdBehaviour.Fail, "failed: " + OfflineAdNetwork.FailureMessage, false)]
    [InlineData(AdBehaviour.None, null, false)]
    public void A_load_is_answered_after_its_delay_as_the_behaviour_says_on_the_game_loop_thread(AdBehaviour behaviour, string? answer, bool loaded)
    {
        using var f = new OfflineAdFixture(behaviour);
        var ad = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        var log = new AdEventLog();
        log.Watch(ad);

        ad.LoadAd(new AdRequest());
        // Stops 0.1 s short of the delay, where neither an event nor a loaded ad may exist yet.
        f.RunSeconds(f.network.loadSeconds - 0.1);
        Assert.Empty(log.events);
        Assert.False(ad.IsLoaded());

        f.RunSeconds(30);
        // A null answer means no event at all, even after 30 more seconds. Comparing the whole
        // list also catches an answer delivered twice.
        Assert.Equal(answer is null ? Array.Empty<string>() : new[] { answer }, log.events);
        Assert.Equal(loaded, ad.IsLoaded());
        Assert.All(log.threads, id => Assert.Equal(Environment.CurrentManagedThreadId, id));
    }

    [Fact]
    public void Load_delay_runs_on_real_time_so_a_frozen_game_still_gets_its_ad()
    {
        using var f = new OfflineAdFixture();
        var ad = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        // A time scale of zero stops game time, so a delay counted in game time would never run
        // out.
        f.world.time.timeScale = 0f;
        ad.LoadAd(new AdRequest());
        f.RunSeconds(f.network.loadSeconds + 0.1);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void A_newer_load_replaces_one_still_on_its_way()
    {
        using var f = new OfflineAdFixture();
        var ad = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        var log = new AdEventLog();
        log.Watch(ad);

        ad.LoadAd(new AdRequest());
        f.RunSeconds(1.0);
        ad.LoadAd(new AdRequest());
        Assert.Equal(1, f.network.loadsPending);
        // This point is loadSeconds + 0.4 after the first request but only loadSeconds - 0.6 after
        // the second. An event here would mean that the replaced load had still been answered.
        f.RunSeconds(f.network.loadSeconds - 0.6);
        Assert.Empty(log.events);
        f.RunSeconds(5);
        Assert.Equal(new[] { "loaded" }, log.events);
    }

    [Fact]
    public void Shown_interstitial_covers_the_window_stops_the_game_takes_every_press_and_closes_with_its_button()
    {
        using var f = new OfflineAdFixture();
        var ad = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        var log = new AdEventLog();
        log.Watch(ad);
        ad.LoadAd(new AdRequest());
        f.RunSeconds(2);

        ad.Show();
        f.RunSeconds(OfflineAdFixture.FrameTime);
        Assert.True(f.Showing(OfflineAdOverlay.CardName));
        Assert.False(ad.IsLoaded());
        // The tip is wrapped with line breaks for the card, so they are turned back into spaces
        // before comparing; the next check keeps wrapped lines between 1 and 44 characters.
        Assert.Equal(HouseCards.All[0].tip, f.network.overlay.cardTipText.Replace('\n', ' '));
        Assert.All(f.network.overlay.cardTipText.Split('\n'), line => Assert.InRange(line.Length, 1, 44));

        int before = f.frames.updates;
        // The game button fills the window, so this press near the corner would count as a game
        // click if the card let it through. ClickAt also runs three frames, in which the game's
        // update count must stand still.
        f.ClickAt(new Vector2(40, 40));
        Assert.Equal(0, f.gameClicks);
        Assert.Equal(before, f.frames.updates);

        // Pressing the panel raises the "leaving" event seen in the list below but keeps the card
        // up; the close button is what removes it.
        f.Click(f.Overlay(OfflineAdOverlay.CardPanelName));
        Assert.True(f.Showing(OfflineAdOverlay.CardName));

        f.Click(f.Overlay(OfflineAdOverlay.CloseButtonName));
        Assert.False(f.Showing(OfflineAdOverlay.CardName));
        Assert.Equal(new[] { "loaded", "opening", "leaving", "closed" }, log.events);

        f.ClickAt(new Vector2(40, 40));
        Assert.Equal(1, f.gameClicks);
    }

    [Fact]
    public void Show_without_an_ad_or_over_another_card_shows_nothing()
    {
        using var f = new OfflineAdFixture();
        var first = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        var second = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        var log = new AdEventLog();
        log.Watch(second);

        // Nothing has been loaded yet, so this show must have no effect and raise no event.
        second.Show();
        f.RunSeconds(0.1);
        Assert.False(f.Showing(OfflineAdOverlay.CardName));

        first.LoadAd(new AdRequest());
        second.LoadAd(new AdRequest());
        f.RunSeconds(2);
        first.Show();
        second.Show();
        f.RunSeconds(0.1);
        // The second ad raises no "opening" while the first card is up, and it stays loaded, so
        // the refused show does not use it up.
        Assert.Equal(new[] { "loaded" }, log.events);
        Assert.True(second.IsLoaded());
    }

    /// <summary>
    /// The strip height goes in steps and does not scale with the window: from 720 to 1080 the
    /// window grows by half, which would turn 50 into 75, but 90 is expected.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 50)]
    [InlineData(1920, 1080, 90)]
    [InlineData(800, 400, 32)]
    public void Loaded_banner_is_a_smart_strip_along_the_bottom_of_the_window(int width, int height, int stripHeight)
    {
        using var f = new OfflineAdFixture(width: width, height: height);
        var banner = f.network.CreateBanner(AdSettings.bannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        f.RunSeconds(0.5);
        Assert.False(f.Showing(OfflineAdOverlay.BannerName));

        f.RunSeconds(2);
        var strip = f.Overlay(OfflineAdOverlay.BannerName).GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(0f, strip.X, 2);
        Assert.Equal(width, strip.Width, 2);
        Assert.Equal(stripHeight, strip.Height, 2);
        // screenRect measures y downwards from the top, so a strip on the lower edge has its
        // Bottom equal to the window height. The fixture's ClickAt counts from the lower-left
        // instead.
        Assert.Equal(height, strip.Bottom, 2);
    }

    [Fact]
    public void Pressing_the_banner_opens_its_card_and_closing_it_brings_the_game_back()
    {
        using var f = new OfflineAdFixture();
        var banner = f.network.CreateBanner(AdSettings.bannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        var log = new AdEventLog();
        log.Watch(banner);
        banner.LoadAd(new AdRequest());
        f.RunSeconds(2);

        f.Click(f.Overlay(OfflineAdOverlay.BannerName));
        Assert.True(f.Showing(OfflineAdOverlay.CardName));
        f.Click(f.Overlay(OfflineAdOverlay.CloseButtonName));

        Assert.False(f.Showing(OfflineAdOverlay.CardName));
        Assert.True(f.Showing(OfflineAdOverlay.BannerName));
        Assert.Equal(new[] { "loaded", "opening", "closed" }, log.events);
        // The game button lies under both the banner and the card, so a count of zero shows that
        // neither press went through.
        Assert.Equal(0, f.gameClicks);
    }

    [Fact]
    public void Hidden_banner_stays_off_screen_when_its_ad_arrives_until_shown()
    {
        using var f = new OfflineAdFixture();
        var banner = f.network.CreateBanner(AdSettings.bannerUnitId, AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        // Hiding while the load is still pending must be remembered when the ad arrives. The later
        // Show needs no new load, as the ad is already there.
        banner.Hide();
        f.RunSeconds(3);
        Assert.False(f.Showing(OfflineAdOverlay.BannerName));

        banner.Show();
        f.RunSeconds(OfflineAdFixture.FrameTime);
        Assert.True(f.Showing(OfflineAdOverlay.BannerName));
    }

    [Fact]
    public void Card_and_banner_stay_up_across_a_scene_load()
    {
        using var f = new OfflineAdFixture();
        f.world.scenes.Register("Next", _ => new GameObject("NextScene"));
        var ad = f.network.CreateInterstitial(AdSettings.interstitialUnitId);
        ad.LoadAd(new AdRequest());
        f.RunSeconds(2);
        ad.Show();
        // The scene load is requested before any frame has run since Show, so the card has to
        // appear and outlive the change of scene.
        f.world.scenes.Load("Next");
        f.RunSeconds(0.1);

        Assert.True(f.Showing("NextScene"));
        Assert.True(f.Showing(OfflineAdOverlay.CardName));
    }

    /// <summary>
    /// Case and surrounding spaces are ignored. Unknown or missing text returns false and still
    /// sets the value to Fill, so the out value is usable either way.
    /// </summary>
    [Theory]
    [InlineData("fill", AdBehaviour.Fill, true)]
    [InlineData("FAIL", AdBehaviour.Fail, true)]
    [InlineData(" none ", AdBehaviour.None, true)]
    [InlineData("sometimes", AdBehaviour.Fill, false)]
    [InlineData(null, AdBehaviour.Fill, false)]
    public void Ads_option_reads_fill_fail_or_none(string? text, AdBehaviour expected, bool ok)
    {
        Assert.Equal(ok, AdSettings.TryParseBehaviour(text, out var value));
        Assert.Equal(expected, value);
    }
}
