using TankGunner.Engine;
using static TankGunner.Game.Synth;

namespace TankGunner.Game;

/// <summary>
/// The battle sounds, synthesized once at the device's rate: a bright crack on top of each report,
/// a body of filtered noise, a falling sine for the thump, and for the loud ones an echo off the
/// hills that runs on for a second or two. Every clip is made from a fixed seed, so the same build
/// always sounds the same.
/// </summary>
public static class GameSounds
{
    static AudioClip? shot, reload, blast, hit, ground, enemyShot;
    static readonly AudioClip?[] distant = new AudioClip?[DistantBands];
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    /// <summary>The player's cannon: a sharp crack, a deep thump and the hills answering for about 2 s.</summary>
    public static AudioClip Shot => LazyInitializer.EnsureInitialized(ref shot, ref gate, () =>
    {
        var dry = Report(0.6f, 11, crack: 1.0f, crackDecay: 0.026f, body: 0.55f, bodyCorner: 1400f, bodyDecay: 0.16f, thump: 0.75f, thumpHz: 62f, thumpDecay: 0.3f);
        var lr = Spread(dry, Frames(2.4f));
        AddEchoes(lr, dry, 0.16f, 0.21f, 8, 0.42f, 0.72f, 1800f);
        AddRumble(lr, 12, 0.05f, 0.16f, 0.75f, 220f);
        return new AudioClip("tank_shoot", Finish(lr, 0.92f, 2, drive: 1.4f), 2, Rate);
    });

    /// <summary>The breech reloading: two metal clacks and a slide.</summary>
    public static AudioClip Reload => LazyInitializer.EnsureInitialized(ref reload, ref gate, () =>
    {
        int n = Frames(1.1f);
        var m = new float[n];
        var noise = new Noise(12);
        var slide = new OnePole(2500f);
        var slideHigh = new OnePole(500f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float grit = slideHigh.High(slide.Low(noise.Next()));
            m[i] = Clack(t - 0.05f, 1800f, 3100f) + Clack(t - 0.75f, 1400f, 2650f) + (t > 0.3f && t < 0.65f ? grit * 0.35f * Window(t, 0.3f, 0.65f) : 0f);
        }
        return new AudioClip("tank_reload", Finish(m, 0.5f, 1), 1, Rate);
    });

    /// <summary>An enemy tank blowing up, in three layers: a crack, a long boom, and debris rattling down; then echoes.</summary>
    public static AudioClip Blast => LazyInitializer.EnsureInitialized(ref blast, ref gate, () =>
    {
        var dry = Report(1.6f, 13, crack: 0.8f, crackDecay: 0.03f, body: 1.2f, bodyCorner: 420f, bodyDecay: 0.75f, thump: 0.8f, thumpHz: 44f, thumpDecay: 0.9f);
        var lr = Spread(dry, Frames(2.8f));
        AddDebris(lr, 14, 0.22f, 1.7f, 80, 0.4f);
        AddEchoes(lr, dry, 0.2f, 0.26f, 6, 0.32f, 0.7f, 900f);
        return new AudioClip("enemy_blast", Finish(lr, 0.92f, 2, drive: 1.4f), 2, Rate);
    });

