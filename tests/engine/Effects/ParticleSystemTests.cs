/*
 * Checks particle emission, motion, colour, seeding, play state and memory use by stepping a world
 * through frames of 1/60 second and reading the live particles. Tests get their systems from
 * Emitter, which instantiates a configured template in the current world, so a world has to exist
 * before it is called. Times are given as frame counts: 30 frames are half a second.
 */
using System.Numerics;
using TankGunner.Engine.Tests.Core;
using Xunit;

namespace TankGunner.Engine.Tests.Effects;

public class ParticleSystemTests
{
    static ParticleSystem Emitter(Action<ParticleSystem> settings)
    {
        // The settings go onto the template, not onto the live system, so the instance has its
        // bursts, seed and duration before its first frame.
        var template = GameObject.CreateTemplate("Blast");
        var p = template.AddComponent<ParticleSystem>();
        p.emissionRate = 0f;
        // Far longer than the runs of the tests that keep it, so no particle expires and
        // particleCount is a running total of what was emitted.
        p.startLifetime = 100f;
        p.duration = 10f;
        settings(p);
        return World.Current!.Instantiate(template).GetComponent<ParticleSystem>()!;
    }

    [Fact]
    public void Bursts_emit_their_count_at_their_time_in_every_cycle()
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p =>
        {
            p.duration = 1f;
            p.bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 20) };
        });
        // The checks fall between bursts, at 0.25, 0.75, 1.25 and about 1.58 s. The 1 s cycle
        // repeats, so the third check has the burst of 30 again (80) and the fourth the burst of
        // 20 (100).
        w.Frames(15);
        Assert.Equal(30, p.particleCount);
        w.Frames(30);
        Assert.Equal(50, p.particleCount);
        w.Frames(30);
        Assert.Equal(80, p.particleCount);
        w.Frames(20);
        Assert.Equal(100, p.particleCount);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(60f)]
    [InlineData(250f)]
    public void Emission_over_one_second_matches_the_rate(float rate)
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p => p.emissionRate = rate);
        w.Frames(60);
        // Fractions of a particle have to carry over between frames: 10 a second is 1/6 per frame
        // and 25 is 5/12, which would both round down to nothing if each frame stood alone. One
        // particle of slack either way allows for where the last fraction falls.
        Assert.InRange(p.particleCount, rate - 1, rate + 1);
    }

    [Fact]
    public void Emission_stops_at_the_particle_limit()
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p =>
        {
            p.maxParticles = 40;
            p.bursts = new[] { new ParticleBurst(0f, 1000) };
        });
        w.Frames(3);
        // The burst of 1000 is cut to the room there is rather than skipped, and the particle view
        // is as long as the live count.
        Assert.Equal(40, p.particleCount);
        Assert.Equal(40, p.particles.Length);
    }

    [Fact]
    public void Clearing_loop_lets_the_cycle_finish_then_the_particles_live_out_their_lifetime()
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p =>
        {
            p.duration = 1f;
            p.startLifetime = 0.5f;
            p.emissionRate = 20f;
        });
        // At 1.5 s the system is halfway through its second cycle, so after loop is cleared
        // emission must run on until 2 s.
        w.Frames(90);
        Assert.True(p.isEmitting);
        p.loop = false;

        // Frame 115 is at 1.92 s, still inside the cycle. Frame 125 is at 2.08 s, past its end,
        // while particles born after 1.58 s are still alive.
        w.Frames(25);
        Assert.True(p.isEmitting);
        w.Frames(10);
        Assert.False(p.isEmitting);
        Assert.True(p.isAlive);
        Assert.True(p.isPlaying);
        Assert.True(p.particleCount > 0);

        // Frame 160 is at 2.67 s. The last particles were born by 2 s and live 0.5 s, so none are
        // left, and only now does isPlaying turn false.
        w.Frames(35);
        Assert.Equal(0, p.particleCount);
        Assert.False(p.isAlive);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void A_looping_system_keeps_its_population_steady()
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p =>
        {
            p.duration = 1f;
            p.startLifetime = 0.5f;
            p.emissionRate = 20f;
        });
        w.Frames(600);
        Assert.True(p.isAlive);
        // Births and deaths balance at rate times lifetime, 20 * 0.5 = 10. The run spans ten
        // cycles, so a gap or pile-up where cycles meet would add up or show here.
        Assert.InRange(p.particleCount, 9, 11);
    }

    [Theory]
    [InlineData(1f, ParticleSpace.World)]
    [InlineData(0.5f, ParticleSpace.World)]
    [InlineData(1f, ParticleSpace.Local)]
    public void Particles_fall_under_gravity_and_fade_from_start_to_end_colour(float gravityModifier, ParticleSpace space)
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p =>
        {
            p.startSpeed = 0f;
            p.startLifetime = 2f;
            p.gravityModifier = gravityModifier;
            p.simulationSpace = space;
            p.startColor = new Color(1, 0, 0, 1);
            p.endColor = new Color(0, 0, 1, 0);
            p.bursts = new[] { new ParticleBurst(0f, 1) };
        });
        p.transform.position = new Vector3(0, 10, 0);
        // The quarter turn makes local and world axes differ. Gravity applied along the emitter's
        // own axes would move a local-space particle along world X, which is why X is checked to
        // stay 0.
        p.transform.rotation = MathEx.Euler(0, 0, 90);

        // It takes 61 frames to reach an age of 1 s, because the first frame emits the particle
        // without ageing it.
        w.Frames(61);
        var particle = p.particles[0];
        Assert.Equal(1f, particle.age, 3);
        var worldPosition = Vector3.Transform(particle.position, p.particleToWorld);
        // The fall is half of g times t squared with t = 1: full gravity drops 4.905, to 5.095,
        // and half gravity 2.4525, to 7.5475.
        Assert.Equal(10f - 0.5f * 9.81f * gravityModifier, worldPosition.Y, 3);
        Assert.Equal(0f, worldPosition.X, 3);
        // An age of 1 s is half of the 2 s lifetime, so red and alpha are midway between 1 and 0.
        Assert.Equal(0.5f, particle.color.r, 3);
        Assert.Equal(0.5f, particle.color.a, 3);
    }

    [Theory]
    [InlineData(ParticleShape.Cone, 20f)]
    [InlineData(ParticleShape.Cone, 0f)]
    [InlineData(ParticleShape.Sphere, 180f)]
    public void Particles_fly_within_the_shape_at_the_start_speed(ParticleShape shape, float maxAngle)
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p =>
        {
            p.shape = shape;
            p.shapeAngle = maxAngle;
            p.startSpeed = 3f;
            p.bursts = new[] { new ParticleBurst(0f, 500) };
        });
        w.Frames(1);
        float widest = 0f;
        foreach (var particle in p.particles)
        {
            Assert.Equal(3f, particle.velocity.Length(), 3);
            widest = MathF.Max(widest, MathEx.Angle(particle.velocity, Vector3.UnitZ));
        }
        // The lower bound shows that directions spread out: with a 20 degree cone the widest of
        // 500 must lie between 15.9 and 20.1, with the sphere between 143.9 and 180.1. At angle 0
        // only the tolerance of 0.1 remains.
        Assert.InRange(widest, maxAngle * 0.8f - 0.1f, maxAngle + 0.1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_unseeded_systems_differ()
    {
        using var w = Fixture.NewWorld();
        Action<ParticleSystem> settings = p => p.bursts = new[] { new ParticleBurst(0f, 5) };
        // Both seeded systems emit in the same world, so they match only if neither draws from a
        // random sequence shared with the other.
        var seeded = new[] { Emitter(p => { settings(p); p.randomSeed = 7; }), Emitter(p => { settings(p); p.randomSeed = 7; }) };
        var unseeded = new[] { Emitter(settings), Emitter(settings) };
        w.Frames(3);
        Assert.Equal(seeded[0].particles.ToArray(), seeded[1].particles.ToArray());
        Assert.NotEqual(unseeded[0].particles[0].velocity, unseeded[1].particles[0].velocity);
    }

    [Fact]
    public void Stop_and_clear_pause_and_deactivation_hold_the_particles_as_each_should()
    {
        using var w = Fixture.NewWorld();
        var p = Emitter(p => p.emissionRate = 30f);
        w.Frames(30);
        // Stop ends emission but leaves the particles in place, and isPlaying turns false although
        // they are alive. A system whose loop ran out differs: it counts as playing until its last
        // particle dies.
        p.Stop();
        int left = p.particleCount;
        w.Frames(30);
        Assert.False(p.isPlaying);
        Assert.Equal(left, p.particleCount);

        p.Play();
        w.time.timeScale = 0f;
        w.Frames(30);
        Assert.Equal(left, p.particleCount);
        w.time.timeScale = 1f;
        w.Frames(30);
        // Half a second at 30 a second adds 15. Nothing is made up for the frames that ran at time
        // scale 0.
        Assert.InRange(p.particleCount, left + 14, left + 16);

        p.Clear();
        Assert.Equal(0, p.particleCount);
        Assert.True(p.isEmitting);

        p.gameObject.SetActive(false);
        Assert.Equal(0, p.particleCount);
        Assert.True(w.effects.particleSystems.IndexOf(p) < 0);
        // Activation starts the system again without a call to Play.
        p.gameObject.SetActive(true);
        Assert.True(p.isPlaying);
    }

    [Fact]
    public void Running_systems_allocate_nothing_per_frame()
    {
        using var w = Fixture.NewWorld();
        for (int i = 0; i < 10; i++)
            Emitter(p =>
            {
                p.emissionRate = 200f;
                p.startLifetime = 0.4f;
                p.gravityModifier = 1f;
                // Emitter runs this callback before the loop moves on, so the captured i still has
                // this pass's value and the two spaces alternate.
                p.simulationSpace = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
                p.bursts = new[] { new ParticleBurst(0.1f, 20) };
                p.duration = 0.5f;
            });
        // 100 frames are 1.67 s, more than three cycles and four lifetimes, so the population has
        // levelled off before allocation is measured.
        w.Frames(100);
        Assert.Equal(0, Allocation.Steady(() => w.Frame(1.0 / 60)));
    }
}
