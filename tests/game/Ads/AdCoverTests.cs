using System.Numerics;
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

/// <summary>Full-screen ads and the banner in the real scenes, played as a player would.</summary>
public sealed class AdCoverTests : IDisposable
{
    readonly World world;

    public AdCoverTests()
    {
        MenuFixture.FreshRun();
        world = GameFixture.NewWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        GameFixture.ResetSharedState();
    }

    bool CardUp => world.Find(OfflineAdOverlay.CardName) is not null;

    /// <summary>
    /// Looked up again on each read, so after a replay it gives the referee of the newly loaded
    /// level and not the one that went with the old scene.
    /// </summary>
    GameOver Referee => world.Find("PlayerTank")!.GetComponent<GameOver>()!;

    /// <summary>Spends every shell of <paramref name="level"/> at once and waits for the result screen.</summary>
    void LoseOnShells(int level)
    {
        // The counter holds shells fired, not shells left, so setting it to the level's allowance
        // leaves none. The table starts at zero: level 2 reads entry 1.
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[level - 1];
        world.RunSeconds(4.5);
        Assert.Equal(GameOver.ReasonMissileFinished, world.Find("txtresult")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_bot_closes_a_card_over_its_level_with_the_back_key_and_plays_on()
    {
        world.StartLevel(8);
        // The level's own manager asks for its first card twelve seconds in; it has filled by now.
        world.RunSeconds(14);
        // A load asked for at 12 seconds is answered about 1.5 seconds later, at 13.5, so the 14
        // seconds above leave roughly half a second to spare.
        AdmobManager.Instance!.ShowInterstitial();
        world.Frame(GameFixture.FrameTime);
        Assert.True(CardUp);
        var bot = AutoGunner.Attach(world);

        world.RunSeconds(2);

        Assert.False(CardUp, "the bot left the card up");
        // The same key also opens the pause panel, so the card has to use up the press.
        Assert.False(world.PausePanel().activeSelf, "the back key that closed the card also paused the game");
        world.RunSeconds(20);
        Assert.True(bot.shots > 0, "the bot did not play on after the card");
    }

    // The card's close button is its only button: it wears the menus' focus frame, and the menus' press
    // (Enter, a pad's A) closes the card without reaching the game beneath it (A fires there).
    [Theory]
    [InlineData("enter")]
    [InlineData("pad a")]
    public void A_card_shows_its_close_button_focused_and_the_menus_press_closes_it(string press)
    {
        world.StartLevel(8);
        world.RunSeconds(14);
        int shells = PlayerTendency.playerBulletCount;
        AdmobManager.Instance!.ShowInterstitial();
        world.Frame(GameFixture.FrameTime);
        Assert.True(CardUp);

        var button = world.Find(OfflineAdOverlay.CloseButtonName)!.GetComponent<RectTransform>()!.screenRect;
        // Drawing runs from the top-left, y down; the interface's rectangles from the lower-left.
        var close = new System.Drawing.RectangleF(button.X, world.input.screenHeight - button.Bottom, button.Width, button.Height);
        var drawn = new List<ScreenDrawCommand>();
        ScreenDrawing.Collect(world, drawn);
        var frame = drawn.Where(c => c.kind == ScreenDrawKind.Rect && c.color == Color.FromBytes(255, 214, 64))
            .Select(c => new System.Drawing.RectangleF(c.rect.x, c.rect.y, c.rect.width, c.rect.height)).ToArray();
        Assert.Equal(4, frame.Length);
        var box = frame.Aggregate(System.Drawing.RectangleF.Union);
        Assert.True(box.Contains(close), $"the frame {box} does not go round the close button {close}");
        Assert.All(frame, edge => Assert.False(edge.IntersectsWith(close), "the frame covers the close button"));

        if (press == "enter") world.input.PressKey(Key.Enter);
        else world.input.PressPad(PadButton.A);
        world.Frames(3);

        Assert.False(CardUp);
        Assert.Equal(shells, PlayerTendency.playerBulletCount);
        Assert.False(world.PausePanel().activeSelf);
    }

    [Fact]
    public void A_card_at_replay_holds_the_fresh_level_still_and_back_closes_it_without_pausing()
    {
        world.StartLevel(2);
        LoseOnShells(2);
        // The result screen asked for an ad before one had loaded; that ask started a load, which fills.
        Assert.False(CardUp);
        world.RunSeconds(2);

        world.Tap("btnreplay");
        Assert.True(CardUp);
        // The fresh level is set up behind the card before anything else of it runs.
        world.Frame(GameFixture.FrameTime);
        // LoseOnShells left the counter at the full allowance, so zero here proves that the new
        // level's setup has run.
        Assert.Equal(0, PlayerTendency.playerBulletCount);
        // The clock, game time and aim are taken after the setup frame and before any input, so a
        // later difference can only come from play leaking through under the card.
        float clock = Referee.tmr;
        double gameTime = world.time.timeAsDouble;
        var aim = world.Find("Main Camera")!.transform.rotation;

        // Ten seconds of a player trying to play under the card.
        for (int second = 0; second < 10; second++)
        {
            world.input.PressKey(Key.Space);
            world.input.PointerDown(new Vector2(300, 300));
            world.input.PointerMove(new Vector2(500, 350));
            // Each pass lasts one second, half with the pointer held after a drag and half with it
            // released, so ten passes make the ten seconds.
            world.RunSeconds(0.5);
            world.input.PointerUp();
            world.RunSeconds(0.5);
        }
        Assert.True(CardUp);
        // Compared exactly, with no tolerance: a single frame of play under the card would already
        // move both clocks.
        Assert.Equal((clock, gameTime, 0), (Referee.tmr, world.time.timeAsDouble, PlayerTendency.playerBulletCount));
        Assert.Equal(aim, world.Find("Main Camera")!.transform.rotation);

        world.PressBack();
        Assert.False(CardUp);
        world.RunSeconds(1);
        Assert.False(world.PausePanel().activeSelf);
        Assert.Equal(1f, world.time.timeScale);
        // The referee's clock counts down, so one second of play takes about 1 off it. The 0.05 on
        // either side allows for whole frames.
        Assert.InRange(Referee.tmr, clock - 1.05f, clock - 0.95f);

        world.Tap("btnshoot");
        world.RunSeconds(0.1);
        // The count going from 0 to 1 shows that the controls reach the game again once the card
        // has gone.
        Assert.Equal(1, PlayerTendency.playerBulletCount);
    }

    [Fact]
    public void Back_during_the_reward_video_skips_it_and_leaves_the_offer_and_the_game_as_they_were()
    {
        world.StartLevel(8);
        world.RunSeconds(2);
        // Entry 7 is level 8. Two below the allowance means two shells are left when the offer is
        // opened.
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[7] - 2;
        world.Frame(GameFixture.FrameTime);
        world.Tap("btnMoreShells");
        world.RunSeconds(1.4);
        world.Tap("btnWatch");
        var service = world.Find(SupplyDropService.ObjectName)!.GetComponent<OfflineRewardedVideo>()!;
        Assert.True(service.isShowing);
        Assert.True(world.suspension.isSuspended);

        world.PressBack();
        world.RunSeconds(0.5);

        Assert.False(service.isShowing);
        // The two log checks belong together: the skip must be reported, and the reward line must
        // be missing.
        Assert.Contains("The ad was skipped before reaching the end.", world.LogTexts());
        Assert.DoesNotContain("Code For Reward...", world.LogTexts());
        // One back press takes away only the top layer: the video goes, the offer under it stays,
        // and the pause panel does not open.
        Assert.True(world.ScreenOf("CanvRewardedVid").activeSelf);
        Assert.False(world.PausePanel().activeSelf);
    }

    /// <summary>
    /// Picks out an untextured rectangle at least as large as the window. A backdrop that reaches
    /// past the edges still counts.
    /// </summary>
    static bool FullWindow(ScreenDrawCommand c, int width, int height) =>
        c.kind == ScreenDrawKind.Rect && c.texture is null && c.rect.width >= width && c.rect.height >= height;

    [Theory]
    [InlineData("offer panel")]
    [InlineData("ad card")]
    public void The_crosshair_is_drawn_under_what_covers_the_game(string cover)
    {
        world.StartLevel(8);
        world.RunSeconds(2);
        var crosshair = world.Find("crosshair")!.GetComponent<Crosshairs>()!.crosshairTexture;
        Color backdrop;
        if (cover == "offer panel")
        {
            PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[7] - 1;
            world.Frame(GameFixture.FrameTime);
            world.Tap("btnMoreShells");
            // The two backdrops differ only in alpha, 150 of 255 (about 0.59) here and 0.82 for
            // the card. The search below compares colours exactly, so these values must follow any
            // change to the drawn ones.
            backdrop = Color.FromBytes(0, 0, 0, 150);
        }
        else
        {
            // With the 2 seconds above this makes 14, past the answer to the level's first load at
            // about 13.5.
            world.RunSeconds(12);
            AdmobManager.Instance!.ShowInterstitial();
            world.Frame(GameFixture.FrameTime);
            Assert.True(CardUp);
            backdrop = new Color(0f, 0f, 0f, 0.82f);
        }
        world.RunSeconds(0.2);

        var drawn = new List<ScreenDrawCommand>();
        ScreenDrawing.Collect(world, drawn);
        // The list is in drawing order, so a lower index lies underneath.
        int mark = drawn.FindIndex(c => c.texture == crosshair);
        int over = drawn.FindIndex(c => FullWindow(c, world.input.screenWidth, world.input.screenHeight) && c.color == backdrop);
        // FindIndex gives -1 when nothing matches. Without this check a missing crosshair would
        // pass the order test below, since -1 is less than any found index.
        Assert.True(mark >= 0 && over >= 0, $"crosshair at {mark}, {cover} at {over}");
        Assert.True(mark < over, $"the crosshair (command {mark}) is drawn over the {cover} (command {over})");
    }

    // At a smaller interface scale the strip kept clear must still be exactly the banner drawn.
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 100)]
    [InlineData(800, 400, 100)]
    [InlineData(1280, 720, 75)]
    [InlineData(1920, 1080, 90)]
    public void The_menus_banner_stays_up_in_play_with_the_bottom_controls_above_it(int width, int height, int uiScale)
    {
        // Size and scale are set before the menu opens, so the banner is first laid out with them.
        world.input.SetScreenSize(width, height);
        GameSettings.Set(world, GameSettings.UiScale, uiScale);
        world.OpenMainMenu();
        var network = AdNetwork.Offline(world);
        world.RunSeconds(2);
        Assert.NotNull(world.Find("BannerAds")!.GetComponent<bannerads>());
        Assert.True(world.Find(OfflineAdOverlay.BannerName) is not null, "no banner on the main menu");

        world.StartLevel(3);
        // Leaves one shell, so that btnMoreShells is there to be measured with the other controls.
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[2] - 1;
        world.RunSeconds(0.1);
        var strip = world.Find(OfflineAdOverlay.BannerName)!.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(network.bottomBannerPixels, strip.Height, 2);
        foreach (var control in new[] { "btnshoot", "sliderzoom", "btnMoreShells" })
        {
            var at = world.Find(control)!.GetComponent<RectTransform>()!.screenRect;
            // Screen rectangles count downwards from the top, so a control is clear of the banner
            // when its bottom is no greater than the banner's top. Half a pixel is allowed for
            // rounding.
            Assert.True(at.Bottom <= strip.Top + 0.5f, $"{control} at {at} reaches into the banner at {strip}");
        }

        // Back in the menu and in again: the network was started once, by the start-up scene.
        world.scenes.Load(GameScenes.MainMenu);
        world.RunSeconds(0.5);
        world.StartLevel(3);
        Assert.Equal((1, AdSettings.applicationId), (network.initializations, network.applicationId));
    }

