namespace Blockyard.Engine;

/// <summary>
/// The engine's log. A line goes to the console and to the sinks of the current world (the game's log file, a test's
/// capture), so worlds running side by side never see each other's lines. Never throws: a failing sink is skipped
/// for that message.
/// </summary>
[WorldFacade]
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

    private static WorldLog Settings => World.Current.State<WorldLog>();

    /// <summary>Adds a sink to the current world's log.</summary>
    public static void AddSink(Action<LogLevel, string> sink) => Settings.Add(sink);
    /// <summary>Takes a sink off the current world's log; never throws, so a closing service can always let go.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink) => World.CurrentOrNull?.PeekState<WorldLog>()?.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    public static void Write(LogLevel level, string message)
    {
        // A line from a flow without a live world (none, or one already disposed) goes to the console only: logging
        // is the one thing that may run with no game, and it must not throw while reporting something else.
        var log = World.CurrentOrNull?.PeekState<WorldLog>();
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
