using System.Collections.Immutable;
using System.Numerics;
using Blockyard.Engine;

namespace Blockyard.Game.Economy;

/// <summary>
/// The attention wiggle on ad buttons: a second after it starts, and then every 5.1 s, the button grows to 1.2 in
/// 0.2 s, rocks 30° either way in eight 0.1 s steps, shrinks back to 1 in 0.2 s and rests.
/// </summary>
public sealed class ADSTime : Behaviour
{
    public const float Delay = 1f;
    public const float Period = 5.1f;
    public const float Grow = 0.2f;
    public const float Step = 0.1f;
    public static readonly ImmutableArray<float> Angles = [30f, 0f, -30f, 0f, 30f, 0f, -30f, 0f];

    /// <summary>Seconds since the wiggle started (unscaled: it runs on under a paused game).</summary>
    public float time;

    protected override void OnEnable() => time = 0f;

    protected override void OnDisable()
    {
        if (transform.IsDestroyed) return;
        transform.localScale = Vector3.One;
        transform.localEulerAngles = Vector3.Zero;
    }

    protected override void Update()
    {
        time += Time.unscaledDeltaTime;
        var (scale, angle) = Pose(time);
        transform.localScale = new Vector3(scale, scale, 1f);
        transform.localEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>The button's scale and turn <paramref name="t"/> seconds after the wiggle started.</summary>
    public static (float scale, float angle) Pose(float t)
    {
        if (t < Delay) return (1f, 0f);
        float p = (t - Delay) % Period;
        if (p < Grow) return (1f + 0.2f * p / Grow, 0f);
        p -= Grow;
        float rock = Angles.Length * Step;
        if (p < rock)
        {
            int i = Math.Min((int)(p / Step), Angles.Length - 1);
            float from = i == 0 ? 0f : Angles[i - 1];
            float k = (p - i * Step) / Step;
            return (1.2f, from + (Angles[i] - from) * k);
        }
        p -= rock;
        if (p < Grow) return (1.2f - 0.2f * p / Grow, 0f);
        return (1f, 0f);
    }
}
