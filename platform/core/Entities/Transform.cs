/*
 * Stores local position, rotation and scale as the truth and derives world values from them on
 * demand. Local setters call MarkDirty, which flags the whole subtree and notifies listeners;
 * world getters call Refresh, which brings the parent up to date first. World setters convert into
 * the parent's space and go through the local setters. SetParent changes both ends of the link,
 * the parent reference and the child list, which must agree.
 */
using System.Numerics;
using Platform.Maths;

namespace Platform.Entities;

public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of an entity in a hierarchy. World values are cached and
/// recomputed lazily after a local change anywhere above.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parentT;
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    bool dirty = true;
    // Index among the parent's children when it was last known; removals before it only lower it.
    int siblingHint;
    Matrix4x4 world;
    Quaternion worldRot;

    internal Transform(Entity entity) { this.entity = entity; }

    public Entity entity { get; }
    public string name { get => entity.name; set => entity.name = value; }
    public Transform? parent => parentT;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    /// <summary>Bumped on every change of this transform or one above it; lets caches skip work.</summary>
    public int version { get; private set; }

    // Components of this entity that want to hear of a change here or above (static colliders),
    // so nothing has to poll thousands of transforms that never move.
    internal int listeners;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    /// <summary>
    /// Normalised here because Refresh builds a matrix from it, and drift from repeated
    /// multiplication would otherwise build up.
    /// </summary>
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Rotation.ToEuler(localRot); set => localRotation = Rotation.Euler(value); }

    public Vector3 position
    {
        get { Refresh(); return world.Translation; }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        // World rotation is parent * local, so the local one is inverse(parent) * world; the order
        // cannot be swapped.
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Rotation.ToEuler(rotation); set => rotation = Rotation.Euler(value); }

    /// <summary>
    /// Multiplies scales axis by axis and ignores rotations between the levels: (2, 1, 1) under (3,
    /// 1, 1) gives (6, 1, 1).
    /// </summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScl;
            for (var p = parent; p != null; p = p.parent) s *= p.localScl;
            return s;
        }
    }

    /// <summary>World matrix in row-vector convention (v * M).</summary>
    public Matrix4x4 localToWorldMatrix { get { Refresh(); return world; } }

    /// <summary>
    /// Setting it also fixes the roll, with world up as the hint. A zero vector gives the identity
    /// rotation.
    /// </summary>
    public Vector3 forward { get => Vector3.Transform(V3.forward, rotation); set => rotation = Rotation.LookRotation(value); }
    public Vector3 right => Vector3.Transform(V3.right, rotation);
    public Vector3 up => Vector3.Transform(V3.up, rotation);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // Starts at the new parent itself, so parenting a transform to itself is refused too. A
        // loop would make the walks up the hierarchy endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        // World values and activity must be read before the relink, while they still follow the
        // old parent.
        Vector3 wp = position; Quaternion wr = rotation; Vector3 ws = lossyScale;
        bool wasActive = entity.activeInHierarchy;
        parentT?.RemoveChild(this);
        parentT = newParent;
        newParent?.AddChild(this);
        entity.OnParentChanged(wasActive);
        if (worldPositionStays)
        {
            // Writes the fields directly rather than through the setters, so the subtree is marked
            // and listeners are told once, at the end.
            localPos = newParent == null ? wp : newParent.InverseTransformPoint(wp);
            localRot = newParent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
    }

    /// <summary>
    /// Keeps the world scale as it is where the parent's scale is practically zero, instead of
    /// dividing by it: 6 under 2 gives 3, 6 under 0 stays 6.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    /// <summary>
    /// Only cuts the link: the lifecycle is not told and cached world values are left alone.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        parentT?.RemoveChild(this);
        parentT = null;
    }

    void AddChild(Transform c)
    {
        c.siblingHint = children.Count;
        children.Add(c);
    }

    void RemoveChild(Transform c)
    {
        int i = IndexOfChild(c);
        if (i >= 0) children.RemoveAt(i);
    }

    /// <summary>O(1) for a child whose earlier siblings stayed, and for the last one (subtrees are destroyed last child first).</summary>
    int IndexOfChild(Transform c)
    {
        int n = children.Count;
        if (n == 0) return -1;
        // Searches down from the hint. With A, B, C hinted 0, 1, 2 and A removed, B is sought at
        // 1, found at 0, and its hint becomes 0.
        int from = Math.Min(c.siblingHint, n - 1);
        for (int i = from; i >= 0; i--)
            if (children[i] == c) { c.siblingHint = i; return i; }
        return -1;
    }

    /// <summary>
    /// A root gives 0, as does a first child.
    /// </summary>
    public int GetSiblingIndex() => parentT == null ? 0 : parentT.IndexOfChild(this);

    /// <summary>
    /// Looks at direct children only and returns the first with that name.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children) if (c.entity.name == childName) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree (excluding this transform) by name.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.entity.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // A zero scale on some axis leaves the matrix without an inverse; then only translation
        // and rotation are undone and scale is ignored.
        return Matrix4x4.Invert(localToWorldMatrix, out var inv)
            ? Vector3.Transform(p, inv)
            : Vector3.Transform(p - position, Quaternion.Inverse(rotation));
    }

    /// <summary>
    /// The delta is turned but not scaled, so its length is in world units even under a scaled
    /// parent.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
        => position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space space = Space.Self)
    {
        var q = Rotation.Euler(eulers);
        // The right-hand factor applies first, so localRot * q turns about the transform's own
        // axes, while q * rotation turns about the world's.
        if (space == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) localRotation = localRot * Rotation.AngleAxis(degrees, axis);
        else rotation = Rotation.AngleAxis(degrees, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the transform by the same amount. From (1,
        // 0, 0), 90 degrees about up through the origin leads to (0, 0, -1).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, V3.up);
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var d = target - position;
        // A target at practically the same place gives no direction, so the rotation stays.
        if (d.LengthSquared() > 1e-12f) rotation = Rotation.LookRotation(d, worldUp);
    }
    public void LookAt(Transform target) => LookAt(target.position, V3.up);

    /// <summary>
    /// Two separate changes: the version rises by two and listeners hear twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    void MarkDirty()
    {
        // Flags are set before listeners run, so one that reads world values gets them recomputed.
        version++;
        dirty = true;
        if (listeners > 0) NotifyListeners();
        MarkChildrenDirty();
    }

    void MarkChildrenDirty()
    {
        // Does not stop at a child that is already dirty, because versions below must still rise
        // and listeners there must still hear.
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.version++;
            c.dirty = true;
            if (c.listeners > 0) c.NotifyListeners();
            c.MarkChildrenDirty();
        }
    }

    void NotifyListeners()
    {
        var comps = entity.Components;
        // The count only says whether to look; once it is above zero, every listener component on
        // the entity is called.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ITransformListener l) l.TransformChanged();
    }

    void Refresh()
    {
        if (!dirty) return;
        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        // The rotation is composed separately rather than taken from the matrix, where scale would
        // distort it.
        if (parent == null) { world = local; worldRot = localRot; }
        else { world = local * parent.localToWorldMatrix; worldRot = Quaternion.Normalize(parent.rotation * localRot); }
        dirty = false;
    }

    internal IReadOnlyList<Transform> Children => children;
}
