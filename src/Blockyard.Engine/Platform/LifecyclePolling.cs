namespace Blockyard.Engine;

/// <summary>The lifecycle's reading of a window, kept beside the window port so the world's notices need no window.</summary>
public static class LifecyclePolling
{
    /// <summary>
    /// Reads focus and minimised state from <paramref name="window"/> (the host calls this once per frame) and passes
    /// it to <see cref="Lifecycle.Poll(bool, bool)"/>. A window that fails to answer is logged and skipped this frame.
    /// </summary>
    public static void Poll(this Lifecycle lifecycle, IWindow window)
    {
        if (window == null) return;
        bool f, m;
        try { f = window.Focused; m = window.Minimized; }
        catch (Exception e) { Log.Exception(e, "reading the window state failed"); return; }
        lifecycle.Poll(f, m);
    }
}
