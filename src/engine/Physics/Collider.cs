namespace TankGunner.Engine;

/// <summary>A collision shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>Whether this collider only reports overlaps instead of blocking rays.</summary>
    public bool isTrigger;
}
