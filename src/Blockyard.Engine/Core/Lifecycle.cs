using System.Net.NetworkInformation;

namespace Blockyard.Engine;

/// <summary>
/// What the host tells a world about the application: focus, minimising, quitting, low memory. Pause(true) is raised
/// once when the game loses focus or is minimised (whichever comes first) and Pause(false) once when it has both
/// back; Quit is raised once. A failing handler is logged and the others still run.
/// </summary>
public sealed class Lifecycle
{
    private bool focused = true, minimized, quitRaised, polled;

    /// <summary>Raised with true when the app goes to the background, false when it comes back.</summary>
    public event Action<bool>? Pause;
    /// <summary>Raised once when the app is closing.</summary>
    public event Action? Quit;
    /// <summary>Raised when the system is short of memory.</summary>
    public event Action? LowMemory;

    public bool IsPaused { get; private set; }
    public bool HasQuit => quitRaised;

    public void NotifyFocus(bool hasFocus)
    {
        focused = hasFocus;
        Refresh();
    }

    public void NotifyMinimized(bool isMinimized)
    {
        minimized = isMinimized;
        Refresh();
    }

    /// <summary>
    /// The window's focus and minimised state as the host read it this frame (the window's own reading is
    /// <c>Poll(IWindow)</c>, beside the window port). The first reading is the starting state and raises nothing: a
    /// window that opens behind another one has not "gone to the background".
    /// </summary>
    public void Poll(bool f, bool m)
    {
        if (!polled)
        {
            polled = true;
            focused = f;
            minimized = m;
            IsPaused = !f || m;
            return;
        }
        if (f == focused && m == minimized) return;
        focused = f;
        minimized = m;
        Refresh();
    }

    public void NotifyQuit()
    {
        if (quitRaised) return;
        quitRaised = true;
        Raise(Quit, nameof(Quit));
    }

    public void NotifyLowMemory() => Raise(LowMemory, nameof(LowMemory));

    private void Refresh()
    {
        bool paused = !focused || minimized;
        if (paused == IsPaused) return;
        IsPaused = paused;
        var handlers = Pause;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<bool>)d)(paused); }
            catch (Exception e) { Log.Exception(e, $"pause({paused}) handler {d.Method.DeclaringType?.Name}.{d.Method.Name} failed"); }
        }
    }

    private static void Raise(Action? handlers, string name)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Exception(e, $"{name} handler {d.Method.DeclaringType?.Name}.{d.Method.Name} failed"); }
        }
    }
}
