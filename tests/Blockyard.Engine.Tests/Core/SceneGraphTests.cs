/*
 * Tests object lifetime, hierarchy lookup, transforms, cloning and repeatability of the scene
 * graph. The lifetime tests attach a Recorder that writes its callbacks to a shared list, then
 * compare the whole list, so order and absence count as much as presence. World.CreateCurrent
 * comes first in each test because new objects are made without naming a world. Frames advance
 * only through World.Step, which lets tests separate effects that are immediate from those that
 * wait for a frame.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Core;

/// <summary>Records every callback it gets into a shared log as "name:Callback".</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// While null, callbacks go unrecorded. It is public state that Instantiate carries over to a
    /// copy, which the cloning test depends on.
    /// </summary>
    public List<string>? log;
    private void Add(string what) => log?.Add($"{gameObject.name}:{what}");
    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}

public class SceneGraphTests
{
    private static Recorder Rec(GameObject go, List<string> log)
    {
        // The log is handed over after AddComponent returns: on an active object Awake and OnEnable already ran unrecorded.
        var r = go.AddComponent<Recorder>();
        r.log = log;
        return r;
    }

    [Fact]
    public void Inactive_objects_wake_only_when_activated()
    {
        var w = World.CreateCurrent();
        var log = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        // Added under an inactive parent, so Awake has not run yet and will be recorded later.
        Rec(child, log);
        w.Step(0.02);
        Assert.Empty(log); // no Awake, no Start, no Update under an inactive parent

        parent.SetActive(true);
        // Awake and OnEnable run inside SetActive itself, before the next step.
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, log);
        w.Step(0.02);
        // Start waits for the next step and runs just before the first Update.
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:Update" }, log);

        log.Clear();
        parent.SetActive(false);
        parent.SetActive(false); // no second OnDisable
        child.SetActive(false);  // already inactive in the hierarchy: nothing
        w.Step(0.02);
        child.SetActive(true);   // parent still off: nothing
        Assert.Equal(new[] { "c:OnDisable" }, log);
        parent.SetActive(true);
        w.Step(0.02);
        // Awake and Start run once in a lifetime.
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable", "c:Update" }, log);
    }

    [Fact]
    public void Enabled_toggles_on_enable_and_on_disable_and_delays_start()
    {
        var w = World.CreateCurrent();
        var log = new List<string>();
        var go = new GameObject("a");
        var r = Rec(go, log);
        r.enabled = false;
        w.Step(0.02);
        // OnDisable ran as soon as enabled was set, and the step added neither Start nor Update.
        Assert.Equal(new[] { "a:OnDisable" }, log);
        Assert.False(r.isActiveAndEnabled);
        r.enabled = true;
        w.Step(0.02);
        // Start was only postponed: it runs in the first step after the component is enabled.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:Start", "a:Update" }, log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_delayed_destroy_waits()
    {
        var w = World.CreateCurrent();
        var log = new List<string>();
        var a = new GameObject("a");
        var child = new GameObject("kid");
        child.transform.SetParent(a.transform, false);
        Rec(a, log);
        Rec(child, log);
        var b = new GameObject("b");
        Rec(b, log);
        w.Step(0.02);
        log.Clear();

        // Destroy merely marks the object; until the frame ends it can still be found and its
        // children stay attached.
        EngineObject.Destroy(a);
        Assert.True(a.IsDestroyRequested);
        Assert.False(a.IsDestroyed);
        Assert.Same(child.transform, a.transform.Find("kid"));
        EngineObject.Destroy(b, 0.1f);
        w.Step(0.02);
        // The child goes with its parent. In the order checked below, OnDisable runs from parent
        // to child but OnDestroy from child to parent.
        Assert.True(a.IsDestroyed && child.IsDestroyed);
        Assert.Null(GameObject.Find("a"));
        // Everything still updated in the frame of the Destroy call; the tree went at its end.
        Assert.Equal(new[] { "a:Update", "kid:Update", "b:Update", "a:OnDisable", "kid:OnDisable", "kid:OnDestroy", "a:OnDestroy" }, log);
        Assert.False(b.IsDestroyed);
        // Together with the step above this makes 0.08 s, short of the 0.1 s delay.
        for (int i = 0; i < 3; i++) w.Step(0.02);
        Assert.False(b.IsDestroyed);
        // Two more steps reach 0.12 s, clear of any rounding at exactly 0.1 s.
        for (int i = 0; i < 2; i++) w.Step(0.02);
        Assert.True(b.IsDestroyed);
        Assert.Single(log, "b:OnDestroy");
    }

    [Fact]
    public void Get_component_in_children_honours_inactive()
    {
        World.CreateCurrent();
        var root = new GameObject("root");
        var off = new GameObject("off");
        off.transform.SetParent(root.transform, false);
        var deep = new GameObject("deep");
        deep.transform.SetParent(off.transform, false);
        var cam = deep.AddComponent<Camera>();
        off.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(cam, root.GetComponentInChildren<Camera>(includeInactive: true));
        Assert.Empty(root.GetComponentsInChildren<Camera>());
        Assert.Single(root.GetComponentsInChildren<Camera>(true));
        // Asked on the inactive branch itself.
        Assert.Empty(deep.GetComponentsInChildren<Camera>());
        // deep itself was never switched off, but its parent was. Activity in the whole hierarchy
        // decides, even when the search starts on the object that holds the component.
        Assert.Null(deep.GetComponentInChildren<Camera>());
        Assert.Same(cam, deep.GetComponentInChildren<Camera>(true));
        off.SetActive(true);
        Assert.Same(cam, root.GetComponentInChildren<Camera>());
    }

    [Fact]
    public void Find_by_path()
    {
        World.CreateCurrent();
        var ui = new GameObject("UI");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(ui.transform, false);
        var btn = new GameObject("Btn");
        btn.transform.SetParent(panel.transform, false);
        Assert.Same(btn.transform, ui.transform.Find("Panel/Btn"));
        Assert.Null(ui.transform.Find("Panel/Nope"));
        Assert.Null(ui.transform.Find("Btn")); // a path, not a deep search
        Assert.Same(btn, GameObject.Find("UI/Panel/Btn"));
        // A leading slash is accepted and means the same path.
        Assert.Same(btn, GameObject.Find("/UI/Panel/Btn"));
        panel.SetActive(false);
        // Transform.Find sees inactive children; the scene-wide lookup only active objects.
        Assert.Same(btn.transform, ui.transform.Find("Panel/Btn"));
        Assert.Null(GameObject.Find("UI/Panel/Btn"));
        // Path is built from names and parents, so switching the panel off does not change it.
        Assert.Equal("UI/Panel/Btn", btn.Path);
    }

    /// <summary>
    /// Parent placements from simple to awkward: uniform scale, rotation alone, uneven scale with a
    /// half turn, and uneven scale with an oblique rotation.
    /// </summary>
    public static IEnumerable<object[]> Parents() => new[]
    {
        new object[] { new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(2, 2, 2) },
        new object[] { new Vector3(-4, 0, 1), new Vector3(30, 45, 60), new Vector3(1, 1, 1) },
        new object[] { new Vector3(0, 5, 0), new Vector3(0, 0, 180), new Vector3(0.5f, 3, 2) },
        new object[] { new Vector3(2, -3, 4), new Vector3(30, 45, 60), new Vector3(0.5f, 3, 2) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_or_resets_the_world_placement(Vector3 pPos, Vector3 pEuler, Vector3 pScale)
    {
        World.CreateCurrent();
        var grand = new GameObject("g");
        // A tilted grandparent makes the parent's local and world rotations differ, so code that
        // confuses the two fails.
        grand.transform.localEulerAngles = new Vector3(0, 0, 15);
        var parent = new GameObject("p");
        parent.transform.SetParent(grand.transform, false);
        parent.transform.position = pPos;
        parent.transform.localEulerAngles = pEuler;
        parent.transform.localScale = pScale;

        var child = new GameObject("c");
        var wp = new Vector3(5, -1, 2);
        var wr = Mathf.Euler(10, 20, 30);
        child.transform.position = wp;
        child.transform.rotation = wr;

        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(wp, child.transform.position) < 1e-3f, $"{child.transform.position}");
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(wr, child.transform.rotation)) > 0.9999f);

        child.transform.SetParent(null, true);
        Assert.True(Vector3.Distance(wp, child.transform.position) < 1e-3f);
        // Scale is checked after the round trip: whatever local scale the parent forced on the
        // child has to cancel back to 1 on leaving it.
        Assert.True(Vector3.Distance(Vector3.One, child.transform.localScale) < 1e-3f);

        // Resetting: the local values stay and the world placement follows the new parent.
        child.transform.localPosition = new Vector3(1, 0, 0);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        Assert.Equal(new Vector3(1, 0, 0), child.transform.localPosition);
        Assert.True(Vector3.Distance(parent.transform.TransformPoint(new Vector3(1, 0, 0)), child.transform.position) < 1e-4f);

        // Moving the world position under the parent and reading it back.
        child.transform.position = new Vector3(7, 7, 7);
        Assert.True(Vector3.Distance(new Vector3(7, 7, 7), child.transform.position) < 1e-3f);
        // root is the topmost ancestor, not the direct parent.
        Assert.Same(grand.transform, child.transform.root);
        // Attaching an object below its own descendant would close a loop, so it must throw.
        Assert.Throws<InvalidOperationException>(() => grand.transform.SetParent(child.transform));
    }

    [Fact]
    public void Instantiate_under_an_inactive_parent_does_not_wake()
    {
        var w = World.CreateCurrent();
        var log = new List<string>();
        var original = new GameObject("orig");
        Rec(original, log);
        var holder = new GameObject("holder");
        holder.SetActive(false);
        log.Clear();
        // The copy takes over the name and the log reference, so its callbacks also appear as
        // "orig:..." in the same list.
        var copy = EngineObject.Instantiate(original, holder.transform);
        Assert.Empty(log);
        Assert.Same(holder.transform, copy.transform.parent);
        holder.SetActive(true);
        // The original woke before it was given a log, so these entries come from the copy.
        Assert.Equal(new[] { "orig:Awake", "orig:OnEnable" }, log);
        Assert.NotSame(original.GetComponent<Recorder>(), copy.GetComponent<Recorder>());

        // A disabled component stays disabled in its copy: woken, but never enabled.
        var log2 = new List<string>();
        original.GetComponent<Recorder>()!.log = log2;
        original.GetComponent<Recorder>()!.enabled = false;
        // Drops the OnDisable that switching the original off has just written, leaving the list
        // to the copy.
        log2.Clear();
        var second = EngineObject.Instantiate(original);
        Assert.Equal(new[] { "orig:Awake" }, log2);
        Assert.False(second.GetComponent<Recorder>()!.enabled);
        w.Step(0.02);
        // The step adds no Start or Update for the disabled copy. The first copy is running by now
        // but still writes to the earlier list.
        Assert.Equal(new[] { "orig:Awake" }, log2);
    }

    /// <summary>Moves by the seeded random source and the pointer, and counts fixed steps.</summary>
    private sealed class Wanderer : Behaviour
    {
        public int fixedSteps;
        protected internal override void FixedUpdate() => fixedSteps++;
        protected internal override void Update()
        {
            var p = transform.position;
            p += new Vector3(Rand.Range(-1f, 1f), Rand.Range(0, 3), 0) * Time.deltaTime;
            // While the pointer is held, its X becomes the object's Z, so any difference in input
            // handling shows in the final position.
            if (Input.GetMouseButton(0)) p.Z = Input.mousePosition.X;
            transform.position = p;
        }
    }

    [Fact]
    public void Two_worlds_with_the_same_seed_and_input_end_alike()
    {
        (Vector3, int, float) Run()
        {
            // Each run gets a new world with the same seed, so the second must not inherit random,
            // input or clock state from the first.
            var w = World.CreateCurrent(seed: 42);
            var go = new GameObject("w");
            var wd = go.AddComponent<Wanderer>();
            // The tween and Update both write the position, so the result also depends on their
            // order within a frame.
            go.transform.TweenMoveY(3f, 1f).SetLoops(-1, LoopType.Yoyo);
            for (int i = 0; i < 200; i++)
            {
                // Presses fall on frames 10, 60, 110 and 160, with releases ten frames later.
                if (i % 50 == 10) w.Input.InjectPointer(new Vector2(i, 100), true);
                if (i % 50 == 20) w.Input.InjectPointer(new Vector2(i, 100), false);
                // Every seventh frame lasts 0.05 s instead of 1/60 s, so the number of fixed steps
                // varies from frame to frame.
                w.Step(i % 7 == 0 ? 0.05 : 1 / 60.0);
            }
            return (go.transform.position, wd.fixedSteps, Time.time);
        }
        var a = Run();
        var b = Run();
        // Compared without a tolerance: repeating a run must give identical floats, not just close
        // ones.
        Assert.Equal(a, b);
    }
}
