using System.Numerics;

namespace TankGunner.Engine;

/// <summary>Which axes a rotation is about.</summary>
public enum Space
{
    /// <summary>The object's own axes, as turned by its rotation.</summary>
    Self,

    /// <summary>The world's fixed axes.</summary>
    World,
}

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the ordered list of its
/// children. World values are cached and recomputed only after something above or here changed.
/// </summary>
public sealed class Transform
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    Transform? parentT;
    internal readonly List<Transform> children = new();

    bool dirty = true;
    Vector3 worldPos;
    Quaternion worldRot = Quaternion.Identity;
    Vector3 worldScl = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    /// <summary>Changes whenever this transform's world pose may have changed; readers compare it to a stored value.</summary>
    internal int poseVersion;

    /// <summary>How many live colliders sit on this transform's object; the physics system hears when such a transform starts to move.</summary>
    internal int colliderCount;

    internal Transform(GameObject owner) => gameObject = owner;

    /// <summary>The scene object this transform places.</summary>
    public GameObject gameObject { get; }

    /// <summary>The object's name.</summary>
    public string name => gameObject.name;

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? parent => parentT;

    /// <summary>The topmost ancestor (this transform at the root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    /// <summary>How many direct children there are.</summary>
    public int childCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> (0 is the first).</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"\"{gameObject.name}\" has {children.Count} children; there is no child {index}.");
        return children[index];
    }

    /// <summary>The first direct child with exactly this name, active or not, or null.</summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (string.Equals(c.gameObject.name, childName, StringComparison.Ordinal)) return c;
        return null;
    }

    /// <summary>This transform's place among its siblings.</summary>
    public int GetSiblingIndex() => parentT?.children.IndexOf(this) ?? gameObject.RootIndex();

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { gameObject.SetRootIndex(index); return; }
        parentT.children.Remove(this);
        parentT.children.Insert(Math.Clamp(index, 0, parentT.children.Count), this);
        gameObject.world?.StructureChanged();
    }

    /// <summary>Whether <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    // Setting a local value to the one it has changes nothing, so it dirties nothing: animation and
    // per-frame code set the same pose frame after frame, and each dirtying would make the children,
    // the colliders and the drawing work the pose out again.

    // Bit for bit, so a sign of zero is kept as set.
    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool Same(Quaternion a, Quaternion b) =>
        Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            if (Same(value, localPos)) return;
            localPos = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => localRot;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, localRot)) return;
            localRot = q;
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (Same(value, localScl)) return;
            localScl = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => MathEx.ToEuler(localRot);
        set => localRotation = MathEx.Euler(value);
    }

    /// <summary>World-space position.</summary>
    public Vector3 position
    {
        get { Refresh(); return worldPos; }
        set
        {
            if (parentT is null) localPosition = value;
            else
            {
                Matrix4x4.Invert(parentT.LocalToWorld, out var inv);
                localPosition = Vector3.Transform(value, inv);
            }
        }
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    /// <summary>World-space rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => MathEx.ToEuler(rotation);
        set => rotation = MathEx.Euler(value);
    }

    /// <summary>The product of the scales on the way to the root.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return worldScl; }
    }

    /// <summary>The matrix from this transform's space to world space (row vectors).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return localToWorld; }
    }

    /// <summary>World direction of the local +z axis.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathEx.LookRotation(value);
    }

    /// <summary>World direction of the local +x axis.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>World direction of the local +y axis.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, keeping up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathEx.LookRotation(dir, worldUp);
    }

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns so that forward points at <paramref name="target"/>'s position.</summary>
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees about local or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathEx.Euler(eulerDegrees);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/> (local or world).</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathEx.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    /// <summary>Moves by <paramref name="delta"/> along local or world axes.</summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? Vector3.Transform(delta, rotation) : delta;
    }

    /// <summary>A point in this transform's space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>A world point, in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    /// <summary>A world direction in this transform's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; without it the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot put \"{gameObject.name}\" under its own descendant \"{newParent.gameObject.name}\".");
        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        gameObject.Reparent(newParent);

        if (worldPositionStays)
        {
            rotation = wr;
            position = wp;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        else MarkDirty();
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void AttachChild(Transform child, int index = -1)
    {
        child.parentT = this;
        if (index < 0 || index > children.Count) children.Add(child);
        else children.Insert(index, child);
    }

    internal void DetachFromParent()
    {
        parentT?.children.Remove(this);
        parentT = null;
    }

    internal void MarkDirty()
    {
        if (dirty) { poseVersion++; return; }
        dirty = true;
        poseVersion++;
        if (colliderCount > 0) gameObject.world.physics.PoseChanged(this);
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void MarkDirtyFromParent()
    {
        // A clean node has clean ancestors, so a dirty one already has dirty descendants.
        if (dirty) return;
        dirty = true;
        poseVersion++;
        if (colliderCount > 0) gameObject.world.physics.PoseChanged(this);
        foreach (var c in children) c.MarkDirtyFromParent();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentT is null)
        {
            localToWorld = local;
            worldPos = localPos;
            worldRot = localRot;
            worldScl = localScl;
        }
        else
        {
            var p = parentT;
            p.Refresh();
            localToWorld = local * p.localToWorld;
            worldPos = Vector3.Transform(localPos, p.localToWorld);
            worldRot = Quaternion.Normalize(p.worldRot * localRot);
            worldScl = p.worldScl * localScl;
        }
        dirty = false;
    }
}
