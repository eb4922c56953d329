using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// The engine's audio sink on raylib's device. Each clip is uploaded once and plays through a small
/// pool of voices sharing its samples, so overlapping one-shots of one clip don't cut each other off;
/// the master volume scales the finished mix, gliding (MasterFade). Without a device every command is accepted and nothing is
/// heard, after one diagnostic line.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioSink, IDisposable
{
    /// <summary>The most voices one clip sounds at once; a further play takes over the one started longest ago.</summary>
    public const int MaxVoicesPerClip = 8;

    sealed class ClipVoices
    {
        public readonly List<RL.Sound> sounds = new();
        public readonly List<int> owner = new();
        public readonly List<long> started = new();
    }

    readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    readonly List<ClipVoices> clipOrder = new();
    readonly Dictionary<int, (ClipVoices clip, int slot, bool loop)> voices = new();
    readonly List<int> looping = new();
    long plays;
    bool opened;

    /// <summary>Whether sound is really heard.</summary>
    public bool available { get; private set; }

    /// <summary>Opens the audio device; without one, logs one diagnostic line and stays silent.</summary>
    public void Open(Log log)
    {
        if (opened) return;
        opened = true;
        AlsaQuiet.Apply();
        RL.Raylib.InitAudioDevice();
        available = RL.Raylib.IsAudioDeviceReady();
        if (!available)
        {
            log.Diagnostic("Audio: no audio device; the game runs silent.");
            return;
        }
        MasterFade.Reset(1f);
        RL.Raylib.AttachAudioMixedProcessor(&MasterFade.Process);
    }

    /// <inheritdoc />
    public void Upload(AudioClip clip)
    {
        if (!available || clips.ContainsKey(clip)) return;
        var voicesOfClip = new ClipVoices();
        clips[clip] = voicesOfClip;
        clipOrder.Add(voicesOfClip);
        var samples = clip.samples.Span;
        if (samples.Length < clip.channels) return;
        // The clip's own floats go straight in: raylib copies them into the device's float format, so a
        // half-minute piece of music costs no third copy on the way. A sample past full scale is kept
        // within it, as the device would.
        float[]? clipped = null;
        foreach (var v in samples)
            if (v > 1f || v < -1f)
            {
                clipped = new float[samples.Length];
                for (int i = 0; i < clipped.Length; i++) clipped[i] = Math.Clamp(samples[i], -1f, 1f);
                break;
            }
        fixed (float* p = clipped is null ? samples : clipped)
        {
            var wave = new RL.Wave
            {
                // raylib counts frames here (one sample per channel each), whatever the field is called.
                SampleCount = (uint)clip.frameCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = (uint)clip.channels,
                Data = p,
            };
            voicesOfClip.sounds.Add(RL.Raylib.LoadSoundFromWave(wave));
            voicesOfClip.owner.Add(-1);
            voicesOfClip.started.Add(0);
        }
    }

    /// <inheritdoc />
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!available) return;
        Upload(clip);
        var c = clips[clip];
        if (c.sounds.Count == 0) return;
        int slot = FreeSlot(c);
        if (c.owner[slot] >= 0) Forget(c.owner[slot]);
        var s = c.sounds[slot];
        c.owner[slot] = voice;
        c.started[slot] = ++plays;
        voices[voice] = (c, slot, loop);
        if (loop) looping.Add(voice);
        RL.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.Raylib.SetSoundPitch(s, pitch > 0 ? pitch : 1f);
        RL.Raylib.PlaySound(s);
    }

    int FreeSlot(ClipVoices c)
    {
        for (int i = 0; i < c.sounds.Count; i++)
            if (c.owner[i] < 0 || !RL.Raylib.IsSoundPlaying(c.sounds[i]) && !IsLooping(c.owner[i])) return i;
        if (c.sounds.Count < MaxVoicesPerClip)
        {
            c.sounds.Add(RL.Raylib.LoadSoundAlias(c.sounds[0]));
            c.owner.Add(-1);
            c.started.Add(0);
            return c.sounds.Count - 1;
        }
        int oldest = 0;
        for (int i = 1; i < c.sounds.Count; i++)
            if (c.started[i] < c.started[oldest]) oldest = i;
        return oldest;
    }

    bool IsLooping(int voice) => voices.TryGetValue(voice, out var v) && v.loop;

    /// <inheritdoc />
    public void SetPan(int voice, float pan)
    {
        if (!available || !voices.TryGetValue(voice, out var v)) return;
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        RL.Raylib.SetSoundPan(v.clip.sounds[v.slot], 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (!available || !voices.TryGetValue(voice, out var v)) return;
        RL.Raylib.SetSoundVolume(v.clip.sounds[v.slot], Math.Clamp(volume, 0f, 1f));
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!available || !voices.TryGetValue(voice, out var v)) return;
        RL.Raylib.StopSound(v.clip.sounds[v.slot]);
        Forget(voice);
    }

    void Forget(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.clip.owner[v.slot] == voice) v.clip.owner[v.slot] = -1;
        if (v.loop) looping.Remove(voice);
    }

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
        if (available) MasterFade.level = volume;
    }

    /// <summary>Starts looping voices over when they reach their end; the host calls it once a frame.</summary>
    public void Update()
    {
        if (!available) return;
        for (int i = 0; i < looping.Count; i++)
        {
            var v = voices[looping[i]];
            var s = v.clip.sounds[v.slot];
            if (!RL.Raylib.IsSoundPlaying(s)) RL.Raylib.PlaySound(s);
        }
    }

    /// <summary>Unloads every clip's voices, newest first, then closes the device.</summary>
    public void Dispose()
    {
        if (!opened) return;
        opened = false;
        for (int i = clipOrder.Count - 1; i >= 0; i--)
        {
            var s = clipOrder[i].sounds;
            for (int k = s.Count - 1; k >= 1; k--) RL.Raylib.UnloadSoundAlias(s[k]);
            if (s.Count > 0) RL.Raylib.UnloadSound(s[0]);
        }
        clipOrder.Clear();
        clips.Clear();
        voices.Clear();
        looping.Clear();
        if (available)
        {
            RL.Raylib.DetachAudioMixedProcessor(&MasterFade.Process);
            RL.Raylib.CloseAudioDevice();
        }
        available = false;
    }
}
