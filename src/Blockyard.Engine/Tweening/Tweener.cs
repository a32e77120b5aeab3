using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Arithmetic a value tween needs for its value type.</summary>
internal static class TweenMath<T> where T : struct
{
    public static Func<T, T, float, T> Lerp = null!;
    public static Func<T, T, T> Add = null!;
    public static Func<T, T, T> Sub = null!;
    public static Func<T, float, T> Scale = null!;

    static TweenMath() => TweenMathSetup.Init();
}

internal static class TweenMathSetup
{
    private static bool done;

    internal static void Init()
    {
        if (done) return;
        done = true;
        TweenMath<float>.Lerp = static (a, b, t) => a + (b - a) * t;
        TweenMath<float>.Add = static (a, b) => a + b;
        TweenMath<float>.Sub = static (a, b) => a - b;
        TweenMath<float>.Scale = static (a, k) => a * k;

        TweenMath<Vector2>.Lerp = static (a, b, t) => a + (b - a) * t;
        TweenMath<Vector2>.Add = static (a, b) => a + b;
        TweenMath<Vector2>.Sub = static (a, b) => a - b;
        TweenMath<Vector2>.Scale = static (a, k) => a * k;

        TweenMath<Vector3>.Lerp = static (a, b, t) => a + (b - a) * t;
        TweenMath<Vector3>.Add = static (a, b) => a + b;
        TweenMath<Vector3>.Sub = static (a, b) => a - b;
        TweenMath<Vector3>.Scale = static (a, k) => a * k;

        TweenMath<Vector4>.Lerp = static (a, b, t) => a + (b - a) * t;
        TweenMath<Vector4>.Add = static (a, b) => a + b;
        TweenMath<Vector4>.Sub = static (a, b) => a - b;
        TweenMath<Vector4>.Scale = static (a, k) => a * k;

        TweenMath<Color>.Lerp = static (a, b, t) => Color.LerpUnclamped(a, b, t);
        TweenMath<Color>.Add = static (a, b) => a + b;
        TweenMath<Color>.Sub = static (a, b) => a - b;
        TweenMath<Color>.Scale = static (a, k) => a * k;

        // Rotations: "adding" is turning further by the change; Slerp stays on the shortest arc.
        TweenMath<Quaternion>.Lerp = static (a, b, t) => t is >= 0f and <= 1f ? Quaternion.Slerp(a, b, t) : SlerpUnclamped(a, b, t);
        TweenMath<Quaternion>.Add = static (a, b) => Quaternion.Normalize(b * a);
        TweenMath<Quaternion>.Sub = static (a, b) => Quaternion.Normalize(a * Quaternion.Inverse(b));
        TweenMath<Quaternion>.Scale = static (a, k) => SlerpUnclamped(Quaternion.Identity, a, k);
    }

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
