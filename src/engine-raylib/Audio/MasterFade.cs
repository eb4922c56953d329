using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The master volume, applied to the device's finished mix a sample at a time. A volume set from the
/// game (the pause mutes, an ad card silences, the sound switch) glides there over a few milliseconds,
/// where the device's own master volume would jump at a buffer's edge and click. The same pass then
/// keeps the mix inside full scale (<see cref="PeakLimiter"/>).
/// </summary>
public static unsafe class MasterFade
{
    /// <summary>Frames a glide from silence to full (or back) takes: about 5 ms at 48 kHz.</summary>
    public const int GlideFrames = 256;

    /// <summary>raylib mixes its device in stereo.</summary>
    const int DeviceChannels = 2;

    static volatile float target = 1f;
    // Only the audio thread touches the gain once the processor is attached.
    static float gain = 1f;
    static float held;

    /// <summary>The level the mix glides to, 0 to 1; read by the audio thread.</summary>
    public static float level
    {
        get => target;
        set => target = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Starts at <paramref name="value"/> at once, with no glide: for a device just opened.</summary>
    public static void Reset(float value)
    {
        level = value;
        gain = target;
        held = 0f;
    }

    /// <summary>
    /// Scales interleaved <paramref name="samples"/> of <paramref name="channels"/> channels by a gain
    /// that moves from <paramref name="gain"/> towards <paramref name="to"/> by 1/<see cref="GlideFrames"/>
    /// a frame; returns the gain reached.
    /// </summary>
    public static float Apply(Span<float> samples, int channels, float gain, float to)
    {
        const float step = 1f / GlideFrames;
        int frames = samples.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            if (gain != to) gain = gain < to ? MathF.Min(to, gain + step) : MathF.Max(to, gain - step);
            int at = f * channels;
            for (int c = 0; c < channels; c++) samples[at + c] *= gain;
        }
        return gain;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    internal static void Process(void* buffer, uint frames)
    {
        var mix = new Span<float>(buffer, (int)frames * DeviceChannels);
        gain = Apply(mix, DeviceChannels, gain, target);
        held = PeakLimiter.Apply(mix, DeviceChannels, held);
    }
}
