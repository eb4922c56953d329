namespace TankGunner.Engine.Raylib;

/// <summary>
/// Keeps the device's finished mix inside full scale. Sounds that land together (two shots, a shot over
/// a blast, the music under both) can sum past 1, and the device would cut every such sample flat, which
/// is heard as crackle. Instead the whole mix is turned down the moment it would pass
/// <see cref="Ceiling"/> and comes back up over a tenth of a second or so, so the waveform keeps its shape.
/// A mix that stays under the ceiling passes bit for bit.
/// </summary>
public static class PeakLimiter
{
    /// <summary>The highest sample the mix leaves with.</summary>
    public const float Ceiling = 0.97f;

    /// <summary>Frames over which the held peak falls by a factor of e: about 85 ms at 48 kHz.</summary>
    public const int ReleaseFrames = 4096;

    const float Release = 1f - 1f / ReleaseFrames;

    /// <summary>
    /// Limits interleaved <paramref name="samples"/> of <paramref name="channels"/> channels in place.
    /// <paramref name="envelope"/> is the peak held from the buffer before (0 at the start); returns the
    /// one to hand to the next buffer.
    /// </summary>
    public static float Apply(Span<float> samples, int channels, float envelope)
    {
        int frames = samples.Length / channels;
        for (int f = 0; f < frames; f++)
        {
            int at = f * channels;
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(samples[at + c]));
            // Rises at once to a new peak, so no sample ever passes the ceiling; falls slowly after.
            envelope = MathF.Max(peak, envelope * Release);
            if (envelope <= Ceiling) continue;
            float gain = Ceiling / envelope;
            for (int c = 0; c < channels; c++) samples[at + c] *= gain;
        }
        return envelope;
    }
}
