namespace TankGunner.Engine;

/// <summary>
/// A sound: samples from -1 to 1, interleaved when there is more than one channel, at a sample rate.
/// Clips are data shared by every source that plays them; the samples must not change once a clip
/// has been played.
/// </summary>
public sealed class AudioClip
{
    readonly float[] data;
    readonly float seconds;

    /// <summary>Creates a clip from interleaved samples.</summary>
    public AudioClip(string name, float[] samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), "A clip has at least one channel.");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        this.name = name ?? "";
        data = samples;
        this.channels = channels;
        this.sampleRate = sampleRate;
        seconds = (float)((double)(samples.Length / channels) / sampleRate);
    }

    AudioClip(string name, float lengthSeconds)
    {
        this.name = name ?? "";
        data = Array.Empty<float>();
        channels = 1;
        sampleRate = 44100;
        seconds = lengthSeconds;
    }

    /// <summary>A clip with a length and no samples: it is timed like a sound but is silent.</summary>
    public static AudioClip Silent(string name, float lengthSeconds)
    {
        if (!(lengthSeconds >= 0f) || float.IsPositiveInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), "A clip's length is a finite number of seconds, 0 or more.");
        return new AudioClip(name, lengthSeconds);
    }

    /// <summary>The clip's name, for logs and look-ups.</summary>
    public string name { get; }

    /// <summary>The samples, interleaved by channel (empty for a <see cref="Silent"/> clip).</summary>
    public ReadOnlyMemory<float> samples => data;

    /// <summary>Channels per frame: 1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>How many frames (one sample per channel) the clip holds.</summary>
    public int frameCount => data.Length / channels;

    /// <summary>Duration in seconds.</summary>
    public float length => seconds;
}
