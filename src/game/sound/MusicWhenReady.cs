using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Starts this object's source on a clip made on another thread, once it is ready, so a screen opens
/// at once and its music joins a moment later. The making is asked for after the screen's first frame,
/// so it never holds that frame up.
/// </summary>
public sealed class MusicWhenReady : Behaviour
{
    /// <summary>Starts the making (or returns the one under way).</summary>
    public Func<Task<AudioClip>>? make;

    Task<AudioClip>? making;
    bool asked;

    AudioSource? voice;
    bool started;

    protected override void Awake() => voice = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (!asked)
        {
            asked = true;
            making = make?.Invoke();
            return;
        }
        if (started || voice is null || making is not { IsCompletedSuccessfully: true }) return;
        started = true;
        voice.clip = making.Result;
        voice.Play();
    }
}
