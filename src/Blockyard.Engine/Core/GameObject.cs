/*
 * Holds the components of one scene node and tells its world when they are added, when its active
 * state changes and when a tree is cloned. The parent and child links live in the transform, so
 * the hierarchy searches, the path and the active checks all walk transforms. The transform also
 * sits in the component list, and the two must be changed together. Cloning builds the whole copy
 * with lifecycle suspended, then copies fields, and only then hands the tree to the world.
 */
namespace Blockyard.Engine;

/// <summary>A named node of the scene: an active flag, a layer, a transform and components.</summary>
[WorldFacade]
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool _activeSelf = true;
    internal World world;

    public Transform transform { get; private set; }

    /// <summary>The world this object lives in (its clock, routines, tweens and lifecycle notices).</summary>
    public World World => world;

    /// <summary>Visibility layer (0..31), see <see cref="LayerMask"/>.</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public string name { get => Name; set => Name = value; }

    /// <summary>Creates an object at the root of the current world. Pass a Transform subtype (e.g. RectTransform) to use it as the transform.</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        world = World.Current;
        Name = name;
        Type transformType = typeof(Transform);
        // With several Transform types in the list the last one wins; the others are ignored, and
        // the second loop skips them all.
        foreach (var t in componentTypes)
            if (typeof(Transform).IsAssignableFrom(t)) transformType = t;
        transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.Attach(this);
        components.Add(transform);
        // The object has its transform and is registered before the other components are added,
        // since adding one notifies the world.
        world.RegisterRoot(this);
        foreach (var t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>
    /// Same walk as activeInHierarchy but without the destroyed check, so a destroyed object can
    /// still report that its flags are all on.
    /// </summary>
    internal bool activeInHierarchyIgnoringDestroy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Compared before and after because the flag alone does not decide: under an inactive
        // parent both are false, so the flag changes but the world is not notified.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) world.OnHierarchyActiveChanged(this, nowActive);
    }

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // An object has exactly one transform, so asking for a Transform type returns the current
        // one if it already fits and otherwise swaps it.
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type.IsInstanceOfType(transform)) return transform;
            return ReplaceTransform(type);
        }
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Attaches a component that was constructed by the caller (for components with constructor arguments).</summary>
    public T AddComponentInstance<T>(T c) where T : Component
    {
        if (c.IsAttached) throw new InvalidOperationException("component already attached");
        // Attached first because gameObject throws on a component without an owner, and both
        // OnAttached and the world's handling may need it.
        c.Attach(this);
        components.Add(c);
        c.OnAttached();
        world.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Puts the new transform in the old one's list slot, keeping component order. A caller still
    /// holding the old transform no longer has the one this object uses.
    /// </summary>
    private Transform ReplaceTransform(Type type)
    {
        var old = transform;
        var fresh = (Transform)Activator.CreateInstance(type)!;
        fresh.Attach(this);
        fresh.TakeOver(old);
        components[components.IndexOf(old)] = fresh;
        transform = fresh;
        return fresh;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first match in list order, skipping components whose destruction was
        // requested even though they stay listed until removed.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyRequested) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyRequested) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyRequested) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Depth first, this object before its children. Each recursive call repeats the active check,
    /// so inactive branches are skipped unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive && !activeInHierarchy) return list.ToArray();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> list, bool includeInactive)
        {
            // Checking the object's own flag is enough here, because the ancestors were checked
            // before the first call and on the way down.
            if (!includeInactive && !go.activeSelf) return;
            foreach (var c in go.components) if (c is T t && !c.IsDestroyRequested) list.Add(t);
            foreach (var child in go.transform.Children) Collect(child.gameObject, list, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this object, not its parent, and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    /// <summary>Slash-separated path from the root, for log messages.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            // Names are gathered from the leaf up, then reversed: C, B, A becomes "A/B/C".
            for (var t = transform; t != null; t = t.parent) parts.Add(t.gameObject.Name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>Finds an active root object by name (or a path "root/child").</summary>
    public static GameObject? Find(string path) => World.Current.FindByPath(path);

    /// <summary>Deep clone of this tree (components copied field by field, inner references remapped).</summary>
    internal GameObject CloneTree(Transform? parent = null, bool worldPositionStays = false)
    {
        var map = new Dictionary<EngineObject, EngineObject>();
        var copy = CloneStructure(this, null, map);
        if (parent != null)
        {
            // Placed before it wakes, so a copy made under an inactive parent sleeps until the parent is activated.
            world.SuspendLifecycle++;
            try { copy.transform.SetParent(parent, worldPositionStays); }
            finally { world.SuspendLifecycle--; }
        }
        // Runs only once the map covers the whole tree, so a field pointing at a later sibling or
        // a deeper child is still redirected to its copy.
        foreach (var (src, dst) in map)
            if (src is Component sc && dst is Component dc) sc.CopyTo(dc, map);
        // Lifecycle after the whole tree is wired, as a freshly loaded tree would get it.
        world.OnTreeCreated(copy);
        return copy;
    }

    private static GameObject CloneStructure(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var w = src.world;
        // A counter rather than a flag, so suspensions can nest; the finally blocks keep it
        // balanced when a constructor throws.
        w.SuspendLifecycle++;
        GameObject dst;
        try
        {
            dst = new GameObject(src.Name, src.transform.GetType()) { layer = src.layer, tag = src.tag };
            // Sets the field directly, which skips the notification that SetActive would send.
            dst._activeSelf = src._activeSelf;
            map[src] = dst;
            map[src.transform] = dst.transform;
            if (parent != null) dst.transform.SetParent(parent, false);
            src.transform.CopyTo(dst.transform, map);
            foreach (var c in src.components)
            {
                // A component awaiting destruction gets no copy and no map entry, so a default
                // field copy leaves references to it pointing at the original.
                if (c is Transform || c.IsDestroyRequested) continue;
                // Needs a parameterless constructor, even for components that were first attached
                // through AddComponentInstance.
                var cc = (Component)Activator.CreateInstance(c.GetType())!;
                // The default field copy stops before Behaviour's own fields, so the enabled state
                // has to be carried over here.
                if (c is Behaviour sb && cc is Behaviour db) db.SetEnabledSilently(sb.enabled);
                cc.Attach(dst);
                dst.components.Add(cc);
                map[c] = cc;
            }
        }
        finally { w.SuspendLifecycle--; }
        // The parent's copy is finished first, giving each child's copy a transform to attach to.
        foreach (var child in src.transform.Children.ToArray())
            CloneStructure(child.gameObject, dst.transform, map);
        return dst;
    }
}
