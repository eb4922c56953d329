using RL = Raylib_cs;

namespace TankGunner.Engine.Raylib;

/// <summary>
/// Sound through raylib's audio device. Each clip is uploaded once and gets several voices, so
/// overlapping one-shots of the same clip do not cut each other off; the master volume scales every
/// voice. Without a device everything is accepted and nothing is heard.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Voices per clip: how many copies of one clip can sound at once.</summary>
    public const int VoicesPerClip = 4;

    sealed class Clip
    {
        public RL.Sound[] voices = Array.Empty<RL.Sound>();
        public int next;
    }

    readonly List<Clip> clips = new();
    float master = 1f;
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
        if (!available) log.Diagnostic("Audio: no audio device; the game runs silent.");
        else RL.Raylib.SetMasterVolume(master);
    }

    /// <summary>Master volume, 0 to 1, applied to every voice.</summary>
    public float masterVolume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            if (available) RL.Raylib.SetMasterVolume(master);
        }
    }

    /// <summary>Uploads a clip of 32-bit float samples (interleaved channels) and returns its handle.</summary>
    public int Upload(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        if (channels < 1 || sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        var clip = new Clip();
        clips.Add(clip);
        if (!available || samples.Length < channels) return clips.Count - 1;
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new RL.Wave
            {
                // raylib counts frames here (one sample per channel each), whatever the field is called.
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = p,
            };
            var first = RL.Raylib.LoadSoundFromWave(wave);
            clip.voices = new RL.Sound[VoicesPerClip];
            clip.voices[0] = first;
            for (int v = 1; v < VoicesPerClip; v++) clip.voices[v] = RL.Raylib.LoadSoundAlias(first);
        }
        return clips.Count - 1;
    }

    /// <summary>Plays a clip on a free voice (else the one started longest ago) at a volume and pitch.</summary>
    public void Play(int clip, float volume, float pitch = 1f, float pan = 0.5f)
    {
        if (!available || (uint)clip >= (uint)clips.Count) return;
        var c = clips[clip];
        if (c.voices.Length == 0) return;
        int pick = -1;
        for (int i = 0; i < c.voices.Length; i++)
        {
            int v = (c.next + i) % c.voices.Length;
            if (!RL.Raylib.IsSoundPlaying(c.voices[v])) { pick = v; break; }
        }
        if (pick < 0) pick = c.next;
        c.next = (pick + 1) % c.voices.Length;
        var s = c.voices[pick];
        RL.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        RL.Raylib.SetSoundPitch(s, pitch);
        RL.Raylib.SetSoundPan(s, pan);
        RL.Raylib.PlaySound(s);
    }

    /// <summary>Stops every voice of a clip.</summary>
    public void Stop(int clip)
    {
        if (!available || (uint)clip >= (uint)clips.Count) return;
        foreach (var s in clips[clip].voices) RL.Raylib.StopSound(s);
    }

    /// <summary>Whether any voice of a clip is sounding.</summary>
    public bool IsPlaying(int clip)
    {
        if (!available || (uint)clip >= (uint)clips.Count) return false;
        foreach (var s in clips[clip].voices)
            if (RL.Raylib.IsSoundPlaying(s)) return true;
        return false;
    }

    /// <summary>Unloads every clip, newest first, then closes the device.</summary>
    public void Dispose()
    {
        if (!opened) return;
        opened = false;
        for (int i = clips.Count - 1; i >= 0; i--)
        {
            var v = clips[i].voices;
            for (int k = v.Length - 1; k >= 1; k--) RL.Raylib.UnloadSoundAlias(v[k]);
            if (v.Length > 0) RL.Raylib.UnloadSound(v[0]);
        }
        clips.Clear();
        if (available) RL.Raylib.CloseAudioDevice();
        available = false;
    }
}
