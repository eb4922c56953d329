using TankGunner.Engine;

namespace TankGunner.Game.Tests.Sound;

/// <summary>Keeps what the audio system tells the platform: each play in order, the voices still going and the master volume.</summary>
sealed class RecordingSink : IAudioSink
{
    public readonly List<(int voice, string clip, float volume, bool loop)> plays = new();
    public readonly Dictionary<int, string> playing = new();
    public float master = 1f;

    public void Upload(AudioClip clip) { }
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        plays.Add((voice, clip.name, volume, loop));
        playing[voice] = clip.name;
    }
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) => playing.Remove(voice);
    public void SetMasterVolume(float volume) => master = volume;

    public IEnumerable<string> played => plays.Select(p => p.clip);

    /// <summary>Whether a voice of <paramref name="clip"/> is going and the master lets it be heard.</summary>
    public bool Heard(string clip) => master > 0f && playing.ContainsValue(clip);
}
