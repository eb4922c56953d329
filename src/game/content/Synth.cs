namespace TankGunner.Game;

/// <summary>
/// The pieces every synthesized sound is built from, at the device's own rate: repeatable noise,
/// one-pole filters, envelopes and a stereo echo. Everything runs from fixed seeds, so a build always
/// sounds the same.
/// </summary>
public static class Synth
{
    /// <summary>The rate every clip is made at: the device's, so nothing is resampled and the top octave is kept.</summary>
    public const int Rate = 48000;

    /// <summary>Repeatable white noise from −1 to 1.</summary>
    public sealed class Noise
    {
        uint state;

        public Noise(uint seed) => state = seed * 2654435761u + 1u;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return (state & 0xFFFFFF) / (float)0x800000 - 1f;
        }
    }

    /// <summary>A one-pole low-pass with its corner at a frequency; the high-pass is what it leaves.</summary>
    public struct OnePole
    {
        float k;
        float y;

        public OnePole(float cornerHz) { k = Coefficient(cornerHz); y = 0f; }

        public void SetCorner(float cornerHz) => k = Coefficient(cornerHz);

        public float Low(float x) => y += (x - y) * k;

        public float High(float x) => x - Low(x);

        static float Coefficient(float hz) => 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(hz, 1f, Rate * 0.45f) / Rate);
    }

    /// <summary>A fast linear attack and an exponential decay with time constant <paramref name="decay"/> seconds.</summary>
    public static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);

    public static float Sine(float phase) => MathF.Sin(2f * MathF.PI * phase);

    /// <summary>Seconds to whole samples.</summary>
    public static int Frames(float seconds) => (int)(seconds * Rate);

    /// <summary>
    /// Adds to stereo <paramref name="lr"/> (interleaved) a train of echoes of <paramref name="mono"/>:
    /// each a little later, quieter and duller than the one before, alternating slightly between the
    /// sides, as hills and tree lines answer a loud report.
    /// </summary>
    public static void AddEchoes(float[] lr, float[] mono, float firstDelay, float spacing, int count, float gain, float fall, float corner)
    {
        int frames = lr.Length / 2;
        for (int e = 0; e < count; e++)
        {
            int delay = Frames(firstDelay + spacing * e * (1f + 0.37f * (e % 3)));
            float g = gain * MathF.Pow(fall, e);
            float left = e % 2 == 0 ? 1f : 0.55f, right = e % 2 == 0 ? 0.55f : 1f;
            var dull = new OnePole(corner / (1f + 0.6f * e));
            var dull2 = new OnePole(corner / (1f + 0.6f * e));
            for (int i = 0; i + delay < frames && i < mono.Length; i++)
            {
                float s = dull2.Low(dull.Low(mono[i])) * g;
                lr[2 * (i + delay)] += s * left;
                lr[2 * (i + delay) + 1] += s * right;
            }
        }
    }

    /// <summary>Spreads a mono voice to both sides, the right a few samples late for width.</summary>
    public static float[] Spread(float[] mono, int frames, float width = 0.35f)
    {
        var lr = new float[frames * 2];
        const int Lag = 11;
        for (int i = 0; i < frames; i++)
        {
            float now = i < mono.Length ? mono[i] : 0f;
            float late = i >= Lag && i - Lag < mono.Length ? mono[i - Lag] : 0f;
            lr[2 * i] = now;
            lr[2 * i + 1] = now * (1f - width) + late * width;
        }
        return lr;
    }

    /// <summary>
    /// Scales <paramref name="samples"/> so their highest peak is <paramref name="peak"/>, and ramps the
    /// last 20 ms to silence unless the clip <paramref name="loops"/> (a loop runs on into its start).
    /// </summary>
    public static float[] Finish(float[] samples, float peak, int channels, bool loops = false, float drive = 0f)
    {
        if (drive > 0f) Saturate(samples, drive);
        float top = 0f;
        foreach (var s in samples) top = MathF.Max(top, MathF.Abs(s));
        float g = top > 0f ? peak / top : 0f;
        int frames = samples.Length / channels;
        int tail = loops ? 0 : Math.Min(frames, Rate / 50);
        for (int f = 0; f < frames; f++)
        {
            float fade = f >= frames - tail ? (frames - 1 - f) / (float)tail : 1f;
            for (int c = 0; c < channels; c++) samples[f * channels + c] *= g * fade;
        }
        return samples;
    }

    /// <summary>
    /// Rounds off the highest peaks (a soft clip that bends harder with <paramref name="drive"/>), so a
    /// report sits louder under the same peak: its crack's first spike no longer sets the whole level.
    /// </summary>
    static void Saturate(float[] samples, float drive)
    {
        float top = 0f;
        foreach (var s in samples) top = MathF.Max(top, MathF.Abs(s));
        if (top <= 0f) return;
        float k = drive / top;
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * k);
    }

    /// <summary>
    /// Makes a looped clip seamless: the last <paramref name="overlap"/> seconds are faded out while the
    /// clip's opening fades in under them, and the clip is cut where the opening would start again.
    /// </summary>
    public static float[] Seamless(float[] samples, int channels, float overlap)
    {
        int frames = samples.Length / channels;
        int n = Math.Min(Frames(overlap), frames / 2);
        int kept = frames - n;
        var loop = new float[kept * channels];
        Array.Copy(samples, n * channels, loop, 0, kept * channels);
        // The last n frames of the kept part fade out while the first n frames of the source fade in;
        // the loop therefore ends on exactly the samples its start follows.
        for (int i = 0; i < n; i++)
        {
            float a = (i + 0.5f) / n;
            float fadeIn = MathF.Sqrt(a), fadeOut = MathF.Sqrt(1f - a);
            int at = kept - n + i;
            for (int c = 0; c < channels; c++)
                loop[at * channels + c] = samples[(n + at) * channels + c] * fadeOut + samples[i * channels + c] * fadeIn;
        }
        return loop;
    }
}
