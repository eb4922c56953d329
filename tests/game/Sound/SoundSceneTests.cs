/*
 * Plays scenes with a RecordingSink in place of the platform's audio and checks which clips are
 * started and which can be heard. The sink goes in before the scene starts, so that its first
 * sounds are recorded too. Menu, pause, result panel, wind, gunfire and enemy engines are each
 * driven through the game's own input or simulation steps. A clip is heard while a voice plays it
 * and the master volume is above zero, so a source can be playing and still be silent.
 */
using System.Numerics;
using TankGunner.Engine;
using TankGunner.Game.Tests.Menus;
using TankGunner.Game.Tests.Outcome;
using Xunit;

namespace TankGunner.Game.Tests.Sound;

public class SoundSceneTests
{
    public SoundSceneTests() => GameFixture.ResetSharedState();

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_main_menu_plays_its_music_and_clicks_through_the_sound_switch(int storedSound, bool heard)
    {
        using var world = GameFixture.NewWorld();
        var sink = new RecordingSink();
        world.audio.sink = sink;
        _ = MenuMusic.Clip;
        world.OpenMainMenu(sound: storedSound);
        world.Frames(2);
        var music = world.Find("MenuMusic")!.GetComponent<AudioSource>()!;
        // True in both rows: the sound switch does not stop the music, it only brings the master
        // volume to zero.
        Assert.True(music.isPlaying);
        Assert.True(music.music && music.loop);
        Assert.Equal(heard, sink.Heard(MenuMusic.Clip.name));

        world.Tap(Key.Down);
        // One-shot sounds are treated more strictly than the music: with the switch off they must
        // not reach the sink at all.
        Assert.Equal(heard, sink.played.Contains(InterfaceSounds.Tick.name));
        world.Tap("btnPlay");
        Assert.Equal(heard, sink.played.Contains(InterfaceSounds.Click.name));
        Assert.Equal(heard ? 1f : 0f, sink.master);
    }

    [Fact]
    public void Nothing_new_sounds_while_the_pause_panel_has_the_volume_at_zero()
    {
        using var world = GameFixture.NewWorld();
        var sink = new RecordingSink();
        world.audio.sink = sink;
        world.prefs.SetInt(PPs.PPAUDIO_TOGGLE, 1);
        world.StartLevel(2);
        world.Frames(2);
        world.PressBack();
        world.Frames(2);
        Assert.Equal(0f, sink.master);
        // The count is compared rather than the names, so that any new play is caught, whatever
        // its clip. The arrow keys below are used because moving the focus normally ticks.
        int before = sink.plays.Count;
        world.Tap(Key.Down);
        world.Tap(Key.Up);
        Assert.Equal(before, sink.plays.Count);
    }

    [Theory]
    [InlineData(false, true, true, "sting_win")]
    [InlineData(false, true, false, "sting_win")]
    [InlineData(true, false, true, "sting_loss")]
    [InlineData(true, false, false, "sting_loss")]
    public void The_result_panel_plays_its_sting_and_its_own_music_only_while_the_music_choice_is_on(bool lost, bool won, bool musicOn, string sting)
    {
        using var m = new MatchFixture(level: 4, maxLevel: 4);
        var sink = new RecordingSink();
        m.world.audio.sink = sink;
        GampPlayLoader.isbgmscPlay = musicOn;
        GameOver.isGameOver = lost;
        GameOver.isLevelFinish = won;
        if (lost) GameOver.strReason4GameOver = "Time UP";
        m.referee.PrepareGameOver();
        m.RunSeconds(1.1);

        Assert.True(m.resultPanel.activeSelf);
        // The sting is expected in all four rows; the music choice governs only the music.
        Assert.Contains(sting, sink.played);
        var music = m.resultPanel.transform.Find("ResultMusic")!.GetComponent<AudioSource>()!;
        Assert.Equal(musicOn, music.isPlaying);
        Assert.Equal(musicOn, sink.Heard(ResultSounds.Music.name));
        // The in-game music went with the controls, as before.
        Assert.False(sink.Heard(BackgroundMusic.Clip.name));
    }

