/*
 * Plays through the in-level offer of extra shells for watching a video: opening it, then
 * finishing, skipping, failing or cancelling. PlayLevel starts a level and then writes the shell
 * allotment and the shot count into static game state, so each test picks how many shells are
 * left. Tests tap buttons by name, advance the world in seconds, and check time scale, master
 * volume and the fire button as a set, since the offer changes all three. Those statics outlive a
 * world, so every test begins with FreshRun.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using Xunit;

namespace TankGunner.Game.Tests.Ads;

public class RewardedOfferTests
{
    /// <summary>
    /// Levels count from one and the rule tables from zero, hence Level - 1 at each table access.
    /// </summary>
    const int Level = 8;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so this runs before
    /// every one of them.
    /// </summary>
    public RewardedOfferTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>Level 8 running with <paramref name="given"/> shells allotted and <paramref name="fired"/> fired.</summary>
    static World PlayLevel(int sound = 1, int given = 10, int fired = 6, AdBehaviour ads = AdBehaviour.Fill)
    {
        var world = GameFixture.NewWorld(ads: ads);
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, sound);
        world.StartLevel(Level);
        // Written after StartLevel so that these two values replace whatever the level start put
        // there.
        GameLoader.LevelGivenBullet[Level - 1] = given;
        PlayerTendency.playerBulletCount = fired;
        // Long enough into the level for the service to have its first video.
        world.RunSeconds(Service(world).loadSeconds);
        return world;
    }

    static Button FireButton(World world) =>
        world.Find("CanvasInput")!.transform.GetChild(0).Find("btnshoot")!.GetComponent<Button>()!;

    static GameObject Panel(World world) => world.ScreenOf("CanvRewardedVid");

    static OfflineRewardedVideo Service(World world) =>
        world.Find(SupplyDropService.ObjectName)!.GetComponent<OfflineRewardedVideo>()!;

    /// <summary>
    /// Allotment minus shots fired: 10 given and 6 fired leave 4. A reward raises the allotment and
    /// leaves the shot count alone, so 15 and 6 leave 9.
    /// </summary>
    static int ShellsLeft => GameLoader.LevelGivenBullet[Level - 1] - PlayerTendency.playerBulletCount;


    /// <summary>Opens the offer with the "+ shells" button and lets its opening pass.</summary>
    static void OpenOffer(World world)
    {
        world.Tap("btnMoreShells");
        // The opening ends between 1.2 and 1.4 seconds, so after this wait the game is frozen and
        // muted.
        world.RunSeconds(1.4);
    }

    /// <summary>
    /// With 10 shells given, 6 fired leaves 4 and is one too many; 7 and 9 leave 3 and 1, the two
    /// ends of the range.
    /// </summary>
    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    // None left: the out-of-shells countdown already runs and ends the level before a reward could be fired.
    [InlineData(10, false)]
    public void The_plus_shells_button_shows_while_one_to_three_shells_are_left(int fired, bool shown)
    {
        using var world = PlayLevel(given: 10, fired: 0);
        var button = world.Find("CanvasInput")!.transform.GetChild(0).Find("ShellOffer")!.GetChild(0).gameObject;
        // Starting from a full allotment proves the button hidden first, so the single frame below
        // must be what shows it.
        Assert.False(button.activeSelf);

        PlayerTendency.playerBulletCount = fired;
        world.Frame(GameFixture.FrameTime);
        Assert.Equal(shown, button.activeInHierarchy);
    }

    // Without a pointer: R or a pad's Y opens the offer while its button shows, and only then.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_more_shells_key_opens_the_offer_only_while_its_button_shows(bool pad)
    {
        using var world = PlayLevel(given: 10, fired: 0);
        void PressMoreShells()
        {
            if (pad) world.input.PressPad(PadButton.Y);
            else world.input.PressKey(Key.R);
            world.Frames(2);
        }

        // All ten shells are left, so the button is hidden and the press must do nothing.
        PressMoreShells();
        Assert.False(Panel(world).activeSelf);

        PlayerTendency.playerBulletCount = 8;
        world.Frame(GameFixture.FrameTime);
        // Two shells are left and the button is due, but the back key has paused the game, so the
        // press is still ignored until btnResume.
        world.PressBack();
        PressMoreShells();
        Assert.False(Panel(world).activeSelf);
        world.Tap("btnResume");

        PressMoreShells();
        Assert.True(Panel(world).activeSelf);
        // Opening the offer by key must not fire a shell: the count stays at the 8 set above.
        Assert.Equal(0, PlayerTendency.playerBulletCount - 8);
    }

    [Fact]
    public void The_offer_freezes_the_game_after_its_opening_and_a_finished_video_adds_the_reward_to_the_shared_table()
    {
        using var world = PlayLevel(sound: 1, given: 10, fired: 6);
        // Four shells left would keep the button hidden. A seventh shot leaves three, and the
        // frame that follows lets the button appear before it is tapped.
        PlayerTendency.playerBulletCount = 7;
        world.Frame(GameFixture.FrameTime);

        world.Tap("btnMoreShells");
        world.RunSeconds(1.2);
        // At 1.2 seconds nothing has changed yet; 0.2 seconds later time, sound and the fire
        // button all go off together.
        Assert.Equal((1f, 1f, true), (world.time.timeScale, world.audio.masterVolume, FireButton(world).interactable));
        world.RunSeconds(0.2);
        Assert.Equal((0f, 0f, false), (world.time.timeScale, world.audio.masterVolume, FireButton(world).interactable));

        // Set back to 6 so the sums below are 10 + 5 = 15 allotted and 15 - 6 = 9 left.
        PlayerTendency.playerBulletCount = 6;
        world.Tap("btnWatch");
        Assert.Contains("Rewarded Vid___", world.LogTexts());
        Assert.True(Service(world).isShowing);
        // The clip has to play out although the offer has set the game's time scale to 0.
        world.RunSeconds(Service(world).clipSeconds + 0.2);

        Assert.Equal(15, GameLoader.LevelGivenBullet[Level - 1]);
        Assert.Equal(9, ShellsLeft);
        Assert.Equal("9", world.Find("txtShootCount")!.GetComponent<Text>()!.text);
        Assert.False(Panel(world).activeSelf);
        Assert.Equal((1f, 1f, true), (world.time.timeScale, world.audio.masterVolume, FireButton(world).interactable));
        var texts = world.LogTexts();
        // IndexOf gives -1 when the line is missing, so that is ruled out before the next entry is
        // read. The reward line must follow directly.
        int shown = texts.ToList().IndexOf("The ad was successfully shown.");
        Assert.True(shown >= 0);
        Assert.Equal("Code For Reward...", texts[shown + 1]);

        // Replaying the level in the same run keeps the raised allotment.
        world.StartLevel(Level);
        Assert.Equal(15, GameLoader.LevelGivenBullet[Level - 1]);
    }

    [Fact]
    public void A_reward_during_the_out_of_shells_countdown_does_not_stop_it()
    {
        using var world = PlayLevel(given: 4, fired: 3);
        // Puts the needed count out of reach of the four shells, so a win cannot end the level
        // before the countdown does.
        GameLoader.LevelFinishNeedShoot[Level - 1] = 99;
        world.Frame(GameFixture.FrameTime);
        // The last shell goes while the offer is still opening.
        world.Tap("btnMoreShells");
        // One shell was left when the offer was tapped; now 4 - 4 = 0, which starts the countdown
        // before the freeze arrives.
        PlayerTendency.playerBulletCount = 4;
        world.RunSeconds(1.4);
        Assert.False(GameOver.isGameOver);

        world.Tap("btnWatch");
        world.RunSeconds(Service(world).clipSeconds + 0.2);
        // 4 + 5 = 9, so five shells are there to fire, yet the level still ends once time runs
        // again.
        Assert.Equal(9, GameLoader.LevelGivenBullet[Level - 1]);
        Assert.Equal(1f, world.time.timeScale);
        world.RunSeconds(2);

        Assert.True(GameOver.isGameOver);
        Assert.Equal("Missile Finished", GameOver.strReason4GameOver);
    }

    [Fact]
    public void A_skipped_video_gives_nothing_and_a_later_finished_one_rewards_once()
    {
        using var world = PlayLevel(given: 10, fired: 9);
        OpenOffer(world);

        world.Tap("btnWatch");
        world.Tap("btnSkipVideo");
        world.Frame(GameFixture.FrameTime);
        Assert.Contains("The ad was skipped before reaching the end.", world.LogTexts());
        Assert.Equal(10, GameLoader.LevelGivenBullet[Level - 1]);
        // A skip keeps the offer open and the game frozen, so the player can try again from the
        // same panel.
        Assert.True(Panel(world).activeSelf);
        Assert.Equal(0f, world.time.timeScale);
        Assert.Equal(RewardedVid.SkippedText, Status(world));

        // The next video needs a full load before Watch can work again, and it loads while the
        // game is frozen.
        world.RunSeconds(Service(world).loadSeconds + 0.1);
        world.Tap("btnWatch");
        Assert.Equal("", Status(world));
        // The two extra seconds leave room for a wrongly repeated reward to show up in the
        // allotment or in the log.
        world.RunSeconds(Service(world).clipSeconds + 2);

        Assert.Equal(15, GameLoader.LevelGivenBullet[Level - 1]);
        Assert.Single(world.LogTexts(), t => t == "Code For Reward...");
    }

    static string Status(World world) => world.Find("txtVideoStatus")!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(AdBehaviour.Fail, "The ad failed to be shown.", RewardedVid.FailedText)]
    [InlineData(AdBehaviour.None, null, RewardedVid.NotReadyText)]
    public void A_failed_or_unavailable_video_leaves_the_offer_open_without_a_reward_and_says_why(AdBehaviour behaviour, string? errorLine, string status)
    {
        // From the start of the run: with no fill, no video has ever loaded when Watch is pressed.
        using var world = PlayLevel(given: 10, fired: 8, ads: behaviour);
        Assert.Equal(behaviour, Service(world).behaviour);
        Assert.False(Service(world).isShowing);
        OpenOffer(world);
        // Counted after the offer has opened, so only lines written by pressing Watch are examined
        // below.
        int before = world.log.Lines.Count;

        world.Tap("btnWatch");
        world.Frame(GameFixture.FrameTime);
        Assert.False(Service(world).isShowing);

        var written = world.log.Lines.Skip(before).ToArray();
        Assert.Equal("Rewarded Vid___", written[0].text);
        // With no fill, the Watch line stands alone; a failed showing adds exactly one error line
        // after it.
        if (errorLine is null) Assert.Single(written);
        else Assert.Equal(new LogLine(LogLevel.Error, errorLine), Assert.Single(written.Skip(1)));
        Assert.Equal(10, GameLoader.LevelGivenBullet[Level - 1]);
        Assert.True(Panel(world).activeSelf);
        Assert.Equal((0f, false), (world.time.timeScale, FireButton(world).interactable));
        Assert.Equal(status, Status(world));

        // Closed and opened again, the offer starts with a clean status line.
        world.Tap("btnCancel");
        world.Tap("btnMoreShells");
        Assert.Equal("", Status(world));
    }

    /// <summary>
    /// With sound switched off in the settings, closing must bring the volume back to 0 and not to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void Cancel_closes_the_offer_and_plays_on_with_the_sound_setting_restored(int sound, float volume)
    {
        using var world = PlayLevel(sound, given: 10, fired: 8);
        OpenOffer(world);

        world.Tap("btnCancel");

        Assert.False(Panel(world).activeSelf);
        Assert.Equal((1f, volume, true), (world.time.timeScale, world.audio.masterVolume, FireButton(world).interactable));
        Assert.Equal(10, GameLoader.LevelGivenBullet[Level - 1]);
    }

    [Fact]
    public void Closing_the_offer_during_its_opening_mutes_and_freezes_nothing()
    {
        using var world = PlayLevel(sound: 1, given: 10, fired: 8);
        world.Tap("btnMoreShells");
        world.RunSeconds(0.5);

        world.Tap("btnCancel");
        // Runs well past the moment the freeze was due, so an opening wait that survived the
        // cancel would be caught.
        world.RunSeconds(2);

        Assert.Equal((1f, 1f, true), (world.time.timeScale, world.audio.masterVolume, FireButton(world).interactable));
    }

    [Fact]
    public void The_opening_wait_stands_still_while_the_game_is_frozen()
    {
        using var world = PlayLevel(sound: 1, given: 10, fired: 8);
        world.time.timeScale = 0f;
        world.Tap("btnMoreShells");
        world.RunSeconds(3);
        // Time scale is left out because the test itself set it to 0; three seconds, over twice
        // the opening, must not have muted anything.
        Assert.Equal((1f, true), (world.audio.masterVolume, FireButton(world).interactable));

        world.time.timeScale = 1f;
        // The wait starts to count only now, so the usual 1.4 seconds complete it.
        world.RunSeconds(1.4);
        Assert.Equal((0f, 0f, false), (world.time.timeScale, world.audio.masterVolume, FireButton(world).interactable));
    }
}
