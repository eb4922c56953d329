using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Removes its object 2 seconds of game time after the object's first frame.</summary>
public sealed class destroyTotime : Behaviour
{
    readonly float Life_timer = 2.0f;

    protected override void Start()
    {
        Destroy(gameObject, Life_timer);
    }
}
