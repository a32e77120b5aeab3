using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// Wrapper around the phone's vibration plugin. The desktop has no such plugin: initialisation finds no instance,
/// logs that once, and every call afterwards does nothing.
/// </summary>
public static class VibratorBridge
{
    /// <summary>The plugin's vibrator object; stays null on the desktop.</summary>
    public static object? VibratorInstance { get; private set; }
    private static bool loggedMissing;

    public static void Initialize()
    {
        VibratorInstance = null;
        if (!loggedMissing)
        {
            loggedMissing = true;
            Log.Info("vibration: no vibrator plugin on this platform, vibration is off");
        }
    }

    public static bool IsInitialized() => VibratorInstance != null;
    public static bool HasVibrator() => false;
    public static void Vibrate(long duration) { }
    public static void Vibrate(long[] pattern, int repeat) { }
    public static void Cancel() { }
}
