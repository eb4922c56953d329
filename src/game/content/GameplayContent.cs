using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The pictures, sounds and models every gameplay scene shares, made on another thread while the
/// start-up and menu screens are up, so the first level's load only puts them in place. Each is made
/// once whichever thread asks first; a scene built before this is done waits for (or makes) only what it
/// needs. Then each gameplay scene is built once into a world of its own that never runs, so the code
/// a level's build goes through has been loaded and compiled before the first level is clicked.
/// </summary>
public static class GameplayContent
{
    static Task? ahead;
    static readonly object gate = new();

    /// <summary>Starts making the shared content on another thread, once per run.</summary>
    public static Task PrepareAhead()
    {
        lock (gate)
            return ahead ??= Task.Run(() =>
            {
                MakeAll();
                BuildScenesOnce();
            });
    }

    /// <summary>Builds each gameplay scene into a throwaway world on the calling thread, none of it active (no component hook runs).</summary>
    public static void BuildScenesOnce()
    {
        using var world = new World(new WorldOptions { log = new Log { writeToConsole = false } });
        GameScenes.RegisterAll(world);
        foreach (var environment in GameEnvironment.All) world.BuildUnloaded(environment.scene);
    }

    // In the order they are made: the longest first, so a level clicked early finds the music made.
    static readonly Func<AudioClip>[] soundMakers =
    {
        () => BackgroundMusic.Clip,
        () => GameSounds.Shot,
        () => GameSounds.Reload,
        () => GameSounds.Blast,
        () => GameSounds.Hit,
        () => GameSounds.Ground,
        () => GameSounds.EnemyShot,
        () => OutcomeSounds.Alarm,
        () => OutcomeSounds.LevelFinish,
        () => OutcomeSounds.PlayerDead,
        () => OutcomeSounds.TankBlast,
        () => GameSounds.DistantEcho(0),
        () => GameSounds.DistantEcho(1),
        () => GameSounds.DistantEcho(2),
        () => AmbientSounds.Wind(0),
        () => AmbientSounds.Wind(1),
        () => AmbientSounds.EngineIdle,
        () => ResultSounds.WinSting,
        () => ResultSounds.LossSting,
        () => ResultSounds.Music,
    };

    static readonly ConcurrentQueue<AudioClip> soundsMade = new();
    static bool allSoundsMade;

    /// <summary>
    /// Takes the next of the shared sounds made ahead, in the order made, as soon as each is made (for
    /// the audio sink: <see cref="SharedSoundsUpload"/>); false when none is waiting.
    /// </summary>
    public static bool TakeMadeSound([NotNullWhen(true)] out AudioClip? clip) => soundsMade.TryDequeue(out clip);

    /// <summary>Whether every shared sound has been made ahead (those not taken yet wait for <see cref="TakeMadeSound"/>).</summary>
    public static bool soundsMadeAhead => Volatile.Read(ref allSoundsMade);

    /// <summary>Makes every piece now, on the calling thread (what <see cref="PrepareAhead"/> runs).</summary>
    public static void MakeAll()
    {
        foreach (var make in soundMakers) soundsMade.Enqueue(make());
        Volatile.Write(ref allSoundsMade, true);
        Enemies.MakeModels();
        RadarDisplay.MakeArt();
        _ = ScopeTexture.Shared;
        _ = DiscTexture.Shared;
        _ = ReticleTexture.Shared;
        _ = DamageVignette.Shared;
        _ = MusicButtonIcons.On();
        _ = MusicButtonIcons.Off();
        _ = HudMarks.Arc;
        _ = HudMarks.HitMark;
        _ = HudMarks.KillMark;
        _ = HudMarks.AwakeMarker;
        _ = HudMarks.DamageFlash;
        for (int lit = 0; lit <= WakeRingTexture.Segments; lit++) _ = WakeRingTexture.Ring(lit);
        _ = WakeRingTexture.Burst;
    }
}
