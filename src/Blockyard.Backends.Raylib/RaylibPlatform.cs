using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Backends.Raylib;

using Blockyard.Engine;

/// <summary>Window, graphics and sound through Raylib-cs. One per process, opened at most once.</summary>
public sealed class RaylibPlatform : IPlatform
{
    private readonly RaylibWindow window;
    private readonly RaylibGraphics graphics;
    private readonly RaylibAudio audio;
    private bool disposed;

    public IWindow Window => window;
    public IGraphics Graphics => graphics;
    public IAudio Audio => audio;
    public bool IsHeadless => false;
    public RaylibGraphics RaylibGraphics => graphics;

    /// <summary>
    /// Opens the window (and the sound device). Throws <see cref="InvalidOperationException"/> with a message for the
    /// player when no window can be opened. The window is tried once only: the library cannot start again after a
    /// failed start.
    /// </summary>
    /// <param name="vsync">Sync to the display and cap at <paramref name="targetFps"/>; off for benchmarks.</param>
    public RaylibPlatform(int width = 540, int height = 960, string title = "Blockyard", bool vsync = true, int targetFps = 60, bool msaa = true, bool audio = true, bool hidden = false)
    {
        if (RL.IsWindowReady()) throw new InvalidOperationException("a window is already open in this process");
        if (MissingDisplay() is { } missing) throw new InvalidOperationException(missing);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        using (var hold = DisplayHold.Connect())
        {
            // The library does not survive a display it cannot reach (it crashes inside InitWindow), so an unreachable
            // display is reported here instead.
            if (hold.Problem is { } unreachable) throw new InvalidOperationException(unreachable);
            RL.InitWindow(Math.Max(64, width), Math.Max(64, height), title);
        }
        // Whether the window opened, as the library itself reports it.
        if (!RL.IsWindowReady()) throw new InvalidOperationException(NoWindowMessage());
        try
        {
            RL.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
            RL.SetWindowMinSize(180, 320);
            RL.SetTargetFPS(vsync ? targetFps : 0);
            window = new RaylibWindow(title);
            graphics = new RaylibGraphics(window);
            this.audio = new RaylibAudio(audio);
        }
        catch
        {
            graphics?.Dispose();
            RL.CloseWindow();
            throw;
        }
    }

    /// <summary>Why no window can open here, judged from the environment alone (null when a display is named).</summary>
    public static string? MissingDisplay() => MissingDisplay(
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(),
        Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The bundled window library talks to X11 only (on a Wayland desktop through its X server), so it needs DISPLAY.</summary>
    public static string? MissingDisplay(bool usesX11, string? display) =>
        usesX11 && string.IsNullOrWhiteSpace(display)
            ? "no display to open a window on (DISPLAY is not set); use --headless, or run under xvfb-run"
            : null;

    private static string NoWindowMessage()
    {
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        string where = string.IsNullOrEmpty(x) ? "" : $" on the display '{x}'";
        return $"the window could not be opened{where} (use --headless, or run under xvfb-run)";
    }

    /// <summary>
    /// A connection to the X display held open while the library opens its own. It tells an unreachable display apart
    /// before the library meets it, and it must stay open until the library is connected: an X server with no client
    /// left resets itself and refuses connections for a moment, so a connection opened and closed just before the
    /// library's own makes that one fail now and then.
    /// </summary>
    private readonly struct DisplayHold : IDisposable
    {
        private readonly IntPtr display;

        /// <summary>Why the display cannot be reached, or null (also when there is no X library to ask).</summary>
        public string? Problem { get; }

        private DisplayHold(IntPtr display, string? problem) { this.display = display; Problem = problem; }

        public static DisplayHold Connect()
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return default;
            var name = Environment.GetEnvironmentVariable("DISPLAY");
            try
            {
                var d = XOpenDisplay(null);
                return d == IntPtr.Zero
                    ? new DisplayHold(IntPtr.Zero, $"cannot connect to the display '{name}' (is it running? use --headless, or run under xvfb-run)")
                    : new DisplayHold(d, null);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return default; // no X library to ask: the window library finds out by itself
            }
        }

        public void Dispose()
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
        }
    }

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string? name);

    [System.Runtime.InteropServices.DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        graphics.Dispose();
        RL.CloseWindow();
    }
}
