/*
 * Drives the main menu by tapping its buttons and checks what follows: sound volume and pictures,
 * the screens that open and close, the interstitial request, the store link, quitting, saved
 * progress and the help text. Most tests open the menu with chosen stored values, tap, and read
 * the scene, the preferences or the log. Where outside effects matter, the test puts in its own ad
 * client or program starter before the menu opens or the button is tapped, and checks what it
 * recorded.
 */
using TankGunner.Engine;
using TankGunner.Game.Tests.Ads;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

public class MainMenuTests
{
    public MainMenuTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// Reads the main menu's own sound button through its holder, so it also works after another
    /// screen has taken the menu's place.
    /// </summary>
    static Image SoundPicture(World world) => world.ScreenOf("MainMneuCanv").transform.Find("btnSound")!.GetComponent<Image>()!;

    /// <summary>
    /// Only a stored 1 gives sound; 2 is treated like 0, with volume 0 and the muted picture.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(2, 0f, false)]
    public void The_stored_sound_setting_sets_the_volume_and_the_picture_when_the_menu_first_shows(int stored, float volume, bool onPicture)
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(sound: stored);

        Assert.Equal(volume, world.audio.masterVolume);
        Assert.Same(onPicture ? MenuPictures.SoundOn : MenuPictures.SoundOff, SoundPicture(world).texture);
    }

    [Fact]
    public void Pressing_the_sound_button_twice_restores_volume_picture_and_stored_value_and_saves_on_each_press()
    {
        var dir = Directory.CreateTempSubdirectory("tank-gunner-sound-").FullName;
        try
        {
            using var world = GameFixture.NewWorld(dir);
            world.OpenMainMenu(sound: 1);

            world.Tap("btnSound");
            // Volume, stored value and the value on disk are compared together, so a press that
            // changes the setting without saving it fails here.
            Assert.Equal((0f, 0, 0), (world.audio.masterVolume, world.prefs.GetInt(PPs.PPAUDIO_TOGGLE), OnDisk(dir)));
            Assert.Same(MenuPictures.SoundOff, SoundPicture(world).texture);

            world.Tap("btnSound");
            Assert.Equal((1f, 1, 1), (world.audio.masterVolume, world.prefs.GetInt(PPs.PPAUDIO_TOGGLE), OnDisk(dir)));
            Assert.Same(MenuPictures.SoundOn, SoundPicture(world).texture);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // The running game holds the folder, so a second store only reads what has been saved.
    static int OnDisk(string dir)
    {
        using var store = PreferenceStore.Open(dir, new Log { writeToConsole = false });
        // The fallback of -1 keeps a value that was never saved apart from a saved 0, which means
        // muted.
        return store.GetInt(PPs.PPAUDIO_TOGGLE, -1);
    }

    [Fact]
    public void A_stored_sound_value_the_game_never_writes_stays_muted_and_the_sound_button_changes_nothing()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(sound: 2);

        // Two presses, because a plain flip would have turned the 2 into 0 or 1 by now.
        world.Tap("btnSound");
        world.Tap("btnSound");

        Assert.Equal(2, world.prefs.GetInt(PPs.PPAUDIO_TOGGLE));
        Assert.Equal(0f, world.audio.masterVolume);
        Assert.Same(MenuPictures.SoundOff, SoundPicture(world).texture);
    }

    [Theory]
    [InlineData("btnPlay", "CanvEnvSelection")]
    [InlineData("btnLevels", "CanvLevels")]
    [InlineData("btnInfo", "CanvInstruction")]
    [InlineData("btnAchivements", "CanvMissionAchivements")]
    [InlineData("btnSetting", "CanvSetting")]
    public void Each_menu_button_opens_its_screen_in_place_of_the_main_menu_and_back_leads_away_again(string button, string holder)
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();

        // The opened screen replaces the menu: exactly one of the two holders checked is active
        // after the tap, and the back button must hide the opened one again.
        world.Tap(button);
        Assert.True(world.ScreenOf(holder).activeSelf);
        Assert.False(world.ScreenOf("MainMneuCanv").activeSelf);

        world.Tap("btnBack");
        Assert.False(world.ScreenOf(holder).activeSelf);
        // Every level screen leads back to the environment choice, even the one the main menu opened.
        string backTo = holder == "CanvLevels" ? "CanvEnvSelection" : "MainMneuCanv";
        Assert.True(world.ScreenOf(backTo).activeSelf);
        Assert.DoesNotContain(world.log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void The_levels_button_asks_for_an_interstitial_and_opens_the_levels_screen_in_the_same_step()
    {
        using var world = GameFixture.NewWorld();
        var ads = new ScriptedAdClient(world);
        // Installed before the menu opens, so that the interstitial the menu prepares is created
        // through this client.
        AdNetwork.Install(ads);
        world.OpenMainMenu();
        var ad = Assert.Single(ads.interstitials);
        // Opening the menu creates the ad but does not load it; the load is asked for by the
        // levels button.
        Assert.Empty(ad.loadTimes);

        // A click with two frames stepped by hand: the load request and the change of screen must
        // both have happened by then, without waiting for the ad.
        Assert.True(world.ui.Click("btnLevels"));
        world.Frame(GameFixture.FrameTime);
        world.Frame(GameFixture.FrameTime);

        Assert.Single(ad.loadTimes);
        Assert.True(world.ScreenOf("CanvLevels").activeSelf);
        Assert.False(world.ScreenOf("MainMneuCanv").activeSelf);
    }

    [Fact]
    public void Rate_us_logs_the_identifier_and_hands_the_store_link_to_the_opener_as_one_argument()
    {
        using var world = GameFixture.NewWorld();
        var started = new List<(string program, string[] arguments)>();
        world.app.linkOpener = "opener";
        // Stands in for launching a program: it records the call, copies the arguments and reports
        // success, so nothing is opened on the test machine.
        world.app.startProgram = (program, arguments) =>
        {
            started.Add((program, arguments.ToArray()));
            return true;
        };
        world.OpenMainMenu();

        world.Tap("btnRateUs");

        Assert.Contains("package::" + world.app.identifier, world.LogTexts());
        var (program, args) = Assert.Single(started);
        Assert.Equal("opener", program);
        // The link must arrive whole, as the only argument.
        Assert.Equal(new[] { "market://details?id=" + world.app.identifier }, args);
    }

    [Fact]
    public void Rate_us_where_nothing_can_open_links_writes_one_diagnostic_line_and_no_error()
    {
        using var world = GameFixture.NewWorld();
        world.app.linkOpener = null;
        world.OpenMainMenu();
        // Counted after the menu has opened, so only lines written by the tap are examined.
        int before = world.log.Lines.Count;

        world.Tap("btnRateUs");

        var written = world.log.Lines.Skip(before).ToArray();
        // The package line appears in either case; the second line carries the link that could not
        // be opened.
        Assert.Equal(2, written.Length);
        Assert.Equal("package::" + world.app.identifier, written[0].text);
        Assert.All(written, l => Assert.Equal(LogLevel.Diagnostic, l.level));
        Assert.Contains("market://details?id=" + world.app.identifier, written[1].text);
    }

    [Fact]
    public void Exit_asks_the_application_to_quit()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();
        world.Tap("btnExit");
        // Quitting is only a request flag here, which is why the test can go on and read it.
        Assert.True(world.app.quitRequested);
    }

    /// <summary>
    /// The highest unlocked level is itself not yet won. With 31, levels 1 to 30 are done: 25 in
    /// the first environment and 5 in the second. With 26 the first is complete and the second
    /// stands at 0.
    /// </summary>
    [Theory]
    [InlineData(1, "1", "0 of 25", "0 of 25")]
    [InlineData(26, "26", "25 of 25", "0 of 25")]
    [InlineData(31, "31", "25 of 25", "5 of 25")]
    public void The_achievements_screen_shows_the_saved_progress(int maxLevel, string highest, string first, string second)
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(maxLevel);

        world.Tap("btnAchivements");

        var screen = world.ScreenOf("CanvMissionAchivements").transform;
        // The colon and space are part of the match, so ": 1" cannot pass on a text ending in ":
        // 31"; the wording before them is left free.
        Assert.EndsWith(": " + highest, screen.Find("txtHighestLevel")!.GetComponent<Text>()!.text);
        Assert.EndsWith(": " + first, screen.Find("txtFirstEnv")!.GetComponent<Text>()!.text);
        Assert.EndsWith(": " + second, screen.Find("txtSecondEnv")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_settings_sound_switch_flips_the_setting_and_both_sound_pictures_follow()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu(sound: 1);
        world.Tap("btnSetting");
        // The same image is checked before and after the tap, so the open screen has to update its
        // picture in place.
        var picture = world.Find("btnSettingSound")!.GetComponent<Image>()!;
        Assert.Same(MenuPictures.SoundOn, picture.texture);

        world.Tap("btnSettingSound");

        Assert.Equal((0, 0f), (world.prefs.GetInt(PPs.PPAUDIO_TOGGLE), world.audio.masterVolume));
        Assert.Same(MenuPictures.SoundOff, picture.texture);
        // Back on the main menu, its own sound picture must agree with the setting changed
        // elsewhere.
        world.Tap("btnBack");
        Assert.Same(MenuPictures.SoundOff, SoundPicture(world).texture);
    }

    // How to play names the keys the player has now: rebound in the settings, the screen follows.
    [Fact]
    public void How_to_play_names_the_players_own_keys_and_aim_mode()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();
        // Looks the text up again on each call, so the later checks see the screen as rewritten
        // after the rebinding.
        string Line(string name) => world.ScreenOf("CanvInstruction").transform.Find(name)!.GetComponent<Text>()!.text;

        world.Tap("btnInfo");
        Assert.Equal("Press the fire button, or Space, to fire a shell.", Line("txtFire"));
        Assert.Contains("Drag anywhere on the view, or hold W A S D", Line("txtAim"));
        Assert.Contains("hold E / Q", Line("txtZoom"));
        Assert.Equal("Press Escape, or the Pause button, to pause.", Line("txtPause"));
        world.Tap("btnBack");

        // A rebind reports whether it was accepted; a refusal would leave the old key and make the
        // text checks below misleading.
        Assert.True(GameSettings.Rebind(world, InputAction.Fire, Key.F));
        Assert.True(GameSettings.Rebind(world, InputAction.AimUp, Key.I));
        Assert.True(GameSettings.Rebind(world, InputAction.Back, Key.P));
        GameSettings.Set(world, GameSettings.AimMode, DeskAim.DirectMode);
        // The screen was closed and is opened again, which is when the new keys and aim mode have
        // to show.
        world.Tap("btnInfo");
        Assert.Equal("Press the fire button, or F, to fire a shell.", Line("txtFire"));
        Assert.Equal("Hold the mouse button and move it, or hold I A S D, to aim.", Line("txtAim"));
        // Escape stays listed beside the new key P: rebinding Back adds to it here, whereas Fire
        // shows F in place of Space.
        Assert.Equal("Press Escape or P, or the Pause button, to pause.", Line("txtPause"));
    }
}
