using TankGunner.Engine;
using static TankGunner.Game.MusicScore;

namespace TankGunner.Game;

/// <summary>
/// The gameplay scenes' background music, made once and shared: a marching bass line under a quiet
/// chord for eight bars, then eight bars on other chords with a lead tune and a snare march, at 96
/// beats a minute (40 s before it comes round again). Stereo: the pad spreads, the lead's echo answers
/// from the other side.
/// </summary>
public static class BackgroundMusic
{
    static AudioClip? clip;
    // Made once, on whichever thread asks first: the gameplay content made ahead (GameplayContent) or a scene.
    static object? gate;

    public static AudioClip Clip => LazyInitializer.EnsureInitialized(ref clip, ref gate, () => Score().Render());

    /// <summary>The score, in A minor (A, F, C, G; then D minor, A minor, F, E).</summary>
    public static MusicScore Score() => new()
    {
        name = "bgmusic",
        beatsPerMinute = 96f,
        keyHz = 55f,
        sections = new[]
        {
            new Section
            {
                chords = new Chord[] { new(0, true), new(8, false), new(3, false), new(10, false), new(0, true), new(8, false), new(3, false), new(10, false) },
                hat = "x...x...x...x...",
                drumLevel = 0.6f,
                padLevel = 1.6f,
                bassLevel = 1.2f,
            },
            new Section
            {
                chords = new Chord[] { new(5, true), new(0, true), new(8, false), new(7, false), new(5, true), new(0, true), new(8, false), new(7, false) },
                lead = new[] { "d-f-h---", "g-f-e---", "c-e-f-h-", "b-e-b---", "d-f-h-j-", "i-h-e---", "f-h-j-k-", "i-------" },
                kick = "x.......x.......",
                snare = "....x.......x.xx",
                hat = "x.x.x.x.x.x.x.x.",
            },
        },
    };
}
