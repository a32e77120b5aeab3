using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Arithmetic a value tween needs for its value type (fixed when the type is first used, the same for every world).</summary>
internal static class TweenMath<T> where T : struct
{
    public static readonly Func<T, T, float, T> Lerp;
    public static readonly Func<T, T, T> Add;
    public static readonly Func<T, T, T> Sub;
    public static readonly Func<T, float, T> Scale;

    // The runtime runs this once per value type, on whichever thread gets there first, and the others wait for it.
    static TweenMath() => (Lerp, Add, Sub, Scale) = TweenMathSetup.For<T>();
}
