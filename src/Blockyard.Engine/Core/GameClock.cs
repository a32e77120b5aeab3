namespace Blockyard.Engine;

/// <summary>
/// The one clock of a world. The host (or a test) calls <see cref="BeginFrame"/> with the real time that passed;
/// the clock clamps long frames so that coming back from a pause is one long frame, never a burst of catch-up work.
/// </summary>
public sealed class GameClock
{
    /// <summary>Fixed step length in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest scaled frame the game ever sees; also bounds the number of fixed steps in one frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of this frame (clamped to <see cref="MaximumDeltaTime"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, not scaled, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled (clamped) seconds since start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real wall seconds since start, unclamped.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Scaled time at the start of the current fixed step (while fixed steps run).</summary>
    public double FixedTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>True while the world runs its fixed steps; DeltaTime reads the fixed step then.</summary>
    public bool InFixedStep { get; internal set; }

    private double fixedAccumulator;

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many fixed steps it owes.</summary>
    public int BeginFrame(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        RealtimeSinceStartup += realSeconds;
        float clamped = (float)Math.Min(realSeconds, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * Math.Max(0f, TimeScale);
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
        fixedAccumulator += DeltaTime;
        int steps = 0;
        int maxSteps = Math.Max(1, (int)Math.Ceiling(MaximumDeltaTime / FixedDeltaTime));
        // Tiny tolerance so 0.02 s frames give exactly one step despite float rounding.
        while (fixedAccumulator + 1e-7 >= FixedDeltaTime && steps < maxSteps)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == maxSteps && fixedAccumulator > FixedDeltaTime) fixedAccumulator = 0; // drop the backlog
        FixedTime = Time - fixedAccumulator;
        return steps;
    }

    internal void SetFixedTime(double t) => FixedTime = t;
}
