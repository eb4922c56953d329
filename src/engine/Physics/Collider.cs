using System.Numerics;

namespace TankGunner.Engine;

/// <summary>
/// A collision shape on a scene object, in that object's local space. Ray casts and trigger contacts
/// only see live colliders (enabled, on an active object of a loaded scene); a collider that belongs to a
/// <see cref="Rigidbody"/> on its object or an ancestor reports that body with every hit and contact.
/// <para>
/// Moving the object (or any ancestor) counts at the next query. The shape settings (centre, size,
/// radius, …) are read when the collider goes live, whenever its object moves, at the start of every
/// frame, and at every query during the frame in which the collider went live — so a collider can be
/// set up right after it is added. A change to the settings of an older collider that does not move
/// counts from the next frame. Terrain colliders are re-read at every query.
/// </para>
/// <para>
/// Setting a shape setting of a live collider queues it for that look at the start of the next frame,
/// so the frame's start looks only at the colliders whose settings were set, not at every one.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    bool trigger;

    /// <summary>
    /// Whether this collider only reports overlaps. Triggers send "trigger entered" when another collider
    /// starts to overlap them; ray casts still hit them unless asked not to.
    /// </summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            // The physics system keeps its live triggers listed.
            if (slot >= 0) world.physics.TriggersChanged();
        }
    }

    // Engine state while registered with the physics system.
    internal int id;
    internal int slot = -1;
    internal Transform? pose;
    internal bool moved;
    internal bool addedThisFrame;
    internal bool settingsQueued;
    // As a trigger: the colliders whose bounds met this one's at the contact update numbered nearFrom.
    internal List<TriggerContacts.Neighbour>? near;
    internal int nearFrom;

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
        moved = false;
        addedThisFrame = false;
        settingsQueued = false;
        near = null;
        nearFrom = 0;
    }

    /// <summary>A shape setting was set: a live collider is looked at again at the start of the next frame.</summary>
    private protected void SettingChanged()
    {
        if (slot < 0 || settingsQueued) return;
        settingsQueued = true;
        world.physics.SettingsSet(this);
    }

    /// <summary>The shape settings as they are now.</summary>
    internal abstract ShapeSettings ReadSettings();

    /// <summary>Whether a shape setting differs from the ones the world shape was computed from.</summary>
    internal abstract bool SettingsDiffer(in ShapeSettings seen);

    /// <summary>Places the shape in world space with the transform's pose, with its world-space bounds.</summary>
    internal abstract void ComputeWorld(Transform t, out WorldShape shape, out Vector3 min, out Vector3 max);

    /// <summary>
    /// The first point where the ray (unit <paramref name="dir"/>) enters the world shape within
    /// <paramref name="maxDistance"/>; a ray starting inside the shape does not hit it.
    /// </summary>
    internal abstract bool RaycastWorld(in WorldShape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);
}
