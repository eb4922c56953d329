using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The gameplay scenes' background music: a low, marching bass line under a quiet chord, made once
/// and shared. Eight bars of four beats at 96 beats a minute; every note fades in and out, so the
/// clip loops without a click.
/// </summary>
public static class BackgroundMusic
{
    const int SampleRate = 22050;
    const int BeatsPerBar = 4;
    const float BeatSeconds = 60f / 96f;

    /// <summary>The bass note of each bar, in hertz (A, F, C, G, twice).</summary>
    static readonly float[] barRoots = { 55.00f, 43.65f, 65.41f, 49.00f, 55.00f, 43.65f, 65.41f, 49.00f };

    static AudioClip? clip;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    public static AudioClip Clip => LazyInitializer.EnsureInitialized(ref clip, ref gate, () => Make());

    static AudioClip Make()
    {
        int beatSamples = (int)(BeatSeconds * SampleRate);
        int barSamples = beatSamples * BeatsPerBar;
        var samples = new float[barRoots.Length * barSamples];
        for (int bar = 0; bar < barRoots.Length; bar++)
        {
            float root = barRoots[bar];
            int barStart = bar * barSamples;
            for (int beat = 0; beat < BeatsPerBar * 2; beat++)
            {
                // On the beat the root, off the beat an octave up.
                float freq = beat % 2 == 0 ? root : root * 2f;
                AddNote(samples, barStart + beat * beatSamples / 2, beatSamples / 2, freq, 0.35f, decay: 6f);
            }
            AddNote(samples, barStart, barSamples, root * 4f, 0.05f, decay: 0.5f);
            AddNote(samples, barStart, barSamples, root * 6f, 0.04f, decay: 0.5f);
        }
        return new AudioClip("bgmusic", samples, 1, SampleRate);
    }

    static void AddNote(float[] into, int start, int length, float freq, float loudness, float decay)
    {
        const int Fade = 200;
        for (int i = 0; i < length; i++)
        {
            float t = (float)i / SampleRate;
            float edge = MathF.Min(1f, MathF.Min(i, length - 1 - i) / (float)Fade);
            float tone = MathF.Sin(2f * MathF.PI * freq * t) + 0.3f * MathF.Sin(4f * MathF.PI * freq * t);
            into[start + i] += loudness * edge * MathF.Exp(-t * decay) * tone;
        }
    }
}
