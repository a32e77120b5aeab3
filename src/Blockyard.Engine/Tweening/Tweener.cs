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

internal static class TweenMathSetup
{
    internal static (Func<T, T, float, T>, Func<T, T, T>, Func<T, T, T>, Func<T, float, T>) For<T>() where T : struct
    {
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
        return ((Func<T, T, float, T>, Func<T, T, T>, Func<T, T, T>, Func<T, float, T>))ops;
    }

    private static (Func<V, V, float, V>, Func<V, V, V>, Func<V, V, V>, Func<V, float, V>) Ops<V>(
        Func<V, V, float, V> lerp, Func<V, V, V> add, Func<V, V, V> sub, Func<V, float, V> scale) => (lerp, add, sub, scale);

    private static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // Overshooting eases (Back, Elastic) swing past the ends along the same arc.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        var delta = Quaternion.Normalize(b * Quaternion.Inverse(a));
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        if (s < 1e-6f || angle < 1e-6f) return a;
        var axis = new Vector3(delta.X, delta.Y, delta.Z) / s;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, angle * t) * a);
    }
}

/// <summary>A tween of one value, read with a getter when it starts and written with a setter every frame.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    internal T startValue, endValue, changeValue;
    private T requestedEnd;
    private T fromValue;
    private bool fromSet, fromRelative;

    /// <summary>Replaces the straight blend: maps eased progress (and the start value) to the value to show (punch, shake).</summary>
    internal Func<T, float, T>? evaluator;
    /// <summary>Runs once when the tween captures its values (before the getter), e.g. to remember a base rotation.</summary>
    internal Action? onStartup;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        requestedEnd = endValue;
        this.endValue = endValue;
        this.duration = Math.Max(0f, duration);
    }

    public T StartValue => startValue;
    public T EndValue => endValue;

    /// <summary>Plays from <paramref name="value"/> (an offset from the current value when relative) to the current value, which it shows at once.</summary>
    public Tweener<T> From(T value, bool isRelative = false)
    {
        if (valuesReady) { Log.Warning("From() must be set before a tween starts"); return this; }
        fromValue = value;
        fromSet = true;
        fromRelative = isRelative;
        CaptureFrom();
        return this;
    }

    /// <summary>Plays from the end value (an offset from the current one when relative) back to the current value, shown at once.</summary>
    public override Tweener<T> From(bool isRelative = false)
    {
        if (valuesReady) { Log.Warning("From() must be set before a tween starts"); return this; }
        fromValue = requestedEnd;
        fromSet = true;
        fromRelative = isRelative || this.isRelative;
        CaptureFrom();
        return this;
    }

    private void CaptureFrom()
    {
        if (target is EngineObject eo && eo.IsDestroyed) return;
        try
        {
            onStartup?.Invoke();
            T current = getter();
            endValue = current;
            startValue = fromRelative ? TweenMath<T>.Add(current, fromValue) : fromValue;
            changeValue = TweenMath<T>.Sub(endValue, startValue);
            valuesReady = true;
            setter(startValue);
        }
        catch (Exception e) { Log.Warning($"tween could not apply its start value: {e.Message}"); }
    }

    internal override bool Startup()
    {
        if (target is EngineObject eo && eo.IsDestroyed) return false;
        if (fromSet) { CaptureFrom(); return valuesReady; }
        onStartup?.Invoke();
        startValue = getter();
        endValue = isRelative ? TweenMath<T>.Add(startValue, requestedEnd) : requestedEnd;
        changeValue = TweenMath<T>.Sub(endValue, startValue);
        return true;
    }

    internal override void ApplyLoop(int loop, float pos, float d, bool fire)
    {
        if (target is EngineObject eo && eo.IsDestroyed) { Kill(); return; }
        float e = EasedProgress(loop, pos, d);
        T value;
        if (evaluator != null) value = evaluator(startValue, e);
        else if (loopType == LoopType.Incremental && loop > 0)
        {
            var offset = TweenMath<T>.Scale(changeValue, loop);
            value = TweenMath<T>.Lerp(TweenMath<T>.Add(startValue, offset), TweenMath<T>.Add(endValue, offset), e);
        }
        else value = TweenMath<T>.Lerp(startValue, endValue, e);
        setter(value);
    }

    /// <summary>Changes the end value of a running tween (the next frames blend towards it from the same start).</summary>
    public Tweener<T> ChangeEndValue(T newEnd, bool restartFromCurrent = false)
    {
        if (restartFromCurrent && valuesReady) { try { startValue = getter(); } catch { } }
        if (!valuesReady) { requestedEnd = newEnd; endValue = newEnd; return this; }
        endValue = isRelative ? TweenMath<T>.Add(startValue, newEnd) : newEnd;
        changeValue = TweenMath<T>.Sub(endValue, startValue);
        return this;
    }
}
