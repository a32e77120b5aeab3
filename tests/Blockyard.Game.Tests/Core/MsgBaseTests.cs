/*
 * Checks that services reached through a static Instance belong to the current world and not to
 * the process. The current world travels with the execution context, so tasks and normally started
 * threads inherit it, and each flow can have its own. Instance creates a service on first use,
 * while FindService just looks. With no world, a disposed world or an unregistered service, access
 * must throw and name the caller, which ReadGold provides for several tests.
 */
using System.Runtime.CompilerServices;
using Blockyard.Engine;
using Blockyard.Game.Core;
using Blockyard.Game.Profile;
using Blockyard.Game.Shell;

namespace Blockyard.Game.Tests.Core;

public class MsgBaseTests
{
    [Fact]
    public void A_service_is_made_once_per_world_and_a_new_world_starts_without_it()
    {
        using var first = TestWorld.Create();
        var bus = EventDicMsg.Instance;
        Assert.Same(bus, EventDicMsg.Instance);
        Assert.Same(bus, first.FindService<EventDicMsg>());

        // Creating a second world makes it current while the first stays alive with its own
        // services.
        using var second = TestWorld.Create();
        // FindService does not create, so this has to be checked before Instance builds the second
        // world's bus on the next line.
        Assert.Null(second.FindService<EventDicMsg>());
        Assert.NotSame(bus, EventDicMsg.Instance);

        World.Current = first;
        Assert.Same(bus, EventDicMsg.Instance);
    }

    [Fact]
    public void Two_games_on_two_threads_never_see_each_others_gold()
    {
        const int rounds = 100;
        var ready = new Barrier(2);
        var wrong = new List<string>();
        // Thread 0 writes 1000 to 1099 and thread 1 writes 2000 to 2099. The ranges do not
        // overlap, so a value from the other game cannot pass as its own.
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            for (int i = 0; i < rounds; i++)
            {
                using var w = TestWorld.Create();
                int mine = 1000 * (t + 1) + i;
                RoleData.Instance.Gold = mine;
                ready.SignalAndWait(); // both have written before either reads
                int seen = RoleData.Instance.Gold;
                // Mismatches are collected under a lock and asserted after the joins, because an
                // exception thrown on a raw thread would not reach the test method.
                if (seen != mine) lock (wrong) wrong.Add($"thread {t} round {i}: gold {seen}, not {mine}");
                // Holds both threads until both have read, so neither disposes its world or starts
                // the next round early.
                ready.SignalAndWait();
            }
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        Assert.Empty(wrong);
    }

    [Fact]
    public async Task Work_started_by_a_world_sees_that_world_and_its_services()
    {
        using var w = TestWorld.Create();
        // Fetched before the task starts, so the task must find this instance and not be the first
        // to create one.
        var tool = ToolMsg.Instance;
        var fromTask = await Task.Run(() => (World.Current, ToolMsg.Instance));
        Assert.Same(w, fromTask.Item1);
        Assert.Same(tool, fromTask.Item2);
        // and after the wait, wherever it resumes
        Assert.Same(tool, ToolMsg.Instance);
    }

    /// <summary>
    /// Inlining would remove this method's stack frame, and the tests expect its name as the caller
    /// in the error text.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ReadGold() => RoleData.Instance.Gold;

    [Fact]
    public void A_thread_started_without_the_flow_is_told_who_asked_instead_of_reading_gold_0()
    {
        using var w = TestWorld.Create();
        RoleData.Instance.Gold = 40;
        Exception? error = null;
        var bare = new Thread(() =>
        {
            // Caught inside the thread, since an unhandled exception there would end the process;
            // Join then makes the variable readable here.
            try { ReadGold(); }
            catch (Exception e) { error = e; }
        });
        bare.UnsafeStart(); // no flow: the thread has no world of its own
        bare.Join();
        // IsType wants the exact type. ObjectDisposedException derives from
        // InvalidOperationException, so this also rules out the report for a disposed world.
        var e = Assert.IsType<InvalidOperationException>(error);
        Assert.StartsWith($"{typeof(MsgBaseTests).FullName}.{nameof(ReadGold)} needs a current world", e.Message);
        Assert.Equal(40, ReadGold());
    }

    [Fact]
    public async Task A_task_that_runs_after_its_game_ended_gets_no_fresh_profile()
    {
        var w = TestWorld.Create();
        RoleData.Instance.Gold = 40;
        // The gate holds the task until the world is gone. Asynchronous continuations keep
        // SetResult from running the rest of the task inline on this thread.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var late = Task.Run(async () =>
        {
            await gate.Task;
            return ReadGold();
        });
        // The order matters: disposing before the gate opens ensures that ReadGold runs against an
        // ended world.
        w.Dispose();
        gate.SetResult();
        var e = await Assert.ThrowsAsync<ObjectDisposedException>(() => late);
        Assert.Contains(nameof(ReadGold), e.Message);
        Assert.Throws<ObjectDisposedException>(() => ReadGold());
    }

    [Fact]
    public void A_world_made_without_the_game_services_names_the_missing_one_and_the_caller()
    {
        // CreateCurrent alone skips GameServices.Register, so there is a current world but no
        // known way to build RoleData.
        using var bare = World.CreateCurrent();
        var e = Assert.Throws<InvalidOperationException>(() => ReadGold());
        Assert.Contains(typeof(RoleData).FullName!, e.Message);
        Assert.StartsWith($"{typeof(MsgBaseTests).FullName}.{nameof(ReadGold)} asked", e.Message);
    }

    [Fact]
    public void Every_MsgBase_service_of_the_game_is_registered_by_the_game_services()
    {
        // Finds concrete types whose direct base is MsgBase<T>; a service deriving through an
        // intermediate class would not be listed.
        var services = typeof(MsgBase<>).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(MsgBase<>))
            .ToList();
        // An empty scan would satisfy the last assertion without proving anything, so the count is
        // checked first.
        Assert.True(services.Count > 20, $"only {services.Count} services found: is the scan looking at the game?");
        using var w = World.CreateCurrent();
        GameServices.Register(w);
        Assert.Empty(services.Where(t => !w.IsRegistered(t)).Select(t => t.FullName));
    }

    private sealed class Closable : IDisposable
    {
        public int Closed;
        public void Dispose() => Closed++;
    }

    [Fact]
    public void Disposing_a_world_closes_its_services_and_refuses_them_afterwards()
    {
        var w = TestWorld.Create();
        _ = EventDicMsg.Instance;
        w.Register(_ => new Closable());
        // The factory builds the service on request, so it must be asked for before Dispose to
        // give the world something to close.
        var closable = w.Service<Closable>();
        w.Dispose();
        Assert.Equal(1, closable.Closed);
        Assert.Throws<ObjectDisposedException>(() => EventDicMsg.Instance);
        // Even the lookup that creates nothing throws on a disposed world instead of returning
        // null.
        Assert.Throws<ObjectDisposedException>(() => w.FindService<EventDicMsg>());
    }
}