    [Theory]
    [InlineData(3, "wind_grass")]
    [InlineData(33, "wind_cold")]
    public void Each_environment_has_its_own_wind_under_play_and_the_fire_button_gives_no_click(int level, string wind)
    {
        using var world = GameFixture.NewWorld();
        var sink = new RecordingSink();
        world.audio.sink = sink;
        world.StartLevel(level);
        world.Frames(2);
        Assert.True(sink.Heard(wind));
        Assert.True(world.ui.Click("btnshoot"));
        world.Frames(2);
        Assert.Contains(GameSounds.Shot.name, sink.played);
        // Buttons such as btnPlay do click, but here the shot is the answer to the press.
        Assert.DoesNotContain(InterfaceSounds.Click.name, sink.played);
    }

    [Theory]
    [InlineData(60f, -1)]
    [InlineData(300f, 1)]
    public void A_far_hit_adds_a_muffled_echo_on_a_source_of_its_own_as_its_own_sound_starts(float distance, int band)
    {
        using var arena = new Arena();
        var sink = new RecordingSink();
        arena.world.audio.sink = sink;
        var enemy = arena.AddEnemy("Enemy_Post1", new Vector2(0f, distance), hitPoints: 3);
        arena.Run(1);
        // The collider's centre is in the enemy's own space, so it is turned into a world position
        // before the gun is aimed at it.
        arena.Look(enemy.transform.TransformPoint(enemy.GetComponent<BoxCollider>()!.center));
        Assert.True(arena.world.ui.Click("btnshoot"));
        arena.Run(1);
        // The click is taken in by the step before this and the sounds start in the next one.
        // Remembering the count here cuts out just that step, which proves that the echo starts
        // together with the hit and not later.
        int from = sink.plays.Count;
        arena.Run(1);
        var shotFrame = sink.played.Skip(from).ToList();
        Assert.Contains(GameSounds.Hit.name, shotFrame);
        Assert.Contains(GameSounds.Shot.name, shotFrame);
        if (band < 0) Assert.DoesNotContain(shotFrame, n => n.StartsWith("distant_echo", StringComparison.Ordinal));
        else Assert.Contains(GameSounds.DistantEcho(band).name, shotFrame);
    }

    [Fact]
    public void A_moving_enemy_idles_on_a_source_of_its_own_that_fades_with_distance_and_stops_with_the_tank()
    {
        using var arena = new Arena();
        var near = arena.AddEnemy("Enemy_Env1", new Vector2(0f, 80f), moving: true);
        var far = arena.AddEnemy("Enemy_Env2", new Vector2(0f, 900f), moving: true);
        var still = arena.AddEnemy("Enemy_Post1", new Vector2(40f, 80f));
        var start = near.transform.position;
        arena.Run(192);
        // Makes sure that the patrol is really under way, as otherwise the engine checks below
        // would say nothing about a moving tank.
        Assert.True(Vector3.Distance(start, near.transform.position) > 1f, $"the patrol does not move: {near.GetComponent<NavMeshAgent>()!.velocity}");

        // An enemy placed without movement gets no engine source at all, whereas the far one below
        // has a source that is not playing.
        Assert.Null(still.transform.Find("EngineIdle"));
        var engine = near.transform.Find("EngineIdle")!.GetComponent<AudioSource>()!;
        Assert.NotSame(near.GetComponent<AudioSource>(), engine);
        Assert.True(engine.isPlaying);
        Assert.InRange(engine.volume, 0.01f, 1f);
        Assert.False(far.transform.Find("EngineIdle")!.GetComponent<AudioSource>()!.isPlaying);

        // Halted (an awake gunner stops to fire) it idles on; killed, it falls silent with its group.
        near.GetComponent<NavMeshAgent>()!.enabled = false;
        arena.Run(1);
        // Only the agent was switched off, so the sound must hang on the tank being active and not
        // on its speed.
        Assert.True(engine.isPlaying);
        near.transform.parent!.gameObject.SetActive(false);
        arena.Run(1);
        Assert.False(engine.isPlaying);
    }
}
