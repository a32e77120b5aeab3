/*
 * Pins down two pieces of shared plumbing: the event bus and the debug log with its file. The bus
 * tests raise events on EventDicMsg and read the lists their listeners fill, which show who was
 * called and in what order. The log tests collect lines through a sink or read the written file
 * back. Much of this state is static (the shared bus, the debug switch, the log's sinks, the
 * installed file), so tests that touch it put it back in a finally block or by disposing.
 */
using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Tests.Core;

/// <summary>
/// Most tests here make a bus of their own. The one that needs the shared Instance uses a name with
/// a fresh GUID and drops it at the end, so no handler leaks into other tests.
/// </summary>
public class EventBusTests : GameWorldTest
{
    /// <summary>A listener with named methods, as screens subscribe.</summary>
    private sealed class Listener
    {
        public readonly List<string> got = new();
        /// <summary>
        /// Needed by RemoveSelf alone, together with name; both must be set before the event is
        /// raised.
        /// </summary>
        public EventDicMsg? bus;
        public string name = "";
        public void OnEvent(object? sender, EventArgs e) => got.Add("on");
        public void Other(object? sender, EventArgs e) => got.Add("other");
        /// <summary>
        /// Naming the method again makes a new delegate, yet the removal works because delegates
        /// are equal when target and method are.
        /// </summary>
        public void RemoveSelf(object? sender, EventArgs e) { got.Add("self"); bus!.RemOverEvent(name, RemoveSelf); }
        public void Throw(object? sender, EventArgs e) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void Dispatch_runs_on_a_snapshot_so_a_handler_that_removes_itself_does_not_stop_the_others()
    {
        var bus = new EventDicMsg();
        var a = new Listener { bus = bus, name = "FrameBlastEvent" };
        var b = new Listener();
        var late = new Listener();
        bus.AddEvent("FrameBlastEvent", a.RemoveSelf);
        bus.AddEvent("FrameBlastEvent", b.OnEvent);
        // A handler that adds another: the newcomer waits for the next raise.
        bus.AddEvent("FrameBlastEvent", (s, e) => bus.AddEvent("FrameBlastEvent", late.OnEvent));
        // The first raise runs over three handlers. The first removes itself, the second must
        // still be called, and the third adds a newcomer that is not called yet.
        bus.TriggerEvent("FrameBlastEvent", this);
        Assert.Equal(new[] { "self" }, a.got);
        Assert.Equal(new[] { "on" }, b.got);
        Assert.Empty(late.got);
        // The adding handler runs again and registers late a second time, but this raise already
        // has its snapshot, so late is called once.
        bus.TriggerEvent("FrameBlastEvent", this);
        Assert.Equal(new[] { "self" }, a.got);
        Assert.Equal(new[] { "on", "on" }, b.got);
        Assert.Equal(new[] { "on" }, late.got);
    }

    [Fact]
    public void A_throwing_handler_ends_that_dispatch_and_reaches_the_raiser()
    {
        var bus = new EventDicMsg();
        var first = new Listener();
        var thrower = new Listener();
        var after = new Listener();
        bus.AddEvent("X", first.OnEvent);
        bus.AddEvent("X", thrower.Throw);
        bus.AddEvent("X", after.OnEvent);
        // The exception arrives as thrown, not wrapped. Handlers before the failing one have run;
        // those after it are skipped.
        var e = Assert.Throws<InvalidOperationException>(() => bus.TriggerEvent("X", null));
        Assert.Equal("handler failed", e.Message);
        Assert.Equal(new[] { "on" }, first.got);
        Assert.Empty(after.got);
    }

    [Fact]
    public void Remove_with_null_drops_the_whole_entry_and_a_fresh_delegate_removes_the_earlier_one()
    {
        var bus = new EventDicMsg();
        var l = new Listener();
        bus.AddEvent("A", l.OnEvent);
        bus.AddEvent("A", l.Other);
        bus.AddEvent("A", l.OnEvent); // added twice: called twice
        bus.TriggerEvent("A", null);
        Assert.Equal(new[] { "on", "other", "on" }, l.got);

        // A new delegate object for the same target and method removes one registration, the latest.
        EventHandler fresh = new Listener().OnEvent;
        bus.RemOverEvent("A", fresh); // another target: nothing
        // Removal searches from the end: on, other, on becomes on, other. Taking the first match
        // would leave other, on.
        bus.RemOverEvent("A", new EventHandler(l.OnEvent));
        l.got.Clear();
        bus.TriggerEvent("A", null);
        Assert.Equal(new[] { "on", "other" }, l.got);
        // The entry stays as long as a handler is left; the null removal below takes it away
        // whatever it holds.
        Assert.True(bus.handlerDic.ContainsKey("A"));

        bus.RemOverEvent("A", null);
        Assert.False(bus.handlerDic.ContainsKey("A"));
        l.got.Clear();
        bus.TriggerEvent("A", null);
        Assert.Empty(l.got);
        bus.AddEvent("A", l.Other);
        bus.TriggerEvent("A", null);
        Assert.Equal(new[] { "other" }, l.got);

        // Removing from names nobody registered, or raising them, does nothing.
        bus.RemOverEvent("never", null);
        bus.RemOverEvent("never", l.Other);
        bus.TriggerEvent("never", null);
        bus.RemOverEvent("A", l.Other);
        bus.TriggerEvent("A", null); // empty list: nothing
        // The one entry is from the raise before the removals; none of the later calls added to
        // it.
        Assert.Single(l.got);
    }

