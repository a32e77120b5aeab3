/*
 * Reads and writes go straight to the clock of World.Current, so nothing is cached here and access
 * throws when this flow has no world or a disposed one.
 */
namespace Blockyard.Engine;

/// <summary>Static view of the current world's clock, shaped the way game code reads time.</summary>
[WorldFacade]
public static class Time
{
    private static GameClock Clock => World.Current.Clock;
    /// <summary>
    /// During a fixed step this is the fixed step length, or 0 when timeScale is not positive.
    /// </summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime * (Clock.TimeScale > 0 ? 1 : 0) : Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }
    public static float timeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    public static float time => (float)Clock.Time;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static float fixedTime => (float)Clock.FixedTime;
    public static int frameCount => Clock.FrameCount;
}
