namespace Blockyard.Engine;

/// <summary>
/// A component with a script lifecycle. Callbacks run in this order: Awake, OnEnable, Start (before the first Update),
/// then per frame FixedUpdate (0..n times), Update, LateUpdate; OnDisable and OnDestroy at the end.
/// </summary>
[WorldFacade]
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
