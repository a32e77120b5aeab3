namespace Blockyard.Engine;

/// <summary>A part attached to a game object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    public Transform transform => gameObject.transform;

    public override string Name { get => owner?.Name ?? base.Name; set { if (owner != null) owner.Name = value; else base.Name = value; } }

    internal void Attach(GameObject go) => owner = go;
    internal bool IsAttached => owner != null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Called by the world when this component is created on an object (before Awake).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called once when the component goes away (object destroyed or component removed).</summary>
    internal virtual void OnDetached() { }

    /// <summary>
    /// Copies serialisable state into a clone made by Instantiate. Default: memberwise copy of fields, with references
    /// into the cloned tree turned into references to their copies through <paramref name="remap"/>.
    /// </summary>
    internal virtual void CopyTo(Component target, IReadOnlyDictionary<EngineObject, EngineObject> remap) =>
        ComponentCloner.CopyFields(this, target, remap);
}
