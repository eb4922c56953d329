using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// What a destroyed tank leaves besides the effects its kill always spawns: a white flash with a pulse
/// of warm light over the field, pieces of its hull thrown out, a column of soot, and a burnt-out wreck
/// where it stood, turret and gun as they were aimed. The wreck is scenery only: it has no collider (so
/// it stops no shell, ray or trigger), no tag, and stands under a holder of its own at the top of the
/// scene, outside every enemy group and off the radar.
/// </summary>
public sealed class KillAftermath
{
    public GameObject flash = null!;
    public GameObject debris = null!;
    public GameObject soot = null!;
    public GameObject wreck = null!;

    /// <summary>The holder the wrecks of the scene stand under, at the top of the scene.</summary>
    public Transform wrecks = null!;

    static readonly Quaternion Up = MathEx.Euler(-90f, 0f, 0f);

    /// <summary>Plays the aftermath of <paramref name="enemy"/>'s destruction; its tank must still be posed as it was hit.</summary>
    public void Leave(World world, GameObject enemy)
    {
        var tank = enemy.transform.GetChild(0);
        var upper = tank.GetChild(0);
        var gun = upper.GetChild(0);
        var ground = enemy.transform.position;
        var heading = enemy.transform.rotation;
        var middle = tank.TransformPoint(new Vector3(0f, 2.2f, 0f));

        world.Instantiate(flash, middle, Quaternion.Identity);
        world.Instantiate(debris, ground, heading);
        world.Instantiate(soot, middle, Up);

        var left = world.Instantiate(wreck, ground, heading, wrecks);
        var hull = left.transform.GetChild(0);
        var turret = hull.GetChild(0);
        // The blast throws the turret a little off its aim and lets the gun droop.
        turret.localRotation = MathEx.Euler(0f, 14f, 0f) * upper.localRotation;
        turret.GetChild(0).localRotation = MathEx.Euler(7f, 0f, 0f) * gun.localRotation;
    }
}
