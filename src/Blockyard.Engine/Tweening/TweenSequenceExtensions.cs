namespace Blockyard.Engine;

internal static class TweenSequenceExtensions
{
    /// <summary>Length a tween takes inside a sequence: its delay and every loop (endless counts as one loop).</summary>
    internal static float TotalLengthForSequence(this Tween t) => t.delay + t.ComputeDuration() * Math.Max(1, t.loops);
}
