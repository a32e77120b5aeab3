/*
 * Picks the lerp, add, subtract and scale delegates for a value type; TweenMath<T> calls For once
 * per type and keeps the result. Plain types use component arithmetic, while rotations compose
 * quaternions, in an order where adding the difference of two rotations to the first gives the
 * second. Both out-of-range rotation blends and rotation scaling go through SlerpUnclamped.
 */
using System.Numerics;

namespace Blockyard.Engine;

internal static class TweenMathSetup
{
    internal static (Func<T, T, float, T>, Func<T, T, T>, Func<T, T, T>, Func<T, float, T>) For<T>() where T : struct
    {
        // An unlisted type gets four null delegates, so nothing fails here but on the first call
        // of one.
        object ops = typeof(T) switch
        {
            var t when t == typeof(float) => Ops<float>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k),
            var t when t == typeof(Vector2) => Ops<Vector2>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k),
            var t when t == typeof(Vector3) => Ops<Vector3>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k),
            var t when t == typeof(Vector4) => Ops<Vector4>(static (a, b, t) => a + (b - a) * t, static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k),
            var t when t == typeof(Color) => Ops<Color>(static (a, b, t) => Color.LerpUnclamped(a, b, t), static (a, b) => a + b, static (a, b) => a - b, static (a, k) => a * k),
            // Rotations: "adding" is turning further by the change; Slerp stays on the shortest arc.
            var t when t == typeof(Quaternion) => Ops<Quaternion>(
                static (a, b, t) => t is >= 0f and <= 1f ? Quaternion.Slerp(a, b, t) : SlerpUnclamped(a, b, t),
                static (a, b) => Quaternion.Normalize(b * a),
                static (a, b) => Quaternion.Normalize(a * Quaternion.Inverse(b)),
                static (a, k) => SlerpUnclamped(Quaternion.Identity, a, k)),
            _ => Ops<T>(null!, null!, null!, null!), // no arithmetic: only tweens that never interpolate may use the type
        };
        // The cast through object holds because the matching arm built its tuple with V equal to
        // T.
        return ((Func<T, T, float, T>, Func<T, T, T>, Func<T, T, T>, Func<T, float, T>))ops;
    }

    private static (Func<V, V, float, V>, Func<V, V, V>, Func<V, V, V>, Func<V, float, V>) Ops<V>(
        Func<V, V, float, V> lerp, Func<V, V, V> add, Func<V, V, V> sub, Func<V, float, V> scale) => (lerp, add, sub, scale);

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Overshooting eases (Back, Elastic) swing past the ends along the same arc.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        // The turn that takes a to b: delta * a equals b.
        var delta = Quaternion.Normalize(b * Quaternion.Inverse(a));
        // Rounding can push W just past 1, where Acos would give NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // With almost no turn there is no axis to divide out, so a stands for every t.
        if (s < 1e-6f || angle < 1e-6f) return a;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / s;
        // From identity to 90 degrees, t = 1.1 turns 99; scaling that turn by 2 gives 180.
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * t) * a);
    }
}
