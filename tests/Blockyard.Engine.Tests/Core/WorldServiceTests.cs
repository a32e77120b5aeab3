/*
 * Checks how code finds its current World and how a world makes, replaces and closes its services.
 * The current world travels with the execution flow, so tests pick a bare thread or a task to
 * decide which world the work sees. One group sends each name in Doors through Touch, first
 * without a world and then with a disposed one. The others register or install the small Widget
 * and Closable services and follow them through first use, replacement and disposal.
 */
using System.Runtime.CompilerServices;
using Blockyard.Engine;

namespace Blockyard.Engine.Tests.Core;

/// <summary>
/// A world hands out only what it has: no world, a disposed world and a service nobody registered each fail at once,
/// naming the code that asked, instead of making up an empty stand-in that lets wrong numbers flow on.
/// </summary>
public class WorldServiceTests
{
    private sealed class Widget
    {
        /// <summary>
        /// Set by a factory to the world it was handed, so a test can compare the two.
        /// </summary>
        public World? MadeFor;
    }

    /// <summary>
    /// Writes its name to a list when disposed; the list belongs to the test and outlives the
    /// world.
    /// </summary>
    private sealed class Closable : IDisposable
    {
        public readonly List<string> Log;
        public readonly string Name;
        public Closable(List<string> log, string name) { Log = log; Name = name; }
        public void Dispose() => Log.Add(Name);
    }

    /// <summary>Runs <paramref name="work"/> on a thread that does not carry this flow (so it has no world) and returns what it threw.</summary>
    private static Exception? OnBareThread(Action work)
    {
        Exception? error = null;
        var t = new Thread(() =>
        {
            // An exception that escapes a plain thread ends the process, so it is caught here and
            // handed back to the test.
            try { work(); }
            catch (Exception e) { error = e; }
        });
        // UnsafeStart does not carry the execution context over. With Start the new thread would
        // inherit the caller's current world and the case without a world would not arise.
        t.UnsafeStart();
        t.Join();
        return error;
    }

    /// <summary>The doors into the current world: the static facades and the engine's own per-world state.</summary>
    public static TheoryData<string> Doors => new()
    {
        "clock", "input", "random", "screen", "new object", "find object", "resources", "preferences",
        "layer names", "sorting layers", "log settings", "data folder", "crash hook", "reachability",
    };

