/*
 * Builds every combat effect in code, as template objects that combat later copies. Build runs
 * each template through Effect, which creates the child, sets common particle defaults and then
 * lets a callback override them; the two tank explosions share Fireball as that callback. Once the
 * particles are set up, Build attaches the component that ends a copy's life and, for the muzzle
 * and kill flashes, a light pulse. The holder has to stay inactive, so that the templates
 * themselves neither play nor run down their own removal timers.
 */
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The combat effects, as particle systems under an inactive holder in the scene: copies are spawned
/// where shells land, and each copy removes itself.
/// </summary>
public sealed class EffectTemplates
{
    /// <summary>
    /// These fields are null until Build assigns them, so take an instance from Build rather than
    /// from the constructor. A new effect needs both a field here and an assignment there.
    /// </summary>
    public GameObject Prtcl_PlayerBarrel = null!;
    public GameObject Prtcl_TankDestroy = null!;
    public GameObject Prtcl_EnemyTankHit = null!;
    public GameObject Prtcl_TenTDestroy = null!;
    public GameObject Prtcl_FloorBlast = null!;
    public GameObject Prtcl_TankPostDestroy = null!;
    public GameObject Prtcl_Smoke = null!;

    /// <summary>A small white-hot spark where a shell strikes an enemy, beside the hit effect at its turret.</summary>
    public GameObject HitSpark = null!;

    /// <summary>A kill's white flash, which lights the field with a fading warm pulse.</summary>
    public GameObject KillFlash = null!;

    /// <summary>A kill's column of soot over the wreck.</summary>
    public GameObject KillSoot = null!;

    static readonly Color Fire = new(1f, 0.72f, 0.25f, 1f);
    /// <summary>
    /// Alpha 0 makes sparks that end in this colour fade out completely instead of vanishing at
    /// full strength.
    /// </summary>
    static readonly Color Ember = new(0.55f, 0.12f, 0.02f, 0f);
    /// <summary>
    /// Serves both as the end of a fireball and as the start of Prtcl_Smoke, so a change here
    /// alters both.
    /// </summary>
    static readonly Color Soot = new(0.12f, 0.11f, 0.1f, 0.85f);
    static readonly Color SootGone = new(0.3f, 0.3f, 0.3f, 0f);
    static readonly Color Dirt = new(0.45f, 0.36f, 0.24f, 1f);
    static readonly Color DirtGone = new(0.5f, 0.44f, 0.34f, 0f);

    /// <summary>Makes every template as a child of <paramref name="holder"/>, which the caller keeps inactive.</summary>
    public static EffectTemplates Build(GameObject holder)
    {
        var t = new EffectTemplates();

        // A small star at the muzzle that lights the field for two frames, rather than a glowing ball
        // that hides the target; a stone hit throws the same star among its dirt.
        t.Prtcl_PlayerBarrel = Effect(holder, "Prtcl_PlayerBarrel", p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0.02f;
            p.startSpeed = 0.2f;
            p.startSize = 1.0f;
            p.startLifetime = 0.07f;
            p.startColor = new Color(1f, 1f, 0.9f, 1f);
            p.endColor = new Color(1f, 0.6f, 0.2f, 0.3f);
            p.bursts = [new ParticleBurst(0f, 2)];
            // Leaves room for two bursts of 2; Effect's default would allow 200.
            p.maxParticles = 4;
            p.texture = StarTexture.Shared;
            p.additive = true;
        });
        t.Prtcl_PlayerBarrel.AddComponent(new LightPulse { boost = new Color(0.22f, 0.18f, 0.1f, 0f), frames = 2 });
        // Far longer than the 0.07 s star, so the particles and the two-frame light pulse are over
        // before this time is up.
        t.Prtcl_PlayerBarrel.AddComponent<DestroyAfter>().LifeTime = 1.5f;

