using Blockyard.Engine.UI;

namespace Blockyard.Engine;

/// <summary>
/// The loop around <see cref="World.Step"/> shared by the window host and the headless host: read the platform's
/// input, size the screen to the game area, step with the real frame time (or a fixed 1/60 s when headless, so runs
/// replay exactly), watch focus, minimising and closing. Nothing thrown inside a frame leaves the loop.
/// </summary>
public sealed class FrameLoop
{
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    private readonly World world;
    private readonly IPlatform platform;
    private double lastNow = double.NaN;

    public FrameLoop(World world, IPlatform platform)
    {
        this.world = world;
        this.platform = platform;
        world.Platform = platform;
        // The scene renderer is hooked to the frame before the interface machinery, then draws its canvases in their
        // slots (the interface's own rendering hook only lays out once a renderer draws for it).
        var scene = SceneRenderer.For(world);
        UISystem.For(world).DrawIn(scene);
    }

    /// <summary>Frames stepped so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Fixed frame length instead of the platform's clock (headless runs default to it).</summary>
    public double? FixedFrameSeconds { get; set; }

    /// <summary>Called before each frame with its index (bots and replays inject input here).</summary>
    public event Action<int>? BeforeFrame;

    /// <summary>Whether the platform asked to close (the window's close button).</summary>
    public bool CloseRequested => !platform.IsHeadless && platform.Window.CloseRequested;

    /// <summary>Runs one frame. Returns false if the frame failed (the error is logged; the loop may go on).</summary>
    public bool RunFrame()
    {
        int index = Frames;
        Frames++; // counted even when the frame fails, so a failing frame can never repeat forever
        try
        {
            var win = platform.Window;
            var area = win.GameArea;
            world.ScreenWidth = Math.Max(1, (int)area.width);
            world.ScreenHeight = Math.Max(1, (int)area.height);
            // Focus lost or minimised raises pause(true) on the world's lifecycle, regained pause(false).
            if (!platform.IsHeadless) world.Lifecycle.Poll(win);
            double dt;
            if (FixedFrameSeconds is { } f) dt = f;
            else if (platform.IsHeadless) dt = HeadlessFrameSeconds;
            else
            {
                double now = win.Now;
                dt = double.IsNaN(lastNow) ? HeadlessFrameSeconds : Math.Max(0, now - lastNow);
                lastNow = now;
            }
            if (!platform.IsHeadless) world.Input.Submit(win.PollInput());
            try { BeforeFrame?.Invoke(index); }
            catch (Exception e) { Log.Exception(e, $"before frame {index}"); }
            world.Step(dt);
            platform.Audio.Update();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"frame {index}");
            return false;
        }
    }

    /// <summary>Runs until <paramref name="maxFrames"/> frames ran, the window closes, or <paramref name="stop"/> says so.</summary>
    public void Run(int? maxFrames, Func<bool>? stop = null)
    {
        while (true)
        {
            if (maxFrames is { } n && Frames >= n) break;
            if (CloseRequested) break;
            if (stop != null && stop()) break;
            RunFrame();
        }
    }

    /// <summary>Ends the run as a player closing the window would: the world's quit notice goes out (once).</summary>
    public void Quit()
    {
        try { world.Lifecycle.NotifyQuit(); }
        catch (Exception e) { Log.Exception(e, "quit notice"); }
    }
}
