namespace TankGunner.Engine;

/// <summary>
/// The master volume and the bookkeeping of every playing voice. Voices are timed in unscaled time
/// once per frame after all per-frame work, so "is playing" works headless and while the game is paused;
/// the platform's <see cref="sink"/> receives the play, stop and volume commands.
/// </summary>
public sealed class AudioSystem
{
    struct Voice
    {
        public int id;
        public AudioSource source;
        public AudioClip clip;
        public float position;
        public float rate;
        public float volumeScale;
        public float sentVolume;
        public bool loop;
        public bool main;
        public int startFrame;
    }

    readonly World world;
    readonly List<Voice> voices = new();
    readonly HashSet<AudioClip> uploaded = new(ReferenceEqualityComparer.Instance);
    IAudioSink currentSink = NullAudioSink.Instance;
    float master = 1f;
    int lastVoiceId;

    internal AudioSystem(World world) => this.world = world;

    /// <summary>Where sound goes; a null sink by default. A new sink is told the master volume at once.</summary>
    public IAudioSink sink
    {
        get => currentSink;
        set
        {
            var next = value ?? NullAudioSink.Instance;
            // The same sink set again still holds what it was given.
            if (!ReferenceEquals(next, currentSink)) uploaded.Clear();
            currentSink = next;
            sentHeard = heard;
            held = false;
            currentSink.SetMasterVolume(heard);
        }
    }

    /// <summary>The volume every voice is multiplied by, kept within 0 to 1; changes go to the sink at once (a raise while a scene switch is due, at the switch).</summary>
    public float masterVolume
    {
        get => master;
        set
        {
            var v = UnitLevel(value);
            if (v == master) return;
            master = v;
            SendHeard();
        }
    }

    /// <summary>
    /// The player's master mix level (0 to 1), applied after <see cref="masterVolume"/>, which keeps its
    /// own meaning (the sound switch, muted while paused); the sink hears their product.
    /// </summary>
    public float mixLevel
    {
        get => mix;
        set
        {
            var v = UnitLevel(value);
            if (v == mix) return;
            mix = v;
            SendHeard();
        }
    }
    float mix = 1f;

    /// <summary>The mix level (0 to 1) of sources marked <see cref="AudioSource.music"/>; applied from the next frame.</summary>
    public float musicLevel { get => music; set => music = UnitLevel(value); }
    float music = 1f;

    /// <summary>The mix level (0 to 1) of every other source; applied from the next frame.</summary>
    public float effectsLevel { get => effects; set => effects = UnitLevel(value); }
    float effects = 1f;

