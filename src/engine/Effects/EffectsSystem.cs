using System.Runtime.InteropServices;

namespace TankGunner.Engine;

/// <summary>
/// The live particle systems and line renderers, for the renderer to draw. Particles are simulated once
/// per frame after all per-frame work, in scaled time (they hold still while the game is paused), each
/// system in the order it became live.
/// </summary>
public sealed class EffectsSystem
{
    readonly World world;
    readonly List<ParticleSystem> systems = new();
    readonly List<LineRenderer> lines = new();
    uint seeds;

    internal EffectsSystem(World world) => this.world = world;

    /// <summary>The live particle systems, in the order they became live; valid until something turns on or off.</summary>
    public ReadOnlySpan<ParticleSystem> particleSystems => CollectionsMarshal.AsSpan(systems);

    /// <summary>The live line renderers, in the order they became live; valid until something turns on or off.</summary>
    public ReadOnlySpan<LineRenderer> lineRenderers => CollectionsMarshal.AsSpan(lines);

    internal uint NextSeed() => ParticleRandom.Mix(++seeds);

    internal void Add(ParticleSystem p) => systems.Add(p);

    internal void Remove(ParticleSystem p) => systems.Remove(p);

    internal void Add(LineRenderer l) => lines.Add(l);

    internal void Remove(LineRenderer l) => lines.Remove(l);

    internal void Tick()
    {
        float dt = world.time.deltaTime;
        if (dt <= 0f) return;
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
    }
}
