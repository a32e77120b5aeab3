using System.Text;
using Blockyard.Engine;

namespace Blockyard.Game.Core;

/// <summary>The open log file of one world (see <see cref="LogFile"/>); closed when the world ends.</summary>
internal sealed class LogFileWriter : IDisposable
{
    private readonly object gate = new();
    private StreamWriter? writer;
    private string? path;
    private long maxBytes = LogFile.DefaultMaxBytes;
    private long written;
    private long dropped;
    private bool failureReported;
    /// <summary>True once the sink is on the world's log (a second install only changes the file).</summary>
    public bool Hooked;
    public readonly Action<LogLevel, string> Sink;

    public LogFileWriter() => Sink = Write;

    public string? Path { get { lock (gate) return path; } }

    /// <summary>Lines of this run that could not be written to the file (once writing it failed).</summary>
    public long Dropped { get { lock (gate) return dropped; } }

    public bool Open(string folder, long maxSizeBytes)
    {
        lock (gate)
        {
            CloseWriter();
            maxBytes = Math.Max(4096, maxSizeBytes);
            try
            {
                Directory.CreateDirectory(folder);
                path = System.IO.Path.Combine(folder, LogFile.FileName);
                if (!OpenFile()) { path = null; return false; }
            }
            catch (Exception e)
            {
                Log.ConsoleLine(LogLevel.Warning, $"[warn] log file unavailable: {e.Message}");
                path = null;
                return false;
            }
            return true;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (Hooked) { Log.RemoveSink(Sink); Hooked = false; }
            CloseWriter();
            path = null;
        }
    }

    private bool OpenFile()
    {
        try
        {
            var fs = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            written = fs.Length;
            writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
            return true;
        }
        catch (Exception e)
        {
            Log.ConsoleLine(LogLevel.Warning, $"[warn] log file '{path}' cannot be opened: {e.Message}");
            writer = null;
            return false;
        }
    }

    private void CloseWriter()
    {
        try { writer?.Dispose(); } catch { /* closing a broken file */ }
        writer = null;
    }

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (path == null) return;
            if (writer == null) { dropped++; return; }
            try
            {
                // Stamped with the game's clock (so a --now run logs the day it plays); a line written with no world
                // left (after shutdown) takes the machine's.
                var stamp = World.CurrentOrNull?.WallClock.Now ?? DateTime.Now;
                string line = $"{stamp:yyyy-MM-dd HH:mm:ss.fff} {LevelTag(level)} {message}";
                long size = Encoding.UTF8.GetByteCount(line) + 1;
                if (written + size > maxBytes && written > 0) Rotate();
                if (writer == null) { dropped++; return; }
                writer.WriteLine(line);
                written += size;
            }
            catch (Exception e)
            {
                // Disk full or the file vanished: stop writing rather than fail the game, and say so once on the
                // standard error, the one channel left.
                CloseWriter();
                dropped++;
                if (!failureReported)
                {
                    failureReported = true;
                    Log.ConsoleLine(LogLevel.Warning,
                        $"[warn] the log file '{path}' cannot be written ({e.GetType().Name}: {e.Message}); its lines are dropped from now on (the count is given at quit)");
                }
            }
        }
    }

    /// <summary>Writes one line straight to the file, past the world's log (the quit report of lost console lines).</summary>
    public void WriteDirect(LogLevel level, string message) => Write(level, message);

    private void Rotate()
    {
        CloseWriter();
        try
        {
            var old = path + ".1";
            File.Move(path!, old, overwrite: true);
        }
        catch (Exception)
        {
            try { File.Delete(path!); } catch { /* the next open appends then; the cap still bounds a fresh file */ }
        }
        OpenFile();
    }

    private static string LevelTag(LogLevel level) => level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
}