    // Straight into a level, before the start-up banner has loaded: the controls lay out for it from
    // the level's first frame, so nothing jumps when the strip comes up and nothing is left behind it.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_level_started_before_the_banner_loads_keeps_clear_of_it_from_its_first_frame(int width, int height)
    {
        world.input.SetScreenSize(width, height);
        world.StartLevel(1);
        Assert.Null(world.Find(OfflineAdOverlay.BannerName));
        var controls = new[] { "btnshoot", "sliderzoom", "imgHint" };
        System.Drawing.RectangleF Where(string name) => world.Find(name)!.GetComponent<RectTransform>()!.screenRect;
        var first = controls.Select(Where).ToArray();

        for (int frame = 0; frame < 180; frame++)
        {
            world.Frame(GameFixture.FrameTime);
            Assert.Equal(first, controls.Select(Where).ToArray());
        }
        var strip = world.Find(OfflineAdOverlay.BannerName)!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(strip.Height > 0f);
        foreach (var at in first) Assert.True(at.Bottom <= strip.Top + 0.5f, $"a control at {at} reaches into the banner at {strip}");
    }

    [Fact]
    public void Without_a_banner_the_bottom_controls_keep_their_place()
    {
        AdNetwork.Offline(world).behaviour = AdBehaviour.None;
        world.StartLevel(3);
        world.RunSeconds(3);
        var fire = world.Find("btnshoot")!.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector2(-40f, 40f), fire.anchoredPosition);
    }

    [Fact]
    public void A_load_answered_after_the_menu_has_gone_is_not_logged()
    {
        AdNetwork.Offline(world).behaviour = AdBehaviour.Fail;
        world.OpenMainMenu();
        // The menu's first load is asked for 12 seconds in and answered 1.5 seconds later.
        world.RunSeconds(12.5);
        Assert.DoesNotContain(world.LogTexts(), t => t.StartsWith("Interstitial Failed to load: ", StringComparison.Ordinal));

        world.StartLevel(4);
        world.RunSeconds(3);
        Assert.DoesNotContain(world.LogTexts(), t => t.StartsWith("Interstitial Failed to load: ", StringComparison.Ordinal));

        // The level's own manager still reports its failures.
        world.RunSeconds(11);
        Assert.Contains(world.LogTexts(), t => t == "Interstitial Failed to load: " + OfflineAdNetwork.FailureMessage);
    }
}
