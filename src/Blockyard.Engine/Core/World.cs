namespace Blockyard.Engine;

/// <summary>
/// One running game: its objects, clock, input, routines and tweens, stepped one frame at a time, and the services
/// the game was given when the world was made. The window host and the headless host both drive it through
/// <see cref="Step"/>; tests do the same by hand.
/// </summary>
/// <remarks>
/// A world's life: a host's composition root makes it, registers what it offers (<see cref="Register{T}(Func{World, T})"/>),
/// and makes it current; game code then reaches it through the static facades and <c>MsgBase&lt;T&gt;.Instance</c>;
/// <see cref="Dispose"/> ends it. Nothing here makes up a world or a service: no current world, a disposed world or a
/// service nobody registered each throw at once, naming the code that asked, so a wrong flow never runs on with
/// an empty profile.
/// </remarks>
public sealed class World : IDisposable
{
    // The current world follows the flow of control: the thread that made it current (or stepped it last) and the
    // work that thread starts (tasks, thread-pool items) see it. A thread started without that flow (a raw Thread, a
    // suppressed flow) has none, and asking for it there throws rather than inventing an empty world whose gold is 0.
    // Work meant for another thread takes its world (or just what it needs from it) explicitly.
    private static readonly AsyncLocal<World?> current = new();

    /// <summary>
    /// The world game code talks to through the static facades (Time, Input, Screen, ...) and the game's services.
    /// Throws <see cref="InvalidOperationException"/> when this flow has no world, and <see cref="ObjectDisposedException"/>
    /// when its world was disposed; both name the caller. Setting null leaves this flow without a world.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static World Current
    {
        get
        {
            var w = current.Value ?? throw NoCurrentWorld();
            if (w.disposed) throw w.Disposed(null);
            return w;
        }
        set => current.Value = value;
    }

    /// <summary>
    /// The world of this flow as it is: null when it has none, possibly disposed (see <see cref="IsDisposed"/>). For
    /// code that may legitimately run without a game (logging); everything else asks <see cref="Current"/>.
    /// </summary>
    public static World? CurrentOrNull => current.Value;

    public GameClock Clock { get; } = new();

    /// <summary>The date and time of day the game reads (system clock by default; set for a run by --now, held by tests).</summary>
    public WallClock WallClock { get; } = new();
    public InputState Input { get; } = new();
    public RoutineScheduler Routines { get; }

    /// <summary>Focus, minimise, quit and low-memory notices from the host.</summary>
    public Lifecycle Lifecycle { get; } = new();

    /// <summary>Seeded random source for everything that should replay identically.</summary>
    public Random Random { get; private set; } = new(1);

    /// <summary>Size in pixels of the area the game draws into (bottom-left origin for screen points).</summary>
    public int ScreenWidth { get; set; } = DesignResolution.Width;
    public int ScreenHeight { get; set; } = DesignResolution.Height;

    private readonly List<GameObject> roots = new();
    private readonly List<Behaviour> updaters = new(), fixedUpdaters = new(), lateUpdaters = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(double at, EngineObject obj)> delayedDestroy = new();
    private readonly List<Behaviour> scratch = new();
    internal int SuspendLifecycle;

    /// <summary>Hooks for systems that run at fixed points of the frame (rendering, interface input, layout, physics-like work).</summary>
    public event Action? FixedStepStarted, FixedStepEnded, BeforeUpdate, AfterUpdate, AfterLateUpdate, Rendering, FrameEnded;

    /// <summary>Raised when a behaviour callback throws; the loop logs and goes on.</summary>
    public event Action<Behaviour, string, Exception>? CallbackFailed;

    // The engine's subsystems above the core (tweens, the scene's draw lists) keep their state in this world's engine
    // state and step at fixed points of the frame through these, so the core never names them. Unlike the public
    // hooks they are not guarded: each subsystem keeps its own failures in, as it did when the world called it.
    /// <summary>After the routines of Update, before <see cref="AfterUpdate"/> (the tweens tick here).</summary>
    internal event Action? RoutinesTicked;
    /// <summary>After <see cref="FrameEnded"/>, before this frame's destruction (this frame's immediate draws are dropped here).</summary>
    internal event Action? FrameClosing;
    /// <summary>An object is destroyed, after its components' OnDestroy (called for each object of a destroyed tree).</summary>
    internal event Action<GameObject>? ObjectDestroyed;

