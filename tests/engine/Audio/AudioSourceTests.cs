/*
 * Checks audio sources and the mixer by the commands they send to a sink, so no sound device is
 * needed. Make gives a world with a RecordingSink attached, Source puts a speaker in that world,
 * and the tests compare the exact order of uploads, plays, volume changes and stops. A source has
 * one main voice, which isPlaying and time describe, plus any number of overlapping one-shots.
 * Time moves only when a test steps frames of 1/60 s.
 */
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>Writes down every command, as "Play 1 Shot 0.5 loop".</summary>
    sealed class RecordingSink : IAudioSink
    {
        public readonly List<string> commands = new();
        /// <summary>
        /// Later commands carry only a voice number, so Play notes the clip name for them. A volume
        /// or stop command for a voice that was never played throws here and fails the test.
        /// </summary>
        public readonly Dictionary<int, string> clipOf = new();

        public void Upload(AudioClip clip) => commands.Add("Upload " + clip.name);

        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
        {
            clipOf[voice] = clip.name;
            commands.Add($"Play {clip.name} {volume:0.##}{(loop ? " loop" : "")}");
        }

        public void SetVolume(int voice, float volume) => commands.Add($"Volume {clipOf[voice]} {volume:0.##}");

        public void Stop(int voice) => commands.Add("Stop " + clipOf[voice]);

        public void SetMasterVolume(float volume) => commands.Add($"Master {volume:0.##}");
    }

    /// <summary>
    /// Records pans alone. RecordingSink has no SetPan, so the interface supplies a default for it
    /// and the command lists there show no pan.
    /// </summary>
    sealed class PanSink : IAudioSink
    {
        public readonly List<float> pans = new();
        public void Upload(AudioClip clip) { }
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) { }
        public void SetMasterVolume(float volume) { }
        public void SetPan(int voice, float pan) => pans.Add(pan);
    }

    [Fact]
    public void Every_start_tells_the_sink_where_between_the_speakers_it_plays_clamped_to_both_sides()
    {
        using var w = Fixture.NewWorld();
        var sink = new PanSink();
        w.audio.sink = sink;
        var source = Source(AudioClip.Silent("Shot", 0.5f));
        source.Play();
        source.panStereo = 0.6f;
        source.PlayOneShot(source.clip!);
        // Changing the pan sends nothing by itself; the next start passes it on, with -3 limited
        // to -1.
        source.panStereo = -3f;
        source.Play();
        Assert.Equal(new[] { 0f, 0.6f, -1f }, sink.pans);
    }

    static (World w, RecordingSink sink) Make()
    {
        var w = Fixture.NewWorld();
        var sink = new RecordingSink();
        w.audio.sink = sink;
        // Attaching a sink sends it the master volume, which is dropped here so that each test
        // sees only its own commands.
        sink.commands.Clear();
        return (w, sink);
    }

    /// <summary>
    /// The fields are set before the component is added, because a live source with playOnAwake
    /// starts during AddComponent.
    /// </summary>
    static AudioSource Source(AudioClip? clip, bool playOnAwake = false, bool loop = false) =>
        new GameObject("Speaker").AddComponent(new AudioSource { clip = clip, playOnAwake = playOnAwake, loop = loop });

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Is_playing_lasts_the_clip_length_in_unscaled_time(float timeScale)
    {
        var (w, sink) = Make();
        using var _ = w;
        w.time.timeScale = timeScale;
        var source = Source(AudioClip.Silent("Reload", 0.5f));
        source.Play();

        // The 0.5 s clip ends at frame 30, so 29 and 31 frames check both sides of the end. The
        // time scale must make no difference, even at 0.
        w.Frames(29);
        Assert.True(source.isPlaying);
        Assert.Equal(29f / 60f, source.time, 3);
        w.Frames(2);
        Assert.False(source.isPlaying);
        Assert.Equal(0, w.audio.voiceCount);
        Assert.Equal(new[] { "Upload Reload", "Play Reload 1", "Stop Reload" }, sink.commands);
    }

    [Fact]
    public void A_looping_source_plays_past_its_length_until_stopped()
    {
        var (w, sink) = Make();
        using var _ = w;
        var source = Source(AudioClip.Silent("Engine", 0.25f), loop: true);
        source.Play();
        // 100 frames are about 1.67 s, more than six rounds of the clip, yet the sink gets a
        // single Play with the loop flag and no restarts.
        w.Frames(100);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, 0.25f);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "Upload Engine", "Play Engine 1 loop", "Stop Engine" }, sink.commands);
    }

    [Fact]
    public void One_shots_overlap_the_main_voice_and_playing_again_restarts_only_the_main_voice()
    {
        var (w, sink) = Make();
        using var _ = w;
        var source = Source(AudioClip.Silent("Music", 10f));
        source.volume = 0.8f;
        var shot = AudioClip.Silent("Shot", 0.2f);
        source.Play();
        w.Frames(10);

        // A one-shot's own volume multiplies the source's: 0.8 × 0.5 gives 0.4, and without a
        // second argument it stays 0.8.
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);
        Assert.Equal(3, w.audio.voiceCount);
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        // 30 frames are 0.5 s, enough to end both 0.2 s shots but not the 10 s music.
        w.Frames(30);

        Assert.True(source.isPlaying);
        // Each clip is uploaded once, before its first play; the second shot and the restarted
        // music reuse it.
        Assert.Equal(new[]
        {
            "Upload Music", "Play Music 0.8",
            "Upload Shot", "Play Shot 0.4", "Play Shot 0.8",
            "Stop Music", "Play Music 0.8",
            "Stop Shot", "Stop Shot",
        }, sink.commands);
    }

    [Fact]
    public void One_shots_alone_do_not_count_as_playing()
    {
        var (w, _) = Make();
        using var __ = w;
        var source = Source(null);
        source.PlayOneShot(AudioClip.Silent("Hit", 1f));
        w.Frames(5);
        Assert.False(source.isPlaying);
        // The one-shot still holds a voice, although the source itself does not count as playing.
        Assert.Equal(1, w.audio.voiceCount);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Master_volume_is_kept_in_range_and_forwarded_to_the_sink(float set, float expected)
    {
        var (w, sink) = Make();
        using var _ = w;
        // None of the expected values is 0.6, so each row makes a real change.
        w.audio.masterVolume = 0.6f;
        sink.commands.Clear();
        w.audio.masterVolume = set;
        Assert.Equal(expected, w.audio.masterVolume);
        Assert.Equal(new[] { $"Master {expected:0.##}" }, sink.commands);

        // A sink attached later is told the current master volume at once, so replacing it does
        // not lose the setting.
        var next = new RecordingSink();
        w.audio.sink = next;
        Assert.Equal(new[] { $"Master {expected:0.##}" }, next.commands);
    }

    // Leaving a muted scene and unmuting in the same frame: the leaving scene's voices end first (and a
    // frame passes), so they never sound for the moment before the switch; a drop is never held back.
    [Theory]
    [InlineData(0f, 1f, new[] { "Stop Tune", "Master 1" })]
    [InlineData(1f, 0f, new[] { "Master 0", "Stop Tune" })]
    public void A_volume_raised_as_a_scene_is_left_reaches_the_sink_after_its_voices_end(float before, float after, string[] expected)
    {
        var (w, sink) = Make();
        using var _ = w;
        w.scenes.Register("Level", s => Source(AudioClip.Silent("Tune", 60f), playOnAwake: true, loop: true));
        w.scenes.Register("Menu", s => new GameObject("Menu"));
        w.LoadFirstScene("Level");
        w.audio.masterVolume = before;
        w.Frames(2);
        // Drops the commands from loading the level, leaving only those of the scene change.
        sink.commands.Clear();

        // Load does not end the old scene at once: in the lowering case the new volume reaches the
        // sink before the tune stops.
        w.scenes.Load("Menu");
        w.audio.masterVolume = after;
        w.Frames(2);
        // Volume commands for single voices are left out, since only the order of the stop and the
        // master change matters here.
        Assert.Equal(expected, sink.commands.Where(c => !c.StartsWith("Volume")).ToArray());
        Assert.Equal(after, w.audio.masterVolume);
    }

    // The player's mix sits after the master volume (which keeps its own value) and splits music from effects.
    [Fact]
    public void The_mix_levels_scale_the_master_and_split_music_from_effects()
    {
        var (w, sink) = Make();
        using var _ = w;
        var music = Source(AudioClip.Silent("Tune", 5f));
        music.music = true;
        var shot = Source(AudioClip.Silent("Bang", 5f));
        // The master is still 1 here, so the sink gets 1 × 0.5 = 0.5; the next line makes it 0.8 ×
        // 0.5 = 0.4, while masterVolume itself still reads 0.8.
        w.audio.mixLevel = 0.5f;
        w.audio.masterVolume = 0.8f;
        Assert.Equal(0.8f, w.audio.masterVolume);
        // With no voice playing, these two levels send nothing. They show up in the plays below,
        // as 0.5 for the music and 0.25 for the effect.
        w.audio.musicLevel = 0.5f;
        w.audio.effectsLevel = 0.25f;
        music.Play();
        shot.Play();
        w.Frames(1);
        // Only the effect's voice gets a new volume; the music's level has not changed, so nothing
        // is sent for it.
        w.audio.effectsLevel = 1f;
        w.Frames(1);
        Assert.Equal(new[] { "Master 0.5", "Master 0.4", "Upload Tune", "Play Tune 0.5", "Upload Bang", "Play Bang 0.25", "Volume Bang 1" }, sink.commands);
    }

    [Fact]
    public void Volume_and_mute_changes_reach_voices_already_playing()
    {
        var (w, sink) = Make();
        using var _ = w;
        var source = Source(AudioClip.Silent("Alarm", 5f));
        source.Play();
        w.Frames(1);
        source.volume = 0.5f;
        w.Frames(1);
        // Muting sends volume 0 and keeps the voice running, so unmuting can bring back 0.5
        // without a new Play.
        source.mute = true;
        w.Frames(1);
        source.mute = false;
        // Three frames pass but only one command follows, as a volume is sent when it changes and
        // not in each frame.
        w.Frames(3);
        Assert.Equal(new[] { "Upload Alarm", "Play Alarm 1", "Volume Alarm 0.5", "Volume Alarm 0", "Volume Alarm 0.5" }, sink.commands);
    }

    [Theory]
    [InlineData("disable component")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    public void A_source_that_stops_being_live_falls_silent_and_plays_on_awake_again_when_live(string how)
    {
        var (w, sink) = Make();
        using var _ = w;
        var parent = new GameObject("Tank");
        var child = parent.CreateChild("Speaker");
        var source = child.AddComponent(new AudioSource { clip = AudioClip.Silent("Idle", 3f), loop = true });
        // playOnAwake is not set above, so this also shows that it is on by default.
        Assert.True(source.isPlaying);
        source.PlayOneShot(AudioClip.Silent("Shot", 1f));

        switch (how)
        {
            case "disable component": source.enabled = false; break;
            case "deactivate object": child.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": w.Destroy(child); break;
        }
        w.Frames(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0, w.audio.voiceCount);
        // Losing the source ends its one-shots as well as its main voice, each with its own Stop.
        Assert.Equal(new[] { "Upload Idle", "Play Idle 1 loop", "Upload Shot", "Play Shot 1", "Stop Idle", "Stop Shot" }, sink.commands);

        // Play on a source that is not live has no effect and leaves nothing waiting.
        source.Play();
        Assert.False(source.isPlaying);
        // A destroyed object cannot be made live again, so the restart is checked for the other
        // three cases only.
        if (how == "destroy object") return;
        // All three switches are turned on whichever one was off; the source then plays again
        // without a frame in between.
        source.enabled = true;
        child.SetActive(true);
        parent.SetActive(true);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_is_off_when_cleared_and_a_source_without_a_clip_plays_nothing()
    {
        var (w, sink) = Make();
        using var _ = w;
        Assert.False(Source(AudioClip.Silent("A", 1f), playOnAwake: false).isPlaying);
        var empty = Source(null, playOnAwake: true);
        empty.Play();
        w.Frames(1);
        Assert.False(empty.isPlaying);
        // The first clip is not even uploaded, because uploading waits for the first play.
        Assert.Empty(sink.commands);
    }

    [Fact]
    public void Clip_length_follows_the_sample_count_and_rate()
    {
        // 44100 samples over two channels are 22050 frames, which at 44100 per second last 0.5 s.
        var stereo = new AudioClip("Blast", new float[2 * 22050], channels: 2, sampleRate: 44100);
        Assert.Equal(0.5f, stereo.length);
        Assert.Equal(22050, stereo.frameCount);
        // Three samples cannot be shared evenly between two channels, so the constructor refuses
        // them.
        Assert.Throws<ArgumentException>(() => new AudioClip("Odd", new float[3], channels: 2));
    }

    [Fact]
    public void Playing_voices_allocate_nothing_per_frame()
    {
        using var w = Fixture.NewWorld();
        var shot = AudioClip.Silent("Shot", 0.05f);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 20; i++) sources.Add(Source(AudioClip.Silent("Loop", 1f), playOnAwake: true, loop: true));
        // Warms up with the same work that is measured below. A 0.05 s shot lasts about three
        // frames, so voices keep starting and ending while only a few one-shots overlap.
        for (int i = 0; i < 100; i++) { sources[i % 20].PlayOneShot(shot); w.Frame(1.0 / 60); }
        int k = 0;
        Assert.Equal(0, Allocation.Steady(() => { sources[k++ % 20].PlayOneShot(shot); w.Frame(1.0 / 60); }));
    }
}
