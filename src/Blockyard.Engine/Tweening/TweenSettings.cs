namespace Blockyard.Engine;

/// <summary>Chained settings of a tween. Each returns the tween itself so calls can follow one another.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; t.customEase = null; return t; }

    /// <summary>Back: <paramref name="overshoot"/> is how far it swings past; Elastic: the amplitude.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t.ease = ease; t.customEase = null; t.overshoot = overshoot; return t; }

    /// <summary>Elastic with amplitude and period (fraction of the duration).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween { t.ease = ease; t.customEase = null; t.overshoot = amplitude; t.period = period; return t; }

    /// <summary>A curve of our own: progress 0..1 in, eased progress out.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween { t.customEase = curve; return t; }

    /// <summary>Number of loops (-1 = endless) and how each loop starts.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = Math.Max(0f, seconds); return t; }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tween { t.isRelative = relative; return t; }

    /// <summary>Runs on real time, ignoring the time scale (menus while the game is paused).</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween { t.unscaled = unscaled; return t; }

    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.manager?.OnTargetChanged(t.target, target);
        t.target = target;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween { t.id = id; return t; }

    /// <summary>Whether the tween is killed when it completes (default true). Keep it false to restart it later.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween { t.autoKill = autoKill; return t; }

    public static T SetTimeScale<T>(this T t, float scale) where T : Tween { t.timeScale = scale; return t; }

    public static T OnStart<T>(this T t, Action? a) where T : Tween { t.onStart = a; return t; }
    public static T OnUpdate<T>(this T t, Action? a) where T : Tween { t.onUpdate = a; return t; }
    public static T OnStepComplete<T>(this T t, Action? a) where T : Tween { t.onStepComplete = a; return t; }
    public static T OnComplete<T>(this T t, Action? a) where T : Tween { t.onComplete = a; return t; }
    public static T OnKill<T>(this T t, Action? a) where T : Tween { t.onKill = a; return t; }
    public static T OnPlay<T>(this T t, Action? a) where T : Tween { t.onPlay = a; return t; }
    public static T OnPause<T>(this T t, Action? a) where T : Tween { t.onPause = a; return t; }
}