    public World()
    {
        Routines = new RoutineScheduler(this);
    }

    /// <summary>
    /// Makes a fresh, seeded world current for this flow (the previous one is forgotten, not disposed). It offers only
    /// the engine's own state; the caller registers the rest before game code runs.
    /// </summary>
    public static World CreateCurrent(int seed = 1)
    {
        var w = new World();
        w.Reseed(seed);
        Current = w;
        return w;
    }

    public void Reseed(int seed) => Random = new Random(seed);

    public IReadOnlyList<GameObject> Roots => roots;

    // ------------------------------------------------------------------ frame

    /// <summary>Runs one frame: fixed steps, Update, routines, tweens, LateUpdate, rendering hooks, end-of-frame destruction.</summary>
    public void Step(double realSeconds)
    {
        if (disposed) throw Disposed(null);
        if (current.Value != this) Current = this;
        {
            int fixedSteps = Clock.BeginFrame(realSeconds);
            RunStarts();
            double fixedBase = Clock.FixedTime - (fixedSteps - 1) * Clock.FixedDeltaTime;
            for (int i = 0; i < fixedSteps; i++)
            {
                Clock.InFixedStep = true;
                Clock.SetFixedTime(fixedBase + i * Clock.FixedDeltaTime);
                try
                {
                    SafeHook(FixedStepStarted, "FixedStepStarted");
                    RunPhase(fixedUpdaters, static b => b.FixedUpdate(), nameof(Behaviour.FixedUpdate));
                    Routines.TickFixed();
                    SafeHook(FixedStepEnded, "FixedStepEnded");
                }
                finally { Clock.InFixedStep = false; }
            }

            Input.BeginFrame();
            SafeHook(BeforeUpdate, "BeforeUpdate");
            RunStarts();
            RunPhase(updaters, static b => b.Update(), nameof(Behaviour.Update));
            Routines.Tick();
            RoutinesTicked?.Invoke();
            SafeHook(AfterUpdate, "AfterUpdate");
            RunPhase(lateUpdaters, static b => b.LateUpdate(), nameof(Behaviour.LateUpdate));
            SafeHook(AfterLateUpdate, "AfterLateUpdate");
            SafeHook(Rendering, "Rendering");
            Routines.TickEndOfFrame();
            SafeHook(FrameEnded, "FrameEnded");
            FrameClosing?.Invoke();
            FlushDestroys();
        }
    }

