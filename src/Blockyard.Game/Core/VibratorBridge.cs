using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// Wrapper around the phone's vibration plugin. The desktop has no such plugin: initialisation finds no instance,
/// logs that once per game, and every call afterwards does nothing.
/// </summary>
[WorldFacade]
public static class VibratorBridge
{
    /// <summary>What one game's bridge found (registered with the game's services).</summary>
    internal sealed class State
    {
        public object? Vibrator;
        public bool LoggedMissing;
    }

    /// <summary>The plugin's vibrator object; stays null on the desktop.</summary>
    public static object? VibratorInstance => World.Current.FindService<State>()?.Vibrator;

    public static void Initialize()
    {
        var state = World.Current.Service<State>();
        state.Vibrator = null;
        if (!state.LoggedMissing)
        {
            state.LoggedMissing = true;
            Log.Info("vibration: no vibrator plugin on this platform, vibration is off");
        }
    }

    public static bool IsInitialized() => VibratorInstance != null;
    public static bool HasVibrator() => false;
    public static void Vibrate(long duration) { }
    public static void Vibrate(long[] pattern, int repeat) { }
    public static void Cancel() { }
}
