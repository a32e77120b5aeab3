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

    /// <summary>Copies serialisable state into a clone made by Instantiate. Default: memberwise copy of fields.</summary>
    internal virtual void CopyTo(Component target) => ComponentCloner.CopyFields(this, target);
}

/// <summary>
/// A component with a script lifecycle. Callbacks run in this order: Awake, OnEnable, Start (before the first Update),
/// then per frame FixedUpdate (0..n times), Update, LateUpdate; OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken, started, enabledCalled;

    /// <summary>Whether the callbacks run. Toggling raises OnEnable/OnDisable while the object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) gameObject.world.RefreshEnabled(this);
        }
    }

    /// <summary>Sets the flag without callbacks (a clone taking over its original's state before it wakes).</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabled && IsAttached && gameObject.activeInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Which of the per-frame callbacks this type overrides (found once per type).</summary>
    internal CallbackMask Callbacks => CallbackMaskCache.For(GetType());

    // ---- Routines and delayed calls; both stop when this behaviour is disabled or destroyed. ----

    private RoutineScheduler Scheduler => IsAttached ? gameObject.world.Routines : World.Current.Routines;

    /// <summary>Starts a routine owned by this behaviour. On an inactive or disabled behaviour nothing runs (a warning is logged).</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine)
    {
        if (!isActiveAndEnabled || IsDestroyRequested) return NotStarted("routine");
        return Scheduler.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine) { if (routine != null) Scheduler.Stop(routine); }
    public void StopAllCoroutines() => Scheduler.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds (0 = next frame).</summary>
    public Routine Invoke(Action action, float delay)
    {
        if (!isActiveAndEnabled || IsDestroyRequested) return NotStarted("delayed call");
        return Scheduler.Delay(this, delay, action);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="interval"/> seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float interval)
    {
        if (!isActiveAndEnabled || IsDestroyRequested) return NotStarted("repeating call");
        return Scheduler.Repeat(this, delay, interval, action);
    }

    private Routine NotStarted(string what)
    {
        string where = IsAttached ? gameObject.Path : "(detached)";
        Log.Warning($"{GetType().Name} on '{where}' is inactive or disabled: its {what} was not started");
        return Routine.NeverStarted();
    }
}

[Flags]
internal enum CallbackMask { None = 0, Update = 1, FixedUpdate = 2, LateUpdate = 4 }

internal static class CallbackMaskCache
{
    private static readonly Dictionary<Type, CallbackMask> cache = new();

    public static CallbackMask For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var m)) return m;
            m = CallbackMask.None;
            if (Overrides(t, nameof(Behaviour.Update))) m |= CallbackMask.Update;
            if (Overrides(t, nameof(Behaviour.FixedUpdate))) m |= CallbackMask.FixedUpdate;
            if (Overrides(t, nameof(Behaviour.LateUpdate))) m |= CallbackMask.LateUpdate;
            cache[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var mi = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return mi != null && mi.DeclaringType != typeof(Behaviour);
    }
}
