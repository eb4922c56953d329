namespace TankGunner.Engine;

/// <summary>
/// Where the platform plays sound. The audio system owns the timing and tells the sink what to start
/// and stop; each start gets a new voice number that later commands refer to, so overlapping plays of
/// one clip are separate voices. Commands arrive on the game-loop thread.
/// </summary>
public interface IAudioSink
{
    /// <summary>Makes a clip ready to play; sent once per clip before its first play (or when preloaded).</summary>
    void Upload(AudioClip clip);

    /// <summary>
    /// Whether an uploaded clip's samples are never read again by this sink (it holds a copy of its own,
    /// or plays nothing), so the audio system lets them go after <see cref="Upload"/>. Such a clip can't
    /// be uploaded to another sink afterwards: that is refused rather than played silent.
    /// </summary>
    bool keepsOwnCopy => false;

    /// <summary>Starts <paramref name="clip"/> from its beginning as voice <paramref name="voice"/>.</summary>
    /// <param name="voice">The voice's number, never reused.</param>
    /// <param name="clip">The sound.</param>
    /// <param name="volume">0 to 1, before the master volume.</param>
    /// <param name="pitch">Playback rate: 1 is as recorded.</param>
    /// <param name="loop">Whether the voice starts over at the end until stopped.</param>
    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice's volume (0 to 1, before the master volume).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>
    /// Ends a voice. Also sent when a non-looping voice has run its clip's length by the game's clock,
    /// which never runs ahead of the wall clock, so the sink may release whatever it holds for it.
    /// </summary>
    void Stop(int voice);

    /// <summary>
    /// Places a voice between the speakers: −1 full left, 0 centre, 1 full right. Sent right after
    /// every start; a sink without stereo ignores it.
    /// </summary>
    void SetPan(int voice, float pan) { }

    /// <summary>Sets the volume every voice is multiplied by, 0 to 1.</summary>
    void SetMasterVolume(float volume);
}
