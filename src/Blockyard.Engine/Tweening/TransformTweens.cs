/*
 * Builds tweens that read and write a transform through a getter and a setter passed to
 * Tweens.Make, with the transform as target. Moves and scales blend straight to an end value,
 * while Rotate picks what to blend from the rotation mode. Punches and shakes replace the blend
 * with an evaluator that adds an offset which is zero at both ends, so the transform comes back to
 * its start. Base rotations and shake paths live in variables captured by the lambdas and are
 * filled in onStartup, which has to run before the first value is written.
 */
using System.Numerics;

namespace Blockyard.Engine;

/// <summary>Tweens of a transform's position, scale and rotation, plus punch and shake. Their target is the transform.</summary>
[WorldFacade]
public static class TransformTweens
{
    // ---------------------------------------------------------------- move

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(() => t.position, v => t.position = v, end, duration, t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(() => t.localPosition, v => t.localPosition = v, end, duration, t);

    /// <summary>
    /// Reads the whole position again at each write and replaces X alone, so tweens of the other
    /// axes can run at the same time without undoing each other.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, end, duration, t);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, end, duration, t);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.position.Z, z => { var p = t.position; p.Z = z; t.position = p; }, end, duration, t);

    /// <summary>
    /// Same single-axis write as TweenMoveX, but on the position relative to the parent, so a
    /// moving parent carries the object along.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, end, duration, t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, end, duration, t);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.localPosition.Z, z => { var p = t.localPosition; p.Z = z; t.localPosition = p; }, end, duration, t);

    // ---------------------------------------------------------------- scale (local)

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.Make(() => t.localScale, v => t.localScale = v, end, duration, t);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2).
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Writes one component of a freshly read scale, leaving Y and Z to whatever else changes them.
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.localScale.X, x => { var s = t.localScale; s.X = x; t.localScale = s; }, end, duration, t);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.localScale.Y, y => { var s = t.localScale; s.Y = y; t.localScale = s; }, end, duration, t);

    public static Tweener<float> TweenScaleZ(this Transform t, float end, float duration) =>
        Tweens.Make(() => t.localScale.Z, z => { var s = t.localScale; s.Z = z; t.localScale = s; }, end, duration, t);

    // ---------------------------------------------------------------- rotate

    /// <summary>Rotates the world rotation to (or, in the axis-add modes, by) <paramref name="endEuler"/> degrees.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, world: true);

    /// <summary>Rotates the local rotation to (or, in the axis-add modes, by) <paramref name="endEuler"/> degrees.</summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, endEuler, duration, mode, world: false);

    /// <summary>
    /// A quaternion cannot tell 0 from 720 degrees, so whole turns are lost here; TweenRotate with
    /// FastBeyond360 or an axis-add mode keeps them.
    /// </summary>
    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.Make(() => t.rotation, q => t.rotation = q, end, duration, t);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        Tweens.Make(() => t.localRotation, q => t.localRotation = q, end, duration, t);

    /// <summary>
    /// Shared by TweenRotate and TweenLocalRotate; world selects which rotation is read and
    /// written. It returns the base Tween because the blended type differs: Euler vectors in three
    /// modes, a quaternion in Fast.
    /// </summary>
    private static Tween Rotate(Transform t, Vector3 endEuler, float duration, RotateMode mode, bool world)
    {
        switch (mode)
        {
            // The angles are turned into a rotation only after blending, so going from 0 to 720
            // passes 180 at a quarter of the way and 360 at half.
            case RotateMode.FastBeyond360:
                return world
                    ? Tweens.Make(() => t.eulerAngles, v => t.rotation = Mathf.Euler(v), endEuler, duration, t)
                    : Tweens.Make(() => t.localEulerAngles, v => t.localRotation = Mathf.Euler(v), endEuler, duration, t);
            case RotateMode.WorldAxisAdd:
            case RotateMode.LocalAxisAdd:
            {
                // Turns from the rotation held when the tween starts; the blended value is the angle turned so far.
                var baseRot = Quaternion.Identity;
                bool aboutWorld = mode == RotateMode.WorldAxisAdd;
                // Blends from zero to endEuler and applies the result to baseRot, not to the last
                // frame's rotation, so rounding errors do not build up and playing backwards
                // retraces the turn.
                var tw = Tweens.Make(() => Vector3.Zero, v =>
                {
                    var turn = Mathf.Euler(v);
                    // The right-hand factor of a quaternion product acts first: turn * baseRot
                    // turns the finished pose about fixed axes, baseRot * turn turns about the
                    // object's own axes.
                    var r = aboutWorld ? Quaternion.Normalize(turn * baseRot) : Quaternion.Normalize(baseRot * turn);
                    if (world) t.rotation = r;
                    else if (aboutWorld)
                    {
                        // World axes seen from the parent: turn the local rotation about the parent-space image of them.
                        var pr = t.parent?.rotation ?? Quaternion.Identity;
                        // Multiplying by pr on the left shows the effect: pr * local = turn * (pr
                        // * baseRot), the start pose in world space turned by turn. With no
                        // parent, pr is the identity and this is turn * baseRot.
                        t.localRotation = Quaternion.Normalize(Quaternion.Inverse(pr) * turn * pr * baseRot);
                    }
                    else t.localRotation = r;
                }, endEuler, duration, t);
                // Must be taken in the same space the setter writes to; until this runs baseRot is
                // the identity, and a write would discard the object's start rotation.
                tw.onStartup = () => baseRot = world ? t.rotation : t.localRotation;
                return tw;
            }
            default:
            {
                // Fast: shortest arc to the end rotation; relative adds the angles to the start angles.
                var endQ = Mathf.Euler(endEuler);
                Tweener<Quaternion> tw = world
                    ? Tweens.Make(() => t.rotation, q => t.rotation = q, endQ, duration, t)
                    : Tweens.Make(() => t.localRotation, q => t.localRotation = q, endQ, duration, t);
                tw.onStartup = () =>
                {
                    // An absolute tween already has its end in endQ; only a relative one has to
                    // wait for the start angles.
                    if (!tw.isRelative) return;
                    var startEuler = world ? t.eulerAngles : t.localEulerAngles;
                    // Cleared because the end set next is already absolute: a start of 90 degrees
                    // on Y and an endEuler of 45 give 135, and the start must not be added again.
                    tw.isRelative = false;
                    tw.ChangeEndValue(Mathf.Euler(startEuler + endEuler));
                };
                return tw;
            }
        }
    }

    // ---------------------------------------------------------------- punch

    /// <summary>Knocks the local position towards <paramref name="punch"/> and lets it spring back to where it was.</summary>
    /// <param name="vibrato">Swings per second (at least two half-swings in all).</param>
    /// <param name="elasticity">0..1: how far it swings back past the start (0 = never).</param>
    public static Tweener<Vector3> TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var tw = Tweens.Make(() => t.localPosition, v => t.localPosition = v, Vector3.Zero, duration, t);
        // The end value passed to Make plays no part here; PunchCurve is 0 at both ends, so the
        // position finishes exactly at start.
        tw.evaluator = (start, e) => start + punch * PunchCurve(e, Swings(vibrato, duration), elasticity);
        return tw.SetEase(Ease.Linear);
    }

    public static Tweener<Vector3> TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // The punch is added to the scale, not multiplied: with the defaults over one second, a
        // punch of 0.2 on a scale of 1 peaks near 1.19.
        var tw = Tweens.Make(() => t.localScale, v => t.localScale = v, Vector3.Zero, duration, t);
        tw.evaluator = (start, e) => start + punch * PunchCurve(e, Swings(vibrato, duration), elasticity);
        return tw.SetEase(Ease.Linear);
    }

    /// <summary>Punches the local rotation by <paramref name="punch"/> Euler degrees and springs back.</summary>
    public static Tweener<Vector3> TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var baseRot = Quaternion.Identity;
        // The tweened value is an Euler offset from baseRot, so its start is always zero and the
        // evaluator ignores it. Multiplying on the right punches about the object's own axes.
        var tw = Tweens.Make(() => Vector3.Zero, v => t.localRotation = Quaternion.Normalize(baseRot * Mathf.Euler(v)), Vector3.Zero, duration, t);
        tw.onStartup = () => baseRot = t.localRotation;
        tw.evaluator = (_, e) => punch * PunchCurve(e, Swings(vibrato, duration), elasticity);
        return tw.SetEase(Ease.Linear);
    }

    /// <summary>
    /// Vibrato 10 over 0.5 seconds gives 5 half-swings. Over 0.1 seconds it would give 1, which is
    /// raised to 2 so that there is one swing out and one back.
    /// </summary>
    private static int Swings(int vibrato, float duration) => Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * duration));

    /// <summary>Decaying spring over <paramref name="swings"/> half-swings: 0 at both ends, the first swing towards +1.</summary>
    internal static float PunchCurve(float e, int swings, float elasticity)
    {
        // Returns an exact 0, since the sine of a multiple of pi is not exactly zero in floats; it
        // also covers progress outside 0..1.
        if (e <= 0f || e >= 1f) return 0f;
        float s = MathF.Sin(e * swings * MathF.PI);
        // Only the backward swings shrink. With 10 swings and elasticity 0.5, e = 0.15 gives a
        // sine of -1, cut to -0.5, and the fade below makes it -0.425.
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return s * (1f - e);
    }

    // ---------------------------------------------------------------- shake

    /// <summary>Shakes the local position randomly (from the world's seeded random source) and settles back.</summary>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">0..180: how far each shake's direction may stray from straight back.</param>
    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tweener<Vector3> TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tw = Tweens.Make(() => t.localPosition, v => t.localPosition = v, Vector3.Zero, duration, t);
        var shake = new ShakePath();
        // The path is built at startup, not at creation, so it uses the duration the tween has by
        // then and draws no random numbers for a tween that never starts.
        tw.onStartup = () => shake.Build(tw, strength, vibrato, randomness, fadeOut);
        tw.evaluator = (start, e) => start + shake.At(e);
        return tw.SetEase(Ease.Linear);
    }

    /// <summary>
    /// The single strength goes to all three axes, as the largest offset in degrees on each.
    /// </summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by random Euler offsets (degrees) and settles back.</summary>
    public static Tweener<Vector3> TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var baseRot = Quaternion.Identity;
        var tw = Tweens.Make(() => Vector3.Zero, v => t.localRotation = Quaternion.Normalize(baseRot * Mathf.Euler(v)), Vector3.Zero, duration, t);
        var shake = new ShakePath();
        // Base rotation and path are set together, before the setter needs the one and the
        // evaluator the other.
        tw.onStartup = () => { baseRot = t.localRotation; shake.Build(tw, strength, vibrato, randomness, fadeOut); };
        tw.evaluator = (_, e) => shake.At(e);
        return tw.SetEase(Ease.Linear);
    }

    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the start scale, so a strength of 1 on a scale of 1 stays within 0 and
    /// 2, and a larger strength can turn an axis negative.
    /// </summary>
    public static Tweener<Vector3> TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var tw = Tweens.Make(() => t.localScale, v => t.localScale = v, Vector3.Zero, duration, t);
        var shake = new ShakePath();
        tw.onStartup = () => shake.Build(tw, strength, vibrato, randomness, fadeOut);
        tw.evaluator = (start, e) => start + shake.At(e);
        return tw.SetEase(Ease.Linear);
    }

    /// <summary>Kills every tween of this transform (after jumping to its end when <paramref name="complete"/>).</summary>
    public static int TweenKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    /// <summary>A precomputed zig-zag of offsets that the shake walks through, ending at zero.</summary>
    private sealed class ShakePath
    {
        /// <summary>
        /// Two zero points let At interpolate, and return no offset, even before Build has run.
        /// </summary>
        private Vector3[] points = { Vector3.Zero, Vector3.Zero };

        /// <summary>
        /// Fills points with n + 1 offsets, the first and last zero; each one between points
        /// roughly opposite to the one before it, which makes the zig-zag.
        /// </summary>
        public void Build(Tween tw, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        {
            // Draws from the world that runs the tween, and from the current world only when the
            // tween has no manager.
            var rnd = tw.manager?.World.Random ?? World.Current.Random;
            // Number of segments, not points: vibrato 10 over 0.5 seconds gives 5 segments and 6
            // points.
            int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * tw.duration));
            points = new Vector3[n + 1];
            randomness = Math.Clamp(randomness, 0f, 180f);
            var dir = RandomDirection(rnd);
            for (int i = 0; i < n; i++)
            {
                // Linear fade: with n = 10, point 1 has 0.9 of the strength and point 9 has 0.1.
                // Without fading, the last segment alone brings the offset back to zero.
                float k = fadeOut ? 1f - i / (float)n : 1f;
                points[i] = i == 0 ? Vector3.Zero : dir * strength * k;
                // Next shake: roughly the opposite way, strayed by up to `randomness` degrees.
                var back = -dir;
                // A cross product is perpendicular to back, so turning about it by an angle strays
                // by exactly that angle.
                var axis = Vector3.Cross(back, RandomDirection(rnd));
                // A random direction almost parallel to back gives an axis too short to normalize.
                // UnitY replaces it, and if back itself lies along Y, UnitX is perpendicular.
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.Cross(back, Vector3.UnitY);
                if (axis.LengthSquared() < 1e-8f) axis = Vector3.UnitX;
                // Maps 0..1 to -1..1, so a randomness of 90 strays between -90 and 90 degrees, and
                // 0 shakes along one straight line.
                float angle = ((float)rnd.NextDouble() * 2f - 1f) * randomness * Mathf.Deg2Rad;
                dir = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
                // A NaN here would spread to all later points, as each direction is derived from
                // the last.
                if (!float.IsFinite(dir.X)) dir = RandomDirection(rnd);
            }
            points[n] = Vector3.Zero;
        }

        public Vector3 At(float e)
        {
            if (e <= 0f || e >= 1f) return Vector3.Zero;
            // Progress becomes a position along the segments: with 11 points, e = 0.37 gives f =
            // 3.7, which is 70% of the way from point 3 to point 4.
            float f = e * (points.Length - 1);
            int i = (int)f;
            // Rounding can lift f to the last index when e is just below 1, and points[i + 1]
            // would then be out of range.
            if (i >= points.Length - 1) return points[^1];
            return Vector3.Lerp(points[i], points[i + 1], f - i);
        }

        private static Vector3 RandomDirection(Random rnd)
        {
            // Uniform on the sphere.
            float z = (float)rnd.NextDouble() * 2f - 1f;
            float a = (float)rnd.NextDouble() * MathF.PI * 2f;
            // Radius of the sphere's circle at height z, for example 0.8 at z = 0.6; the clamp
            // keeps a negative number out of the square root.
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }
}
