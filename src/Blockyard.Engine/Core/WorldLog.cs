namespace Blockyard.Engine;

/// <summary>One world's log settings and sinks (see <see cref="Log"/>).</summary>
public sealed class WorldLog
{
    /// <summary>
    /// Environment variable that, set to "0", starts every world with a quiet console (test runs set it for the
    /// process before the first world exists).
    /// </summary>
    public const string ConsoleVariable = "BLOCKYARD_LOG_CONSOLE";

    internal static bool DefaultConsoleEnabled => Environment.GetEnvironmentVariable(ConsoleVariable) != "0";

    private readonly List<Action<LogLevel, string>> sinks = new();
    private Action<LogLevel, string>[] snapshot = Array.Empty<Action<LogLevel, string>>();

    public bool ConsoleEnabled { get; set; } = DefaultConsoleEnabled;
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Where this world's information lines go instead of the standard output (tests; null = the standard output).</summary>
    public TextWriter? Out { get; set; }
    /// <summary>Where this world's warnings and errors go instead of the standard error (tests; null = the standard error).</summary>
    public TextWriter? Error { get; set; }

    private long consoleFailures;

    /// <summary>Console lines of this world that could not be written (dropped; the log file still has them).</summary>
    public long ConsoleFailures => Interlocked.Read(ref consoleFailures);

    /// <summary>Counts one failed console line; true for the first, which the log reports.</summary>
    internal bool NoteConsoleFailure() => Interlocked.Increment(ref consoleFailures) == 1;

    public void Add(Action<LogLevel, string> sink)
    {
        lock (sinks) { sinks.Add(sink); snapshot = sinks.ToArray(); }
    }

    public void Remove(Action<LogLevel, string> sink)
    {
        lock (sinks) { sinks.Remove(sink); snapshot = sinks.ToArray(); }
    }

    internal Action<LogLevel, string>[] Snapshot() => snapshot;
}
