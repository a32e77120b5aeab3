using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>
/// The log file in the data folder: every engine log line (and so every <see cref="EDebug"/> line while it is on),
/// time-stamped. When the file passes its size cap it is moved to "blockyard.log.1" (replacing the older one) and a
/// fresh file starts, so the logs never take more than twice the cap. Installed by the host at start for the run's
/// world (its lines only); never throws: if the file cannot be written the sink goes quiet.
/// </summary>
[WorldFacade]
public static class LogFile
{
    public const string FileName = "blockyard.log";
    public const long DefaultMaxBytes = 1 << 20;

    private static LogFileWriter? Writer => World.Current.FindService<LogFileWriter>();

    /// <summary>Full path of the current world's log file, or null when not installed.</summary>
    public static string? Path => Writer?.Path;

    /// <summary>Starts writing the current world's log to <paramref name="folder"/>/blockyard.log (the data folder by default).</summary>
    public static bool Install(string? folder = null, long maxSizeBytes = DefaultMaxBytes)
    {
        var world = World.Current;
        // Optional, so installed rather than registered: a world without a log file simply has no writer.
        var writer = world.FindService<LogFileWriter>();
        if (writer == null) world.SetService(writer = new LogFileWriter());
        if (!writer.Open(folder ?? AppPaths.DataDir, maxSizeBytes)) return false;
        if (!writer.Hooked) { Log.AddSink(writer.Sink); writer.Hooked = true; }
        Log.Info($"{GameInfo.Title} {AppPaths.Version} log started");
        return true;
    }

    /// <summary>
    /// The end-of-run account of lost log lines: console lines that could not be written are counted in the log file,
    /// log-file lines that could not be written on the standard error. Says nothing when nothing was lost.
    /// </summary>
    public static void ReportLosses()
    {
        long console = Log.ConsoleFailures;
        var writer = World.Current.FindService<LogFileWriter>();
        if (console > 0 && writer != null)
            writer.WriteDirect(LogLevel.Warning, $"{console} console line(s) of this run could not be written (the console was closed or full)");
        if (writer is { Dropped: > 0 } w)
            Log.ConsoleLine(LogLevel.Warning, $"[warn] {w.Dropped} line(s) of this run could not be written to the log file {w.Path}");
    }

    /// <summary>Stops writing and closes the file.</summary>
    public static void Uninstall()
    {
        var world = World.Current;
        if (world.FindService<LogFileWriter>() is not { } writer) return;
        world.SetService<LogFileWriter>(null);
        writer.Dispose();
    }
}
