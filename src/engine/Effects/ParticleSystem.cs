using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// Emits and moves particles on the CPU, in scaled time, once per frame after all per-frame work. A
/// system plays in cycles of <see cref="duration"/> seconds: it emits <see cref="emissionRate"/>
/// particles per second and its <see cref="bursts"/> at their times in each cycle, and starts a new cycle
/// while <see cref="loop"/> is set. Clearing <see cref="loop"/> lets the current cycle finish; the
/// particles then live out their lifetime and the system dies out. Particle storage is made when the
/// system starts, so a running system allocates nothing. A system that stops being live is stopped and
/// cleared.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Gravity, in world space, that <see cref="gravityModifier"/> scales.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether a new cycle starts when one ends.</summary>
    public bool loop = true;

    /// <summary>Length of one cycle in seconds.</summary>
    public float duration = 5f;

    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime = 5f;

    /// <summary>Speed at emission, in units per second, along the shape's direction.</summary>
    public float startSpeed = 5f;

    /// <summary>Billboard size of each particle, in units.</summary>
    public float startSize = 1f;

    /// <summary>Colour of a newly emitted particle.</summary>
    public Color startColor = Color.white;

    /// <summary>Colour at the end of a particle's life; colours blend linearly in between.</summary>
    public Color endColor = Color.white;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate = 10f;

    /// <summary>Particles emitted at once at set times of each cycle (from 0 up to, not including, <see cref="duration"/>).</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>How much of <see cref="Gravity"/> pulls on the particles (0: none).</summary>
    public float gravityModifier;

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShape shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Radius of the sphere or of the cone's base disc that particles start from (0: the centre).</summary>
    public float shapeRadius;

    /// <summary>Most particles alive at once; emission beyond it is dropped. Read when the system starts.</summary>
    public int maxParticles = 1000;

    /// <summary>Whether the system starts each time it becomes live.</summary>
    public bool playOnAwake = true;

    /// <summary>Blend: added to what is behind (glow, fire) when set, else drawn over it by alpha (smoke).</summary>
    public bool additive;

    /// <summary>Whether particles move with the object (local) or stay where they were emitted (world).</summary>
    public ParticleSpace simulationSpace = ParticleSpace.Local;

    /// <summary>Seed of the system's random sequence; 0 takes the next of a fixed sequence the effects system hands out.</summary>
    public uint randomSeed;

    /// <summary>The picture each particle shows, or null for a soft round dot.</summary>
    public Texture2D? texture;

    Particle[]? buffer;
    int count;
    float cycleTime;
    float emitCarry;
    bool playing;
    bool emitting;
    ParticleRandom random;

    /// <summary>The live particles, for the renderer; valid until the next frame's simulation.</summary>
    public ReadOnlySpan<Particle> particles => buffer is null ? ReadOnlySpan<Particle>.Empty : buffer.AsSpan(0, count);

    /// <summary>How many particles are alive.</summary>
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Whether new particles are being made.</summary>
    public bool isEmitting => emitting;

    /// <summary>From <see cref="Play"/> until <see cref="Stop"/>, or until a finished system's last particle has died.</summary>
    public bool isPlaying => playing;

    /// <summary>Whether the system is emitting or still has particles alive.</summary>
    public bool isAlive => emitting || count > 0;

    /// <summary>The matrix from simulation space to world space: identity in world space, the object's otherwise.</summary>
    public Matrix4x4 particleToWorld => simulationSpace == ParticleSpace.World ? Matrix4x4.Identity : transform.LocalToWorld;

    /// <summary>Starts a new cycle from its beginning, unless the system is already playing. Does nothing while not live.</summary>
    public void Play()
    {
        if (!live || playing) return;
        EnsureBuffer();
        random = new ParticleRandom(randomSeed != 0 ? randomSeed : world.effects.NextSeed());
        cycleTime = 0f;
        emitCarry = 0f;
        playing = true;
        emitting = true;
    }

    /// <summary>Stops emitting; the particles alive live out their lifetime, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="particleCount"/> particles now, playing or not. Does nothing while not live.</summary>
    public void Emit(int particleCount)
    {
        if (!live) return;
        if (buffer is null)
        {
            EnsureBuffer();
            random = new ParticleRandom(randomSeed != 0 ? randomSeed : world.effects.NextSeed());
        }
        Spawn(particleCount);
    }

    void EnsureBuffer()
    {
        int size = Math.Max(1, maxParticles);
        if (buffer is not null && buffer.Length == size) return;
        var next = new Particle[size];
        count = Math.Min(count, size);
        if (buffer is not null) Array.Copy(buffer, next, count);
        buffer = next;
    }

    internal void Simulate(float dt)
    {
        if (buffer is null) return;
        Age(dt);
        if (emitting) RunCycle(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    void Age(float dt)
    {
        var g = Gravity * gravityModifier;
        if (simulationSpace == ParticleSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        var halfGdt2 = g * (0.5f * dt * dt);
        var gdt = g * dt;
        var all = buffer!;
        var start = startColor;
        var end = endColor;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref all[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                all[i--] = all[--count];
                continue;
            }
            // Exact for constant acceleration, so a falling particle's path does not depend on the frame rate.
            p.position += p.velocity * dt + halfGdt2;
            p.velocity += gdt;
            p.color = Color.Lerp(start, end, p.age / p.lifetime);
        }
    }

    void RunCycle(float dt)
    {
        float length = MathF.Max(duration, 1e-3f);
        float left = dt;
        while (left > 0f && emitting)
        {
            float span = MathF.Min(left, length - cycleTime);
            float from = cycleTime;
            float to = cycleTime + span;
            foreach (var b in bursts)
                if (b.time >= from && b.time < to && b.count > 0) Spawn(b.count);
            emitCarry += MathF.Max(0f, emissionRate) * span;
            int n = (int)emitCarry;
            emitCarry -= n;
            Spawn(n);
            cycleTime = to;
            left -= span;
            if (cycleTime < length) break;
            if (loop) cycleTime = 0f;
            else emitting = false;
        }
    }

    void Spawn(int n)
    {
        var all = buffer!;
        n = Math.Min(n, all.Length - count);
        if (n <= 0) return;
        bool inWorld = simulationSpace == ParticleSpace.World;
        var t = transform;
        var rotation = t.rotation;
        var origin = t.position;
        for (int k = 0; k < n; k++)
        {
            ShapePoint(out var offset, out var direction);
            ref var p = ref all[count++];
            if (inWorld)
            {
                p.position = origin + Vector3.Transform(offset, rotation);
                p.velocity = Vector3.Transform(direction, rotation) * startSpeed;
            }
            else
            {
                p.position = offset;
                p.velocity = direction * startSpeed;
            }
            p.size = startSize;
            p.color = startColor;
            p.age = 0f;
            p.lifetime = MathF.Max(startLifetime, 1e-4f);
        }
    }

    void ShapePoint(out Vector3 offset, out Vector3 direction)
    {
        float radius = MathF.Max(0f, shapeRadius);
        if (shape == ParticleShape.Sphere)
        {
            float z = 1f - 2f * random.Next();
            float phi = 2f * MathF.PI * random.Next();
            float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            direction = new Vector3(ring * MathF.Cos(phi), ring * MathF.Sin(phi), z);
            offset = direction * (radius * MathF.Cbrt(random.Next()));
            return;
        }
        // Uniform over the cone's cap of directions, and uniform over the base disc.
        float cosMax = MathF.Cos(Math.Clamp(shapeAngle, 0f, 180f) * MathEx.Deg2Rad);
        float cos = 1f - random.Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float around = 2f * MathF.PI * random.Next();
        direction = new Vector3(sin * MathF.Cos(around), sin * MathF.Sin(around), cos);
        float r = radius * MathF.Sqrt(random.Next());
        float at = 2f * MathF.PI * random.Next();
        offset = new Vector3(r * MathF.Cos(at), r * MathF.Sin(at), 0f);
    }

    internal override void OnBecameLive()
    {
        world.effects.Add(this);
        if (playOnAwake) Play();
    }

    internal override void OnBecameDead()
    {
        Stop(clear: true);
        world.effects.Remove(this);
    }

    internal override void ResetEngineState()
    {
        buffer = null;
        count = 0;
        cycleTime = 0f;
        emitCarry = 0f;
        playing = false;
        emitting = false;
    }
}