    // A level from outside: NaN is silence, anything else kept within 0 to 1.
    static float UnitLevel(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    float VolumeOf(AudioSource source, float scale) => source.VoiceVolume(scale) * (source.music ? music : effects);

    /// <summary>
    /// Set while the game is suspended behind a platform cover: the sink hears nothing, whatever the
    /// master volume says, which keeps its value.
    /// </summary>
    internal bool silenced
    {
        get => silent;
        set
        {
            if (value == silent) return;
            silent = value;
            SendHeard();
        }
    }
    bool silent;

    float heard => silent ? 0f : master * mix;
    float sentHeard = 1f;
    bool held;

    // A scene switch at the end of this frame ends the leaving scene's voices only then, after this
    // frame has been drawn: a volume raised now (the main menu button of the pause panel unmutes as it
    // leaves) would let them sound for that moment and cut off, two clicks. The sink hears a raise in
    // the frame after they are gone, since a mix the device already has under way still carries
    // them; a drop goes at once.
    void SendHeard()
    {
        float now = heard;
        held = now > sentHeard && world.scenes.switchPending;
        if (held) return;
        sentHeard = now;
        currentSink.SetMasterVolume(now);
    }

    /// <summary>How many voices are playing, one-shots included.</summary>
    public int voiceCount => voices.Count;

    /// <summary>
    /// Hands <paramref name="clip"/> to the sink ahead of its first play. A sink that keeps its own copy
    /// (<see cref="IAudioSink.keepsOwnCopy"/>) has the clip's samples let go after the upload.
    /// </summary>
    /// <exception cref="InvalidOperationException">The clip's samples went to an earlier sink.</exception>
    public void Preload(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (uploaded.Contains(clip)) return;
        if (clip.samplesReleased)
            throw new InvalidOperationException($"The clip \"{clip.name}\" let its samples go to the sink it was first uploaded to; another sink can't be given it.");
        uploaded.Add(clip);
        currentSink.Upload(clip);
        if (!currentSink.keepsOwnCopy || clip.frameCount == 0) return;
        releasedBytes += (long)clip.frameCount * clip.channels * sizeof(float);
        clip.ReleaseSamples();
    }

    // Samples let go since the last collection was asked for. A steady frame makes no garbage, so no
    // collection would ever come by to return them; a background one is asked for instead, at the end
    // of the frame, which runs beside the game rather than holding a frame up.
    long releasedBytes;
    const long CollectAfterBytes = 1 << 20;

    void ReturnReleased()
    {
        if (releasedBytes < CollectAfterBytes) return;
        releasedBytes = 0;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    internal float PositionOf(int voice)
    {
        if (voice == 0) return 0f;
        foreach (var v in voices)
            if (v.id == voice) return v.position;
        return 0f;
    }

    internal void PlayMain(AudioSource source)
    {
        StopMain(source);
        if (source.clip is null) return;
        source.mainVoice = Start(source, source.clip, 1f, source.loop, main: true);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Start(source, clip, volumeScale, loop: false, main: false);

    internal void StopAll(AudioSource source)
    {
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.source == source) currentSink.Stop(v.id);
            else voices[kept++] = v;
        }
        Trim(kept);
        source.mainVoice = 0;
    }

    void StopMain(AudioSource source)
    {
        if (source.mainVoice == 0) return;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].id != source.mainVoice) continue;
            currentSink.Stop(voices[i].id);
            voices.RemoveAt(i);
            break;
        }
        source.mainVoice = 0;
    }

    int Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool main)
    {
        Preload(clip);
        var voice = new Voice
        {
            id = ++lastVoiceId,
            source = source,
            clip = clip,
            rate = MathF.Abs(source.pitch),
            volumeScale = volumeScale,
            sentVolume = VolumeOf(source, volumeScale),
            loop = loop,
            main = main,
            startFrame = world.time.frameCount,
        };
        voices.Add(voice);
        currentSink.Play(voice.id, clip, voice.sentVolume, source.pitch, loop);
        currentSink.SetPan(voice.id, Math.Clamp(source.panStereo, -1f, 1f));
        return voice.id;
    }

    internal void Tick()
    {
        // The switch that held a raise back has happened by now: the leaving scene's voices are gone.
        if (held && !world.scenes.switchPending) SendHeard();
        var clock = world.time;
        float dt = clock.unscaledDeltaTime;
        int frame = clock.frameCount;
        int kept = 0;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            // A voice started during this frame has not played any of the frame's time yet.
            if (v.startFrame != frame) v.position += dt * v.rate;
            float length = v.clip.length;
            if (!v.loop && v.position >= length)
            {
                currentSink.Stop(v.id);
                if (v.main && v.source.mainVoice == v.id) v.source.mainVoice = 0;
                continue;
            }
            if (v.loop && length > 0f && v.position >= length) v.position %= length;
            float volume = VolumeOf(v.source, v.volumeScale);
            if (volume != v.sentVolume)
            {
                v.sentVolume = volume;
                currentSink.SetVolume(v.id, volume);
            }
            voices[kept++] = v;
        }
        Trim(kept);
        ReturnReleased();
    }

    void Trim(int kept)
    {
        if (kept < voices.Count) voices.RemoveRange(kept, voices.Count - kept);
    }
}
