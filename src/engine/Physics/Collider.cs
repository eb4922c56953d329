using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A collision shape on a scene object, in that object's local space. Ray casts and trigger contacts
/// only see live colliders (enabled, on an active object of a loaded scene); a collider that belongs to a
/// <see cref="Rigidbody"/> on its object or an ancestor reports that body with every hit and contact.
/// Shape settings may be changed at any time; the next query sees them.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>
    /// Whether this collider only reports overlaps. Triggers send "trigger entered" when another collider
    /// starts to overlap them; ray casts still hit them unless asked not to.
    /// </summary>
    public bool isTrigger;

    // Engine state while registered with the physics system.
    internal int id;
    internal int slot = -1;
    internal Transform? pose;
    internal int poseStamp;
    internal WorldShape shape;

    internal abstract ShapeKind kind { get; }

    /// <summary>The body this collider belongs to: a <see cref="Rigidbody"/> on its object or the nearest ancestor, or null.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    internal override void OnBecameLive() => world.physics.Register(this);

    internal override void OnBecameDead() => world.physics.Unregister(this);

    internal override void ResetEngineState()
    {
        id = 0;
        slot = -1;
        pose = null;
        poseStamp = 0;
        shape = default;
    }

    /// <summary>Whether the world pose or a shape setting changed since the world shape was last computed.</summary>
    internal bool IsStale() => pose!.poseVersion != poseStamp || SettingsChanged();

    /// <summary>Recomputes the world shape and its world-space bounds from the transform and the settings.</summary>
    internal void RefreshWorld(out Vector3 min, out Vector3 max)
    {
        var t = pose!;
        poseStamp = t.poseVersion;
        RememberSettings();
        ComputeWorld(t, out min, out max);
    }

    internal abstract bool SettingsChanged();

    internal abstract void RememberSettings();

    internal abstract void ComputeWorld(Transform t, out Vector3 min, out Vector3 max);

    /// <summary>
    /// The first point where the ray (unit <paramref name="dir"/>) enters the shape within
    /// <paramref name="maxDistance"/>; a ray starting inside the shape does not hit it.
    /// </summary>
    internal abstract bool RaycastWorld(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);
}
