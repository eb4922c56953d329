namespace TankGunner.Engine;

/// <summary>
/// Plays sounds from its object. The main voice plays <see cref="clip"/> (<see cref="Play"/>,
/// <see cref="Stop"/>, <see cref="isPlaying"/>); one-shots play alongside it without cutting it. Time is
/// kept in unscaled time, so sounds run on while the game is paused and end on time in a headless run.
/// A source only plays while live: one that is disabled, or whose object is deactivated or destroyed,
/// falls silent, and becoming live again plays <see cref="clip"/> anew if <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>The sound the main voice plays.</summary>
    public AudioClip? clip;

    /// <summary>Loudness from 0 to 1; changes reach voices already playing.</summary>
    public float volume = 1f;

    /// <summary>Playback rate (1 as recorded), read when a voice starts; its magnitude also sets how fast the clip's time runs.</summary>
    public float pitch = 1f;

    /// <summary>Whether the main voice starts over at its end until stopped; read when it starts.</summary>
    public bool loop;

    /// <summary>Whether <see cref="clip"/> starts each time the source becomes live.</summary>
    public bool playOnAwake = true;

    /// <summary>Silences the source's voices while they keep their time; changes reach voices already playing.</summary>
    public bool mute;

    /// <summary>Where between the speakers a sound started from now plays: −1 left, 0 centre, 1 right.</summary>
    public float panStereo;

    internal int mainVoice;

    /// <summary>
    /// Whether the main voice is playing: from <see cref="Play"/> until <see cref="Stop"/>, or until the
    /// clip's length has passed in unscaled time when not looping. One-shots do not count.
    /// </summary>
    public bool isPlaying => mainVoice != 0;

    /// <summary>Seconds into the clip the main voice is (0 when not playing).</summary>
    public float time => world.audio.PositionOf(mainVoice);

    /// <summary>Starts <see cref="clip"/> from its beginning on the main voice, ending the main voice's previous sound. Does nothing while the source is not live.</summary>
    public void Play()
    {
        if (!live) return;
        world.audio.PlayMain(this);
    }

    /// <summary>
    /// Plays <paramref name="shot"/> once at <see cref="volume"/> times <paramref name="volumeScale"/>,
    /// overlapping whatever else the source plays. Does nothing while the source is not live.
    /// </summary>
    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        if (!live || shot is null) return;
        world.audio.PlayOneShot(this, shot, volumeScale);
    }

    /// <summary>Ends every voice of this source: the main voice and its one-shots.</summary>
    public void Stop()
    {
        // A source that is not live has no voices left to end.
        if (!live) return;
        world.audio.StopAll(this);
    }

    /// <summary>Whether this source plays music (mixed by the music level) rather than effects.</summary>
    public bool music;

    internal float VoiceVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    internal override void OnBecameLive()
    {
        if (playOnAwake && clip is not null) Play();
    }

    internal override void OnBecameDead() => world.audio.StopAll(this);

    internal override void ResetEngineState() => mainVoice = 0;
}