    /// <summary>A shell striking armour: a ringing clang on a short tick.</summary>
    public static AudioClip Hit => LazyInitializer.EnsureInitialized(ref hit, ref gate, () =>
    {
        int n = Frames(0.9f);
        var m = new float[n];
        var noise = new Noise(14);
        var tick = new OnePole(3000f);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            m[i] = Env(t, 0.001f, 0.25f) * (Sine(620f * t) * 0.5f + Sine(1310f * t) * 0.3f + Sine(2270f * t) * 0.15f + Sine(4410f * t) * 0.06f * MathF.Exp(-t / 0.05f))
                + Env(t, 0.0005f, 0.012f) * tick.High(noise.Next()) * 0.9f;
        }
        var lr = Spread(m, Frames(1.2f));
        AddEchoes(lr, m, 0.14f, 0.18f, 3, 0.18f, 0.6f, 2500f);
        return new AudioClip("enemy_hit", Finish(lr, 0.62f, 2, drive: 1.4f), 2, Rate);
    });

    /// <summary>A shell bursting in the dirt: a crack, a dull thud, and earth pattering down.</summary>
    public static AudioClip Ground => LazyInitializer.EnsureInitialized(ref ground, ref gate, () =>
    {
        var dry = Report(0.9f, 15, crack: 0.45f, crackDecay: 0.018f, body: 1.0f, bodyCorner: 380f, bodyDecay: 0.35f, thump: 0.6f, thumpHz: 70f, thumpDecay: 0.25f);
        var lr = Spread(dry, Frames(1.8f));
        AddDebris(lr, 16, 0.15f, 1.1f, 45, 0.1f, dull: true);
        AddEchoes(lr, dry, 0.18f, 0.24f, 4, 0.22f, 0.65f, 800f);
        return new AudioClip("ground_blast", Finish(lr, 0.85f, 2, drive: 1.4f), 2, Rate);
    });

    /// <summary>An enemy gun firing at the player: a short, bright crack and its echo.</summary>
    public static AudioClip EnemyShot => LazyInitializer.EnsureInitialized(ref enemyShot, ref gate, () =>
    {
        var dry = Report(0.4f, 16, crack: 1.0f, crackDecay: 0.015f, body: 0.5f, bodyCorner: 1800f, bodyDecay: 0.09f, thump: 0.6f, thumpHz: 95f, thumpDecay: 0.16f);
        var lr = Spread(dry, Frames(1.3f));
        AddEchoes(lr, dry, 0.12f, 0.17f, 5, 0.3f, 0.65f, 2000f);
        return new AudioClip("enemy_shot", Finish(lr, 0.75f, 2, drive: 1.4f), 2, Rate);
    });

    /// <summary>How many distances a far hit's echo is made for.</summary>
    public const int DistantBands = 3;

    /// <summary>Units from the gun beyond which a hit also sends back a muffled echo, and the start of each further band.</summary>
    public static readonly float[] DistantFrom = { 120f, 240f, 380f };

    /// <summary>
    /// The echo a far hit sends back, as an extra layer under the hit's own sound: a dull, low roll of
    /// noise that begins later the farther the hit was (its silence is part of the clip, so it starts with
    /// the hit's own sound and is only heard later).
    /// </summary>
    public static AudioClip DistantEcho(int band)
    {
        band = Math.Clamp(band, 0, DistantBands - 1);
        lock (distant) return distant[band] ??= MakeEcho(band);
    }

    static AudioClip MakeEcho(int band)
    {
        float delay = 0.22f + 0.3f * band;
        float corner = 420f - 100f * band;
        var dry = Report(1.2f, 30u + (uint)band, crack: 0f, crackDecay: 0.01f, body: 1f, bodyCorner: corner, bodyDecay: 0.35f + 0.1f * band, thump: 0.5f, thumpHz: 48f, thumpDecay: 0.4f);
        var lr = new float[Frames(delay + 1.6f) * 2];
        AddEchoes(lr, dry, delay, 0.2f, 3, 1f, 0.55f, corner * 1.5f);
        return new AudioClip("distant_echo_" + band, Finish(lr, 0.45f - 0.08f * band, 2), 2, Rate);
    }

    /// <summary>Which distance band a hit <paramref name="distance"/> units away falls in, or −1 when it is near.</summary>
    public static int DistantBand(float distance)
    {
        int band = -1;
        for (int i = 0; i < DistantFrom.Length; i++)
            if (distance >= DistantFrom[i]) band = i;
        return band;
    }

    /// <summary>
    /// A report, mono: high-passed noise for the crack (the part that carries the top octave), low-passed
    /// noise for the body, and a sine falling in pitch for the thump.
    /// </summary>
    static float[] Report(float seconds, uint seed, float crack, float crackDecay, float body, float bodyCorner, float bodyDecay, float thump, float thumpHz, float thumpDecay)
    {
        int n = Frames(seconds);
        var m = new float[n];
        var noise = new Noise(seed);
        var crackFilter = new OnePole(2200f);
        var sizzle = new OnePole(5000f);
        var sizzle2 = new OnePole(5000f);
        var bodyFilter = new OnePole(bodyCorner);
        var bodyFilter2 = new OnePole(bodyCorner);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float w = noise.Next();
            phase += (thumpHz * (0.55f + 0.45f * MathF.Exp(-t / 0.12f))) / Rate;
            // The crack, then a brief sizzle of the air torn by it: the only part above 4 kHz, and what makes a report sound near.
            m[i] = Env(t, 0.0004f, crackDecay) * crackFilter.High(w) * crack * 2.2f
                + Env(t, 0.001f, crackDecay * 4f) * sizzle2.High(sizzle.High(w)) * crack * 0.5f
                + Env(t, 0.003f, bodyDecay) * bodyFilter2.Low(bodyFilter.Low(w)) * body * 3f
                + Env(t, 0.002f, thumpDecay) * Sine(phase) * thump;
        }
        return m;
    }

    /// <summary>A low, rolling noise that swells after the report and fades: the air and the valley ringing.</summary>
    static void AddRumble(float[] lr, uint seed, float start, float attack, float decay, float corner)
    {
        int frames = lr.Length / 2;
        var noise = new Noise(seed);
        OnePole l1 = new(corner), l2 = new(corner), r1 = new(corner), r2 = new(corner);
        for (int i = Frames(start); i < frames; i++)
        {
            float t = i / (float)Rate - start;
            float env = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay) * 0.5f;
            lr[2 * i] += l2.Low(l1.Low(noise.Next())) * env * 4f;
            lr[2 * i + 1] += r2.Low(r1.Low(noise.Next())) * env * 4f;
        }
    }

    /// <summary>
    /// Debris coming down between <paramref name="from"/> and <paramref name="to"/> seconds: short
    /// bright ticks (metal and stone), thinning out, each placed somewhere between the speakers.
    /// </summary>
    static void AddDebris(float[] lr, uint seed, float from, float to, int pieces, float loudness, bool dull = false)
    {
        int frames = lr.Length / 2;
        var noise = new Noise(seed);
        for (int p = 0; p < pieces; p++)
        {
            float u = (noise.Next() + 1f) * 0.5f;
            // Denser soon after the blast.
            float at = from + (to - from) * u * u;
            float hz = (dull ? 500f : 1800f) + (noise.Next() + 1f) * (dull ? 700f : 2600f);
            float decay = 0.004f + (noise.Next() + 1f) * 0.006f;
            float pan = noise.Next();
            float g = loudness * (0.4f + 0.6f * (noise.Next() + 1f) * 0.5f) * (1f - 0.6f * (at - from) / (to - from));
            var grit = new OnePole(hz);
            int start = Frames(at), length = Frames(decay * 6f);
            for (int i = 0; i < length && start + i < frames; i++)
            {
                float t = i / (float)Rate;
                float s = (Sine(hz * t) * 0.6f + grit.High(noise.Next()) * 0.7f) * Env(t, 0.0003f, decay) * g;
                lr[2 * (start + i)] += s * (1f - pan) * 0.5f * 1.4f;
                lr[2 * (start + i) + 1] += s * (1f + pan) * 0.5f * 1.4f;
            }
        }
    }

    static float Clack(float t, float hz, float overtone) => t < 0f ? 0f : Env(t, 0.0003f, 0.025f) * (Sine(hz * t) * 0.6f + Sine(overtone * t) * 0.3f);

    // A slow rise and fall across [from, to], so a noise that starts and stops mid-clip does not click.
    static float Window(float t, float from, float to) => MathF.Sin(MathF.PI * Math.Clamp((t - from) / (to - from), 0f, 1f));
}
