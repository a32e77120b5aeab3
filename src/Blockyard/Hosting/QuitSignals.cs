using System.Runtime.InteropServices;

namespace Blockyard.Hosting;

/// <summary>
/// Turns SIGINT (Ctrl+C), SIGTERM (a shutdown, `kill`) and SIGHUP (the terminal or the session closing) into a normal
/// quit: the run ends after the current frame and saves on the way out, exactly as when the window is closed. While it
/// lives (up to and including the quit save) further signals are absorbed, so a second one cannot cut a save short.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    // The first signal (its PosixSignal value, never 0), or 0 while none came.
    private int received;

    /// <summary>The signal that asked the run to stop, or null.</summary>
    public PosixSignal? Signal => Volatile.Read(ref received) is var r and not 0 ? (PosixSignal)r : null;

    /// <summary>True once any of the three signals arrived (read from the frame loop; set from the signal thread).</summary>
    public bool Requested => Volatile.Read(ref received) != 0;

    public QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* this platform has no such signal */ }
        }
    }

    // Runs on the runtime's signal thread, which has no game world: it only records the signal, and the frame loop
    // (which runs in the game's world) says so in the game's log.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // no default termination: the loop ends and saves
        Interlocked.CompareExchange(ref received, (int)context.Signal, 0);
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
