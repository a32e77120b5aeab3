using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Creates and controls the tweens of the current world.</summary>
[WorldFacade]
public static class Tweens
{
    /// <summary>Ease of the current world's new value tweens (sequences default to linear).</summary>
    public static Ease DefaultEase { get => Manager.DefaultEase; set => Manager.DefaultEase = value; }

    /// <summary>Whether the current world's new tweens are killed when they complete.</summary>
    public static bool DefaultAutoKill { get => Manager.DefaultAutoKill; set => Manager.DefaultAutoKill = value; }

    private static TweenManager Manager => World.Current.Tweens;

    internal static Tweener<T> Make<T>(Func<T> getter, Action<T> setter, T endValue, float duration, object? target) where T : struct
    {
        var t = new Tweener<T>(getter, setter, endValue, duration) { target = target };
        Manager.Add(t);
        return t;
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) => Make(getter, setter, endValue, duration, null);
    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) => Make(getter, setter, endValue, duration, null);
    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) => Make(getter, setter, endValue, duration, null);
    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) => Make(getter, setter, endValue, duration, null);
    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Make(getter, setter, endValue, duration, null);
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) => Make(getter, setter, endValue, duration, null);

    /// <summary>Animates a plain value from <paramref name="from"/> to <paramref name="to"/>, handing each frame's value to <paramref name="onValue"/>.</summary>
    public static Tweener<float> TweenValue(float from, float to, float duration, Action<float> onValue)
    {
        float v = from;
        return Make(() => v, x => { v = x; onValue(x); }, to, duration, null);
    }

    public static Tweener<Vector2> TweenValue(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue)
    {
        var v = from;
        return Make(() => v, x => { v = x; onValue(x); }, to, duration, null);
    }

    public static Tweener<Vector3> TweenValue(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue)
    {
        var v = from;
        return Make(() => v, x => { v = x; onValue(x); }, to, duration, null);
    }

    public static Tweener<Color> TweenValue(Color from, Color to, float duration, Action<Color> onValue)
    {
        var v = from;
        return Make(() => v, x => { v = x; onValue(x); }, to, duration, null);
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds (real seconds when <paramref name="unscaled"/>).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var s = Sequence();
        s.AppendInterval(delay).AppendCallback(callback);
        s.unscaled = unscaled;
        return s;
    }

    /// <summary>A new empty sequence, playing (fill it in the same frame).</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Manager.Add(s);
        return s;
    }

    /// <summary>Kills the tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => Manager.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object targetOrId, bool onlyPlaying = false) => Manager.IsTweening(targetOrId, onlyPlaying);

    public static int Pause(object targetOrId) => Manager.Pause(targetOrId);
    public static int Play(object targetOrId) => Manager.Play(targetOrId);
    public static int Complete(object targetOrId) => Manager.Complete(targetOrId);

    /// <summary>Active top-level tweens of the current world.</summary>
    public static int Count => Manager.Count;
}
