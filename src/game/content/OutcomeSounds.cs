using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The referee's sounds, synthesized once: the time alarm (two short beeps a second, so it restarts
/// while the last seconds of the window run), the fanfare of a won level, and the crunch and blast of
/// the player's tank being rammed.
/// </summary>
public static class OutcomeSounds
{
    const int Rate = Synth.Rate;
    const float Ceiling = 0.92f;

    static AudioClip? alarm, levelFinish, playerDead, tankBlast;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    public static AudioClip Alarm => LazyInitializer.EnsureInitialized(ref alarm, ref gate, () => Make("timeup_alarm", 1f, t =>
    {
        float beep = t % 0.5f;
        return beep < 0.22f ? Square(t, 880f) * 0.35f * Fade(beep, 0.22f) : 0f;
    }));

    /// <summary>A rising major arpeggio that holds its top note.</summary>
    public static AudioClip LevelFinish => LazyInitializer.EnsureInitialized(ref levelFinish, ref gate, () => Make("level_finish", 1.6f, t =>
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        int i = Math.Min((int)(t / 0.16f), notes.Length - 1);
        float start = i * 0.16f;
        float hold = i == notes.Length - 1 ? 1.6f - start : 0.16f;
        float local = t - start;
        return (Sine(t, notes[i]) * 0.5f + Sine(t, notes[i] * 2f) * 0.15f) * Fade(local, hold) * 0.6f;
    }));

    /// <summary>Metal giving way: a falling groan over rattling noise.</summary>
    public static AudioClip PlayerDead => LazyInitializer.EnsureInitialized(ref playerDead, ref gate, () => Make("player_dead", 1.2f, t =>
        Sine(t, 160f - 90f * t) * 0.5f * Decay(t, 0.5f) + Noise(t) * 0.35f * Decay(t, 0.25f)));

    /// <summary>The player's tank blowing up: a long, low roar.</summary>
    public static AudioClip TankBlast => LazyInitializer.EnsureInitialized(ref tankBlast, ref gate, () => Make("player_blast", 2.2f, t =>
        Noise(t) * 0.8f * Decay(t, 0.7f) + Sine(t, 42f) * 0.6f * Decay(t, 1f)));

    static AudioClip Make(string name, float seconds, Func<float, float> voice)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            samples[i] = voice(i / (float)Rate);
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        }
        // Below full scale, so the device never has to cut a peak flat.
        if (peak > Ceiling)
            for (int i = 0; i < n; i++) samples[i] *= Ceiling / peak;
        return new AudioClip(name, samples, 1, Rate);
    }

    static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    static float Square(float t, float hz) => Sine(t, hz) >= 0f ? 1f : -1f;

    static float Decay(float t, float constant) => MathF.Exp(-t / constant);

    /// <summary>Short ramps at both ends of a note of <paramref name="length"/> seconds, so it starts and stops without a click.</summary>
    static float Fade(float local, float length) => Math.Clamp(MathF.Min(local, length - local) / 0.01f, 0f, 1f);

    /// <summary>Repeatable noise from the sample time alone.</summary>
    static float Noise(float t)
    {
        uint x = (uint)(t * Rate) * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 32768f - 1f;
    }
}
