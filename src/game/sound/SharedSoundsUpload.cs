using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Hands the sounds every level shares to the audio sink as each is made (<see cref="GameplayContent"/>),
/// one a frame so no frame waits on more than one copy, whichever scene is up by then; its object goes
/// once the last is handed over. A sink with a copy of its own lets each clip's samples go at once: at
/// 48 kHz stereo the music and the winds alone are some forty megabytes that would otherwise be held
/// twice (or, with no device, for nothing), and while the rest are made the room is used again; once
/// the last is handed over, one collection returns what is left over to the system.
/// </summary>
public sealed class SharedSoundsUpload : Behaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        // Read first: once every sound is made, an empty queue means all were handed over.
        bool allMade = GameplayContent.soundsMadeAhead;
        if (GameplayContent.TakeMadeSound(out var clip)) world.audio.Preload(clip);
        else if (allMade)
        {
            // The collections asked for along the way ran beside the game and left the room they
            // freed committed; this one, a few milliseconds once, gives it back.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Destroy(gameObject);
        }
    }
}
