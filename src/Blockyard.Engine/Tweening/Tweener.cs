using System.Numerics;

namespace Blockyard.Engine;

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
