/*
 * Drives an AdmobManager against a scripted ad client and checks at what game times it asks for
 * interstitials. The constructor installs the client before adding the component, so the manager
 * is created with it in place. Tests step the world in 1/60 s frames through RunUntil, set the
 * state of the one interstitial by hand through Ad, and compare its recorded load times. Dispose
 * uninstalls the client, since AdNetwork is static and outlives the world.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public sealed class AdmobManagerTests : IDisposable
{
    const double FrameTime = 1.0 / 60;
    const double FirstFrame = FrameTime;

    readonly World world;
    readonly ScriptedAdClient client;
    readonly AdmobManager manager;

    public AdmobManagerTests()
    {
        var log = new Log { writeToConsole = false };
        log.StartCapture();
        world = new World(new WorldOptions { log = log });
        world.rethrowExceptions = true;
        client = new ScriptedAdClient(world);
        AdNetwork.Install(client);
        manager = new GameObject("AdmobManager").AddComponent<AdmobManager>();
    }

    public void Dispose()
    {
        AdNetwork.Install(null);
        world.Dispose();
    }

    ScriptedAdClient.ScriptedInterstitial Ad => client.interstitials.Single();

    void RunUntil(double gameTime)
    {
        while (world.time.timeAsDouble < gameTime - 1e-9) world.Frame(FrameTime);
    }

    /// <summary>
    /// A scheduled call runs in a frame at or after its due time, so a load may come up to one
    /// frame late but not early.
    /// </summary>
    static void AssertTimes(double[] expected, IReadOnlyList<double> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 1e-6, expected[i] + FrameTime + 1e-6);
    }

    [Fact]
    public void First_load_is_asked_for_12_seconds_after_the_first_frame_not_at_once()
    {
        Assert.Same(manager, AdmobManager.Instance);
        RunUntil(FirstFrame + 11.9);
        Assert.Empty(Ad.loadTimes);

        RunUntil(FirstFrame + 13);
        AssertTimes(new[] { FirstFrame + 12 }, Ad.loadTimes);
    }

    [Fact]
    public void Failed_loads_are_retried_every_5_seconds_without_end()
    {
        client.failEveryLoad = true;
        RunUntil(40);

        var times = Ad.loadTimes;
        // Loads fall near 12, 17, 22, 27, 32 and 37 s; the next would come near 42 s, after the
        // run stops.
        Assert.Equal(6, times.Count);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 5.0, 5.0 + 2 * FrameTime + 1e-6);
        Assert.Equal(6, world.log.Texts.Count(t => t == "Interstitial Failed to load: Network error"));
    }

    [Fact]
    public void A_second_failure_replaces_the_pending_retry_so_only_one_is_ever_waiting()
    {
        RunUntil(13);
        Ad.Fail("first");
        RunUntil(14);
        Ad.Fail("late duplicate");
        RunUntil(30);

        // The first failure at 13 s sets a retry for 18 s; the second at 14 s moves it to 19 s, so
        // no load may appear at 18 s.
        AssertTimes(new[] { FirstFrame + 12, 19 }, Ad.loadTimes);
        Assert.False(manager.IsScheduled(nameof(AdmobManager.RequestInterstitial)));
    }

    [Fact]
    public void Show_with_nothing_loaded_loads_at_once_shows_nothing_and_drops_the_first_load()
    {
        RunUntil(2);
        manager.ShowInterstitial();
        RunUntil(30);

        Assert.Equal(0, Ad.shows);
        AssertTimes(new[] { 2.0 }, Ad.loadTimes);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_asks_for_the_next_ad_5_seconds_later_and_a_show_within_those_seconds_cancels_it(bool stillLoaded)
    {
        RunUntil(3);
        Ad.loaded = true;
        manager.ShowInterstitial();
        Assert.Equal(1, Ad.shows);
        Assert.True(manager.IsScheduled(nameof(AdmobManager.RequestInterstitial)));

        RunUntil(5);
        Ad.loaded = stillLoaded;
        manager.ShowInterstitial();
        RunUntil(30);

        // The show at 3 s schedules a load for 8 s. If the ad is still loaded at 5 s, the second
        // show moves that load to 10 s; if not, it loads at once and the 8 s load is dropped.
        if (stillLoaded)
        {
            Assert.Equal(2, Ad.shows);
            AssertTimes(new[] { 10.0 }, Ad.loadTimes);
        }
        else
        {
            Assert.Equal(1, Ad.shows);
            AssertTimes(new[] { 5.0 }, Ad.loadTimes);
        }
    }
}
