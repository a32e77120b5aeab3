using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// Switchable diagnostic log. While <see cref="EnableDebug"/> is off nothing is formatted or written.
/// When on, messages go to the engine log (the console, and the log file in the data folder once the host installed it).
/// Never throws, whatever it is given.
/// </summary>
[WorldFacade]
public static class EDebug
{
    /// <summary>The developer switch of the current game (off when a world starts).</summary>
    public static bool EnableDebug
    {
        // Like the engine log, a flow with no live world (none, or one already disposed) logs nothing here.
        get
        {
            try { return World.CurrentOrNull is { IsDisposed: false } w && w.FindService<Switch>()?.On == true; }
            catch (ObjectDisposedException) { return false; } // the world closed just now
        }
        set => World.Current.Service<Switch>().On = value;
    }

    /// <summary>One world's developer switch (registered with the game's services).</summary>
    internal sealed class Switch
    {
        public bool On;
    }

    public static void Log(object? message) { if (EnableDebug) Write(LogLevel.Info, message); }
    public static void LogWarning(object? info) { if (EnableDebug) Write(LogLevel.Warning, info); }
    public static void LogError(object? info) { if (EnableDebug) Write(LogLevel.Error, info); }

    public static void LogFormat(string info, params object?[]? args) { if (EnableDebug) Blockyard.Engine.Log.Write(LogLevel.Info, SafeFormat(info, args)); }
    public static void LogWarningFormat(string info, params object?[]? args) { if (EnableDebug) Blockyard.Engine.Log.Write(LogLevel.Warning, SafeFormat(info, args)); }
    public static void LogErrorFormat(string info, params object?[]? args) { if (EnableDebug) Blockyard.Engine.Log.Write(LogLevel.Error, SafeFormat(info, args)); }

    private static void Write(LogLevel level, object? message)
    {
        string text;
        try { text = message?.ToString() ?? "null"; }
        catch (Exception e) { text = $"({message!.GetType().Name}.ToString failed: {e.Message})"; }
        Blockyard.Engine.Log.Write(level, text);
    }

    /// <summary>Formats with the invariant culture; a bad format string (or too few values) logs the raw text and the values instead.</summary>
    private static string SafeFormat(string? info, object?[]? args)
    {
        info ??= "null";
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, info, args ?? new object?[] { null }); }
        catch (Exception)
        {
            try { return info + " [" + string.Join(", ", args ?? Array.Empty<object?>()) + "]"; }
            catch (Exception) { return info; }
        }
    }
}
