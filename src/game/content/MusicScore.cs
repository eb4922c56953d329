using TankGunner.Engine;
using static TankGunner.Game.Synth;

namespace TankGunner.Game;

/// <summary>
/// A short piece of music written as data and played into a stereo clip: a bass line and a pad on a
/// chord per bar, a lead melody and a drum pattern per section. Notes that ring past the end of the
/// piece wrap round to its start, so the clip loops without a seam. Voices read wave tables, so a
/// half-minute piece is made in a fraction of a second.
/// </summary>
public sealed class MusicScore
{
    /// <summary>A chord on a bar: its root in semitones above the key, and whether it is minor.</summary>
    public readonly record struct Chord(int root, bool minor);

    /// <summary>
    /// A run of bars. <see cref="lead"/> has one letter per eighth note for each bar: 'a' to 'n' walk the
    /// minor scale up from the key (two octaves), '-' holds the note before, '.' rests; empty for none.
    /// Drum strings have one character per sixteenth of a bar ('x' a hit, anything else nothing).
    /// </summary>
    public sealed class Section
    {
        public Chord[] chords = Array.Empty<Chord>();
        public string[] lead = Array.Empty<string>();
        public string kick = "", snare = "", hat = "";
        public float bassLevel = 1f, padLevel = 1f, leadLevel = 1f, drumLevel = 1f;
        /// <summary>Whether the bass plays eighths (root, then octave) or one long note a bar.</summary>
        public bool walkingBass = true;
    }

    public string name = "music";
    public float beatsPerMinute = 96f;
    /// <summary>The key's root for the bass, in hertz; the pad sounds two octaves up and the lead three.</summary>
    public float keyHz = 55f;
    public Section[] sections = Array.Empty<Section>();
    /// <summary>The highest sample of the finished clip.</summary>
    public float peak = 0.6f;

    static readonly int[] MinorScale = { 0, 2, 3, 5, 7, 8, 10 };

    const int TableSize = 4096;
    static readonly float[] bassTable = Table(1f, 0.5f, 0.22f, 0.1f);
    static readonly float[] padTable = Table(1f, 0.45f, 0.3f, 0.18f, 0.12f, 0.08f, 0.05f);
    static readonly float[] leadTable = Table(1f, 0.12f, 0.33f, 0.06f, 0.18f, 0f, 0.1f);

    /// <summary>Plays the score into a stereo clip.</summary>
    public AudioClip Render()
    {
        float beat = 60f / beatsPerMinute;
        float bar = beat * 4f;
        int bars = 0;
        foreach (var s in sections) bars += s.chords.Length;
        int frames = Frames(bars * bar);
        var lr = new float[frames * 2];
        var noise = new Noise(70);
        int at = 0;
        foreach (var s in sections)
        {
            for (int b = 0; b < s.chords.Length; b++, at++)
            {
                float start = at * bar;
                var chord = s.chords[b];
                float root = keyHz * Semitones(chord.root);
                // Bass.
                if (s.walkingBass)
                    for (int e = 0; e < 8; e++)
                        Note(lr, bassTable, start + e * beat / 2f, beat / 2f, e % 2 == 0 ? root : root * 2f, 0.24f * s.bassLevel, 0.004f, 0.18f, 0f, 0f);
                else
                    Note(lr, bassTable, start, bar, root, 0.26f * s.bassLevel, 0.01f, 1.2f, 0f, 0f);
                // Pad: the chord's three notes two octaves up, spread across the speakers and a hair apart in pitch.
                int third = chord.minor ? 3 : 4;
                int[] tones = { 0, third, 7 };
                for (int k = 0; k < tones.Length; k++)
                {
                    float hz = root * 4f * Semitones(tones[k]);
                    float pan = (k - 1) * 0.6f;
                    Note(lr, padTable, start, bar, hz * 1.0012f, 0.045f * s.padLevel, 0.35f, 4f, pan - 0.2f, 0f);
                    Note(lr, padTable, start, bar, hz * 0.9988f, 0.045f * s.padLevel, 0.35f, 4f, pan + 0.2f, 0f);
                }
                if (b < s.lead.Length) Lead(lr, s.lead[b], start, beat / 2f, 0.13f * s.leadLevel);
                Drums(lr, s, start, bar / 16f, noise);
            }
        }
        return new AudioClip(name, Finish(lr, peak, 2, loops: true), 2, Rate);
    }

