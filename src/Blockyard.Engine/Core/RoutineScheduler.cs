using System.Collections;

namespace Blockyard.Engine;

/// <summary>
/// Runs routines (IEnumerator steps) for a world. A routine belongs to an owner (a behaviour, or any object for the
/// named-routine runner); it stops when its owner is disabled or destroyed, or when stopped by hand.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();

    public RoutineScheduler(World world) { this.world = world; }

    public int Count => running.Count;

    /// <summary>Starts a routine; its first step runs right away, like a freshly started routine in a behaviour.</summary>
    public Routine Start(object? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine { owner = owner };
        r.stack.Push(routine);
        running.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        Finish(r);
    }

    /// <summary>Stops every routine of an owner.</summary>
    public void StopAll(object owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (i < running.Count && ReferenceEquals(running[i].owner, owner)) Finish(running[i]);
    }

    public void StopEverything()
    {
        foreach (var r in running.ToArray()) Finish(r);
    }

    public Routine Delay(object? owner, float seconds, Action action) => Start(owner, DelayRoutine(seconds, action));
    public Routine Repeat(object? owner, float delay, float interval, Action action) => Start(owner, RepeatRoutine(delay, interval, action));

    private static IEnumerator DelayRoutine(float seconds, Action action)
    {
        if (seconds > 0) yield return new WaitForSeconds(seconds); else yield return null;
        action();
    }

    private static IEnumerator RepeatRoutine(float delay, float interval, Action action)
    {
        if (delay > 0) yield return new WaitForSeconds(delay); else yield return null;
        var wait = new WaitForSeconds(Math.Max(interval, 0.0001f));
        while (true)
        {
            action();
            yield return wait;
        }
    }

    internal void Tick() => Pump(WaitPhase.Frame);
    internal void TickFixed() => Pump(WaitPhase.Fixed);
    internal void TickEndOfFrame() => Pump(WaitPhase.EndOfFrame);

    private void Pump(WaitPhase phase)
    {
        int n = running.Count;
        if (n == 0) return;
        // Routines started while pumping wait for the next pump; the snapshot is pooled so a frame makes no garbage.
        var snapshot = System.Buffers.ArrayPool<Routine>.Shared.Rent(n);
        running.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var r = snapshot[i];
                if (!r.IsRunning || r.phase != phase) continue;
                // A routine that stepped during this frame's Update (started there, say) waits for the next frame.
                if (phase == WaitPhase.Frame && r.lastStepFrame == world.Clock.FrameCount) continue;
                if (!Ready(r)) continue;
                Advance(r);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Routine>.Shared.Return(snapshot);
        }
    }

    private bool Ready(Routine r)
    {
        if (r.waitingFor != null)
        {
            if (r.waitingFor.IsRunning) return false;
            r.waitingFor = null;
        }
        if (r.until != null)
        {
            bool v;
            try { v = r.until(); }
            catch (Exception e) { Log.Exception(e, "routine wait condition failed"); Finish(r); return false; }
            if (r.untilNegate ? v : !v) return false;
            r.until = null;
        }
        if (r.resumeAt > 0)
        {
            double now = r.realtime ? world.Clock.RealtimeSinceStartup : world.Clock.Time;
            // Waits are given in float seconds and the clock adds float frame times: allow for their rounding.
            if (now + 1e-5 < r.resumeAt) return false;
            r.resumeAt = 0;
        }
        return true;
    }

    private void Advance(Routine r)
    {
        r.lastStepFrame = world.Clock.InFixedStep ? -1 : world.Clock.FrameCount;
        while (r.IsRunning && r.stack.Count > 0)
        {
            if (r.owner is EngineObject eo && (eo.IsDestroyRequested || eo.IsDestroyed)) { Finish(r); return; }
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                string where = r.owner is Component c && !c.IsDestroyed ? c.gameObject.Path : r.owner?.ToString() ?? "(no owner)";
                Log.Error($"routine failed on '{where}': {e}");
                Finish(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved) { r.stack.Pop(); continue; }
            var y = top.Current;
            r.phase = WaitPhase.Frame;
            switch (y)
            {
                case null: return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                case WaitForSeconds w:
                    r.realtime = false; r.resumeAt = world.Clock.Time + Math.Max(0, w.Seconds);
                    if (w.Seconds <= 0) r.resumeAt = 0;
                    return;
                case WaitForSecondsRealtime w:
                    r.realtime = true; r.resumeAt = world.Clock.RealtimeSinceStartup + Math.Max(0, w.Seconds);
                    if (w.Seconds <= 0) r.resumeAt = 0;
                    return;
                case WaitUntil w: r.until = w.Condition; r.untilNegate = false; if (Ready(r)) continue; return;
                case WaitWhile w: r.until = w.Condition; r.untilNegate = true; if (Ready(r)) continue; return;
                case WaitForFixedUpdate: r.phase = WaitPhase.Fixed; return;
                case WaitForEndOfFrame: r.phase = WaitPhase.EndOfFrame; return;
                case Routine other: if (other.IsRunning) { r.waitingFor = other; return; } continue;
                default: return; // anything else waits one frame
            }
        }
        if (r.IsRunning) Finish(r);
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        running.Remove(r);
        r.stack.Clear();
        try { r.RaiseFinished(); } catch (Exception e) { Log.Exception(e, "routine finished callback failed"); }
    }
}
