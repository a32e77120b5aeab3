using Blockyard.Engine;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services;

/// <summary>Short hints from the services and screens ("The ADS is not ready!", "Purchase failure"): floating tips once
/// the game's tips are up (<see cref="Router"/>), else a strip drawn by the overlay; long warnings always take the strip.</summary>
public sealed class ServiceHints : MsgBase<ServiceHints>
{
    public const float Seconds = 2f;
    /// <summary>Every hint shown by this run, oldest first.</summary>
    public readonly List<string> Shown = new();
    /// <summary>The hint on screen and how long it stays.</summary>
    public string? Current;
    public float Remaining;

    /// <summary>Hands a hint to the game's own tips when they exist (returns true when it took it). A hint meant to
    /// stay longer than <see cref="Seconds"/> is not handed over: a floating tip is gone before a long warning is read.</summary>
    public Func<string, bool>? Router;

    public void Show(string text) => Show(text, Seconds);

    /// <summary>Shows a hint for <paramref name="seconds"/> (a warning the player must not miss stays longer).</summary>
    public void Show(string text, float seconds)
    {
        Shown.Add(text);
        Log.Info("hint: " + text);
        if (seconds <= Seconds && Router != null && Router(text)) return;
        Current = text;
        Remaining = seconds;
    }

    public void Tick(float unscaledDt)
    {
        if (Current == null) return;
        Remaining -= unscaledDt;
        if (Remaining <= 0f) Current = null;
    }
}
