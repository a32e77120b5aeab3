/*
 * Checks that an exception in a behaviour's callback is logged with the object's path and leaves
 * the rest of the world running. The test puts a Faulty three levels deep and a healthy Counter
 * beside it, catches matching error lines through a log sink, then steps four frames and compares
 * counts.
 */
using System.Collections.Concurrent;

namespace Blockyard.Engine.Tests.Core;

public class CallbackFailureLogTests
{
    /// <summary>
    /// Throws in the callback named by fails; the empty default throws nowhere.
    /// </summary>
    private sealed class Faulty : Behaviour
    {
        public string fails = "";
        public int updates;
        protected internal override void Start() { if (fails == "Start") throw new InvalidOperationException("start broke"); }
        /// <summary>
        /// Counts before throwing, so failed updates are included in the total.
        /// </summary>
        protected internal override void Update() { updates++; if (fails == "Update") throw new InvalidOperationException("update broke"); }
        protected internal override void LateUpdate() { if (fails == "LateUpdate") throw new InvalidOperationException("late broke"); }
    }

    private sealed class Counter : Behaviour
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_failing_callback_is_logged_with_the_object_path_and_the_others_keep_running(string callback)
    {
        var w = World.CreateCurrent(3);
        var root = new GameObject("CallbackLogRoot_" + callback);
        var mid = new GameObject("Panel");
        mid.transform.SetParent(root.transform, false);
        var leaf = new GameObject("Broken");
        leaf.transform.SetParent(mid.transform, false);
        var bad = leaf.AddComponent<Faulty>();
        bad.fails = callback;
        var ok = new GameObject("Healthy").AddComponent<Counter>();

        var errors = new ConcurrentQueue<string>();
        // Matching on the root's name, which differs per case, keeps errors about other objects
        // out of the count.
        Action<LogLevel, string> sink = (level, text) => { if (level == LogLevel.Error && text.Contains(root.name)) errors.Enqueue(text); };
        Log.AddSink(sink);
        try
        {
            for (int i = 0; i < 4; i++) w.Step(0.02);
        }
        finally { Log.RemoveSink(sink); }

        Assert.Equal(4, ok.updates);
        // Four even when Start throws: a failed Start does not hold back the updates.
        Assert.Equal(4, bad.updates);
        // Take(1) fails the test if nothing was logged but allows the repeats counted below.
        var first = Assert.Single(errors.Take(1));
        Assert.Contains($"{root.name}/Panel/Broken", first);
        Assert.Contains(callback, first);
        Assert.Contains("broke", first);
        // Start fails once; Update and LateUpdate fail (and are logged) every frame.
        Assert.Equal(callback == "Start" ? 1 : 4, errors.Count);
    }
}
