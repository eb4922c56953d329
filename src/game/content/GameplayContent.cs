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

    /// <summary>Makes every piece now, on the calling thread (what <see cref="PrepareAhead"/> runs).</summary>
    public static void MakeAll()
    {
        // The longest first, so a level clicked early finds the music made.
        _ = BackgroundMusic.Clip;
        _ = GameSounds.Shot;
        _ = GameSounds.Reload;
        _ = GameSounds.Blast;
        _ = GameSounds.Hit;
        _ = GameSounds.Ground;
        _ = GameSounds.EnemyShot;
        _ = OutcomeSounds.Alarm;
        _ = OutcomeSounds.LevelFinish;
        _ = OutcomeSounds.PlayerDead;
        _ = OutcomeSounds.TankBlast;
        for (int band = 0; band < GameSounds.DistantBands; band++) _ = GameSounds.DistantEcho(band);
        _ = AmbientSounds.Wind(0);
        _ = AmbientSounds.Wind(1);
        _ = AmbientSounds.EngineIdle;
        _ = ResultSounds.WinSting;
        _ = ResultSounds.LossSting;
        _ = ResultSounds.Music;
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
