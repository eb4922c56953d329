using System.Numerics;
using TankGunner.Engine;

namespace TankGunner.Game;

/// <summary>
/// Keeps an enemy's hit boxes on the pieces of its model. Every box is a collider of the enemy object
/// itself, the object whose tag the shell's hit handler reads; each one follows one part (hull, turret,
/// barrel, roof lamp) as that part turns toward the player, sinks when destroyed, or is scaled away.
/// The boxes are only worked out again in a frame in which some part moved within the enemy.
/// </summary>
public sealed class EnemyHitBoxes : Behaviour
{
    /// <summary>One piece of the model and the box that covers it.</summary>
    public struct Part
    {
        /// <summary>The part of the model the piece belongs to.</summary>
        public Transform part;

        /// <summary>What the piece draws, in the part's own space.</summary>
        public Bounds shape;

        /// <summary>The enemy object's collider that covers it.</summary>
        public BoxCollider box;

        internal int link;
    }

    // A transform between the enemy object and a part, with its pose within the enemy as last worked out
    // and the local pose that was worked out from.
    struct Link
    {
        public Transform transform;
        public int parent;
        public Vector3 localPosition, localScale, position, scale;
        public Quaternion localRotation, rotation;
    }

    public Part[] parts = [];

    Link[] links = [];

    protected override void LateUpdate()
    {
        if (Moved()) Place();
    }

    /// <summary>Puts every box over its piece as the parts stand now.</summary>
    public void Fit()
    {
        var chain = new List<Link>();
        for (int i = 0; i < parts.Length; i++) parts[i].link = LinkOf(chain, parts[i].part);
        links = chain.ToArray();
        Moved();
        Place();
    }

    int LinkOf(List<Link> chain, Transform t)
    {
        for (int i = 0; i < chain.Count; i++)
            if (chain[i].transform == t) return i;
        var up = t.parent!;
        int parent = up == transform ? -1 : LinkOf(chain, up);
        chain.Add(new Link { transform = t, parent = parent });
        return chain.Count - 1;
    }

    // Parents come before their children in the chain, so one pass brings every pose up to date.
    bool Moved()
    {
        bool moved = false;
        for (int i = 0; i < links.Length; i++)
        {
            ref var l = ref links[i];
            var t = l.transform;
            if (l.localPosition == t.localPosition && l.localRotation == t.localRotation && l.localScale == t.localScale) continue;
            moved = true;
            l.localPosition = t.localPosition;
            l.localRotation = t.localRotation;
            l.localScale = t.localScale;
        }
        if (!moved) return false;
        for (int i = 0; i < links.Length; i++)
        {
            ref var l = ref links[i];
            if (l.parent < 0)
            {
                l.position = l.localPosition;
                l.rotation = l.localRotation;
                l.scale = l.localScale;
                continue;
            }
            ref var p = ref links[l.parent];
            l.position = p.position + Vector3.Transform(p.scale * l.localPosition, p.rotation);
            l.rotation = p.rotation * l.localRotation;
            l.scale = p.scale * l.localScale;
        }
        return true;
    }

    void Place()
    {
        for (int i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            ref var l = ref links[p.link];
            bool shows = l.scale.X > 1e-4f && l.scale.Y > 1e-4f && l.scale.Z > 1e-4f;
            if (p.box.enabled != shows) p.box.enabled = shows;
            if (!shows) continue;
            var center = l.position + Vector3.Transform(l.scale * p.shape.center, l.rotation);
            var size = p.shape.size * l.scale;
            if (p.box.center != center) p.box.center = center;
            if (p.box.size != size) p.box.size = size;
            if (p.box.rotation != l.rotation) p.box.rotation = l.rotation;
        }
    }
}
