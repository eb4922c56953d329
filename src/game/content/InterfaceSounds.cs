/*
 * Synthesises two short one-channel clips on first use and keeps them: each property hands its own
 * pitch, decays, peak and noise seed to one shared recipe.
 */
using TankGunner.Engine;
using static TankGunner.Game.Synth;

namespace TankGunner.Game;

/// <summary>The menus' sounds: a soft click when a button is pressed and a quieter tick when the focus moves.</summary>
public static class InterfaceSounds
{
    static AudioClip? click, tick;
    /// <summary>
    /// Left null because EnsureInitialized creates the lock itself; sharing it means threads asking
    /// together still get one clip.
    /// </summary>
    static object? gate;

    public static AudioClip Click => LazyInitializer.EnsureInitialized(ref click, ref gate, () => Make("ui_click", 0.09f, 1650f, 0.018f, 0.0025f, 0.5f, 60));

    public static AudioClip Tick => LazyInitializer.EnsureInitialized(ref tick, ref gate, () => Make("ui_tick", 0.04f, 3100f, 0.008f, 0.0012f, 0.3f, 61));

    static AudioClip Make(string name, float seconds, float hz, float decay, float noiseDecay, float peak, uint seed)
    {
        int n = Frames(seconds);
        var m = new float[n];
        var noise = new Noise(seed);
        var bright = new OnePole(2500f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The overtone sits just off the octave (1650 Hz gives 3316.5), and the noise has the
            // shorter decay, so it colours only the onset.
            m[i] = Env(t, 0.0004f, decay) * (Sine(hz * t) * 0.7f + Sine(hz * 2.01f * t) * 0.2f) + Env(t, 0.0002f, noiseDecay) * bright.High(noise.Next());
        }
        return new AudioClip(name, Finish(m, peak, 1), 1, Rate);
    }
}
