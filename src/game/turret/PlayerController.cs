using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>A steering stub: it resets the time scale at start and pins its object's x to 40 times a steering input that nothing sets.</summary>
public sealed class PlayerController : Behaviour
{
    readonly float horizontal = 0f;

    protected override void Start()
    {
        Time.timeScale = 1f;
    }

    protected override void Update()
    {
        var p = transform.position;
        transform.position = new System.Numerics.Vector3(40f * horizontal, p.Y, p.Z);
    }
}