    [Fact]
    public void Raising_with_no_values_gives_the_shared_empty_record()
    {
        string name = "test-empty-" + Guid.NewGuid();
        var seen = new List<EventArgs>();
        object? sender = null;
        EventHandler h = (s, e) => { sender = s; seen.Add(e); };
        EventDicMsg.Instance.AddEvent(name, h);
        try
        {
            var me = new object();
            // Called on any object, TriggerEvent raises on the shared bus with that object as the
            // sender.
            me.TriggerEvent(name);
            me.TriggerEvent(name, 3, true, "x", null);
            Assert.Same(me, sender);
            // Without values no record is made, so a handler has to check for EventArgsData before
            // it reads param.
            Assert.Same(EventArgs.Empty, seen[0]);
            Assert.IsNotType<EventArgsData>(seen[0]);
            var data = Assert.IsType<EventArgsData>(seen[1]);
            // A null among several values keeps its place in the array.
            Assert.Equal(new object?[] { 3, true, "x", null }, data.param);
        }
        finally { EventDicMsg.Instance.RemOverEvent(name, null); }
    }

    [Fact]
    public void Event_names_are_the_games_own_strings()
    {
        // A constant and its string can differ, here by the leading ON, so listeners and raisers
        // must both use the constant.
        Assert.Equal("ROLEICON", EventTypeName.ONROLEICON);
        Assert.Equal("GameOverEvent", EventTypeName.ONGAMEOVER_EVENT);
        Assert.Equal("FrameBlastEvent", EventTypeName.ONFRAMEBLAST_EVENT);
        var bus = new EventDicMsg();
        var l = new Listener();
        bus.AddEvent("ONROLEICON", l.OnEvent); // the constant's name, not its string: never called
        bus.TriggerEvent(EventTypeName.ONROLEICON, null);
        Assert.Empty(l.got);
        // Names are compared exactly.
        bus.AddEvent("ongoldchange", l.Other);
        bus.TriggerEvent(EventTypeName.ONGOLDCHANGE, null);
        Assert.Empty(l.got);
    }

}

public class EDebugTests : GameWorldTest
{
    /// <summary>
    /// Collects log lines while it lives. Lines from other threads are left out, so that work
    /// running alongside cannot upset the counts.
    /// </summary>
    private sealed class Capture : IDisposable
    {
        public readonly List<(LogLevel, string)> lines = new();
        private readonly Action<LogLevel, string> sink;
        /// <summary>
        /// Taken when the object is made, so it must be created on the thread that will do the
        /// logging.
        /// </summary>
        private readonly int thread = Environment.CurrentManagedThreadId;
        /// <summary>
        /// The delegate is kept in a field because Dispose has to hand the same one back to remove
        /// it.
        /// </summary>
        public Capture() { sink = (l, m) => { if (Environment.CurrentManagedThreadId == thread) lock (lines) lines.Add((l, m)); }; Log.AddSink(sink); }
        public void Dispose() => Log.RemoveSink(sink);
    }

    /// <summary>
    /// Throws as soon as it is turned into text, which shows whether a log call formats its
    /// argument.
    /// </summary>
    private sealed class BadToString { public override string ToString() => throw new InvalidOperationException("no text"); }

