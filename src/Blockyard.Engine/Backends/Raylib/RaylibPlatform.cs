using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blockyard.Engine.Backends.Raylib;

/// <summary>Window, graphics and sound through Raylib-cs. One per process.</summary>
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

    /// <param name="vsync">Sync to the display and cap at <paramref name="targetFps"/>; off for benchmarks.</param>
    public RaylibPlatform(int width = 540, int height = 960, string title = "Blockyard", bool vsync = true, int targetFps = 60, bool msaa = true, bool audio = true, bool hidden = false)
    {
        // The library carries on (and crashes) when it cannot reach a display, so look for one first.
        if (DisplayProblem() is { } problem) throw new InvalidOperationException(problem);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, width), Math.Max(64, height), title);
        if (!RL.IsWindowReady() && msaa)
        {
            Log.Warning("window with 4x MSAA failed; trying without");
            RL.SetConfigFlags(flags & ~ConfigFlags.Msaa4xHint);
            RL.InitWindow(Math.Max(64, width), Math.Max(64, height), title);
        }
        if (!RL.IsWindowReady()) throw new InvalidOperationException("could not open a window (is a display available? try --headless)");
        RL.SetExitKey(KeyboardKey.Null); // Esc belongs to the game
        RL.SetWindowMinSize(180, 320);
        RL.SetTargetFPS(vsync ? targetFps : 0);
        window = new RaylibWindow(title);
        graphics = new RaylibGraphics(window);
        this.audio = new RaylibAudio(audio);
    }

    /// <summary>Why no window can open here, or null when a display looks reachable.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY"), wl = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wl)) return "no display (DISPLAY is not set; use --headless, or run under xvfb-run)";
        if (string.IsNullOrEmpty(x)) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return $"cannot connect to the display '{x}' (use --headless, or run under xvfb-run)";
            XCloseDisplay(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: let the window code try.
        }
        return null;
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
