using Blockyard.Engine;

namespace Blockyard.Game;

/// <summary>
/// Switchable diagnostic log. While <see cref="EnableDebug"/> is off nothing is formatted or written.
/// When on, messages go to the engine log (console and the log file in the data folder).
/// </summary>
public static class EDebug
{
    public static bool EnableDebug;

    public static void Log(object? message) { if (EnableDebug) Blockyard.Engine.Log.Info(message?.ToString() ?? "null"); }
    public static void LogWarning(object? info) { if (EnableDebug) Blockyard.Engine.Log.Warning(info?.ToString() ?? "null"); }
    public static void LogError(object? info) { if (EnableDebug) Blockyard.Engine.Log.Error(info?.ToString() ?? "null"); }

    public static void LogFormat(string info, params object?[] args) { if (EnableDebug) Blockyard.Engine.Log.Info(SafeFormat(info, args)); }
    public static void LogWarningFormat(string info, params object?[] args) { if (EnableDebug) Blockyard.Engine.Log.Warning(SafeFormat(info, args)); }
    public static void LogErrorFormat(string info, params object?[] args) { if (EnableDebug) Blockyard.Engine.Log.Error(SafeFormat(info, args)); }

    /// <summary>Formats with the invariant culture; a bad format string logs the raw text instead of failing.</summary>
    private static string SafeFormat(string info, object?[] args)
    {
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, info, args); }
        catch (FormatException) { return info + " [" + string.Join(", ", args ?? Array.Empty<object?>()) + "]"; }
    }
}
