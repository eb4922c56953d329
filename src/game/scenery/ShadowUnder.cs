using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Keeps a blob shadow under its owner: it follows an owner that drives (on level ground, so it stays
/// flat) and goes when the owner is blown apart. A shadow that lives inside its owner's own group goes
/// with the group and needs none of this.
/// </summary>
public sealed class ShadowUnder : Behaviour
{
    public Transform owner = null!;

    /// <summary>Whether the owner moves, so the shadow follows it every frame.</summary>
    public bool follows;

    protected override void LateUpdate()
    {
        var o = owner.gameObject;
        if (o.isDestroyed || !o.activeInHierarchy)
        {
            gameObject.SetActive(false);
            return;
        }
        if (!follows) return;
        var p = owner.position;
        transform.position = new Vector3(p.X, p.Y + GroundShadows.Lift, p.Z);
        transform.rotation = MathEx.Euler(0f, MathEx.ToEuler(owner.rotation).Y, 0f);
    }
}
