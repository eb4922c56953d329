using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Removes its object <see cref="LifeTime"/> seconds of game time after the object's first frame.</summary>
public sealed class DestroyAfter : Behaviour
{
    public float LifeTime = 2f;

    protected override void Start()
    {
        Destroy(gameObject, LifeTime);
    }
}
