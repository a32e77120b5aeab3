/*
 * Runs the tween benchmark briefly and checks that the world created before it is still the
 * current one afterwards.
 */
using Blockyard.Engine;
using Blockyard.Modes;

namespace Blockyard.Game.Tests.Hosting;

public class TweenBenchmarkTests
{
    [Fact]
    public void The_tween_benchmark_runs_and_leaves_the_current_world_alone()
    {
        var w = TestWorld.Create();
        double ms = TweenBenchmark.MillisecondsPerUpdate(200, 3);
        Assert.True(ms >= 0);
        Assert.Same(w, World.Current);
    }
}
