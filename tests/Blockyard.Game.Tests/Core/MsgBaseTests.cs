using Blockyard.Engine;
using Blockyard.Game.Core;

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

        using var second = TestWorld.Create();
        Assert.Null(second.FindService<EventDicMsg>());
        Assert.NotSame(bus, EventDicMsg.Instance);

        World.Current = first;
        Assert.Same(bus, EventDicMsg.Instance);
    }

    [Fact]
    public void Worlds_on_two_threads_never_share_an_instance()
    {
        const int rounds = 200;
        var seen = new EventDicMsg[2][];
        var ready = new Barrier(2);
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            seen[t] = new EventDicMsg[rounds];
            for (int i = 0; i < rounds; i++)
            {
                using var w = TestWorld.Create();
                ready.SignalAndWait();
                seen[t][i] = EventDicMsg.Instance;
                ready.SignalAndWait();
                Assert.Same(seen[t][i], EventDicMsg.Instance);
            }
        })).ToArray();
        foreach (var th in threads) th.Start();
        foreach (var th in threads) th.Join();
        for (int i = 0; i < rounds; i++) Assert.NotSame(seen[0][i], seen[1][i]);
        Assert.Equal(rounds * 2, seen.SelectMany(s => s).Distinct().Count());
    }

    [Fact]
    public async Task Work_started_by_a_world_sees_that_world_and_its_services()
    {
        using var w = TestWorld.Create();
        var tool = ToolMsg.Instance;
        var fromTask = await Task.Run(() => (World.Current, ToolMsg.Instance));
        Assert.Same(w, fromTask.Item1);
        Assert.Same(tool, fromTask.Item2);
        // and after the wait, wherever it resumes
        Assert.Same(tool, ToolMsg.Instance);
    }

    private sealed class Closable : IDisposable
    {
        public int Closed;
        public void Dispose() => Closed++;
    }

    [Fact]
    public void Disposing_a_world_drops_its_services_and_closes_those_that_hold_something()
    {
        var w = TestWorld.Create();
        var bus = EventDicMsg.Instance;
        w.Register(_ => new Closable());
        var closable = w.Service<Closable>();
        w.Dispose();
        Assert.Equal(1, closable.Closed);
        Assert.Null(w.FindService<EventDicMsg>());
        Assert.Null(w.FindService<Closable>());
        Assert.NotSame(w, World.Current);
        Assert.NotSame(bus, EventDicMsg.Instance);
    }
}