    void Lead(float[] lr, string line, float barStart, float eighth, float level)
    {
        for (int i = 0; i < line.Length; i++)
        {
            int degree = line[i] - 'a';
            if (degree < 0 || degree > 13) continue;
            int held = 1;
            while (i + held < line.Length && line[i + held] == '-') held++;
            int semis = MinorScale[degree % 7] + 12 * (degree / 7);
            float hz = keyHz * 8f * Semitones(semis);
            float start = barStart + i * eighth, length = held * eighth;
            Note(lr, leadTable, start, length, hz, level, 0.012f, 0.9f, 0.25f, 5.2f);
            // An echo of the lead a dotted eighth later on the other side, for space.
            Note(lr, leadTable, start + eighth * 1.5f, length, hz, level * 0.35f, 0.012f, 0.9f, -0.6f, 5.2f);
        }
    }

    static void Drums(float[] lr, Section s, float barStart, float sixteenth, Noise noise)
    {
        for (int i = 0; i < 16; i++)
        {
            float t0 = barStart + i * sixteenth;
            if (i < s.kick.Length && s.kick[i] == 'x') Kick(lr, t0, 0.55f * s.drumLevel);
            if (i < s.snare.Length && s.snare[i] == 'x') Snare(lr, t0, 0.28f * s.drumLevel, noise);
            if (i < s.hat.Length && s.hat[i] == 'x') Hat(lr, t0, (i % 4 == 0 ? 0.13f : 0.085f) * s.drumLevel, noise);
        }
    }

    static void Kick(float[] lr, float start, float level)
    {
        int n = Frames(0.35f), from = Frames(start), frames = lr.Length / 2;
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            phase += (45f + 85f * MathF.Exp(-t / 0.03f)) / Rate;
            float s = Sine(phase) * Env(t, 0.001f, 0.12f) * level;
            int at = (from + i) % frames;
            lr[2 * at] += s;
            lr[2 * at + 1] += s;
        }
    }

    static void Snare(float[] lr, float start, float level, Noise noise)
    {
        int n = Frames(0.25f), from = Frames(start), frames = lr.Length / 2;
        var body = new OnePole(5000f);
        var floor = new OnePole(600f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float rattle = floor.High(body.Low(noise.Next())) * Env(t, 0.0008f, 0.07f);
            float s = (rattle * 1.2f + Sine(190f * t) * 0.5f * Env(t, 0.001f, 0.04f)) * level;
            int at = (from + i) % frames;
            lr[2 * at] += s * 0.9f;
            lr[2 * at + 1] += s;
        }
    }

    static void Hat(float[] lr, float start, float level, Noise noise)
    {
        int n = Frames(0.08f), from = Frames(start), frames = lr.Length / 2;
        var thin = new OnePole(7000f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float s = thin.High(noise.Next()) * Env(t, 0.0005f, 0.018f) * level;
            int at = (from + i) % frames;
            lr[2 * at] += s * 0.7f;
            lr[2 * at + 1] += s;
        }
    }

    /// <summary>
    /// One note from a wave table: a linear attack, an exponential decay, and a 30 ms release at its end;
    /// <paramref name="vibrato"/> hertz of a slight pitch wobble after the first 150 ms (0 for none).
    /// </summary>
    static void Note(float[] lr, float[] table, float start, float length, float hz, float level, float attack, float decay, float pan, float vibrato)
    {
        const float Release = 0.03f;
        int frames = lr.Length / 2;
        int from = Frames(start), n = Frames(length + Release);
        float left = level * MathF.Sqrt(0.5f * (1f - pan)), right = level * MathF.Sqrt(0.5f * (1f + pan));
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float wobble = vibrato > 0f && t > 0.15f ? 1f + 0.004f * Sine(vibrato * t) : 1f;
            phase += hz * wobble / Rate;
            phase -= MathF.Floor(phase);
            float x = phase * TableSize;
            int k = (int)x;
            float f = x - k;
            float wave = table[k] + (table[(k + 1) & (TableSize - 1)] - table[k]) * f;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay);
            if (t > length) env *= 1f - (t - length) / Release;
            float s = wave * env;
            int at = (from + i) % frames;
            lr[2 * at] += s * left;
            lr[2 * at + 1] += s * right;
        }
    }

    static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    static float[] Table(params float[] harmonics)
    {
        var t = new float[TableSize];
        for (int i = 0; i < TableSize; i++)
        {
            float p = i / (float)TableSize;
            float s = 0f;
            for (int h = 0; h < harmonics.Length; h++) s += harmonics[h] * Sine((h + 1) * p);
            t[i] = s;
        }
        float top = 0f;
        foreach (var v in t) top = MathF.Max(top, MathF.Abs(v));
        for (int i = 0; i < TableSize; i++) t[i] /= top;
        return t;
    }
}
