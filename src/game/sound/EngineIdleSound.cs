using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// The idle of a moving enemy's engine, on a source of its own on a child of the enemy: it runs while
/// the tank lives (a kill retags it and then takes its group away), a little louder while its agent
/// drives it than while it stands (turning at a patrol's end, or halted to fire), and fades with the distance from the camera, so only the near ones are heard.
/// </summary>
public sealed class EngineIdleSound : Behaviour
{
    /// <summary>Units from the camera at which the engine can no longer be heard.</summary>
    public float reach = 320f;
    /// <summary>The loudness right next to the tank.</summary>
    public float loudness = 0.55f;

    AudioSource? voice;
    NavMeshAgent? agent;
    GameObject? tank;

    protected override void Awake()
    {
        voice = GetComponent<AudioSource>();
        tank = transform.parent?.gameObject;
        agent = tank?.GetComponent<NavMeshAgent>();
    }

    protected override void Update()
    {
        if (voice is null) return;
        float level = 0f;
        if (tank is not null && tank.CompareTag(GameNames.Enemybody) && world.rendering.mainCamera is { } view)
        {
            float driving = agent is { isActiveAndEnabled: true, speed: > 0f } a ? Math.Clamp(a.velocity.Length() / a.speed, 0f, 1f) : 0f;
            level = Level(Vector3.Distance(view.transform.position, transform.position), reach, loudness) * (0.7f + 0.3f * driving);
        }
        voice.volume = level;
        if (level > 0f && !voice.isPlaying) voice.Play();
        else if (level <= 0f && voice.isPlaying) voice.Stop();
    }

    /// <summary>How loud an engine <paramref name="distance"/> units away is: full at the tank, falling to nothing at <paramref name="reach"/>.</summary>
    public static float Level(float distance, float reach, float loudness)
    {
        float near = Math.Clamp(1f - distance / reach, 0f, 1f);
        return loudness * near * near;
    }
}
