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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        audio.Dispose();
        graphics.Dispose();
        RL.CloseWindow();
    }
}
