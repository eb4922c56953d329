/*
 * Tests the offline rewarded video service: loading its placement, playing the supply drop clip
 * and reporting a ShowResult through a callback. NewService builds a world with a chosen ad
 * behaviour and gets the service from SupplyDropService.Ensure; the caller owns that world and
 * disposes it. Tests then wait out loadSeconds, call Show, and run frames until the result lands
 * in a list. Results come in later frames, not from inside Show, so a list is checked after time
 * has passed. Lists are compared whole, so a repeated report fails the test.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public sealed class OfflineRewardedVideoTests
{
    const string Placement = "rewardedVideo";

    readonly List<ShowResult> results = new();

    /// <summary>
    /// xUnit creates the class anew for each test case, so shared menu state is reset and the
    /// results list starts empty every time.
    /// </summary>
    public OfflineRewardedVideoTests() => MenuFixture.FreshRun();

    /// <summary>A service made under the <c>--ads</c> setting <paramref name="behaviour"/>.</summary>
    static (World world, OfflineRewardedVideo service) NewService(AdBehaviour behaviour = AdBehaviour.Fill)
    {
        var world = GameFixture.NewWorld(ads: behaviour);
        var service = SupplyDropService.Ensure(world);
        // Confirms that the world's ad setting reached the service, as the tests rely on it from
        // here on.
        Assert.Equal(behaviour, service.behaviour);
        return (world, service);
    }


    // Wherever the falling drop (crate or parachute) meets the title, the title's opaque band is drawn
    // over it, and the title over the band: the letters always read on the band alone.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_drop_never_falls_across_the_clips_title(int width, int height)
    {
        var (world, service) = NewService();
        using var _ = world;
        world.input.SetScreenSize(width, height);
        world.rendering.SetScreenSize(width, height);
        world.RunSeconds(service.loadSeconds + 0.1);
        service.Show(Placement, results.Add);
        var drawn = new List<ScreenDrawCommand>();
        int overlaps = 0;
        world.Frame(GameFixture.FrameTime);
        // Samples the clip about every 0.1 s until it ends, because the drop meets the title
        // during just part of its fall.
        for (double t = 0; service.isShowing; t += 0.1)
        {
            drawn.Clear();
            ScreenDrawing.Collect(world, drawn);
            // Commands are listed in paint order, so a higher index is drawn over a lower one. The
            // wanted order is drop, band, title.
            int title = drawn.FindIndex(c => c.kind == ScreenDrawKind.Text && c.text == "SUPPLY DROP");
            // The last opaque plain rectangle under the title's whole box before the title itself.
            int band = title < 0 ? -1 : drawn.FindLastIndex(title, c => c.kind == ScreenDrawKind.Rect && c.texture is null && Holds(c.rect, drawn[title].rect) && c.color.a >= 1f);
            Assert.True(title >= 0 && band >= 0 && band < title, $"title at {title}, its band at {band}");
            foreach (var picture in new[] { MenuPictures.Crate, MenuPictures.Parachute })
            {
                int at = drawn.FindIndex(c => c.texture == picture);
                // A picture that is not drawn in this sample, or does not touch the title, has
                // nothing to prove.
                if (at < 0 || !Meet(drawn[at].rect, drawn[title].rect)) continue;
                overlaps++;
                Assert.True(at < band, $"the {picture.name} is drawn over the title's band at {t:0.0} s");
            }
            world.RunSeconds(0.1);
        }
        // Without a single overlap the loop would pass with no order checked, for instance if the
        // drop's path moved away from the title.
        Assert.True(overlaps > 0, "the drop never passed the title, so nothing was checked");
    }

    /// <summary>
    /// Shared edges count as inside, so a band exactly as large as the title still holds it.
    /// </summary>
    static bool Holds(Rect outer, Rect inner) =>
        inner.x >= outer.x && inner.y >= outer.y && inner.x + inner.width <= outer.x + outer.width && inner.y + inner.height <= outer.y + outer.height;

    /// <summary>
    /// Comparisons are strict, so rectangles that merely touch along an edge do not meet.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Fact]
    public void The_placement_is_ready_after_a_short_load_even_while_the_game_is_frozen()
    {
        var (world, service) = NewService();
        using var _ = world;
        world.time.timeScale = 0f;

        world.RunSeconds(service.loadSeconds - 0.1);
        Assert.False(service.IsReady(Placement));
        // From 0.1 s before the load delay to 0.1 s after it, with game time stopped: the load
        // must run on real time.
        world.RunSeconds(0.2);
        Assert.True(service.IsReady(Placement));
        Assert.False(service.IsReady("somethingElse"));
    }

    [Fact]
    public void A_show_plays_the_clip_to_its_end_and_reports_finished_once_in_a_later_frame()
    {
        var (world, service) = NewService();
        using var _ = world;
        world.RunSeconds(service.loadSeconds + 0.1);

        service.Show(Placement, results.Add);
        world.Frame(GameFixture.FrameTime);
        var clip = world.Find("SupplyDropClip");
        Assert.NotNull(clip);
        Assert.Equal("Reward in 5", service.countdown!.text);
        Assert.False(service.IsReady(Placement));

        // With 0.2 s of the clip left the countdown still reads 1, so it rounds the remaining
        // seconds up and does not show 0 early.
        world.RunSeconds(service.clipSeconds - 0.2);
        Assert.Empty(results);
        Assert.Equal("Reward in 1", service.countdown.text);
        world.RunSeconds(0.3);

        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.False(clip!.activeSelf);
        // Waits long enough for the next load: the placement becomes ready again, and the finished
        // result is not reported a second time.
        world.RunSeconds(service.loadSeconds + 1);
        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.True(service.IsReady(Placement));
    }

    [Fact]
    public void The_skip_button_ends_the_show_as_skipped_without_a_later_finish()
    {
        var (world, service) = NewService();
        using var _ = world;
        world.RunSeconds(service.loadSeconds + 0.1);
        service.Show(Placement, results.Add);
        world.Frame(GameFixture.FrameTime);

        Assert.True(world.ui.Click("btnSkipVideo"));
        // Runs past the clip's normal end, where a finish that was still pending would add a
        // second result.
        world.RunSeconds(service.clipSeconds + 1);

        Assert.Equal(new[] { ShowResult.Skipped }, results);
        Assert.False(service.isShowing);
    }

    /// <summary>
    /// The cases in turn: shown before the load is done, an unknown placement, a load that fails,
    /// and a load that is never filled.
    /// </summary>
    [Theory]
    [InlineData(AdBehaviour.Fill, false, "rewardedVideo")]
    [InlineData(AdBehaviour.Fill, true, "otherPlacement")]
    [InlineData(AdBehaviour.Fail, true, "rewardedVideo")]
    [InlineData(AdBehaviour.None, true, "rewardedVideo")]
    public void A_show_that_cannot_play_reports_failed_once(AdBehaviour behaviour, bool waitForLoad, string placement)
    {
        var (world, service) = NewService(behaviour);
        using var _ = world;
        if (waitForLoad) world.RunSeconds(service.loadSeconds + 0.1);

        service.Show(placement, results.Add);
        // Even a show refused on the spot reports later, so callers may rely on Show returning
        // before their callback runs.
        Assert.Empty(results);
        world.RunSeconds(service.clipSeconds + 1);

        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.False(world.Find(SupplyDropService.ObjectName)!.transform.GetChild(0).gameObject.activeSelf);
    }

    [Fact]
    public void A_second_show_while_one_plays_fails_and_the_first_still_finishes()
    {
        var (world, service) = NewService();
        using var _ = world;
        // A separate list keeps the refused show's result apart from the one that is playing.
        var second = new List<ShowResult>();
        world.RunSeconds(service.loadSeconds + 0.1);

        service.Show(Placement, results.Add);
        service.Show(Placement, second.Add);
        world.RunSeconds(service.clipSeconds + 0.5);

        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.Equal(new[] { ShowResult.Failed }, second);
    }

    [Fact]
    public void With_no_fill_the_placement_never_becomes_ready()
    {
        var (world, service) = NewService(AdBehaviour.None);
        using var _ = world;
        // Four load times leave room for a late or repeated load to make the placement ready.
        world.RunSeconds(service.loadSeconds * 4);
        Assert.False(service.IsReady(Placement));
    }

    [Fact]
    public void The_service_is_kept_across_scene_loads_and_made_only_once()
    {
        var (world, service) = NewService();
        using var _ = world;
        world.Boot();
        world.Frame(GameFixture.FrameTime);

        // After booting and running a frame, a second Ensure must hand back the existing service
        // and not build another.
        Assert.Same(service, SupplyDropService.Ensure(world));
        Assert.False(service.gameObject.isDestroyed);
    }
}