        t.Prtcl_EnemyTankHit = Effect(holder, "Prtcl_EnemyTankHit", p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0.5f;
            p.startSpeed = 9f;
            p.startSize = 0.6f;
            p.startLifetime = 0.7f;
            p.gravityModifier = 1f;
            p.startColor = new Color(1f, 0.9f, 0.4f, 1f);
            p.endColor = Ember;
            p.bursts = [new ParticleBurst(0f, 60)];
            p.additive = true;
        });
        // No time is set here, so the component's own default applies, as it does for the tent and
        // floor blasts.
        t.Prtcl_EnemyTankHit.AddComponent<destroyTotime>();

        t.Prtcl_TankDestroy = Effect(holder, "Prtcl_TankDestroy", p => Fireball(p, 110, 3.2f, 11f));
        t.Prtcl_TankDestroy.AddComponent<DestroyAfter>().LifeTime = 3f;

        // The same fireball, a little weaker: 90 particles instead of 110, smaller and slower.
        t.Prtcl_TankPostDestroy = Effect(holder, "Prtcl_TankPostDestroy", p => Fireball(p, 90, 2.8f, 9f));
        t.Prtcl_TankPostDestroy.AddComponent<DestroyAfter>().LifeTime = 3f;

        t.Prtcl_TenTDestroy = Effect(holder, "Prtcl_TenTDestroy", p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 1.5f;
            p.startSpeed = 7f;
            p.startSize = 1.6f;
            p.startLifetime = 1.6f;
            p.gravityModifier = 0.6f;
            p.startColor = Dirt;
            p.endColor = DirtGone;
            // The dirt bursts leave additive unset, since brown earth has to cover what lies
            // behind it rather than brighten it.
            p.bursts = [new ParticleBurst(0f, 70)];
        });
        t.Prtcl_TenTDestroy.AddComponent<destroyTotime>();

        t.Prtcl_FloorBlast = Effect(holder, "Prtcl_FloorBlast", p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 3f;
            p.startSpeed = 6f;
            p.startSize = 2.6f;
            p.startLifetime = 1.4f;
            p.gravityModifier = 1.4f;
            p.startColor = Dirt;
            p.endColor = DirtGone;
            p.bursts = [new ParticleBurst(0f, 80)];
        });
        t.Prtcl_FloorBlast.AddComponent<destroyTotime>();

        t.HitSpark = Effect(holder, "HitSpark", p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 0.15f;
            p.startSpeed = 6f;
            p.startSize = 0.35f;
            p.startLifetime = 0.3f;
            p.gravityModifier = 0.5f;
            p.startColor = new Color(1f, 1f, 0.85f, 1f);
            p.endColor = Ember;
            p.bursts = [new ParticleBurst(0f, 18)];
            p.additive = true;
        });
        // Twice the spark's 0.3 s particle life, so the last spark has faded by then.
        t.HitSpark.AddComponent<DestroyAfter>().LifeTime = 0.6f;

        t.Prtcl_Smoke = Effect(holder, "Prtcl_Smoke", p =>
        {
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 12f;
            p.shapeRadius = 1.5f;
            p.startSpeed = 4.5f;
            p.startSize = 3.5f;
            p.startLifetime = 6f;
            // A steady stream instead of a burst: 14 particles a second living 6 s level off at
            // about 84, well under the default cap of 200.
            p.emissionRate = 14f;
            p.duration = 2f;
            p.loop = true;
            p.startColor = Soot;
            p.endColor = SootGone;
        });
        // The same 6 s as a puff's startLifetime; consider the two together when changing either.
        t.Prtcl_Smoke.AddComponent<DestroySmoke>().LifeTime = 6f;

        t.KillFlash = Effect(holder, "KillFlash", p =>
        {
            p.shape = ParticleShape.Sphere;
            p.shapeRadius = 1f;
            p.startSpeed = 2f;
            p.startSize = 6f;
            p.startLifetime = 0.12f;
            p.startColor = new Color(1f, 0.97f, 0.85f, 0.9f);
            p.endColor = new Color(1f, 0.55f, 0.15f, 0f);
            p.bursts = [new ParticleBurst(0f, 3)];
            // Equal to the burst, so raising the burst count alone would show no more particles.
            p.maxParticles = 3;
            p.additive = true;
        });
        // Lasts five times as many frames as the muzzle's pulse and sets fade, which the muzzle's
        // leaves at its default.
        t.KillFlash.AddComponent(new LightPulse { boost = new Color(0.45f, 0.3f, 0.15f, 0f), frames = 10, fade = true });
        t.KillFlash.AddComponent<DestroyAfter>().LifeTime = 1f;

        t.KillSoot = Effect(holder, "KillSoot", p =>
        {
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 6f;
            p.shapeRadius = 1.2f;
            p.startSpeed = 5.5f;
            p.startSize = 4.2f;
            p.startLifetime = 7f;
            p.emissionRate = 9f;
            p.duration = 7f;
            p.loop = true;
            // 9 particles a second living 7 s come to about 63, so this cap sits just above the
            // steady count. Raising the rate or lifetime without it would starve the column.
            p.maxParticles = 70;
            p.startColor = new Color(0.07f, 0.065f, 0.06f, 0.9f);
            p.endColor = new Color(0.25f, 0.24f, 0.23f, 0f);
        });
        t.KillSoot.AddComponent<DestroySmoke>().LifeTime = 7f;

        return t;
    }

    /// <summary>
    /// Sets up a one-burst explosion whose count has to stay within Effect's cap of 200, because
    /// the cap is not raised here.
    /// </summary>
    static void Fireball(ParticleSystem p, int count, float size, float speed)
    {
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = 1.5f;
        p.startSpeed = speed;
        p.startSize = size;
        p.startLifetime = 1.3f;
        // Negative gravity makes the burning cloud rise as it cools.
        p.gravityModifier = -0.2f;
        p.startColor = Fire;
        p.endColor = Soot;
        p.bursts = [new ParticleBurst(0f, count)];
        // Particles end in dark soot, which additive blending would make almost invisible.
        p.additive = false;
    }

    /// <summary>
    /// The callback runs last, so whatever it sets replaces these defaults and whatever it omits
    /// keeps them.
    /// </summary>
    static GameObject Effect(GameObject holder, string name, Action<ParticleSystem> setUp)
    {
        var go = holder.CreateChild(name);
        var p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.duration = 0.5f;
        // With no steady emission by default, a callback must add a burst or a rate, or the effect
        // shows nothing.
        p.emissionRate = 0f;
        p.simulationSpace = ParticleSpace.World;
        p.maxParticles = 200;
        setUp(p);
        return go;
    }
}
