using System.Text;

namespace Blockyard.Engine;

/// <summary>
/// A text writer that never throws: a write to a closed or full output (standard output on a full disk, a pipe whose
/// reader went away, a closed descriptor) is dropped and counted instead. The process wraps its standard output and
/// error in one each at start, so no line the game prints can fail a purchase, a level or a save. The first failure is
/// kept (<see cref="FirstFailure"/>) for the one report the log gives of it.
/// </summary>
public sealed class GuardedWriter : TextWriter
{
    private readonly TextWriter inner;
    private long failures;
    private volatile string? firstFailure;

    public GuardedWriter(TextWriter inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>Wraps <paramref name="writer"/> unless it is guarded already.</summary>
    public static TextWriter Wrap(TextWriter writer) => writer as GuardedWriter ?? new GuardedWriter(writer);

    public override Encoding Encoding
    {
        get { try { return inner.Encoding; } catch { return Encoding.UTF8; } }
    }

    /// <summary>Writes that failed so far (each dropped).</summary>
    public long Failures => Interlocked.Read(ref failures);

    /// <summary>The first failure as "ExceptionType: message", or null while every write has worked.</summary>
    public string? FirstFailure => firstFailure;

    /// <summary>Writes one line; false (the line dropped and counted) when the output refused it.</summary>
    public bool TryWriteLine(string? line) => Try(w => w.WriteLine(line));

    private bool Try(Action<TextWriter> write)
    {
        try
        {
            lock (inner) write(inner);
            return true;
        }
        catch (Exception e)
        {
            Interlocked.Increment(ref failures);
            firstFailure ??= $"{e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    public override void Write(char value) => Try(w => w.Write(value));
    public override void Write(string? value) => Try(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));
    public override void Write(ReadOnlySpan<char> buffer)
    {
        var copy = buffer.ToString();
        Try(w => w.Write(copy));
    }
    public override void WriteLine() => Try(w => w.WriteLine());
    public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        var copy = buffer.ToString();
        Try(w => w.WriteLine(copy));
    }
    public override void Flush() => Try(w => w.Flush());

    protected override void Dispose(bool disposing)
    {
        // The process's own streams are never closed by the game; a wrapper going away only flushes.
        if (disposing) Flush();
        base.Dispose(disposing);
    }
}
