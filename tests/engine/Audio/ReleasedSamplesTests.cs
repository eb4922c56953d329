/*
 * Checks when an audio clip gives up its sample array and what it can still do afterwards. A
 * recording sink is set on a fresh world, a clip is played or preloaded, and the sink's copies and
 * commands are compared with the clip's state. The sink's keepsOwnCopy flag decides the outcome:
 * true empties the clip after upload, false leaves it whole. The sink must be set before the clip
 * is used, because release follows an upload to that sink.
 */
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Audio;

/// <summary>A clip's samples go once a sink that keeps its own copy has them; the sound stays the same.</summary>
public class ReleasedSamplesTests
{
    /// <summary>Copies what each upload hands over, as a device would, and writes down every play and stop.</summary>
    sealed class CopyingSink : IAudioSink
    {
        public CopyingSink(bool keeps) => keepsOwnCopy = keeps;
        public bool keepsOwnCopy { get; }
        public readonly Dictionary<string, float[]> copies = new();
        public readonly List<string> commands = new();
        /// <summary>
        /// ToArray makes the copy independent of the clip, so the comparison still holds after the
        /// clip drops its array.
        /// </summary>
        public void Upload(AudioClip clip) => copies[clip.name] = clip.samples.ToArray();
        public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) => commands.Add($"Play {clip.name}");
        public void SetVolume(int voice, float volume) { }
        public void Stop(int voice) => commands.Add("Stop");
        public void SetMasterVolume(float volume) { }
    }

    // Half a second of stereo at 48 kHz: a ramp, so any sample lost or moved shows.
    static AudioClip Ramp()
    {
        var samples = new float[24000 * 2];
        // Climbs from -0.5 at i = 0 through 0 at i = 1000 to 0.4995 at i = 1999, then starts over
        // at i = 2000.
        for (int i = 0; i < samples.Length; i++) samples[i] = (i % 2000) / 2000f - 0.5f;
        return new AudioClip("Ramp", samples, 2, 48000);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sink_with_its_own_copy_gets_every_sample_then_the_clip_lets_them_go_and_plays_on_for_its_length(bool keeps)
    {
        using var w = Fixture.NewWorld();
        var sink = new CopyingSink(keeps);
        w.audio.sink = sink;
        var clip = Ramp();
        // Taken before Play, since a released clip reports an empty array.
        var original = clip.samples.ToArray();
        var source = new GameObject("Speaker").AddComponent(new AudioSource { clip = clip, playOnAwake = false });

        source.Play();
        Assert.Equal(original, sink.copies["Ramp"]);
        Assert.Equal(keeps, clip.samplesReleased);
        Assert.Equal(keeps ? 0 : original.Length, clip.samples.Length);
        Assert.Equal((24000, 2, 48000, 0.5f), (clip.frameCount, clip.channels, clip.sampleRate, clip.length));

        // It keeps its timing: playing for the clip's half second, then stopped; a second play needs no upload.
        w.Frames(29);
        // At 60 frames a second, half a second is 30 frames, so 29 falls just short and 31 just
        // past.
        Assert.True(source.isPlaying);
        w.Frames(2);
        Assert.False(source.isPlaying);
        sink.copies.Clear();
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Empty(sink.copies);
        // The test never calls Stop itself; the one recorded comes from the clip reaching its end.
        Assert.Equal(new[] { "Play Ramp", "Stop", "Play Ramp" }, sink.commands);
    }

    [Fact]
    public void A_released_clip_is_refused_by_another_sink_rather_than_played_silent_while_the_same_sink_set_again_plays_it()
    {
        using var w = Fixture.NewWorld();
        var first = new CopyingSink(keeps: true);
        w.audio.sink = first;
        var clip = Ramp();
        w.audio.Preload(clip);
        Assert.True(clip.samplesReleased);

        // Setting the same instance again must not count as a new sink, as the clip has no samples
        // left for a second upload.
        w.audio.sink = first;
        var source = new GameObject("Speaker").AddComponent(new AudioSource { clip = clip, playOnAwake = false });
        source.Play();
        Assert.Equal(new[] { "Play Ramp" }, first.commands);

        var other = new CopyingSink(keeps: false);
        w.audio.sink = other;
        // The refusal comes before Upload, which is why the other sink holds no copy.
        var refused = Assert.Throws<InvalidOperationException>(() => w.audio.Preload(clip));
        Assert.Contains("Ramp", refused.Message);
        Assert.Empty(other.copies);
    }

    [Fact]
    public void A_silent_clip_has_nothing_to_let_go()
    {
        using var w = Fixture.NewWorld();
        var sink = new CopyingSink(keeps: true);
        w.audio.sink = sink;
        var clip = AudioClip.Silent("Pause", 0.25f);
        w.audio.Preload(clip);
        Assert.False(clip.samplesReleased);
        // A second sink takes this clip without throwing, unlike the released ramp, because its
        // samples were never given up.
        w.audio.sink = new CopyingSink(keeps: true);
        w.audio.Preload(clip);
        Assert.Equal(0.25f, clip.length);
    }
}