    [Fact]
    public void Off_means_nothing_is_formatted_and_on_forwards_at_the_matching_level()
    {
        // The switch is static, so its old value is kept and restored even when an assertion
        // fails.
        bool old = EDebug.EnableDebug;
        using var cap = new Capture();
        try
        {
            EDebug.EnableDebug = false;
            EDebug.LogFormat("{0} {1} {2:D2}", 1); // too few values: fine, nothing is formatted
            EDebug.Log(new BadToString());
            EDebug.LogError("x");
            Assert.Empty(cap.lines);

            EDebug.EnableDebug = true;
            EDebug.LogFormat("level {0:D2} of {1}", 7, 75);
            EDebug.LogWarning("careful");
            EDebug.LogErrorFormat("{0}", "bad");
            EDebug.LogFormat("{0} {1}", 1);          // still never fails when on
            // The cast passes null as the whole argument array; a bare null value in an array
            // would be another case.
            EDebug.LogFormat("{0}", (object?[]?)null);
            EDebug.Log(new BadToString());
            EDebug.Log(null);
            Assert.Equal((LogLevel.Info, "level 07 of 75"), cap.lines[0]);
            Assert.Equal((LogLevel.Warning, "careful"), cap.lines[1]);
            Assert.Equal((LogLevel.Error, "bad"), cap.lines[2]);
            // With too few values the line still comes out, beginning with the raw format text.
            Assert.StartsWith("{0} {1}", cap.lines[3].Item2);
            // Each of the seven calls made while the switch is on gives one line, even those with
            // bad values, a throwing ToString or null.
            Assert.Equal(7, cap.lines.Count);
        }
        finally { EDebug.EnableDebug = old; }
    }

    [Fact]
    public void Log_file_writes_lines_and_stays_under_its_cap()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(LogFile.Install(dir, 8192));
            Log.Info("first line");
            // Each filler is at least 49 characters, so 400 of them pass 19,600, more than two
            // files of 8,192 bytes can hold together. The file must therefore be rotated.
            for (int i = 0; i < 400; i++) Log.Warning($"filler {i} " + new string('x', 40));
            Log.Error("last line");
            // Closes the file before it is read and ends the logging, so the next line must not
            // appear in it.
            LogFile.Uninstall();
            Log.Info("after uninstall");
            var main = Path.Combine(dir, LogFile.FileName);
            var rotated = main + ".1";
            Assert.True(File.Exists(main) && File.Exists(rotated));
            Assert.InRange(new FileInfo(main).Length, 1, 8192);
            Assert.InRange(new FileInfo(rotated).Length, 1, 8192);
            var text = File.ReadAllText(main);
            Assert.Contains("ERROR last line", text);
            Assert.DoesNotContain("after uninstall", text);

            // A folder that cannot be made: the sink reports false and nothing throws.
            var blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "");
            Assert.False(LogFile.Install(Path.Combine(blocker, "sub")));
            Log.Info("still fine");
        }
        finally
        {
            // Comes before the delete, since an open file can keep its folder from being removed.
            // The test may have uninstalled already, so a repeated call has to be harmless.
            LogFile.Uninstall();
            // Clean-up is best effort: an error here must not hide the result of the test.
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_reported_once_on_the_standard_error_and_counted_at_quit()
    {
        // Without this Linux device the test returns early and passes without checking anything.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The log file stands on a full disk: it opens, and every write of it fails.
        File.CreateSymbolicLink(Path.Combine(dir, LogFile.FileName), "/dev/full");
        var error = new StringWriter();
        try
        {
            // Sends the error output into a string, where the reports can be counted.
            Log.UseConsole(null, error);
            LogFile.Install(dir);
            for (int i = 0; i < 5; i++) Log.Info($"line {i}");
            LogFile.ReportLosses();
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Several writes fail, but the failure itself is reported a single time.
            Assert.Single(lines, l => l.Contains("cannot be written (IOException", StringComparison.Ordinal));
            // The total is one more than the five lines logged in the loop above.
            Assert.Single(lines, l => l.Contains("6 line(s) of this run could not be written to the log file", StringComparison.Ordinal));
        }
        finally
        {
            LogFile.Uninstall();
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    [Fact]
    public void The_log_file_of_a_world_is_closed_when_the_world_ends()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blockyard-log-" + Guid.NewGuid().ToString("N"));
        // A world of its own, so the test can end it in the middle and look at what is left.
        var w = TestWorld.Create();
        try
        {
            Assert.True(LogFile.Install(dir));
            // Fetched while the world is alive, because the writer is examined after the world has
            // ended.
            var writer = w.FindService<LogFileWriter>()!;
            Log.Info("a line of the run");
            w.Dispose();
            // Uninstall is not called here: ending the world must close the file and unhook the
            // writer, with the logged line already on disk.
            Assert.Null(writer.Path);
            Assert.False(writer.Hooked);
            Assert.Contains("a line of the run", File.ReadAllText(Path.Combine(dir, LogFile.FileName)));
        }
        finally
        {
            // Covers a failure before the Dispose above; after a normal run it is a second call
            // and must do no harm.
            w.Dispose();
            try { Directory.Delete(dir, true); } catch { }
        }
    }
}
