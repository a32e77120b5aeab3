using System.Collections;

namespace Blockyard.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? owner;
    internal double resumeAt;
    internal bool realtime;
    internal Func<bool>? until;
    internal bool untilNegate;
    internal Routine? waitingFor;
    internal WaitPhase phase = WaitPhase.Frame;
    /// <summary>Frame of the last step taken outside the fixed steps; a frame wait never resumes in that same frame.</summary>
    internal int lastStepFrame = -1;

    public bool IsRunning { get; internal set; } = true;

    /// <summary>A routine that never ran (what starting one on an inactive owner gives back).</summary>
    internal static Routine NeverStarted() => new() { IsRunning = false };
    public object? Owner => owner;
    public event Action? Finished;
    internal void RaiseFinished() => Finished?.Invoke();
}
