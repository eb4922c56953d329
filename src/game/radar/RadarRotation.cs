using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>Turns the radar's sweep about its own z axis at 20 degrees per second of game time.</summary>
public sealed class RadarRotation : Behaviour
{
    const float DegreesPerSecond = 20f;

    protected override void LateUpdate() =>
        transform.Rotate(new Vector3(0f, 0f, -DegreesPerSecond * Time.deltaTime), Space.Self);
}
