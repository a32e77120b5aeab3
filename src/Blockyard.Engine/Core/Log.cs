namespace Blockyard.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. Everything goes to the registered sinks (console by default; the game adds a file sink).
/// Never throws: a failing sink is dropped from that message.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new() { ConsoleSink };
    private static readonly object gate = new();

    /// <summary>When false the console sink stays quiet (tests and headless runs turn it off).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level the console sink prints.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (gate) sinks.Remove(sink); }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy)
        {
            try { s(level, message); } catch { /* a broken sink must not take the game down */ }
        }
    }

    private static void ConsoleSink(LogLevel level, string message)
    {
        if (!ConsoleEnabled || level < ConsoleLevel) return;
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" } + message);
    }
}
