using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The battle sounds, synthesized once: filtered noise for blasts and dirt, decaying sines for thumps
/// and metal. Every clip is made from a fixed seed, so the same build always sounds the same.
/// </summary>
public static class GameSounds
{
    const int Rate = 22050;

    static AudioClip? shot, reload, blast, hit, ground, enemyShot;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    /// <summary>The player's cannon: a sharp crack over a deep thump.</summary>
    public static AudioClip Shot => LazyInitializer.EnsureInitialized(ref shot, ref gate, () => Make("tank_shoot", 1.2f, 11, (t, noise) =>
        Env(t, 0.004f, 0.35f) * noise.LowPassed(0.55f) * 0.8f + Env(t, 0.002f, 0.5f) * Sine(t, 55f - 25f * t) * 0.9f));

    /// <summary>The breech reloading: two metal clacks and a slide.</summary>
    public static AudioClip Reload => LazyInitializer.EnsureInitialized(ref reload, ref gate, () => Make("tank_reload", 1.1f, 12, (t, noise) =>
        Clack(t - 0.05f, 1800f) + Clack(t - 0.75f, 1400f) + (t > 0.3f && t < 0.65f ? noise.LowPassed(0.2f) * 0.12f : 0f)));

    /// <summary>An enemy tank blowing up: a long rumbling roar.</summary>
    public static AudioClip Blast => LazyInitializer.EnsureInitialized(ref blast, ref gate, () => Make("enemy_blast", 2.4f, 13, (t, noise) =>
        Env(t, 0.01f, 0.9f) * noise.LowPassed(0.12f) * 2.2f + Env(t, 0.005f, 1.2f) * Sine(t, 38f) * 0.7f));

    /// <summary>A shell striking armour: a ringing clang.</summary>
    public static AudioClip Hit => LazyInitializer.EnsureInitialized(ref hit, ref gate, () => Make("enemy_hit", 0.9f, 14, (t, noise) =>
        Env(t, 0.001f, 0.25f) * (Sine(t, 620f) * 0.5f + Sine(t, 1310f) * 0.3f + Sine(t, 2270f) * 0.15f) +
        Env(t, 0.001f, 0.05f) * noise.Value * 0.4f));

    /// <summary>A shell bursting in the dirt: a dull thud and falling earth.</summary>
    public static AudioClip Ground => LazyInitializer.EnsureInitialized(ref ground, ref gate, () => Make("ground_blast", 1.5f, 15, (t, noise) =>
        Env(t, 0.006f, 0.45f) * noise.LowPassed(0.08f) * 2.5f + Env(t, 0.003f, 0.3f) * Sine(t, 70f - 30f * t) * 0.6f));

    /// <summary>An enemy gun firing at the player: a short, bright crack.</summary>
    public static AudioClip EnemyShot => LazyInitializer.EnsureInitialized(ref enemyShot, ref gate, () => Make("enemy_shot", 0.8f, 16, (t, noise) =>
        Env(t, 0.002f, 0.18f) * noise.LowPassed(0.7f) * 0.9f + Env(t, 0.002f, 0.25f) * Sine(t, 90f - 40f * t) * 0.7f));

    /// <summary>A deterministic noise source with a one-pole low-pass filter.</summary>
    sealed class Noise
    {
        uint state;
        float filtered;
        float raw;

        public Noise(uint seed) => state = seed * 2654435761u + 1u;

        public void Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            raw = (state & 0xFFFFFF) / (float)0x800000 - 1f;
        }

        public float Value => raw;

        /// <summary>The noise through a low-pass whose coefficient is <paramref name="k"/> (0 to 1, higher is brighter).</summary>
        public float LowPassed(float k)
        {
            filtered += (raw - filtered) * k;
            return filtered;
        }
    }

    static AudioClip Make(string name, float seconds, uint seed, Func<float, Noise, float> voice)
    {
        int n = (int)(seconds * Rate);
        var samples = new float[n];
        var noise = new Noise(seed);
        for (int i = 0; i < n; i++)
        {
            noise.Next();
            float t = i / (float)Rate;
            samples[i] = Math.Clamp(voice(t, noise), -1f, 1f);
        }
        FadeOut(samples);
        return new AudioClip(name, samples, 1, Rate);
    }

    /// <summary>A fast attack and an exponential decay with time constant <paramref name="decay"/>.</summary>
    static float Env(float t, float attack, float decay) =>
        t < 0f ? 0f : MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);

    static float Sine(float t, float hz) => MathF.Sin(2f * MathF.PI * hz * t);

    static float Clack(float t, float hz) => t < 0f ? 0f : Env(t, 0.0005f, 0.03f) * Sine(t, hz) * 0.6f;

    static void FadeOut(float[] samples)
    {
        int tail = Math.Min(samples.Length, Rate / 50);
        for (int i = 0; i < tail; i++) samples[samples.Length - 1 - i] *= i / (float)tail;
    }
}
