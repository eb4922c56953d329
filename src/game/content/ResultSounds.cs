using TankGunner.Engine;
using static TankGunner.Game.Synth;

namespace TankGunner.Game;

/// <summary>
/// The result panel's sounds: a short sting when it opens (a rising brass-like chord over a drum roll
/// for a win, a falling minor one over a low boom for a loss) and the music under the figures.
/// </summary>
public static class ResultSounds
{
    static AudioClip? win, loss;
    static object? gate;

    public static AudioClip WinSting => LazyInitializer.EnsureInitialized(ref win, ref gate, () => Sting("sting_win", new[] { 0, 4, 7, 12 }, rising: true));

    public static AudioClip LossSting => LazyInitializer.EnsureInitialized(ref loss, ref gate, () => Sting("sting_loss", new[] { 7, 3, 0, -5 }, rising: false));

    /// <summary>
    /// The music under the figures: the menus' theme, which the panel leads back to. Sharing it keeps one
    /// long clip in memory instead of two.
    /// </summary>
    public static AudioClip Music => MenuMusic.Clip;

    static AudioClip Sting(string name, int[] steps, bool rising)
    {
        const float Base = 261.63f;
        int frames = Frames(2.2f);
        var lr = new float[frames * 2];
        var noise = new Noise(rising ? 80u : 81u);
        var roll = new OnePole(3000f);
        for (int k = 0; k < steps.Length; k++)
        {
            float start = k * 0.12f;
            float hz = Base * MathF.Pow(2f, steps[k] / 12f) * (rising ? 1f : 0.5f);
            float pan = (k - 1.5f) * 0.3f;
            int from = Frames(start);
            for (int i = from; i < frames; i++)
            {
                float t = (i - from) / (float)Rate;
                // Brass-like: odd and even harmonics that open up as the note swells.
                float bright = MathF.Min(1f, t / 0.08f);
                float tone = Sine(hz * t) + 0.5f * bright * Sine(2f * hz * t) + 0.3f * bright * Sine(3f * hz * t) + 0.15f * bright * Sine(4f * hz * t);
                float s = tone * Env(t, 0.02f, k == steps.Length - 1 ? 0.9f : 0.5f) * 0.22f;
                lr[2 * i] += s * (1f - pan) * 0.7f;
                lr[2 * i + 1] += s * (1f + pan) * 0.7f;
            }
        }
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            float drum = rising
                ? roll.High(noise.Next()) * (t < 0.45f ? 0.5f + 0.5f * Sine(22f * t) : 0f) * 0.25f * MathF.Min(1f, t / 0.3f) + Sine(60f * t) * Env(t - 0.45f, 0.002f, 0.35f) * 0.6f
                : Sine(48f * t) * Env(t, 0.003f, 0.7f) * 0.7f + roll.Low(noise.Next()) * Env(t, 0.002f, 0.2f) * 0.4f;
            lr[2 * i] += drum;
            lr[2 * i + 1] += drum;
        }
        return new AudioClip(name, Finish(lr, 0.8f, 2), 2, Rate);
    }
}
