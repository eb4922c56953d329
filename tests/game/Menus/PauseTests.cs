/*
 * Drives the pause panel through the back key, keyboard and button taps, then judges each step by
 * the panel's active state, the time scale and the master volume. PlayLevel supplies a running
 * level with a chosen sound preference, while the menu tests open the main menu instead. Game
 * state such as the shell count, the result flags and the back key handler is static, so the
 * constructor calls FreshRun ahead of each test and each world is disposed at the end of its test.
 * HeardSink stands in as the audio output for the test that must know which clips were audible.
 */
using TankGunner.Engine;
using Xunit;

namespace TankGunner.Game.Tests.Menus;

public class PauseTests
{
    /// <summary>
    /// xUnit builds a new instance for every test case, each row of a theory included, so this runs
    /// before each of them.
    /// </summary>
    public PauseTests()
    {
        MenuFixture.FreshRun();
    }

    /// <summary>
    /// The sound preference is stored before the level starts, so the level already finds it. The
    /// caller owns the world and has to dispose it.
    /// </summary>
    static World PlayLevel(int level, int sound)
    {
        var world = GameFixture.NewWorld();
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, sound);
        world.StartLevel(level);
        return world;
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void Back_during_play_pauses_and_resume_plays_on(int sound, float volumeAfter)
    {
        using var world = PlayLevel(4, sound);

        world.PressBack();
        Assert.True(world.PausePanel().activeInHierarchy);
        Assert.Equal(0f, world.time.timeScale);
        Assert.Equal(0f, world.audio.masterVolume);

        // Back does not toggle: a second press leaves the panel up and the time scale at 0. The
        // extra frame gives a late resume the chance to show itself.
        world.PressBack();
        world.Frame(GameFixture.FrameTime);
        Assert.True(world.PausePanel().activeInHierarchy);
        Assert.Equal(0f, world.time.timeScale);

        // Space would press the fire button underneath; on the panel it presses the focused Resume.
        world.input.PressKey(Key.Space);
        // A shell count still at 0 shows that Space did not reach the fire button, and the hidden
        // panel shows that it reached Resume.
        world.Frames(3);
        Assert.Equal(0, PlayerTendency.playerBulletCount);
        Assert.False(world.PausePanel().activeSelf);
        // Space has already closed the panel, so the level is paused once more to give the tap on
        // btnResume something to close.
        world.PressBack();

        world.Tap("btnResume");
        Assert.False(world.PausePanel().activeSelf);
        Assert.Equal(1f, world.time.timeScale);
        // Resume goes back to the stored preference and not simply to full volume: with sound 0
        // the volume is 0 after it as well.
        Assert.Equal(volumeAfter, world.audio.masterVolume);
    }

    // A player with a mouse alone has no back key: the controls carry a pause button that does what it does.
    [Theory]
    [InlineData(4, 1, 1f)]
    [InlineData(30, 0, 0f)]
    public void The_pause_button_of_the_controls_pauses_as_the_back_key_does_and_goes_with_the_controls(int level, int sound, float volumeAfter)
    {
        using var world = PlayLevel(level, sound);
        world.Frame(GameFixture.FrameTime);

        world.Tap("btnPause");
        Assert.True(world.PausePanel().activeInHierarchy);
        Assert.Equal(0f, world.time.timeScale);
        Assert.Equal(0f, world.audio.masterVolume);
        // The press on btnPause must not count as a shot too, or the shell count would be 1 here.
        Assert.Equal(0, PlayerTendency.playerBulletCount);

        world.Tap("btnResume");
        Assert.False(world.PausePanel().activeSelf);
        Assert.Equal(1f, world.time.timeScale);
        Assert.Equal(volumeAfter, world.audio.masterVolume);

        // Shells spent: the match is lost and the controls, the button with them, are gone.
        PlayerTendency.playerBulletCount = GameLoader.LevelGivenBullet[level - 1];
        // Level numbers start at 1 and the array at 0, so level 30 reads entry 29. The loss takes
        // some play time to be declared, hence the seconds run before the flag is read.
        world.RunSeconds(4);
        Assert.True(GameOver.isGameOver);
        Assert.False(world.ui.Click("btnPause"));
        // With the button gone, the handler is called directly, which shows that OnClickPause
        // itself refuses once the match is over.
        PlayPauseExit.PPE_obj!.OnClickPause();
        Assert.False(world.PausePanel().activeSelf);
    }

    /// <summary>
    /// The middle row settles the order of the flags: with both set the loss counts, and back does
    /// not pause.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    public void Back_on_the_result_screen_pauses_only_after_a_win(bool lost, bool won, bool pauses)
    {
        using var world = PlayLevel(30, 1);
        // The flags are set by hand, which spares playing a whole match to its result.
        GameOver.isGameOver = lost;
        GameOver.isLevelFinish = won;
        // The result screen has frozen the game.
        world.time.timeScale = 0f;

        world.PressBack();

        Assert.Equal(pauses, world.PausePanel().activeSelf);
        // The sound is muted only along with a real pause. When back is refused, the volume stays
        // at the 1 that the preference gave it.
        Assert.Equal(pauses ? 0f : 1f, world.audio.masterVolume);
        if (!pauses) return;
        world.Tap("btnResume");
        // The time scale was 0 before the pause, yet Resume sets 1: it starts the game running and
        // does not put back the earlier value.
        Assert.Equal(1f, world.time.timeScale);
    }

