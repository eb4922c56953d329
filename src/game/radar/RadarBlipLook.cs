using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// On a radar blip: a dot while its enemy's gunner is off, a larger triangle while it is on, and a
/// beating size for a moment after that enemy's shot struck the player. Shape and motion carry the
/// meaning; the colours only help.
/// </summary>
public sealed class RadarBlipLook : Behaviour
{
    public const float PulseSeconds = 1.6f;

    public Mesh? asleep;
    public Mesh? awake;
    public Material? asleepMaterial;
    public Material? awakeMaterial;

    /// <summary>Whether the blip shows its awake shape.</summary>
    public bool showsAwake;

    MeshRenderer look = null!;
    GameObject? enemy;
    EnemyTendency? gunner;

    protected override void Start()
    {
        look = GetComponent<MeshRenderer>()!;
        enemy = transform.parent?.gameObject;
        gunner = enemy?.GetComponent<EnemyTendency>();
    }

    protected override void LateUpdate()
    {
        showsAwake = gunner is not null && gunner.enabled;
        look.mesh = showsAwake ? awake : asleep;
        look.material = showsAwake ? awakeMaterial : asleepMaterial;
        bool struck = enemy is not null && ReferenceEquals(PlayerHits.lastShooter, enemy) && PlayerHits.Within(Time.time, PulseSeconds);
        float size = struck ? 1f + 0.7f * MathF.Abs(MathF.Sin(Time.time * 10f)) : 1f;
        transform.localScale = new Vector3(size, 1f, size);
    }
}