    private void SafeHook(Action? hook, string name)
    {
        if (hook == null) return;
        foreach (var d in hook.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"frame hook {name} ({d.Method.DeclaringType?.Name}.{d.Method.Name})"); }
        }
    }

    private void RunStarts()
    {
        // Starts queued while running Starts run in the same frame, as a freshly created object expects.
        int guard = 0;
        while (pendingStart.Count > 0 && guard++ < 64)
        {
            scratch.Clear();
            scratch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in scratch)
            {
                if (b.started || b.IsDestroyed) continue;
                if (!b.isActiveAndEnabled) { continue; }
                b.started = true;
                Invoke(b, static x => x.Start(), nameof(Behaviour.Start));
            }
        }
    }

    private void RunPhase(List<Behaviour> list, Action<Behaviour> call, string name)
    {
        int n = list.Count;
        if (n == 0) return;
        // A pooled snapshot: behaviours added or removed by the callbacks take effect next frame, and no garbage per frame.
        var snapshot = System.Buffers.ArrayPool<Behaviour>.Shared.Rent(n);
        list.CopyTo(snapshot);
        bool anyDead = false;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = snapshot[i];
                if (b.IsDestroyed) { anyDead = true; continue; }
                if (!b.enabled || !b.enabledCalled) continue;
                if (!b.started)
                {
                    // Enabled during this frame after the Start pass: Start first, as the contract promises.
                    b.started = true;
                    Invoke(b, static x => x.Start(), nameof(Behaviour.Start));
                    if (!b.isActiveAndEnabled) continue;
                }
                Invoke(b, call, name);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Behaviour>.Shared.Return(snapshot);
        }
        if (anyDead) list.RemoveAll(static b => b.IsDestroyed);
    }

    internal void Invoke(Behaviour b, Action<Behaviour> call, string name)
    {
        try { call(b); }
        catch (Exception e)
        {
            string path = b.IsAttached ? b.gameObject.Path : "(detached)";
            Log.Error($"{b.GetType().Name}.{name} failed on '{path}': {e}");
            CallbackFailed?.Invoke(b, name, e);
        }
    }

    // ------------------------------------------------------------------ registration

    internal void RegisterRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void UnregisterRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);
    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (SuspendLifecycle > 0) return;
        if (c is Behaviour b) RegisterBehaviour(b);
    }

    private void RegisterBehaviour(Behaviour b)
    {
        var mask = b.Callbacks;
        if ((mask & CallbackMask.Update) != 0) updaters.Add(b);
        if ((mask & CallbackMask.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((mask & CallbackMask.LateUpdate) != 0) lateUpdaters.Add(b);
        if (b.gameObject.activeInHierarchy) Activate(b);
    }

    /// <summary>Registers and wakes every component of a tree that was built with lifecycle suspended (clones).</summary>
    internal void OnTreeCreated(GameObject root)
    {
        var comps = new List<Component>();
        Collect(root, comps);
        foreach (var c in comps) c.OnAttached();
        foreach (var c in comps)
            if (c is Behaviour b)
            {
                var mask = b.Callbacks;
                if ((mask & CallbackMask.Update) != 0) updaters.Add(b);
                if ((mask & CallbackMask.FixedUpdate) != 0) fixedUpdaters.Add(b);
                if ((mask & CallbackMask.LateUpdate) != 0) lateUpdaters.Add(b);
            }
        foreach (var c in comps)
            if (c is Behaviour b && b.gameObject.activeInHierarchy) Activate(b);

        static void Collect(GameObject go, List<Component> into)
        {
            into.AddRange(go.Components);
            foreach (var ch in go.transform.Children) Collect(ch.gameObject, into);
        }
    }

    private void Activate(Behaviour b)
    {
        if (b.IsDestroyRequested) return;
        if (!b.awoken)
        {
            b.awoken = true;
            Invoke(b, static x => x.Awake(), nameof(Behaviour.Awake));
            if (b.IsDestroyRequested || !b.gameObject.activeInHierarchy) return;
        }
        if (b.enabled && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Invoke(b, static x => x.OnEnable(), nameof(Behaviour.OnEnable));
            if (!b.started) pendingStart.Add(b);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Routines.StopAll(b);
        Invoke(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (SuspendLifecycle > 0 || !b.gameObject.activeInHierarchy || b.IsDestroyed) return;
        if (b.enabled) Activate(b); else Deactivate(b);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (SuspendLifecycle > 0) return;
        Walk(go, nowActive);

        void Walk(GameObject g, bool active)
        {
            foreach (var c in g.Components.ToArray())
                if (c is Behaviour b)
                {
                    if (active) Activate(b); else Deactivate(b);
                }
            foreach (var ch in g.transform.Children.ToArray())
                if (ch.gameObject.activeSelf) Walk(ch.gameObject, active);
        }
    }

    // ------------------------------------------------------------------ destruction

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroy.Add((Clock.Time + delay, obj));
            return;
        }
        if (obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        if (obj is GameObject go) MarkTree(go);
        destroyQueue.Add(obj);

        static void MarkTree(GameObject g)
        {
            g.IsDestroyRequested = true;
            foreach (var c in g.Components) c.IsDestroyRequested = true;
            foreach (var ch in g.transform.Children) MarkTree(ch.gameObject);
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyRequested = true;
        if (obj is GameObject go) DestroyTree(go, detach: true);
        else if (obj is Component c) DestroyComponent(c);
        else obj.IsDestroyed = true;
    }

    private void FlushDestroys()
    {
        if (delayedDestroy.Count > 0)
        {
            for (int i = delayedDestroy.Count - 1; i >= 0; i--)
                if (delayedDestroy[i].at <= Clock.Time)
                {
                    var o = delayedDestroy[i].obj;
                    delayedDestroy.RemoveAt(i);
                    Destroy(o, 0f);
                }
        }
        int guard = 0;
        while (destroyQueue.Count > 0 && guard++ < 16)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed) return;
        if (detach)
        {
            if (go.transform.parent != null)
            {
                // Leave the parent first so nothing finds a half-destroyed child.
                var p = go.transform.parent;
                go.transform.SetParentRaw(null);
                p.RemoveChildRaw(go.transform);
            }
            else UnregisterRoot(go);
        }
        bool active = go.activeInHierarchyIgnoringDestroy;
        foreach (var c in go.Components.ToArray())
            if (c is Behaviour b && active && b.enabledCalled) Deactivate(b);
        foreach (var ch in go.transform.Children.ToArray()) DestroyTree(ch.gameObject, detach: false);
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b && b.awoken) Invoke(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
            Routines.StopAll(c);
            c.IsDestroyed = true;
            c.IsDestroyRequested = true;
            c.OnDetached();
        }
        go.IsDestroyed = true;
        go.IsDestroyRequested = true;
        ObjectDestroyed?.Invoke(go);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Transform) { Log.Warning("a transform cannot be destroyed on its own; destroy the object"); c.IsDestroyRequested = false; return; }
        if (c is Behaviour b)
        {
            if (b.enabledCalled) Deactivate(b);
            if (b.awoken) Invoke(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }
        Routines.StopAll(c);
        c.IsDestroyed = true;
        c.OnDetached();
        if (c.IsAttached) c.gameObject.RemoveComponentEntry(c);
    }

    // ------------------------------------------------------------------ scenes

    private readonly HashSet<GameObject> persistent = new();

    /// <summary>Keeps a root object alive across <see cref="UnloadScene"/>.</summary>
    public void DontDestroyOnLoad(GameObject go) => persistent.Add(go.transform.root.gameObject);

    /// <summary>Destroys every root object that was not kept with <see cref="DontDestroyOnLoad"/>.</summary>
    public void UnloadScene()
    {
        foreach (var r in roots.ToArray())
            if (!persistent.Contains(r)) Destroy(r, 0f);
    }

    // ------------------------------------------------------------------ lookup

    internal GameObject? FindByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        string first = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in roots)
        {
            if (r.Name != first || r.IsDestroyRequested) continue;
            if (slash < 0) { if (r.activeInHierarchy) return r; continue; }
            var t = r.transform.Find(trimmed[(slash + 1)..]);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        if (slash < 0)
        {
            // Like the classic editor lookup: a bare name may also match any active object in the scene.
            foreach (var r in roots)
            {
                var t = r.transform.FindDeep(first);
                if (t != null && t.gameObject.activeInHierarchy && !t.gameObject.IsDestroyRequested) return t.gameObject;
            }
        }
        return null;
    }

    /// <summary>Every object of the world, depth first, in hierarchy order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.gameObject;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    // ------------------------------------------------------------------ services

    // What this world offers, by type. An entry is registered (a factory, run once on first use), installed (an
    // instance put in by SetService, a scene component say) or the engine's own state (made on first use). Reads are
    // lock-free; making takes the entry's lock, so two threads asking at once get one instance.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ServiceEntry> services = new();
    // Instances in the order they were made or installed: disposal closes them newest first.
    private readonly List<object> serviceOrder = new();
    // Set once the objects are gone and the services are being dropped; from then on nothing is handed out.
    private volatile bool closing;
    private volatile bool disposed;

    private sealed class ServiceEntry
    {
        public readonly Func<World, object>? Make;
        public readonly bool Registered;
        public volatile object? Value;
        public int MakingThread;

        public ServiceEntry(Func<World, object>? make, bool registered, object? value = null)
        {
            Make = make;
            Registered = registered;
            Value = value;
        }
    }

    /// <summary>Registers <typeparamref name="T"/>, made with its default constructor on first use. Registering a type twice throws.</summary>
    public void Register<T>() where T : class, new() => Register(static _ => new T());

    /// <summary>
    /// Registers <typeparamref name="T"/>, made by <paramref name="make"/> (given this world) the first time it is asked
    /// for, so a costly service (sound synthesis, say) costs nothing until used. Registering a type twice throws.
    /// </summary>
    public void Register<T>(Func<World, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (closing) throw Disposed(TypeName(typeof(T)));
        if (!services.TryAdd(typeof(T), new ServiceEntry(make, registered: true)))
            throw new InvalidOperationException($"{TypeName(typeof(T))} is already registered in this world; {Caller()} registered it again");
    }

    /// <summary>True when this world offers <paramref name="type"/> (registered or installed), made yet or not.</summary>
    public bool IsRegistered(Type type) => services.TryGetValue(type, out var e) && (e.Registered || e.Value != null);

    /// <summary>
    /// This world's <typeparamref name="T"/>, made on first use when it was registered with a factory. Throws
    /// <see cref="InvalidOperationException"/> naming the type and the caller when nobody registered it, and
    /// <see cref="ObjectDisposedException"/> once the world is disposed.
    /// </summary>
    public T Service<T>() where T : class
    {
        if (closing) throw Disposed(TypeName(typeof(T)));
        if (!services.TryGetValue(typeof(T), out var entry))
        {
            // Another thread may be disposing the world and have just cleared the services: say so, not "never registered".
            if (closing) throw Disposed(TypeName(typeof(T)));
            throw new InvalidOperationException(
                $"{Caller()} asked this world for {TypeName(typeof(T))}, which was never registered: register it where the world is made (the host's composition root)");
        }
        var value = (T)(entry.Value ?? Make(typeof(T), entry));
        // Read while the world began closing: the instance may be being disposed, so it is not handed out.
        if (closing) throw Disposed(TypeName(typeof(T)));
        return value;
    }

    /// <summary>
    /// The engine's own per-subsystem state (preferences slot, layer names, log settings, ...): made on first use,
    /// never registered by a host, and like every service refused once the world is disposed.
    /// </summary>
    internal T State<T>() where T : class, new() => State(static () => new T());

    /// <inheritdoc cref="State{T}()"/>
    internal T State<T>(Func<T> make) where T : class
    {
        if (closing) throw Disposed(TypeName(typeof(T)));
        var entry = services.GetOrAdd(typeof(T), static (_, m) => new ServiceEntry(_ => m(), registered: false), make);
        return (T)(entry.Value ?? Make(typeof(T), entry));
    }

    /// <inheritdoc cref="State{T}()"/>
    internal T State<T>(Func<World, T> make) where T : class
    {
        if (closing) throw Disposed(TypeName(typeof(T)));
        var entry = services.GetOrAdd(typeof(T), static (_, m) => new ServiceEntry(w => m(w), registered: false), make);
        return (T)(entry.Value ?? Make(typeof(T), entry));
    }

    /// <summary>The engine state <typeparamref name="T"/> if made, or null, also (never throwing) once the world is closing.</summary>
    internal T? PeekState<T>() where T : class =>
        !closing && services.TryGetValue(typeof(T), out var e) ? e.Value as T : null;

    private object Make(Type type, ServiceEntry entry)
    {
        if (entry.Make == null) throw new InvalidOperationException($"{Caller()} asked this world for {TypeName(type)}, which was removed");
        lock (entry)
        {
            if (entry.Value is { } made) return made;
            int me = Environment.CurrentManagedThreadId;
            if (entry.MakingThread == me)
                throw new InvalidOperationException($"{TypeName(type)} asked for itself while it was being made (a cycle between services), in {Caller()}");
            entry.MakingThread = me;
            object value;
            try { value = entry.Make(this); }
            finally { entry.MakingThread = 0; }
            if (closing)
            {
                // The world closed while this one was being made: it never joins the world.
                (value as IDisposable)?.Dispose();
                throw Disposed(TypeName(type));
            }
            lock (serviceOrder) serviceOrder.Add(value);
            entry.Value = value;
            return value;
        }
    }

    /// <summary>The service of type <typeparamref name="T"/> if this world has made or been given one (never makes one).</summary>
    public T? FindService<T>() where T : class
    {
        if (closing) throw Disposed(TypeName(typeof(T)));
        return services.TryGetValue(typeof(T), out var e) ? (T?)e.Value : null;
    }

    /// <summary>
    /// Installs <paramref name="value"/> as this world's <typeparamref name="T"/> (a scene component offering itself,
    /// a test's stand-in), replacing the instance there; null removes the instance. A registered factory stays, so a
    /// removed registered service is made afresh when next asked for.
    /// </summary>
    public void SetService<T>(T? value) where T : class
    {
        if (closing) throw Disposed(TypeName(typeof(T)));
        if (services.TryGetValue(typeof(T), out var entry))
        {
            lock (entry)
            {
                if (entry.Value is { } old) lock (serviceOrder) serviceOrder.Remove(old);
                entry.Value = value;
                if (value != null) lock (serviceOrder) serviceOrder.Add(value);
                if (value == null && !entry.Registered) services.TryRemove(typeof(T), out _);
            }
            return;
        }
        if (value == null) return;
        if (services.TryAdd(typeof(T), new ServiceEntry(null, registered: false, value))) lock (serviceOrder) serviceOrder.Add(value);
        else SetService(value);
    }

    /// <summary>True once <see cref="Dispose"/> ran.</summary>
    public bool IsDisposed => disposed;

    /// <summary>
    /// Ends this world: destroys every object (their OnDestroy still sees this world and its services), then drops the
    /// services, disposing those that hold something (newest first). From then on the world hands out nothing: a
    /// service, the engine's state, or the world itself as current all throw <see cref="ObjectDisposedException"/>,
    /// also for work this world started that is still running. The flow keeps the disposed world as its current one,
    /// so a late use is reported as what it is.
    /// </summary>
    public void Dispose()
    {
        if (disposed || closing) return;
        var previous = current.Value;
        current.Value = this;
        try
        {
            foreach (var r in roots.ToArray()) DestroyNow(r);
            closing = true;
            object[] made;
            lock (serviceOrder) { made = serviceOrder.ToArray(); serviceOrder.Clear(); }
            services.Clear();
            for (int i = made.Length - 1; i >= 0; i--)
                if (made[i] is IDisposable d)
                {
                    try { d.Dispose(); }
                    catch (Exception e) { Log.Exception(e, $"service {made[i].GetType().Name} failed to close"); }
                }
        }
        finally
        {
            closing = true;
            disposed = true;
            if (previous != null && !ReferenceEquals(previous, this)) current.Value = previous;
        }
    }

    // ------------------------------------------------------------------ failures

    private static InvalidOperationException NoCurrentWorld() => new(
        $"{Caller()} needs a current world and this flow of control has none: make the world through the host's " +
        "composition root, or hand it to the thread that does this work");

    private ObjectDisposedException Disposed(string? what) => new(nameof(World), what == null
        ? $"{Caller()} ran in a world that was already disposed (work that outlived its game, or a flow left on a dead world)"
        : $"{Caller()} asked for {what} of a world that was already disposed");

    private static string TypeName(Type t) => (t.FullName ?? t.Name).Replace('+', '.');

    /// <summary>
    /// The first frame outside this class and the types marked <see cref="WorldFacadeAttribute"/>: the code that asked.
    /// Only called on the way to an exception, so the stack walk costs nothing on the normal path.
    /// </summary>
    internal static string Caller()
    {
        var frames = new System.Diagnostics.StackTrace(1, false).GetFrames();
        foreach (var f in frames)
        {
            var m = f.GetMethod();
            if (m?.DeclaringType is not { } t || IsDoor(t)) continue;
            return Describe(m, t);
        }
        return "(unknown caller)";
    }

    private static bool IsDoor(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
        {
            var d = x.IsGenericType ? x.GetGenericTypeDefinition() : x;
            if (d == typeof(World) || d.IsDefined(typeof(WorldFacadeAttribute), false)) return true;
        }
        return false;
    }

    private static string Describe(System.Reflection.MethodBase m, Type t)
    {
        // Lambdas, local functions and async methods live in compiler-made types and methods ("<Build>b__3_0",
        // "<Run>d__5.MoveNext"): name the method the programmer wrote.
        string name = m.Name;
        while (t.DeclaringType != null && t.Name.StartsWith('<'))
        {
            if (Written(t.Name) is { } inType) name = inType;
            t = t.DeclaringType;
        }
        if (name.StartsWith('<') && Written(name) is { } inMethod) name = inMethod;
        var typeName = Plain(t);
        for (var outer = t.DeclaringType; outer != null; outer = outer.DeclaringType) typeName = Plain(outer) + "." + typeName;
        return $"{t.Namespace}.{typeName}.{name}";

        static string Plain(Type x) => x.Name.IndexOf('`') is var tick and > 0 ? x.Name[..tick] : x.Name;

        static string? Written(string generated)
        {
            // An async lambda's state machine nests the names: "<<Run>b__1_0>d" was written in "Run".
            var name = generated.TrimStart('<');
            int close = name.IndexOf('>');
            return close > 0 ? name[..close] : null;
        }
    }
}
