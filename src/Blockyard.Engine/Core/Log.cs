namespace Blockyard.Engine;

/// <summary>
/// The engine's log. A line goes to the console and to the sinks of the current world (the game's log file, a test's
/// capture), so worlds running side by side never see each other's lines. Never throws: a failing sink is skipped
/// for that message, and a console line that cannot be written (a closed or full standard output or error) is dropped
/// and counted; the first such failure is reported once on the sinks (the log file), the count at quit.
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

    /// <summary>
    /// The writers the current world's console lines go to instead of the standard output and error (null keeps the
    /// standard one): a test's capture, or the process's guarded streams so their refusals are counted here.
    /// </summary>
    public static void UseConsole(TextWriter? output, TextWriter? error)
    {
        if (output != null) Settings.Out = output;
        if (error != null) Settings.Error = error;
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
        if (log == null)
        {
            if (WorldLog.DefaultConsoleEnabled) TryConsole(null, level, Prefix(level) + message, out _);
            return;
        }
        if (log.ConsoleEnabled && level >= log.ConsoleLevel && !TryConsole(log, level, Prefix(level) + message, out var why)
            && log.NoteConsoleFailure())
        {
            ToSinks(log, LogLevel.Warning,
                $"the console cannot be written ({why}); lines it refuses are dropped and only this log has them (the count is given at quit)");
        }
        ToSinks(log, level, message);
    }

    /// <summary>
    /// Writes one line to the current world's standard output (<see cref="LogLevel.Info"/>) or error (the rest), its
    /// console switches aside: for the few reports that must reach a person even when the console is quiet. False when
    /// the output refused it; never throws.
    /// </summary>
    public static bool ConsoleLine(LogLevel level, string line) => TryConsole(World.CurrentOrNull?.PeekState<WorldLog>(), level, line, out _);

    /// <summary>Console lines of the current world that could not be written so far.</summary>
    public static long ConsoleFailures => World.CurrentOrNull?.PeekState<WorldLog>()?.ConsoleFailures ?? 0;

    private static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };

    private static void ToSinks(WorldLog log, LogLevel level, string message)
    {
        foreach (var s in log.Snapshot())
        {
            try { s(level, message); } catch { /* a broken sink must not take the game down */ }
        }
    }

    private static bool TryConsole(WorldLog? log, LogLevel level, string line, out string why)
    {
        why = "";
        TextWriter w;
        try { w = (level == LogLevel.Info ? log?.Out : log?.Error) ?? (level == LogLevel.Info ? System.Console.Out : System.Console.Error); }
        catch (Exception e) { why = $"{e.GetType().Name}: {e.Message}"; return false; }
        if (w is GuardedWriter guarded)
        {
            if (guarded.TryWriteLine(line)) return true;
            why = guarded.FirstFailure ?? "the output refused the line";
            return false;
        }
        try
        {
            w.WriteLine(line);
            return true;
        }
        catch (Exception e)
        {
            why = $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }
}
