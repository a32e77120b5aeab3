using Blockyard.Engine;

namespace Blockyard.Game.Content.Models;

/// <summary>
/// A small named-state animator for code-made models: a behaviour that poses its object for the state it plays,
/// with integer and boolean parameters and one-shot triggers. Scripts drive it by name (<c>Play("gouzi_kai")</c>,
/// <c>SetInteger("state", 2)</c>, <c>SetTrigger("fall")</c>); a model decides what each name looks like.
/// Unknown names are kept (so a script can read them back) and simply pose nothing.
/// </summary>
public abstract class StateAnimator : Behaviour
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>The state last asked for.</summary>
    public string State { get; private set; } = "";

    /// <summary>Seconds since <see cref="State"/> began.</summary>
    public float StateTime { get; protected set; }

    /// <summary>Enters <paramref name="state"/> from its start (again, if it is already playing).</summary>
    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
        OnStateEntered(state);
    }

    public void SetInteger(string name, int value)
    {
        _ints.TryGetValue(name, out int old);
        _ints[name] = value;
        OnIntegerSet(name, value);
        if (old != value) OnIntegerChanged(name, value);
    }

    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;

    public void SetBool(string name, bool value)
    {
        bool old = GetBool(name);
        _bools[name] = value;
        if (old != value) OnBoolChanged(name, value);
    }

    /// <summary>The value last set, or the model's <see cref="DefaultBool"/> for a name never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) ? v : DefaultBool(name);

    public void SetTrigger(string name) => OnTrigger(name);

    /// <summary>What a boolean parameter reads before a script first sets it.</summary>
    protected virtual bool DefaultBool(string name) => false;

    protected virtual void OnStateEntered(string state) { }
    protected virtual void OnIntegerChanged(string name, int value) { }
    /// <summary>Called on every <see cref="SetInteger"/>, changed or not.</summary>
    protected virtual void OnIntegerSet(string name, int value) { }
    protected virtual void OnTrigger(string name) { }
    protected virtual void OnBoolChanged(string name, bool value) { }

    /// <summary>Advances the state clock and poses the model; override <see cref="Pose"/>.</summary>
    protected override void Update()
    {
        StateTime += Time.deltaTime;
        Pose(Time.deltaTime);
    }

    /// <summary>Poses the model for the current state and clock.</summary>
    protected virtual void Pose(float dt) { }

    // ------------------------------------------------------------------ helpers for the poses

    /// <summary>The share of the way to a target to cover this frame when easing towards it at <paramref name="rate"/> per second.</summary>
    protected static float Follow(float rate, float dt) => 1f - MathF.Exp(-rate * MathF.Max(0f, dt));

    protected static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Ease-out with a small overshoot (0 to 1, past 1 on the way).</summary>
    protected static float Overshoot(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        const float k = 1.9f;
        float u = x - 1f;
        return 1f + (k + 1f) * u * u * u + k * u * u;
    }

    protected static float Wave(float t, float period, float phase = 0f) => MathF.Sin((t / period + phase) * MathF.Tau);
}
