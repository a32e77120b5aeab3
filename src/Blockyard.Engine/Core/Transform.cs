/*
 * Stores an object's pose as local position, rotation and scale, and derives world values from
 * them through the chain of parents. World-space setters convert back to local values, so the
 * local fields are the state that lasts. A change calls MarkDirty, which flags the cached matrix
 * of the whole subtree; the matrix is rebuilt on the next read, pulling the parents' matrices
 * first. SetParent keeps the parent link, the child list and the world's root list in step and
 * then reports a change of active state to the world.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the parent/child tree.
/// World space is left-handed: +x right, +y up, +z forward (into the screen for a default camera).
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> children = new();

    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// While this is true worldMatrix is stale, so read the matrix through localToWorldMatrix and
    /// not the field.
    /// </summary>
    private bool worldDirty = true;

    /// <summary>Bumped whenever this transform or any parent moves; renderers and press areas use it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }

    public int childCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized on every write, so repeated multiplication in Rotate does not let the length
        // drift away from 1.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        // The local field is relative to the parent, so the world point goes through the parent's
        // inverse matrix, which also undoes its scale: under an unrotated parent at x = 10 with
        // scale 2, world x = 14 is stored as 2.
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // Built from the rotations up the chain and not taken from the matrix, so scale cannot
        // distort it.
        get => parent == null ? localRotation : Quaternion.Normalize(parent.rotation * localRotation);
        set => localRotation = parent == null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    /// <summary>Approximate world scale (exact unless a parent is rotated and non-uniformly scaled).</summary>
    public Vector3 lossyScale => parent == null ? localScale : parent.lossyScale * localScale;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    /// <summary>Row-vector matrix: world = local * localToWorldMatrix.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // Row vectors apply the leftmost factor first: scale, then rotation, then
                // translation. Another order would scale or rotate the offset itself.
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                worldMatrix = parent == null ? local : local * parent.localToWorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    /// <summary>
    /// A matrix with no inverse, such as one with a zero scale on an axis, gives identity, so
    /// inverse conversions then return their input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation; TransformDirection applies rotation alone and
    /// keeps the length.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { rotation = rot; position = pos; }
    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot) { localPosition = pos; localRotation = rot; }

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.World) position += delta;
        else position += TransformDirection(delta);
    }

    /// <summary>Rotates by Euler degrees about this object's own axes (Self) or the world axes (World).</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Mathf.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; multiplying the world
        // rotation on the left turns about the world's.
        if (relativeTo == Space.Self) localRotation = localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same angle. With the
        // pivot at the origin, axis +y and 90 degrees, (1, 0, 0) goes to (0, 0, -1).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var f = target - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (f.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(f, worldUp);
    }

    /// <summary>Rotation whose +z points along <paramref name="forward"/> and +y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        // Left-handed basis: right = up x forward.
        var r = Vector3.Cross(up, f);
        // When up is parallel to forward the cross product vanishes and cannot be normalized, so
        // another axis stands in: Y, or X if forward is itself nearly vertical. Forward +y with up
        // +y takes X and gives right = +z.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The rows are the images of the x, y and z axes, as the row-vector convention requires.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Walks up from the new parent before anything is changed; a cycle would make root,
        // rotation and the matrix walk endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own ancestor");

        var go = gameObject;
        bool wasActive = go.activeInHierarchy;
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before the links change, since these values are computed through the old
        // parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        // An object is listed either in its parent's children or in the world's roots, so it
        // leaves one list here before joining the other below.
        if (_parent != null) _parent.children.Remove(this);
        else go.world.UnregisterRoot(go);
        _parent = newParent;
        if (parent != null) parent.children.Add(this);
        else go.world.RegisterRoot(go);

        if (worldPositionStays)
        {
            localRotation = parent == null ? wr : Quaternion.Inverse(parent.rotation) * wr;
            var ps = parent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent scale of 4
            // becomes 0.5 locally.
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            localPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
        }
        // Needed even when the local values were left alone, because the world matrix now depends
        // on another parent.
        MarkDirty();
        OnParentChanged();
        bool nowActive = go.activeInHierarchy;
        // Reported last, so callbacks that wake or disable behaviours see the finished links and
        // pose.
        if (wasActive != nowActive) go.world.OnHierarchyActiveChanged(go, nowActive);
    }

    /// <summary>
    /// Changes only this side of the link, leaving the child list, the root list and
    /// OnParentChanged alone. World pairs it with RemoveChildRaw when it destroys an object.
    /// </summary>
    internal void SetParentRaw(Transform? p) { _parent = p; MarkDirty(); }
    internal void RemoveChildRaw(Transform child) => children.Remove(child);

    /// <summary>
    /// With a parent scale of practically zero the world scale is kept as the local one, avoiding
    /// infinity or NaN.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Hook for subclasses (layout) when the parent changes.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Hook for subclasses when this transform or a parent moved.</summary>
    protected virtual void OnMoved() { }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? gameObject.world.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { gameObject.world.SetRootIndex(gameObject, index); return; }
        var list = parent.children;
        list.Remove(this);
        // The index counts positions after removal: in [a, b, c], moving a to 2 gives [b, c, a].
        // Clamping lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        parent.OnChildOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Hook for layout when children are reordered.</summary>
    protected virtual void OnChildOrderChanged() { }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>Finds a descendant by a slash-separated path of child names ("a/b/c"), including inactive ones.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            // Empty segments are skipped, so "a//b" equals "a/b", and "/" alone ends at this
            // transform and returns null.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in cur.children)
                if (c.gameObject.Name == part) { next = c; break; }
            cur = next;
        }
        return cur == this ? null : cur;
    }

    /// <summary>Depth-first search for a descendant with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.gameObject.Name == name) return c;
            // Searches this child's whole subtree before the next sibling, so a deep match there
            // wins over a later direct child.
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public void DetachChildren()
    {
        // Iterates over a copy because SetParent removes each child from the list.
        foreach (var c in children.ToArray()) c.SetParent(null, true);
    }

    /// <summary>
    /// Enumerates a snapshot, so a loop body may reparent or reorder children.
    /// </summary>
    public IEnumerator<Transform> GetEnumerator() => children.ToList().GetEnumerator();

    internal void MarkDirty()
    {
        worldDirty = true;
        Version++;
        OnMoved();
        // Descends even if a child is already dirty, because its Version must still advance.
        // OnMoved hooks must not add or remove children in a list being walked here, or the
        // enumeration throws.
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>Moves state and tree links from the transform this one replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        // Reuses the old transform's slot, which keeps the sibling order; the old one must still
        // be in its parent's list.
        if (parent != null) parent.children[parent.children.IndexOf(old)] = this;
        children.AddRange(old.children);
        foreach (var c in children) c._parent = this;
        old.children.Clear();
        // Runs after the children are relinked, so the whole subtree drops matrices computed
        // through the old transform.
        MarkDirty();
    }

    internal override void CopyTo(Component target, IReadOnlyDictionary<EngineObject, EngineObject> remap)
    {
        // Copies the local pose through the setters, which marks the target dirty; parent and
        // child links are not copied.
        var t = (Transform)target;
        t.localPosition = localPosition;
        t.localRotation = localRotation;
        t.localScale = localScale;
        CopyExtraTo(t);
    }

    /// <summary>Subclasses copy their own layout state here when a tree is cloned.</summary>
    protected virtual void CopyExtraTo(Transform target) { }
}
