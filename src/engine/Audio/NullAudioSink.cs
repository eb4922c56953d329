namespace TankGunner.Engine;

/// <summary>A sink that plays nothing, for headless runs; the audio system still keeps the time of every voice.</summary>
public sealed class NullAudioSink : IAudioSink
{
    /// <summary>The one instance.</summary>
    public static readonly NullAudioSink Instance = new();

    /// <inheritdoc />
    public void Upload(AudioClip clip) { }

    /// <inheritdoc />
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) { }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) { }

    /// <inheritdoc />
    public void Stop(int voice) { }

    /// <inheritdoc />
    public void SetMasterVolume(float volume) { }
}
