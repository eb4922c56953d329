using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Lets a looping smoke effect die out after 2 seconds, then removes it <see cref="LifeTime"/> seconds later.</summary>
public sealed class DestroySmoke : Behaviour
{
    public float LifeTime = 3f;

    protected override void Start()
    {
        StartRoutine(WaitToMakeLoopFalse());
    }

    IEnumerable<Wait> WaitToMakeLoopFalse()
    {
        yield return Wait.Seconds(2f);
        GetComponent<ParticleSystem>()!.loop = false;
        Destroy(gameObject, LifeTime);
    }
}
