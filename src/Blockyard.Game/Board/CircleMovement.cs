/*
 * Carries an object around a horizontal circle centred on the world origin. OnOpen schedules
 * OnPlay, which derives the orbit from the present position; Update then applies the rise and the
 * circling. The instance with Effects set also times the shuffle: when its countdown ends, it
 * hides itself and invokes the board's PlaceShuffled.
 */
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Board;

/// <summary>
/// Swirls a piece (or the whirlwind) around the board's centre while the shuffle runs: the piece rises to a random
/// height and circles at its own distance from the origin, starting at its own angle.
/// </summary>
public sealed class CircleMovement : Behaviour
{
    public bool Effects;
    public float radius = 5;
    public float speed = 180;
    public Vector3 center;
    public Vector3 initPos;
    /// <summary>
    /// Seconds left. Above zero it counts down; exactly zero holds the object still; below zero,
    /// where a piece's countdown normally ends up, circling goes on only while ShuffleState reports
    /// a running conversion whose isUsableValue is not 1.
    /// </summary>
    public float lastLong;
    public bool isplay;
    public float quaTime;
    public float newY;
    public bool isPlay = true;

    private float riseFrom, riseTime, riseDuration;
    private bool rising;

    public void OnOpen() => Invoke(OnPlay, 0.1f);

    public void OnPlay()
    {
        isplay = true;
        initPos = transform.position;
        if (!Effects)
        {
            newY = Rand.Range(3, 7);
            radius = new Vector3(initPos.X, initPos.Y, initPos.Z).Length();
        }
        center = Vector3.Zero;
        // Finds the angle at which Update's formula gives the present position, so circling starts
        // without a jump. From (0, 0, 5), -90 wraps to 270 degrees, which at speed 180 is a
        // quaTime of 1.5 s.
        float ang = MathF.Atan2(initPos.X, initPos.Z) * Mathf.Rad2Deg - 90f;
        ang %= 360f;
        if (ang < 0) ang += 360f;
        quaTime = ang / speed;
        if (!Effects)
        {
            riseFrom = initPos.Y;
            riseTime = 0;
            riseDuration = Rand.Range(0.9f, 1.3f);
            rising = true;
        }
    }

    protected override void Update()
    {
        if (rising)
        {
            riseTime += Time.deltaTime;
            float t = riseDuration > 0 ? Mathf.Clamp01(riseTime / riseDuration) : 1f;
            float eased = 1f - (1f - t) * (1f - t);
            var p = transform.position;
            transform.position = new Vector3(p.X, Mathf.LerpUnclamped(riseFrom, newY, eased), p.Z);
            // The circling step below takes its height from initPos.Y, so without this it would
            // undo the rise.
            initPos.Y = transform.position.Y;
            if (t >= 1f) { rising = false; initPos.Y = newY; }
        }
        if (!isplay) return;
        if (lastLong > 0)
        {
            lastLong -= Time.deltaTime;
            if (lastLong <= 0 && Effects)
            {
                gameObject.SetActive(false);
                isplay = false;
                Creater.Instance.PlaceShuffled?.Invoke();
                return;
            }
        }
        else if (lastLong == 0) return;
        else
        {
            var st = Creater.Instance.ShuffleState?.Invoke() ?? (false, 0);
            if (!st.isConversion || st.isUsableValue == 1) return;
        }
        quaTime += Time.deltaTime;
        var dir = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, quaTime * speed * Mathf.Deg2Rad));
        transform.position = new Vector3(center.X + dir.X * radius, initPos.Y, center.Z + dir.Z * radius);
    }
}
