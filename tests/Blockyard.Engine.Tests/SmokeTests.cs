/*
 * Drives the engine core through a live World to pin down behaviour callback order, deferred
 * destruction, reparenting, Euler conversion and camera projection. The tests that build objects
 * call World.CreateCurrent first, since GameObject is constructed without being given a world.
 * Time moves when a test calls Step with a delta in seconds, so results are repeatable. Float
 * results are compared by distance or dot product with a tolerance, because the conversions round.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests;

public class SceneGraphSmokeTests
{
    /// <summary>
    /// Logs callbacks by name in one list, so comparing the whole list also catches duplicate or
    /// unexpected calls.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void LateUpdate() => calls.Add("LateUpdate");
        protected internal override void FixedUpdate() => calls.Add("FixedUpdate");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_destroy_is_deferred()
    {
        var w = World.CreateCurrent();
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
        // Start waits for this first step instead of running inside AddComponent, and 0.02 s is
        // enough for one FixedUpdate ahead of Update.
        w.Step(0.02);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, p.calls);
        p.calls.Clear();
        EngineObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        // A zero-length step still runs Update and LateUpdate but no FixedUpdate; the pending
        // destroy follows them.
        w.Step(0.0);
        Assert.True(go.IsDestroyed);
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, p.calls);
    }

    [Fact]
    public void Reparent_keeps_world_placement()
    {
        World.CreateCurrent();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.position = new Vector3(5, 0, 0);
        // Passing true keeps the world position, so the local one must be worked out against a
        // parent that is moved, turned and scaled by 2.
        child.transform.SetParent(parent.transform, true);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), child.transform.position) < 1e-4f);
        Assert.Same(child.transform, parent.transform.Find("c"));
        child.transform.SetParent(null, true);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), child.transform.position) < 1e-4f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 90)]
    [InlineData(350, 180, 5)]
    public void Euler_round_trips(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // q and -q are the same rotation, hence the absolute dot product instead of comparing
        // angles.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
        // Yaw of +90 turns forward (+z) to the right (+x), as in a left-handed world.
        var f = Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, f) < 1e-5f);
    }

    [Fact]
    public void Camera_round_trips_screen_points()
    {
        var w = World.CreateCurrent();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 10, -5);
        cam.transform.localEulerAngles = new Vector3(60, 0, 0);
        var world = new Vector3(1.5f, 0, 2f);
        var s = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");
        // +x in the world is to the right on screen.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 2)).X > cam.WorldToScreenPoint(new Vector3(-2, 0, 2)).X);
        cam.orthographic = true;
        s = cam.WorldToScreenPoint(world);
        back = cam.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{back}");
    }
}
