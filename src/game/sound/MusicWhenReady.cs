using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Starts this object's source on a clip being made on another thread, once it is ready, so a screen
/// opens at once and its music joins a moment later.
/// </summary>
public sealed class MusicWhenReady : Behaviour
{
    public Task<AudioClip>? making;

    AudioSource? voice;
    bool started;

    protected override void Awake() => voice = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (started || voice is null || making is not { IsCompletedSuccessfully: true }) return;
        started = true;
        voice.clip = making.Result;
        voice.Play();
    }
}
