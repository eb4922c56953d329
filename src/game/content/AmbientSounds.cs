using TankGunner.Engine;
using static TankGunner.Game.Synth;

namespace TankGunner.Game;

/// <summary>
/// The loops under play: a wind bed for each environment (gusting grass and leaves on the first,
/// a colder, whistling wind on the second) and the idle of an enemy tank's engine. Each loop is
/// seamless, so a looping source never clicks at its end.
/// </summary>
public static class AmbientSounds
{
    const float WindSeconds = 12f;

    static readonly AudioClip?[] wind = new AudioClip?[2];
    static AudioClip? engine;
    static object? gate;

    /// <summary>The wind of environment <paramref name="environment"/> (0 for the first, 1 for the second).</summary>
    public static AudioClip Wind(int environment)
    {
        int e = Math.Clamp(environment, 0, wind.Length - 1);
        lock (wind) return wind[e] ??= MakeWind(e);
    }

    /// <summary>A diesel idling: firing pulses about 27 times a second over a low hum, with the tracks' faint clank.</summary>
    public static AudioClip EngineIdle => LazyInitializer.EnsureInitialized(ref engine, ref gate, MakeEngine);

    static AudioClip MakeWind(int environment)
    {
        float overlap = 1.5f;
        int n = Frames(WindSeconds + overlap);
        var lr = new float[n * 2];
        bool cold = environment == 1;
        for (int c = 0; c < 2; c++)
        {
            var noise = new Noise(40u + (uint)(environment * 2 + c));
            var low1 = new OnePole(300f);
            var low2 = new OnePole(300f);
            var leaves = new OnePole(3500f);
            var leaves2 = new OnePole(3500f);
            // A resonant band-pass (state-variable) for the whistle of the cold wind.
            float bandLow = 0f, band = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)Rate;
                // Slow gusts, a little different on each side.
                float gust = 0.55f + 0.25f * MathF.Sin(2f * MathF.PI * (t / 5.3f + 0.3f * c)) + 0.2f * MathF.Sin(2f * MathF.PI * (t / 2.1f + 0.7f * c));
                float w = noise.Next();
                low1.SetCorner(180f + 520f * gust);
                low2.SetCorner(180f + 520f * gust);
                float body = low2.Low(low1.Low(w)) * gust * 1.8f;
                float s;
                if (cold)
                {
                    float centre = 520f + 380f * gust;
                    float f = 2f * MathF.Sin(MathF.PI * centre / Rate);
                    float high = w - bandLow - 0.06f * band;
                    band += f * high;
                    bandLow += f * band;
                    s = body + band * 0.055f * gust * gust + leaves2.High(leaves.High(w)) * 0.06f * gust;
                }
                else
                    s = body + leaves2.High(leaves.High(w)) * 0.2f * gust * gust * gust;
                lr[2 * i + c] = s;
            }
        }
        var loop = Seamless(lr, 2, overlap);
        return new AudioClip(cold ? "wind_cold" : "wind_grass", Normalise(loop, 0.5f), 2, Rate);
    }

    static AudioClip MakeEngine()
    {
        // Whole numbers of pulses and clanks in the loop, so it joins without a seam.
        const int Pulses = 54, Clanks = 7, PulseFrames = 1778;
        const int n = Pulses * PulseFrames, clank = n / Clanks;
        var m = new float[n];
        var noise = new Noise(50);
        var thud = new OnePole(240f);
        var thud2 = new OnePole(240f);
        for (int i = 0; i < n; i++)
        {
            float inPulse = (i % PulseFrames) / (float)Rate;
            float cycles = i / (float)PulseFrames;
            float beat = Env(inPulse, 0.002f, 0.012f) * (0.75f + 0.25f * Sine(3f * cycles / Pulses));
            float inClank = (i % clank) / (float)Rate;
            float w = noise.Next();
            m[i] = thud2.Low(thud.Low(w)) * beat * 6f
                + Sine(cycles) * 0.25f + Sine(2f * cycles) * 0.12f
                + Env(inClank, 0.0005f, 0.01f) * Sine(1300f * inClank) * 0.08f;
        }
        return new AudioClip("engine_idle", Normalise(m, 0.6f), 1, Rate);
    }

    static float[] Normalise(float[] samples, float peak)
    {
        float top = 0f;
        foreach (var s in samples) top = MathF.Max(top, MathF.Abs(s));
        if (top > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= peak / top;
        return samples;
    }
}
