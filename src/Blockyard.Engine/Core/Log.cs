namespace Blockyard.Engine;

/// <summary>
/// The engine's log. A line goes to the console and to the sinks of the current world (the game's log file, a test's
/// capture), so worlds running side by side never see each other's lines. Never throws: a failing sink is skipped
/// for that message.
/// </summary>
public static class Log
{
    /// <summary>When false the console stays quiet for the current world (tests and headless runs turn it off).</summary>
    public static bool ConsoleEnabled
    {
        get => Settings.ConsoleEnabled;
        set => Settings.ConsoleEnabled = value;
    }

    /// <summary>Lowest level the console prints for the current world.</summary>
    public static LogLevel ConsoleLevel
    {
        get => Settings.ConsoleLevel;
        set => Settings.ConsoleLevel = value;
    }

    private static WorldLog Settings => World.Current.Service<WorldLog>();

    /// <summary>Adds a sink to the current world's log.</summary>
    public static void AddSink(Action<LogLevel, string> sink) => Settings.Add(sink);
    public static void RemoveSink(Action<LogLevel, string> sink) => Settings.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        // A line from a flow without a world goes to the console only (it never makes a world just to log).
        var log = World.CurrentOrNull?.FindService<WorldLog>();
        if (log == null) { Console(level, message, WorldLog.DefaultConsoleEnabled, LogLevel.Info); return; }
        Console(level, message, log.ConsoleEnabled, log.ConsoleLevel);
        foreach (var s in log.Snapshot())
        {
            try { s(level, message); } catch { /* a broken sink must not take the game down */ }
        }
    }

    private static void Console(LogLevel level, string message, bool enabled, LogLevel lowest)
    {
        if (!enabled || level < lowest) return;
        var w = level == LogLevel.Info ? System.Console.Out : System.Console.Error;
        w.WriteLine(level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" } + message);
    }
}