    [Fact]
    public void Exit_from_the_pause_panel_opens_the_main_menu_at_full_speed_and_the_panel_comes_along_hidden()
    {
        using var world = PlayLevel(12, 1);
        // Taken before the scene changes, so that Assert.Same can tell a surviving handler from a
        // new one in its place.
        var handler = PlayPauseExit.PPE_obj;
        world.PressBack();

        world.Tap("btnPauseExit");
        world.Frame(GameFixture.FrameTime);

        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
        Assert.Equal(1f, world.time.timeScale);
        Assert.Equal(1f, world.audio.masterVolume);
        Assert.Same(handler, PlayPauseExit.PPE_obj);
        Assert.False(handler!.gameObject.isDestroyed);
        Assert.False(world.PausePanel().activeSelf);
        Assert.True(world.ScreenOf("MainMneuCanv").activeSelf);
    }

    // Counts what the sink hears: every voice that is playing while the master volume is up.
    sealed class HeardSink : IAudioSink
    {
        /// <summary>
        /// Clip names by voice number. Playing on a voice replaces its entry, which otherwise stays
        /// until Stop names that voice.
        /// </summary>
        readonly Dictionary<int, string> playing = new();
        float master = 1f;
        public readonly List<string> heard = new();
        public void Upload(AudioClip clip) { }
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { playing[voice] = clip.name; Hear(); }
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) => playing.Remove(voice);
        /// <summary>
        /// Raising the volume counts as hearing too. A clip started at volume 0 adds nothing at
        /// first, but its name is added here if its voice is still playing when the volume goes to
        /// 1.
        /// </summary>
        public void SetMasterVolume(float volume) { master = volume; Hear(); }
        void Hear()
        {
            if (master > 0f) heard.AddRange(playing.Values);
        }
    }

    [Fact]
    public void Leaving_a_paused_level_for_the_menu_lets_none_of_the_levels_sounds_be_heard()
    {
        using var world = GameFixture.NewWorld();
        var sink = new HeardSink();
        world.audio.sink = sink;
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        world.StartLevel(2);
        world.Frames(2);
        // Proves that the sink records at all. Without this, an empty list would satisfy
        // Assert.All at the end and the test would show nothing.
        Assert.Contains(BackgroundMusic.Clip.name, sink.heard);
        world.PressBack();
        world.Frames(2);
        // Cleared while the level is paused, so that only what is heard from the exit onwards is
        // judged.
        sink.heard.Clear();

        world.Tap("btnPauseExit");
        world.Frames(2);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
        // The volume has to be up again here, or silence alone would hide a level sound that is
        // still playing.
        Assert.Equal(1f, world.audio.masterVolume);
        // What the menu plays of its own (its music, the click of the button that led there) is all there is.
        string[] menus = { MenuMusic.Clip.name, InterfaceSounds.Click.name };
        Assert.All(sink.heard, name => Assert.Contains(name, menus));
    }

    [Fact]
    public void Exit_does_nothing_outside_the_gameplay_scenes()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();
        // The panel is forced open because the back key opens the more apps panel on this screen.
        world.PausePanel().SetActive(true);
        world.Frame(GameFixture.FrameTime);
        // A value that is neither 0 nor 1, so a pause, a resume or an exit would each leave a
        // visible change.
        world.time.timeScale = 0.5f;

        world.Tap("btnPauseExit");

        Assert.True(world.PausePanel().activeSelf);
        Assert.Equal(0.5f, world.time.timeScale);
        Assert.Equal(GameScenes.MainMenu, world.scenes.currentName);
    }

    [Fact]
    public void Back_on_the_main_menu_opens_the_more_apps_panel_over_it_and_nowhere_else_in_the_menus()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();

        world.PressBack();
        Assert.Contains("-->More Apps.. I Quite", world.LogTexts());
        Assert.True(world.ScreenOf("CanvMoreApps").activeSelf);
        Assert.True(world.ScreenOf("MainMneuCanv").activeSelf);
        Assert.False(world.PausePanel().activeSelf);

        world.Tap("btnClose");
        Assert.False(world.ScreenOf("CanvMoreApps").activeSelf);
        Assert.True(world.ScreenOf("MainMneuCanv").activeSelf);

        world.Tap("btnPlay");
        // The number of log lines is the evidence that back did nothing on this screen, as on the
        // main menu the same key writes a line.
        int before = world.log.Lines.Count;
        world.PressBack();
        Assert.Equal(before, world.log.Lines.Count);
        Assert.False(world.ScreenOf("CanvMoreApps").activeSelf);
        Assert.Equal(1f, world.time.timeScale);
    }

    [Fact]
    public void The_more_apps_panel_can_quit_the_game()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();
        world.PressBack();
        world.Tap("btnQuit");
        Assert.True(world.app.quitRequested);
    }

    [Fact]
    public void A_later_back_key_handler_removes_itself_and_the_first_one_keeps_working()
    {
        using var world = GameFixture.NewWorld();
        world.OpenMainMenu();
        var first = PlayPauseExit.PPE_obj!;

        // The gameplay scene holds a handler of its own; the back key comes in its very first frame.
        GameLoader.CurretnLevel = 2;
        world.scenes.Load(GameScenes.GamePlay);
        world.Frame(GameFixture.FrameTime);
        world.PressBack();
        world.Frame(GameFixture.FrameTime);

        // The surviving handler lives in another scene than the active one, so the roots of both
        // are searched. Were they the same scene, the handler would be listed twice and
        // Assert.Single would fail.
        var handlers = world.scenes.activeScene.rootObjects.Concat(first.gameObject.Scene!.rootObjects)
            .Where(g => g.GetComponent<PlayPauseExit>() is not null).ToArray();
        Assert.Same(first.gameObject, Assert.Single(handlers));
        Assert.Same(first, PlayPauseExit.PPE_obj);
        Assert.True(world.PausePanel().activeSelf);
        // The second handler must not leave a pause panel of its own behind either.
        Assert.Single(world.ui.elements, e => e.gameObject.name == "PausePanel");
    }
}
