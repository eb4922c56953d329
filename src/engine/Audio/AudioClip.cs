namespace TankGunner.Engine;

/// <summary>
/// A sound: samples from -1 to 1, interleaved when there is more than one channel, at a sample rate.
/// Clips are data shared by every source that plays them; the samples must not change once a clip
/// has been played. A sink that keeps its own copy lets the clip's samples go once it has it
/// (<see cref="IAudioSink.keepsOwnCopy"/>): the clip stays the same sound, its length and format kept.
/// </summary>
public sealed class AudioClip
{
    float[] data;
    readonly int frames;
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
        frames = samples.Length / channels;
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

    /// <summary>The samples, interleaved by channel (empty for a <see cref="Silent"/> clip, and once let go).</summary>
    public ReadOnlyMemory<float> samples => data;

    /// <summary>Whether the samples were let go to a sink that keeps its own copy (<see cref="ReleaseSamples"/>).</summary>
    public bool samplesReleased { get; private set; }

    /// <summary>
    /// Lets the samples go, for a sink that has its own copy and never reads them again; the clip keeps
    /// its name, format, frame count and length, and plays on in that sink. A half-minute stereo piece
    /// is some fifteen megabytes that would otherwise be held twice.
    /// </summary>
    internal void ReleaseSamples()
    {
        if (frames == 0) return;
        data = Array.Empty<float>();
        samplesReleased = true;
    }

    /// <summary>Channels per frame: 1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Frames per second.</summary>
    public int sampleRate { get; }

    /// <summary>How many frames (one sample per channel) the clip holds.</summary>
    public int frameCount => frames;

    /// <summary>Duration in seconds.</summary>
    public float length => seconds;
}
