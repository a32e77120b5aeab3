/*
 * Changes one transform property over time: position, height, rotation or scale. A static starter
 * calls Add, which puts a new component on the target's object, and then fills in the start and
 * end values; from there Update turns elapsed time into a fraction, Apply writes the value, and
 * the component destroys itself at the end. Starters leave earlier tweens running, so two of the
 * same kind on one object both write the same property; call KillAll first to replace one.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>
/// The board's small animations (moves, the landing tilt and drop, the refusal shake, scale pulses). Each one is a
/// behaviour on the animated object, so it stops with it; <see cref="KillAll"/> stops every one on an object.
/// </summary>
public sealed class BoardTween : Behaviour
{
    public enum Kind { Move, LocalMove, LocalRotate, LocalScale, ShakeScale, LocalY }

    public Kind kind;
    public Vector3 from, to;
    public Quaternion fromRot, toRot;
    public float duration, elapsed;
    public BoardEase ease;
    /// <summary>
    /// Runs once, after the last value is written; a tween stopped by Kill never calls it.
    /// </summary>
    public Action? onComplete;
    public Action<float>? onValue;
    public float strength;
    public int vibrato;
    public bool killed;

    /// <summary>
    /// Both tests are needed: Kill and a normal finish set killed, while a destroy requested from
    /// elsewhere shows only in IsDestroyRequested.
    /// </summary>
    public bool IsPlaying => !killed && !IsDestroyRequested;

    /// <summary>
    /// Maps 0 to 0 and 1 to 1 for every ease and does not clamp, so t must already lie in 0 to 1.
    /// At t = 0.5, OutCubic gives 0.875, OutQuad 0.75, and InOutQuad and Linear 0.5.
    /// </summary>
    public static float Evaluate(BoardEase e, float t) => e switch
    {
        BoardEase.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        BoardEase.OutQuad => 1f - (1f - t) * (1f - t),
        BoardEase.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        _ => t,
    };

    private static BoardTween Add(Transform t, Kind kind, float duration, BoardEase ease, Action? done)
    {
        var tw = t.gameObject.AddComponent<BoardTween>();
        // A negative duration becomes 0, which Update treats as finished on its first run.
        tw.kind = kind; tw.duration = MathF.Max(0f, duration); tw.ease = ease; tw.onComplete = done;
        return tw;
    }

    /// <summary>Moves to a world position.</summary>
    public static BoardTween Move(Transform t, Vector3 to, float duration, BoardEase ease = BoardEase.OutCubic, Action? done = null)
    { var tw = Add(t, Kind.Move, duration, ease, done); tw.from = t.position; tw.to = to; return tw; }

    /// <summary>Moves to a position in the parent's space.</summary>
    public static BoardTween LocalMove(Transform t, Vector3 to, float duration, BoardEase ease = BoardEase.OutCubic, Action? done = null)
    { var tw = Add(t, Kind.LocalMove, duration, ease, done); tw.from = t.localPosition; tw.to = to; return tw; }

    /// <summary>Moves from a local position to the present one.</summary>
    public static BoardTween LocalMoveFrom(Transform t, Vector3 from, float duration, BoardEase ease = BoardEase.OutCubic, Action? done = null)
    { var tw = Add(t, Kind.LocalMove, duration, ease, done); tw.to = t.localPosition; tw.from = from; t.localPosition = from; return tw; }

    /// <summary>Turns from one local rotation to another.</summary>
    public static BoardTween LocalRotate(Transform t, Quaternion from, Quaternion to, float duration, BoardEase ease = BoardEase.OutCubic, Action? done = null)
    { var tw = Add(t, Kind.LocalRotate, duration, ease, done); tw.fromRot = from; tw.toRot = to; t.localRotation = from; return tw; }

    /// <summary>Moves only the local height, from a start height to another (other axes are left to other moves).</summary>
    public static BoardTween LocalY(Transform t, float fromY, float toY, float duration, BoardEase ease = BoardEase.OutQuad, Action? done = null)
    { var tw = Add(t, Kind.LocalY, duration, ease, done); tw.from = new Vector3(0, fromY, 0); tw.to = new Vector3(0, toY, 0); return tw; }

    public static BoardTween LocalScale(Transform t, Vector3 to, float duration, BoardEase ease = BoardEase.OutQuad, Action? done = null)
    { var tw = Add(t, Kind.LocalScale, duration, ease, done); tw.from = t.localScale; tw.to = to; return tw; }

    /// <summary>A fading scale shake around the present scale.</summary>
    public static BoardTween ShakeScale(Transform t, float duration, float strength, int vibrato, Action? done = null)
    {
        var tw = Add(t, Kind.ShakeScale, duration, BoardEase.Linear, done);
        // The scale read here is the one the shake swings around and ends on, so start it while
        // the object is at its resting scale. vibrato counts full waves over the duration, at
        // least one.
        tw.from = t.localScale; tw.strength = strength; tw.vibrato = Math.Max(1, vibrato);
        return tw;
    }

    /// <summary>Stops every board animation on the object (without completing it).</summary>
    public static void KillAll(Transform? t)
    {
        if (t == null || t.IsDestroyed) return;
        foreach (var tw in t.gameObject.GetComponents<BoardTween>()) tw.Kill();
    }

    public static bool AnyPlaying(Transform? t)
    {
        if (t == null || t.IsDestroyed) return false;
        // Tests IsPlaying because a stopped tween may still be attached to the object.
        foreach (var tw in t.gameObject.GetComponents<BoardTween>()) if (tw.IsPlaying) return true;
        return false;
    }

    /// <summary>
    /// Leaves the property at the last value written instead of jumping to the end; a second call
    /// does nothing.
    /// </summary>
    public void Kill()
    {
        if (killed) return;
        killed = true;
        enabled = false;
        Destroy(this);
    }

    protected override void Update()
    {
        if (killed) return;
        elapsed += Time.deltaTime;
        // A zero duration goes straight to the end and avoids dividing by zero; otherwise 0.15 s
        // of 0.3 s gives 0.5.
        float t = duration <= 0f ? 1f : Mathf.Clamp01(elapsed / duration);
        Apply(t);
        if (t >= 1f)
        {
            // Marked as stopped before the callback runs, so a callback that starts the next
            // tween, or asks AnyPlaying, does not count this one.
            killed = true;
            enabled = false;
            Destroy(this);
            onComplete?.Invoke();
        }
    }

    private void Apply(float t)
    {
        float k = Evaluate(ease, t);
        var tr = transform;
        switch (kind)
        {
            case Kind.Move: tr.position = Vector3.Lerp(from, to, k); break;
            case Kind.LocalMove: tr.localPosition = Vector3.Lerp(from, to, k); break;
            case Kind.LocalRotate: tr.localRotation = Quaternion.Slerp(fromRot, toRot, k); break;
            case Kind.LocalScale: tr.localScale = Vector3.Lerp(from, to, k); break;
            case Kind.LocalY:
                var lp = tr.localPosition;
                tr.localPosition = new Vector3(lp.X, Mathf.LerpUnclamped(from.Y, to.Y, k), lp.Z);
                break;
            case Kind.ShakeScale:
                float fade = 1f - t;
                // The shake uses the raw t, not the eased k. With strength 0.1 and vibrato 2, t =
                // 0.125 is a wave peak: fade is 0.875, so each axis grows by 0.0875.
                float wave = MathF.Sin(t * vibrato * MathF.PI * 2f);
                tr.localScale = from + Vector3.One * (strength * fade * wave);
                if (t >= 1f) tr.localScale = from;
                break;
        }
    }
}
