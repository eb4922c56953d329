using TankGunner.Engine;
using static TankGunner.Game.MusicScore;

namespace TankGunner.Game;

/// <summary>
/// The menus' music: a slower, broader theme in D minor, eight bars of held bass and chords, then
/// eight with a lead tune over drums (about 38 s a round). It is made on another thread from the
/// start, and the menu starts it once it is ready.
/// </summary>
public static class MenuMusic
{
    static Task<AudioClip>? making;
    static readonly object gate = new();

    /// <summary>Starts making the clip on another thread, once per run; the task ends with it.</summary>
    public static Task<AudioClip> PrepareAhead()
    {
        lock (gate)
            return making ??= Task.Run(() => Score().Render());
    }

    /// <summary>The clip, made on this thread if it is not ready yet.</summary>
    public static AudioClip Clip => PrepareAhead().GetAwaiter().GetResult();

    /// <summary>The score (D minor, F, C, B flat; then G minor, D minor, B flat, A).</summary>
    public static MusicScore Score() => new()
    {
        name = "menu_music",
        beatsPerMinute = 100f,
        keyHz = 73.42f,
        peak = 0.55f,
        sections = new[]
        {
            new Section
            {
                chords = new Chord[] { new(0, true), new(3, false), new(10, false), new(8, false), new(0, true), new(3, false), new(10, false), new(7, false) },
                walkingBass = false,
                lead = new[] { "", "", "", "", "h---g---", "e---d---", "e---f---", "e-------" },
                leadLevel = 0.8f,
                padLevel = 1.8f,
                bassLevel = 1.3f,
                hat = "x...x...x...x...",
                drumLevel = 0.8f,
            },
            new Section
            {
                chords = new Chord[] { new(5, true), new(0, true), new(8, false), new(7, false), new(5, true), new(0, true), new(8, false), new(7, false) },
                lead = new[] { "h-i-j---", "h---e---", "f-h-j-k-", "i-------", "k-j-i-h-", "j-h-e---", "f-e-d-c-", "e-------" },
                kick = "x.....x...x.....",
                snare = "....x.......x...",
                hat = "x.xxx.x.x.xxx.x.",
            },
        },
    };
}