    /// <summary>
    /// The error messages are expected to name this method. Inlined into its caller it would have
    /// no stack frame of its own to be named by.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Touch(string door)
    {
        // Log settings, crash hook and reachability are tried by writing, the others by reading or
        // calling, so setters have to refuse as well.
        switch (door)
        {
            case "clock": _ = Time.deltaTime; break;
            case "input": _ = Input.GetMouseButton(0); break;
            case "random": _ = Rand.Range(0, 10); break;
            case "screen": _ = Screen.width; break;
            case "new object": _ = new GameObject("probe"); break;
            case "find object": _ = GameObject.Find("probe"); break;
            case "resources": _ = Resources.ContentFolders; break;
            case "preferences": _ = Prefs.HasKey("probe"); break;
            case "layer names": _ = LayerMask.NameToLayer("UI"); break;
            case "sorting layers": _ = SortingLayer.GetLayerValueFromName("UI1"); break;
            case "log settings": Log.ConsoleEnabled = false; break;
            case "data folder": _ = AppPaths.DataDirOverride; break;
            case "crash hook": AtomicFile.CrashBeforeRename = null; break;
            case "reachability": Reachability.Forced = true; break;
            // A name added to Doors without a case here ends in this exception, which neither door
            // test accepts, so the gap shows up as a failure.
            default: throw new ArgumentOutOfRangeException(nameof(door), door, null);
        }
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void Without_a_world_each_door_throws_naming_the_caller_and_makes_no_world(string door)
    {
        World? after = null;
        var error = OnBareThread(() =>
        {
            // Read in the finally block, on the bare thread itself, because the test's own thread
            // may have another current world. It shows that the refused access did not quietly
            // create one.
            try { Touch(door); }
            finally { after = World.CurrentOrNull; }
        });
        // IsType wants the exact type. ObjectDisposedException derives from
        // InvalidOperationException, so a looser check would let the error for a disposed world
        // pass here.
        var e = Assert.IsType<InvalidOperationException>(error);
        Assert.StartsWith($"{typeof(WorldServiceTests).FullName}.{nameof(Touch)} needs a current world", e.Message);
        Assert.Null(after);
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void After_disposal_each_door_throws_ObjectDisposedException(string door)
    {
        var w = World.CreateCurrent();
        // This first touch also lets the door set up whatever state it keeps in the world, so the
        // second one shows that such state is not served after disposal.
        Touch(door); // fine while the world lives
        w.Dispose();
        var e = Assert.Throws<ObjectDisposedException>(() => Touch(door));
        Assert.Contains(nameof(Touch), e.Message);
    }

    [Fact]
    public void Logging_runs_with_no_world_and_after_disposal()
    {
        Assert.Null(OnBareThread(() => Log.Warning("a line with no game around it")));
        var w = World.CreateCurrent();
        w.Dispose();
        Log.Warning("a line after the game ended");
        // Disposal leaves the dead world current. CurrentOrNull returns it without complaint,
        // while Current throws.
        Assert.Same(w, World.CurrentOrNull);
    }

    /// <summary>
    /// A method of its own, kept from being inlined, so that the test can look for its name in the
    /// message.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Widget AskForWidget(World w) => w.Service<Widget>();

    [Fact]
    public void An_unregistered_service_is_refused_naming_the_type_and_the_caller()
    {
        using var w = World.CreateCurrent();
        var e = Assert.Throws<InvalidOperationException>(() => AskForWidget(w));
        Assert.Contains("Blockyard.Engine.Tests.Core.WorldServiceTests.Widget", e.Message);
        Assert.StartsWith($"{typeof(WorldServiceTests).FullName}.{nameof(AskForWidget)} asked", e.Message);
        // These two ask without throwing, and they show that the refused request left neither an
        // instance nor a registration behind.
        Assert.Null(w.FindService<Widget>());
        Assert.False(w.IsRegistered(typeof(Widget)));
    }

    [Fact]
    public void A_registered_factory_runs_once_on_first_use_and_is_given_its_world()
    {
        using var w = World.CreateCurrent();
        int made = 0;
        // The pause keeps the factory running long enough for the parallel callers below to arrive
        // while the first is still inside. The count is interlocked because a second run could
        // overlap the first.
        w.Register(world => { Interlocked.Increment(ref made); Thread.Sleep(20); return new Widget { MadeFor = world }; });
        Assert.True(w.IsRegistered(typeof(Widget)));
        Assert.Null(w.FindService<Widget>()); // registered, not made
        Assert.Equal(0, made);

        var got = new Widget[8];
        // Each call writes only its own slot of the array, so the results need no lock.
        Parallel.For(0, got.Length, i => got[i] = w.Service<Widget>());
        Assert.Equal(1, made);
        Assert.All(got, g => Assert.Same(got[0], g));
        Assert.Same(w, got[0].MadeFor);
        Assert.Same(got[0], w.FindService<Widget>());
    }

    [Fact]
    public void Registering_a_type_twice_throws_and_keeps_the_first()
    {
        using var w = World.CreateCurrent();
        w.Register<Widget>();
        // Made before the second Register, so the test covers the finished instance as well as the
        // registration.
        var first = w.Service<Widget>();
        var e = Assert.Throws<InvalidOperationException>(() => w.Register(_ => new Widget()));
        Assert.Contains("Widget is already registered", e.Message);
        Assert.Same(first, w.Service<Widget>());
    }

    [Fact]
    public void A_service_that_asks_for_itself_while_being_made_is_a_cycle_not_a_hang()
    {
        using var w = World.CreateCurrent();
        // The factory asks for the very service it is making. Waiting for that result would never
        // end, so the world has to notice and throw.
        w.Register<Widget>(world => { world.Service<Widget>(); return new Widget(); });
        var e = Assert.Throws<InvalidOperationException>(() => w.Service<Widget>());
        Assert.Contains("cycle", e.Message);
    }

    [Fact]
    public void An_installed_instance_is_found_replaced_and_removed_and_a_removed_registered_one_is_made_afresh()
    {
        using var w = World.CreateCurrent();
        // Installed (a scene component offering itself): no registration needed, removal forgets it.
        var mine = new Closable(new List<string>(), "installed");
        w.SetService(mine);
        Assert.Same(mine, w.Service<Closable>());
        w.SetService<Closable>(null);
        Assert.Null(w.FindService<Closable>());
        // Installing an instance does not register its type, so once it is removed there is no
        // factory to fall back on.
        Assert.Throws<InvalidOperationException>(() => w.Service<Closable>());

        // Registered: a stand-in may replace the instance; removing it leaves the factory.
        w.Register<Widget>();
        var stand = new Widget();
        // Set before the first use, so the factory has not run yet; it runs only after the
        // replacement is taken away.
        w.SetService(stand);
        Assert.Same(stand, w.Service<Widget>());
        w.SetService<Widget>(null);
        var fresh = w.Service<Widget>();
        Assert.NotSame(stand, fresh);
    }

    [Fact]
    public void Disposal_closes_what_was_made_newest_first_and_nothing_is_handed_out_after()
    {
        var closed = new List<string>();
        var w = World.CreateCurrent();
        w.Register(_ => new Closable(closed, "registered"));
        w.Register(_ => new Widget());
        w.Service<Widget>();
        w.Service<Closable>();
        w.SetService(new List<string>()); // an installed plain object: dropped, nothing to close
        w.Dispose();
        // Widget and the list are not IDisposable, so the Closable is the only service that can
        // leave an entry, and it must leave exactly one.
        Assert.Equal(new[] { "registered" }, closed);
        Assert.True(w.IsDisposed);
        // The widget had been made while the world lived, yet even an existing instance is no
        // longer handed out.
        Assert.Throws<ObjectDisposedException>(() => w.Service<Widget>());
        Assert.Throws<ObjectDisposedException>(() => w.FindService<Widget>());
        Assert.Throws<ObjectDisposedException>(() => w.SetService(new Widget()));
        Assert.Throws<ObjectDisposedException>(() => w.Register(_ => new Closable(closed, "late")));
        Assert.Throws<ObjectDisposedException>(() => w.Step(0.016));
    }

    [Fact]
    public async Task Work_that_outlives_its_world_is_refused_instead_of_given_a_fresh_one()
    {
        var w = World.CreateCurrent();
        w.Register<Widget>();
        // The gate holds the task back until the world is disposed. Its continuations run
        // asynchronously, so SetResult does not run the late work inline on the test's own thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Task.Run captures the flow at this point, with w as the current world, and the work
        // keeps that world however late it runs.
        var late = Task.Run(async () =>
        {
            await gate.Task;
            return World.Current.Service<Widget>();
        });
        w.Dispose();
        gate.SetResult();
        var e = await Assert.ThrowsAsync<ObjectDisposedException>(() => late);
        Assert.Contains("already disposed", e.Message);
    }

    [Fact]
    public async Task Work_in_an_async_lambda_is_named_after_the_method_that_wrote_it()
    {
        var w = World.CreateCurrent();
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var late = Task.Run(async () =>
        {
            await gate.Task;
            return World.Current;
        });
        w.Dispose();
        gate.SetResult();
        var e = await Assert.ThrowsAsync<ObjectDisposedException>(() => late);
        // The lambda has no name a reader would know, so the message must give the method it is
        // written in.
        Assert.StartsWith($"{typeof(WorldServiceTests).FullName}.{nameof(Work_in_an_async_lambda_is_named_after_the_method_that_wrote_it)} ran in", e.Message);
    }

    [Fact]
    public void A_host_can_give_the_flow_back_and_a_disposed_world_keeps_the_flow_it_did_not_own()
    {
        var outer = World.CreateCurrent();
        // The constructor does not touch the flow; a world becomes current through CreateCurrent
        // or by assignment, as on the next line.
        var inner = new World();
        World.Current = inner;
        inner.Dispose();
        Assert.Same(inner, World.CurrentOrNull); // the flow was on the inner world: a late use says it is gone
        World.Current = outer;

        var aside = new World();
        aside.Dispose(); // disposed from a flow that was on another world: that flow keeps its own
        Assert.Same(outer, World.Current);

        // Assigning null takes the flow off any world: CurrentOrNull then gives null, and Current
        // throws as it does on a bare thread.
        World.Current = null;
        Assert.Null(World.CurrentOrNull);
        Assert.Contains("needs a current world", Assert.Throws<InvalidOperationException>(() => World.Current).Message);
        outer.Dispose();
    }
}
